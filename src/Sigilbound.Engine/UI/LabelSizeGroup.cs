namespace Sigilbound.Engine.UI;

/// <summary>
/// Labels that stand together (a row of buttons) drawn at one size: the size the tightest of them
/// fits at, so larger text that one label must shrink back leaves its neighbours no larger than it.
/// One-line labels only; read from their rectangles as last laid out.
/// </summary>
public sealed class LabelSizeGroup : Component
{
    public List<Label> labels = new();

    /// <summary>
    /// Labels of buttons stacked in a column: each keeps as much room at its right as the one with
    /// the widest shortcut badge, so their texts stay centred on one line down the column.
    /// </summary>
    public bool alignInColumn;

    [NotCopied]
    private readonly List<float> _designedRight = new();

    protected internal override void OnUpdate()
    {
        if (alignInColumn)
        {
            AlignRightInsets();
        }
        var shared = float.MaxValue;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsAlive() || !label.IsActiveAndEnabled || string.IsNullOrEmpty(label.text))
            {
                continue;
            }
            var wanted = label.fontSize * (label.Scene?.Run.TextScale ?? 1f);
            var rect = label.SceneObject.GetComponent<RectTransform>();
            var fit = wanted;
            if (rect != null && rect.IsLaidOut)
            {
                var box = rect.rect;
                var width = label.PreferredWidth();
                if (width > box.width && width > 0f)
                {
                    fit = wanted * box.width / width;
                }
                fit = MathF.Min(fit, box.height);
            }
            shared = MathF.Min(shared, fit);
        }
        for (var i = 0; i < labels.Count; i++)
        {
            if (labels[i].IsAlive())
            {
                labels[i].sizeCap = shared == float.MaxValue ? 0f : shared;
            }
        }
    }

    private void AlignRightInsets()
    {
        while (_designedRight.Count < labels.Count)
        {
            var button = ButtonOf(labels[_designedRight.Count]);
            _designedRight.Add(button?.clearRight ?? 0f);
        }
        var device = Scene?.Input.LastDevice ?? InputDevice.Keyboard;
        var widest = 0f;
        for (var i = 0; i < labels.Count; i++)
        {
            var button = ButtonOf(labels[i]);
            if (button == null || !button.IsActiveAndEnabled)
            {
                continue;
            }
            var room = _designedRight[i];
            if (button.HasBadge(device) && button.SceneObject.GetComponent<RectTransform>() is { IsLaidOut: true } rect)
            {
                var local = rect.rect;
                room = MathF.Max(room, local.xMax - button.BadgeRect(local, device).x + Button.BadgeGap);
            }
            widest = MathF.Max(widest, room);
        }
        for (var i = 0; i < labels.Count; i++)
        {
            if (ButtonOf(labels[i]) is { } button)
            {
                button.clearRight = MathF.Max(_designedRight[i], widest);
            }
        }
    }

    private static Button? ButtonOf(Label label) => label.IsAlive() ? label.SceneObject.Parent?.GetComponent<Button>() : null;
}
