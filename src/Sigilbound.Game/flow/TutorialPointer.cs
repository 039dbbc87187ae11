using System.Numerics;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// The look of a tutorial while it shows: a hand pointing at the element it teaches and a short
/// text beside it. The screen's dimming with its cut-out, and keeping input to the taught element
/// and the text's own button, are the engine's highlight mask (set by the tutorial manager from
/// <see cref="AddHighlighted"/>). It steps aside while a dialogue it does not teach is open (a
/// pause, a level end), and comes back when that dialogue closes.
/// </summary>
public sealed class TutorialPointer : Component
{
    /// <summary>Room around the taught element, in canvas units.</summary>
    public const float Padding = 18f;

    /// <summary>The text box keeps this far from the window's edges, in canvas units.</summary>
    private const float Margin = 30f;

    /// <summary>The name of the element taught; looked up while the tutorial shows, since it may come and go.</summary>
    public string targetName = "";

    /// <summary>An element besides the buttons that the text box keeps off while it is on screen (what the player must read); none when empty.</summary>
    public string keepClearName = "";

    /// <summary>Teach the symbol button the hand indicator points at (the gameplay tutorial).</summary>
    public bool followRequiredButton;

    /// <summary>Keep only the expected symbol's button pressable, again for every new icon.</summary>
    public bool requireExpectedButton;

    public Tutorial? tutorial;
    public CanvasGroup? group;
    public RectTransform? hand;
    public RectTransform? bubble;

    [NotCopied]
    private SceneObject? _lastIcon;

    /// <summary>Whether the own button was given the focus since the tutorial showed, and what had it before.</summary>
    [NotCopied]
    private bool _focusGiven;

    [NotCopied]
    private Selectable? _focusBefore;

    /// <summary>Whether the tutorial is on screen now (not stepped aside).</summary>
    public bool IsVisible => group != null && group.alpha > 0f;

    /// <summary>The tutorial's own button, if it has one (it takes presses beside the taught element).</summary>
    public Button? ownButton;

    /// <summary>
    /// What the engine's mask lets through while this tutorial is on screen: the taught element
    /// (cut out of the dimming) and the tutorial's own text box with its button (lit above it).
    /// </summary>
    public void AddHighlighted(List<SceneObject> taught, List<SceneObject> controls)
    {
        var target = Target();
        if (target != null)
        {
            taught.Add(target);
        }
        if (bubble.IsAlive())
        {
            controls.Add(bubble!.SceneObject);
        }
        else if (ownButton.IsAlive())
        {
            controls.Add(ownButton!.SceneObject);
        }
    }

    /// <summary>The element taught now, if it is on screen.</summary>
    public SceneObject? Target()
    {
        var found = string.IsNullOrEmpty(targetName) ? null : Scene?.Find(targetName);
        if (!found.IsAlive() || !found!.ActiveInHierarchy)
        {
            return null;
        }
        // A view on its way out (the menu fading as the battle opens) is no longer there to press.
        for (var node = found; node != null; node = node.Parent)
        {
            if (node.GetComponent<View>() is { IsHiding: true })
            {
                return null;
            }
        }
        return found;
    }

    /// <summary>
    /// Where the hand points: the required symbol button when it follows one. The cut-out stays
    /// around the whole row, since the buttons change places after every press; the buttons the
    /// tutorial does not teach are turned off instead.
    /// </summary>
    public SceneObject? PointedAt(SceneObject? target)
    {
        if (!followRequiredButton)
        {
            return target;
        }
        foreach (var button in UIManager.Instance.belowButtons)
        {
            var state = button.GetComponent<ButtonState>();
            if (state?.handIndicator is { } h && h.ActiveInHierarchy && button.GetComponent<Button>() is { interactable: true })
            {
                return button;
            }
        }
        return null;
    }

    protected override void OnEnable()
    {
        _lastIcon = null;
        Apply();
    }

