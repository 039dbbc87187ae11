using System.Numerics;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// The look of a tutorial while it shows: a gold arrow (the <see cref="hand"/>) pointing at the
/// element it teaches and a short text that leaves it in sight. The screen's dimming with its
/// cut-out, and keeping input to the taught element and the text's own button, are the engine's
/// highlight mask (set by the tutorial manager from
/// <see cref="AddHighlighted"/>). It steps aside while a dialogue it does not teach is open (a
/// pause, a level end), and comes back when that dialogue closes.
/// </summary>
public sealed class TutorialPointer : Component
{
    /// <summary>Room around the taught element, in canvas units.</summary>
    public const float Padding = 18f;

    /// <summary>The text box keeps this far from the window's edges, in canvas units.</summary>
    public const float Margin = 30f;

    /// <summary>The name of the element taught; looked up while the tutorial shows, since it may come and go.</summary>
    public string targetName = "";

    /// <summary>An element besides the buttons that the text box keeps off while it is on screen (what the player must read); none when empty.</summary>
    public string keepClearName = "";

    /// <summary>Teach the symbol button its own arrow (the hand indicator) points at (the gameplay tutorial).</summary>
    public bool followRequiredButton;

    /// <summary>Point at one dealt card of the taught row (the one the text speaks of).</summary>
    public TutorialCardPointing pointAtCard;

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

    /// <summary>Where the text box stands, and what it keeps clear of.</summary>
    [NotCopied]
    private readonly TutorialBoxSpot _spot = new();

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
    /// Where the arrow points: the required symbol button when it follows one. The cut-out stays
    /// around the whole row, since the buttons change places after every press; the buttons the
    /// tutorial does not teach are turned off instead.
    /// </summary>
    public SceneObject? PointedAt(SceneObject? target)
    {
        if (pointAtCard != TutorialCardPointing.None && target != null && UIManager.Instance.IsAlive())
        {
            // The card the text speaks of; the row when no dealt card is in that state.
            foreach (var card in UIManager.Instance.CurrentActiveCards)
            {
                if (card.IsAlive() && card.ActiveInHierarchy && card.GetComponent<CardController>() is { } c && c.IsReady == (pointAtCard == TutorialCardPointing.Ready))
                {
                    return card;
                }
            }
            return target;
        }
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
        // A tutorial shown again looks for its place afresh.
        _spot.Forget();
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
        // Where the box goes is decided from laid-out places, and the box moves only when they
        // move: those places must be the window's ones headless too, or a battle recorded one way
        // plays back otherwise (the bot presses the box's button where it was laid out). A
        // tutorial waiting for what it teaches to come on screen (the menu's inventory button,
        // through a whole battle) reads no place, so it leaves a headless run laying out only
        // when input needs it.
        if (Scene?.GetSystem<UiLayoutSystem>() is { } layout && Target() != null)
        {
            layout.EnsureCurrent(Scene);
            layout.KeepCurrent();
        }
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

        // The arrow points from the left of a single control where there is room (above or below
        // it, it would cover what stands next in a column), else from the side with more room
        // above or below; it bobs towards the element.
        var above = (y0 + y1) / 2f < size.Y * 0.55f;
        var bob = 14f * MathF.Sin(Time.UnscaledTime * 5f);
        Rect? drawnPointer = null;
        if (hand != null)
        {
            var point = pointed is { IsLaidOut: true } ? OnThisCanvas(pointed, canvas) : Rect.MinMax(x0, y0, x1, y1);
            // A followed button shows its own hand indicator; a second pointer would only crowd it.
            hand.SceneObject.SetActive(target != null && !followRequiredButton);
            var sideX = point.xMin - 60f - bob;
            var beside = target != null && point.width < size.X * 0.6f && sideX - hand.sizeDelta.X / 2f >= Margin;
            var at = beside
                ? new Vector2(sideX, (point.yMin + point.yMax) / 2f)
                : new Vector2((point.xMin + point.xMax) / 2f, above ? point.yMax + 60f + bob : point.yMin - 60f - bob);
            hand.Place(Vector2.Zero, hand.sizeDelta, at, new Vector2(0.5f, 0.5f));
            hand.SceneObject.LocalRotationZ = beside ? 0f : above ? -90f : 90f;
            if (hand.SceneObject.ActiveSelf)
            {
                // Where it rests, with room for the whole of its bob, so the box never meets it at either end.
                var rest = beside ? new Vector2(at.X + bob, at.Y) : new Vector2(at.X, above ? at.Y - bob : at.Y + bob);
                drawnPointer = new Rect(rest.X - hand.sizeDelta.X / 2f, rest.Y - hand.sizeDelta.Y / 2f, hand.sizeDelta.X, hand.sizeDelta.Y).Inflate(16f);
            }
        }
        if (bubble != null)
        {
            _spot.Place(this, Time.UnscaledTime, canvas, target, Rect.MinMax(x0, y0, x1, y1), size, drawnPointer);
        }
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
