namespace Sigilbound.Engine.UI;

/// <summary>
/// A pressable element. A click (press and release over it) and its keyboard
/// <see cref="shortcut"/> take the same path: nothing happens while it is hidden, not
/// interactable, under a canvas group with input off or under an open dialogue; otherwise every
/// operation of <see cref="onClick"/> is called in order, each guarded.
/// </summary>
public sealed class Button : Selectable, IRectDriver
{
    public List<BoundOperation> onClick = new();

    /// <summary>A key that presses this button (None: no shortcut).</summary>
    public Key shortcut = Key.None;

    /// <summary>A second key that presses the button too (not shown on it).</summary>
    public Key alternateShortcut = Key.None;

    /// <summary>A pad button that presses this button (None: none of its own; the key's pad stand-in may still reach it).</summary>
    public PadButton padShortcut = PadButton.None;

    /// <summary>Show the shortcut's key (or pad button, when the pad was used last) in a small badge at the button's upper-right corner.</summary>
    public bool showShortcut = true;

    /// <summary>
    /// A rectangle stretched over the button (its label) that is kept clear of the badge: its right
    /// inset grows to the badge's width and a gap while a badge is shown, so larger text shrinks
    /// back before it runs under the badge, whichever key or pad button the badge names.
    /// </summary>
    public RectTransform? clearOfBadge;

    /// <summary>The insets <see cref="clearOfBadge"/> has without a badge.</summary>
    public float clearLeft;

    public float clearRight;

    /// <summary>Grow the left inset with the right one, so centred text stays centred on the button.</summary>
    public bool clearBothSides;

    /// <summary>The room kept between the badge and what stays clear of it.</summary>
    public const float BadgeGap = 12f;

    /// <summary>The badge's text size, in layout units.</summary>
    public const float BadgeFontSize = 30f;

    /// <summary>How far the badge sits in from the button's upper and right edges.</summary>
    public const float BadgeMargin = 10f;

    /// <summary>How far the button dips while pressed (1: not at all).</summary>
    public float pressedScale = 0.94f;

    /// <summary>Counts clicks that reached the operations (tests and the event console read it).</summary>
    [NotCopied]
    public int ClickCount;

    [NotCopied]
    private Key _badgeKey;

    [NotCopied]
    private PadButton _badgePad;

    [NotCopied]
    private string? _badgeText;

    [NotCopied]
    private TextLayout? _badgeLayout;

    /// <summary>
    /// The pad button the badge shows when the pad was used last: the button's own, else the one
    /// that stands in for its key; None when the pad cannot reach it by a button.
    /// </summary>
    public PadButton BadgePad => padShortcut != PadButton.None ? padShortcut : PadBindings.PadFor(shortcut);

    /// <summary>Whether there is a badge to draw for the device used last.</summary>
    internal bool HasBadge(InputDevice device) =>
        showShortcut && (shortcut != Key.None || (device == InputDevice.Pad && padShortcut != PadButton.None));

    /// <summary>The text of the shortcut badge (made once per shortcut): the key, or on a pad the pad button's name; empty for a drawn face-button glyph.</summary>
    internal string BadgeText(InputDevice device)
    {
        var pad = device == InputDevice.Pad ? BadgePad : PadButton.None;
        if (_badgeText == null || _badgeKey != shortcut || _badgePad != pad)
        {
            _badgeKey = shortcut;
            _badgePad = pad;
            _badgeText = pad != PadButton.None ? PadNames.Display(pad) : KeyNames.Display(shortcut);
        }
        return _badgeText;
    }

    /// <summary>
    /// The badge's rectangle inside the button's rectangle <paramref name="local"/> (y up): in the
    /// upper right corner, as wide as the key's name or the pad's glyph needs.
    /// </summary>
    public Rect BadgeRect(Rect local, InputDevice device, ITextMeasurer? measurer = null)
    {
        var m = measurer ?? BuiltInTextMeasurer.Instance;
        var glyph = device == InputDevice.Pad && PadBindings.FacePlace(BadgePad) >= 0;
        var width = 0f;
        if (!glyph)
        {
            foreach (var c in BadgeText(device))
            {
                width += m.Advance(c, FontWeight.Bold) * BadgeFontSize;
            }
        }
        var chipHeight = MathF.Min(46f, local.height * 0.45f);
        var chipWidth = MathF.Max(chipHeight, width + 24f);
        return new Rect(local.xMax - chipWidth - BadgeMargin, local.yMax - chipHeight - BadgeMargin, chipWidth, chipHeight);
    }

    void IRectDriver.DriveLayout(RectTransform self, float unscaledDeltaTime)
    {
        if (!clearOfBadge.IsAlive())
        {
            return;
        }
        var right = clearRight;
        var device = Scene?.Input.LastDevice ?? InputDevice.Keyboard;
        if (HasBadge(device))
        {
            var local = self.LocalRect;
            right = MathF.Max(right, local.xMax - BadgeRect(local, device).x + BadgeGap);
        }
        var left = clearBothSides ? MathF.Max(clearLeft, right) : clearLeft;
        var rect = clearOfBadge!;
        rect.sizeDelta = new System.Numerics.Vector2(-(left + right), rect.sizeDelta.Y);
        rect.anchoredPosition = new System.Numerics.Vector2((left - right) * 0.5f, rect.anchoredPosition.Y);
    }

    /// <summary>The badge's chip as last readied for drawing, in the button's local units.</summary>
    internal Rect BadgeChip { get; private set; }

    /// <summary>The badge's text as last readied for drawing; null for a face-button glyph or before the first.</summary>
    internal TextLayout? BadgeTextLayout { get; private set; }

    /// <summary>Readies the badge drawing reads: its chip, and its text laid out in it; true when either changed.</summary>
    internal bool PrepareBadge(Rect local, InputDevice device, ITextMeasurer measurer)
    {
        var chip = BadgeRect(local, device, measurer);
        var changed = chip != BadgeChip;
        BadgeChip = chip;
        var text = device == InputDevice.Pad && PadBindings.FacePlace(BadgePad) >= 0 ? "" : BadgeText(device);
        _badgeLayout ??= new TextLayout();
        var version = _badgeLayout.Version;
        _badgeLayout.Update(text, BadgeFontSize, FontWeight.Bold, Alignment.MiddleCenter, false, false, 1f, chip.width, chip.height, measurer);
        BadgeTextLayout = _badgeLayout;
        return changed || _badgeLayout.Version != version;
    }

    /// <summary>Adds an operation to call on click; returns the button for chaining in scene builders.</summary>
    public Button AddClick(object target, string operation, object? argument = null)
    {
        onClick.Add(new BoundOperation(target, operation, argument));
        return this;
    }

    /// <summary>Calls the click operations, as a click or shortcut that passed the checks does.</summary>
    internal void Activate()
    {
        ClickCount++;
        var operations = onClick;
        for (var i = 0; i < operations.Count; i++)
        {
            operations[i].InvokeGuarded(SceneObject);
        }
    }

    internal override void Submit() => Activate();
}
