namespace Sigilbound.Engine.UI;

/// <summary>
/// Labels that stand together (a row of buttons) drawn at one size: the size the tightest of them
/// fits at, so larger text that one label must shrink back leaves its neighbours no larger than it.
/// One-line labels only; read from their rectangles as last laid out.
/// </summary>
public sealed class LabelSizeGroup : Component
{
    public List<Label> labels = new();

    protected internal override void OnUpdate()
    {
        var shared = float.MaxValue;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsAlive() || !label.IsActiveAndEnabled || string.IsNullOrEmpty(label.text))
            {
                continue;
            }
            var wanted = label.fontSize * Label.TextScale;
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
}
