using System.Numerics;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

/// <summary>
/// Gathers what a tutorial's text box leaves in sight, on the tutorial's canvas: the taught
/// element and its buttons, every other button, the element the tutorial names besides, the
/// screen's title, the fighters as they are drawn and their health; and, to cover only when
/// nothing else is free, the other texts and pictures on screen (not the backdrops).
/// </summary>
public sealed class TutorialObstacles
{
    /// <summary>The names of the texts that title a screen: the menu's and a dialogue's heading, the battle's level name.</summary>
    public static readonly string[] TitleNames = ["Title", "LevelName"];

    /// <summary>Room kept between the box and the taught element's cut-out, which has room of its own around the element.</summary>
    public const float CutGap = 8f;

    /// <summary>Room around a fighter, for its breath and sway between two gatherings.</summary>
    public const float FighterRoom = 16f;

    private readonly List<ShapeRenderer> _shapes = new();
    private readonly SceneObject?[] _fighters = new SceneObject?[2];
    private readonly Rect[] _reach = new Rect[2];
    private Vector2 _reachOn;

    /// <summary>Forgets where the fighters have been (a tutorial shows afresh, the window changed, a new enemy came).</summary>
    public void Forget()
    {
        _fighters[0] = null;
        _fighters[1] = null;
    }
    private readonly List<Selectable> _selectables = new();
    private readonly List<Label> _labels = new();
    private readonly List<Image> _images = new();
    private BubblePlacement? _into;
    private Rect _window;

    /// <summary>A picture covering more of the window than this is a backdrop (the menu's, the arena's), which the box may lie on.</summary>
    public const float BackdropShare = 0.25f;

    /// <summary>Fills <paramref name="into"/> afresh; <paramref name="pointer"/> is the drawn pointer, kept clear as well.</summary>
    public void Gather(Scene scene, UiCanvas canvas, SceneObject tutorials, SceneObject target, Rect cut, Rect? pointer, string keepClearName, BubblePlacement into)
    {
        into.keepClear.Clear();
        into.avoid.Clear();
        into.avoidPictures.Clear();
        var window = new Rect(0f, 0f, canvas.CanvasSize.X, canvas.CanvasSize.Y);
        // Kept as fields for the gathering, not captured by a local function: a capture would be
        // garbage at every gathering, and gathering runs while a tutorial shows.
        _into = into;
        _window = window;
        // The cut-out is drawn with room around the element already: the box may come nearer to it.
        Keep(cut.Inflate(CutGap - BubblePlacement.Gap));
        Keep(pointer);

        // Into a kept list: gathering runs while a tutorial shows, and must leave no garbage.
        scene.FindAll(_selectables);
        foreach (var button in _selectables)
        {
            if (button.IsActiveAndEnabled && button.SceneObject.ActiveInHierarchy && !IsWithin(button.SceneObject, tutorials))
            {
                Keep(OnCanvas(button.SceneObject, canvas));
            }
        }
        _selectables.Clear();

        if (!string.IsNullOrEmpty(keepClearName) && scene.Find(keepClearName) is { } kept && kept.IsAlive() && kept.ActiveInHierarchy)
        {
            Keep(OnCanvas(kept, canvas));
        }
        GatherFighters(scene, canvas);

        scene.FindAll(_labels);
        foreach (var label in _labels)
        {
            if (!label.IsActiveAndEnabled || !label.SceneObject.ActiveInHierarchy || string.IsNullOrWhiteSpace(label.text) ||
                IsWithin(label.SceneObject, tutorials) || IsWithin(label.SceneObject, target) || OnItsWayOut(label.SceneObject))
            {
                continue;
            }
            if (OnCanvas(label.SceneObject, canvas) is not { width: > 0f, height: > 0f } rect || !rect.Overlaps(window))
            {
                continue;
            }
            if (Array.IndexOf(TitleNames, label.SceneObject.Name) >= 0)
            {
                into.keepClear.Add(rect);
            }
            else
            {
                into.avoid.Add(rect);
            }
        }
        _labels.Clear();

        scene.FindAll(_images);
        foreach (var image in _images)
        {
            if (!image.IsActiveAndEnabled || !image.SceneObject.ActiveInHierarchy || image.color.a < 0.05f ||
                IsWithin(image.SceneObject, tutorials) || IsWithin(image.SceneObject, target) || OnItsWayOut(image.SceneObject))
            {
                continue;
            }
            if (OnCanvas(image.SceneObject, canvas) is { width: > 0f, height: > 0f } rect && rect.Overlaps(window) &&
                rect.width * rect.height < BackdropShare * window.width * window.height)
            {
                into.avoidPictures.Add(rect);
            }
        }
        _images.Clear();
    }

