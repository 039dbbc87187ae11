using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Shares the window between the character's stage and the control panel: in a tall window the
/// stage above and the panel below, in a wide one the stage at the left and the panel at the
/// right. The panel is drawn at one design size and scaled to fit its part, never above it.
/// </summary>
public sealed class DressUpLayout : Component
{
    public RectTransform? stage;
    public RectTransform? controls;
    public RectTransform? panel;

    /// <summary>The size the panel is drawn at, in layout units.</summary>
    public Vector2 panelSize = new(1000f, 930f);

    /// <summary>Share of a tall window the stage takes; the panel has the rest.</summary>
    public float portraitStage = 0.52f;

    /// <summary>Share of a wide window the stage takes.</summary>
    public float landscapeStage = 0.56f;

    /// <summary>Layout units kept free round the panel.</summary>
    public float margin = 24f;

    [NotCopied]
    private Vector2 _laidOutFor = new(-1f, -1f);

    public bool Landscape { get; private set; }

    protected override void OnUpdate()
    {
        var own = SceneObject.GetComponent<RectTransform>();
        if (own == null || stage == null || controls == null || panel == null)
        {
            return;
        }
        var size = own.Size;
        if (size == _laidOutFor || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }
        _laidOutFor = size;
        Landscape = size.X > size.Y * 1.05f;
        if (Landscape)
        {
            stage.Span(new Vector2(0f, 0f), new Vector2(landscapeStage, 1f));
            controls.Span(new Vector2(landscapeStage, 0f), new Vector2(1f, 1f));
        }
        else
        {
            stage.Span(new Vector2(0f, 1f - portraitStage), new Vector2(1f, 1f));
            controls.Span(new Vector2(0f, 0f), new Vector2(1f, 1f - portraitStage));
        }
        var area = Landscape
            ? new Vector2(size.X * (1f - landscapeStage), size.Y)
            : new Vector2(size.X, size.Y * (1f - portraitStage));
        // A margin all round, so the panel never touches the window's edge.
        area -= new Vector2(2f * margin);
        var scale = MathF.Max(0.1f, MathF.Min(1f, MathF.Min(area.X / panelSize.X, area.Y / panelSize.Y)));
        panel.anchorMin = panel.anchorMax = panel.pivot = new Vector2(0.5f, 0.5f);
        panel.sizeDelta = panelSize;
        panel.anchoredPosition = Vector2.Zero;
        panel.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
    }
}