    protected override void OnDisable()
    {
        // Dismissed with the focus on its button: the focus goes back to where the player was.
        if (_focusGiven && Scene?.GetSystem<UiInputSystem>() is { } input && ownButton.IsAlive() && input.Focused == ownButton)
        {
            input.ReturnFocusTo(_focusBefore);
        }
        _focusGiven = false;
        _focusBefore = null;
        if (requireExpectedButton && tutorial != null && UIManager.Instance.IsAlive())
        {
            tutorial.HideHandIndicators();
        }
    }

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (requireExpectedButton && tutorial != null && tutorial.ButtonsHeldOff)
        {
            // The next icon is pointed at once the buttons are back, whenever it arrived.
            _lastIcon = null;
        }
        else if (requireExpectedButton && tutorial != null)
        {
            var icon = GameManager.Instance.currentIconToMatch;
            if (icon.IsAlive() && icon != _lastIcon)
            {
                _lastIcon = icon;
                tutorial.HideHandIndicators();
                tutorial.SetRequiredButtons();
            }
        }
        var target = Target();
        // A tutorial waits, out of the way, until what it teaches is on screen (the inventory
        // button is on the menu, not in a battle).
        var visible = target != null && !UnderForeignDialogue(target);
        if (group != null)
        {
            group.alpha = visible ? 1f : 0f;
            group.blocksRaycasts = visible;
        }
        if (!visible)
        {
            return;
        }
        // The own button takes the focus as the tutorial comes on screen, so Enter or South is
        // seen to press it.
        if (!_focusGiven && ownButton.IsAlive() && Scene?.GetSystem<UiInputSystem>() is { } input)
        {
            _focusGiven = true;
            _focusBefore = input.Focused;
            input.Focus(ownButton, visible: false);
        }
        Place(target?.GetComponent<RectTransform>(), PointedAt(target)?.GetComponent<RectTransform>());
    }

    // A dialogue the tutorial does not teach (pause, level end), or an ad, is what the player needs now.
    private bool UnderForeignDialogue(SceneObject? target)
    {
        var layout = Scene?.GetSystem<UiLayoutSystem>();
        if (layout?.Gate.TopModal != null)
        {
            return true;
        }
        var top = layout?.TopDialogue;
        if (top == null || !top.IsAlive())
        {
            return false;
        }
        for (var node = target; node != null; node = node.Parent)
        {
            if (node == top.SceneObject)
            {
                return false;
            }
        }
        return true;
    }

    private void Place(RectTransform? target, RectTransform? pointed)
    {
        UiCanvas? canvas = null;
        for (var node = SceneObject; node != null && canvas == null; node = node.Parent)
        {
            canvas = node.GetComponent<UiCanvas>();
        }
        var size = canvas?.CanvasSize ?? new Vector2(1080f, 1920f);
        var cut = target is { IsLaidOut: true } ? OnThisCanvas(target, canvas) : new Rect(size.X / 2f, size.Y / 2f, 0f, 0f);
        var x0 = Math.Clamp(cut.xMin - Padding, 0f, size.X);
        var x1 = Math.Clamp(cut.xMax + Padding, 0f, size.X);
        var y0 = Math.Clamp(cut.yMin - Padding, 0f, size.Y);
        var y1 = Math.Clamp(cut.yMax + Padding, 0f, size.Y);
        if (target == null)
        {
            x0 = x1 = size.X / 2f;
            y0 = y1 = size.Y / 2f;
        }

        // The hand points from the left of a single control where there is room (above or below
        // it, it would cover what stands next in a column), else from the side with more room
        // above or below; it bobs towards the element.
        var above = (y0 + y1) / 2f < size.Y * 0.55f;
        var bob = 14f * MathF.Sin(Time.UnscaledTime * 5f);
        var handBeside = false;
        if (hand != null)
        {
            var point = pointed is { IsLaidOut: true } ? OnThisCanvas(pointed, canvas) : Rect.MinMax(x0, y0, x1, y1);
            // A followed button shows its own hand indicator; a second hand would only crowd it.
            hand.SceneObject.SetActive(target != null && !followRequiredButton);
            var sideX = point.xMin - 60f - bob;
            handBeside = target != null && point.width < size.X * 0.6f && sideX - hand.sizeDelta.X / 2f >= Margin;
            if (handBeside)
            {
                hand.Place(Vector2.Zero, hand.sizeDelta, new Vector2(sideX, (point.yMin + point.yMax) / 2f), new Vector2(0.5f, 0.5f));
                hand.SceneObject.LocalRotationZ = 0f;
            }
            else
            {
                var handY = above ? point.yMax + 60f + bob : point.yMin - 60f - bob;
                hand.Place(Vector2.Zero, hand.sizeDelta, new Vector2((point.xMin + point.xMax) / 2f, handY), new Vector2(0.5f, 0.5f));
                hand.SceneObject.LocalRotationZ = above ? -90f : 90f;
            }
        }
        if (bubble != null)
        {
            var (width, height) = (bubble.sizeDelta.X, bubble.sizeDelta.Y);
            var centreX = (x0 + x1) / 2f;
            // The text goes under the element where it fits (a screen's title and headings are
            // above what it offers), else beside it in a wide window (the battle's controls have
            // the arena above them), else over it; it keeps clear of the hand, which has the side
            // it points from.
            var below = y0 - (above || handBeside ? 40f : 140f) - height;
            var over = y1 + (above && !handBeside ? 140f : 40f);
            var right = handBeside || centreX < size.X / 2f;
            var besideX = right ? x1 + 60f + width / 2f : x0 - 60f - width / 2f;
            var besideFits = size.X > size.Y * 1.2f && besideX - width / 2f >= Margin && besideX + width / 2f <= size.X - Margin;
            float x = centreX, y;
            if (target == null)
            {
                y = size.Y / 2f - height / 2f;
            }
            else if (below >= Margin)
            {
                y = below;
            }
            else if (besideFits)
            {
                x = besideX;
                y = (y0 + y1) / 2f - height / 2f;
            }
            else
            {
                y = over;
            }
            (x, y) = Clamped(x, y, width, height, size);
            if (target != null)
            {
                (x, y) = ClearOfButtons(x, y, width, height, size, canvas, target.SceneObject, Rect.MinMax(x0, y0, x1, y1), handBeside);
            }
            bubble.Place(Vector2.Zero, bubble.sizeDelta, new Vector2(x, y), new Vector2(0.5f, 0f));
        }
    }

    private static (float x, float y) Clamped(float x, float y, float width, float height, Vector2 size) =>
        (Math.Clamp(x, width / 2f + Margin, MathF.Max(width / 2f + Margin, size.X - width / 2f - Margin)),
         Math.Clamp(y, Margin, MathF.Max(Margin, size.Y - height - Margin)));

    /// <summary>
    /// The text box covers no other button (the dimmed Quit under Play, the corner buttons), nor the
    /// element it keeps clear of (the sequence row the player reads while pressing): where
    /// the first place would, it tries past the buttons below the element, then over it, then past
    /// the buttons above, then beside it, and keeps the first place only when none is clear.
    /// </summary>
    private (float x, float y) ClearOfButtons(float x, float y, float width, float height, Vector2 size, UiCanvas? canvas, SceneObject target, Rect cut, bool handBeside)
    {
        // The buttons are gathered a few times a second, not every frame: they move only with a screen's change.
        if (Time.UnscaledTime - _gatheredAt >= 0.25f || size != _gatheredSize)
        {
            Gather(size, canvas, target);
        }
        return IsClear(x, y, width, height) ? (x, y) : Around(x, y, width, height, size, cut, handBeside);
    }

    private void Gather(Vector2 size, UiCanvas? canvas, SceneObject target)
    {
        _gatheredAt = Time.UnscaledTime;
        _gatheredSize = size;
        _buttons.Clear();
        // Into a kept list: a new one four times a second was garbage in every frame a tutorial shows.
        Scene!.FindAll(_selectables);
        foreach (var button in _selectables)
        {
            if (!button.IsActiveAndEnabled || !button.SceneObject.ActiveInHierarchy || IsWithin(button.SceneObject, target) || IsWithin(button.SceneObject, SceneObject))
            {
                continue;
            }
            var rect = button.SceneObject.GetComponent<RectTransform>();
            if (rect is { IsLaidOut: true })
            {
                var r = OnThisCanvas(rect, canvas);
                if (r.width > 0f && r.height > 0f && r.Overlaps(Rect.MinMax(0f, 0f, size.X, size.Y)))
                {
                    _buttons.Add(r);
                }
            }
        }
        _selectables.Clear();
        GatherKeptClear(size, canvas);
    }

    private void GatherKeptClear(Vector2 size, UiCanvas? canvas)
    {
        var kept = string.IsNullOrEmpty(keepClearName) ? null : Scene!.Find(keepClearName);
        if (kept.IsAlive() && kept!.ActiveInHierarchy && kept.GetComponent<RectTransform>() is { IsLaidOut: true } rect)
        {
            var r = OnThisCanvas(rect, canvas);
            if (r.width > 0f && r.height > 0f && r.Overlaps(Rect.MinMax(0f, 0f, size.X, size.Y)))
            {
                _buttons.Add(r);
            }
        }
    }

    private (float x, float y) Around(float x, float y, float width, float height, Vector2 size, Rect cut, bool handBeside)
    {
        var centreX = cut.center.X;
        var gap = handBeside ? 40f : 140f;
        // Past the buttons below: step under whichever the box still meets, down to the window's edge.
        var downY = cut.yMin - gap - height;
        for (var i = 0; i < _buttons.Count && downY >= Margin; i++)
        {
            var hit = FirstHit(centreX, downY, width, height);
            if (hit == null)
            {
                break;
            }
            downY = hit.Value.yMin - 40f - height;
        }
        var upY = cut.yMax + gap;
        for (var i = 0; i < _buttons.Count && upY + height <= size.Y - Margin; i++)
        {
            var hit = FirstHit(centreX, upY, width, height);
            if (hit == null)
            {
                break;
            }
            upY = hit.Value.yMax + 40f;
        }
        var beside = cut.xMin - (handBeside ? 180f : 60f) - width / 2f;
        for (var place = 0; place < 4; place++)
        {
            var (px, py) = place switch
            {
                0 => (centreX, downY),
                1 => (centreX, upY),
                2 => (beside, cut.center.Y - height / 2f),
                _ => (cut.xMax + 60f + width / 2f, cut.center.Y - height / 2f),
            };
            if (px - width / 2f < Margin || px + width / 2f > size.X - Margin || py < Margin || py + height > size.Y - Margin)
            {
                continue;
            }
            if (IsClear(px, py, width, height))
            {
                return (px, py);
            }
        }
        return (x, y);
    }

    [NotCopied]
    private readonly List<Rect> _buttons = new();

    [NotCopied]
    private readonly List<Selectable> _selectables = new();

    [NotCopied]
    private float _gatheredAt = float.NegativeInfinity;

    [NotCopied]
    private Vector2 _gatheredSize;

    private static Rect Box(float x, float y, float width, float height) => new(x - width / 2f, y, width, height);

    private bool IsClear(float x, float y, float width, float height) => FirstHit(x, y, width, height) == null;

    private Rect? FirstHit(float x, float y, float width, float height)
    {
        var box = Box(x, y, width, height);
        foreach (var button in _buttons)
        {
            if (button.Overlaps(box))
            {
                return button;
            }
        }
        return null;
    }

    private static bool IsWithin(SceneObject node, SceneObject ancestor)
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

    // The taught element may sit on a canvas laid out differently (a landscape screen): go through window pixels.
    private static Rect OnThisCanvas(RectTransform element, UiCanvas? canvas)
    {
        if (canvas == null)
        {
            return element.CanvasRect;
        }
        var pixels = element.ScreenRect;
        var min = canvas.ScreenToCanvas(new Vector2(pixels.x, pixels.y + pixels.height));
        var max = canvas.ScreenToCanvas(new Vector2(pixels.x + pixels.width, pixels.y));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