    private void GatherFighters(Scene scene, UiCanvas canvas)
    {
        var camera = scene.GetSystem<WorldCameraRegistry>()?.Main;
        if (camera == null)
        {
            return;
        }
        if (canvas.CanvasSize != _reachOn)
        {
            Forget();
            _reachOn = canvas.CanvasSize;
        }
        for (var i = 0; i < 2; i++)
        {
            var fighter = i == 0 ? (Player.Instance.IsAlive() ? Player.Instance.SceneObject : null) : (Enemy.Instance.IsAlive() ? Enemy.Instance.SceneObject : null);
            if (fighter is { ActiveInHierarchy: true } && DrawnBounds.OnScreen(fighter, camera, canvas.ScreenWidth, canvas.ScreenHeight, _shapes) is { } drawn)
            {
                // All the room the fighter has taken while the tutorial shows (its sword raised, a
                // lunge), so the box finds one place for the lesson instead of following each move.
                var reach = PixelsToCanvas(drawn, canvas).Inflate(FighterRoom);
                if (_fighters[i] == fighter)
                {
                    reach = Rect.MinMax(MathF.Min(reach.xMin, _reach[i].xMin), MathF.Min(reach.yMin, _reach[i].yMin), MathF.Max(reach.xMax, _reach[i].xMax), MathF.Max(reach.yMax, _reach[i].yMax));
                }
                _fighters[i] = fighter;
                _reach[i] = reach;
                Keep(reach);
            }
        }
        if (!UIManager.Instance.IsAlive())
        {
            return;
        }
        // The arrow a symbol button shows over itself while a tutorial asks for it.
        foreach (var button in UIManager.Instance.belowButtons)
        {
            if (button.IsAlive() && button.GetComponent<ButtonState>()?.handIndicator is { ActiveInHierarchy: true } indicator)
            {
                Keep(OnCanvas(indicator, canvas));
            }
        }
        // A health bar with its counter: the bar's parent holds both.
        KeepHealth(UIManager.Instance.playerHealthBar, canvas);
        KeepHealth(UIManager.Instance.enemyHealthBar, canvas);
    }

    private void KeepHealth(Component? bar, UiCanvas canvas)
    {
        if (bar.IsAlive() && bar!.SceneObject.ActiveInHierarchy && bar.SceneObject.Parent is { } group)
        {
            Keep(OnCanvas(group, canvas));
        }
    }

    private void Keep(Rect? r)
    {
        if (r is { width: > 0f, height: > 0f } rect && rect.Overlaps(_window))
        {
            _into!.keepClear.Add(rect);
        }
    }

    // A view fading out (the menu as the battle opens) is no longer there to read.
    private static bool OnItsWayOut(SceneObject node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<View>() is { IsHiding: true })
            {
                return true;
            }
        }
        return false;
    }

    public static bool IsWithin(SceneObject node, SceneObject ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>An element's rectangle on <paramref name="canvas"/>, which may be laid out differently from the element's own (through window pixels).</summary>
    public static Rect? OnCanvas(SceneObject element, UiCanvas canvas) =>
        element.GetComponent<RectTransform>() is { IsLaidOut: true } rect ? PixelsToCanvas(rect.ScreenRect, canvas) : null;

    /// <summary>Window pixels (y down) to canvas units (y up).</summary>
    public static Rect PixelsToCanvas(Rect pixels, UiCanvas canvas)
    {
        var min = canvas.ScreenToCanvas(new Vector2(pixels.x, pixels.y + pixels.height));
        var max = canvas.ScreenToCanvas(new Vector2(pixels.x + pixels.width, pixels.y));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
