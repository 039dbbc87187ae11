using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.World;

/// <summary>
/// Text in the world layer, placed by its object (damage numbers over a fighter, a name on the
/// ground): drawn in the embedded typeface at the pixel size it appears at, so it stays crisp
/// through the camera's zoom. Sizes are in world units.
/// </summary>
public sealed class TextRenderer : WorldRenderer
{
    public string text = "";

    public float fontSize = 48f;

    public FontWeight fontWeight = FontWeight.Bold;

    public Alignment alignment = Alignment.MiddleCenter;

    public bool tabularFigures = true;

    /// <summary>Grow with the player's text size (<see cref="RunContext.TextScale"/>), as numbers meant to be read do.</summary>
    public bool followsTextScale;

    /// <summary>The size the text is drawn at: <see cref="fontSize"/>, times the text size when it follows it.</summary>
    public float DrawnFontSize => followsTextScale ? fontSize * (Scene?.Run.TextScale ?? 1f) : fontSize;

    /// <summary>The box the text is aligned in, in world units; the text may run past it.</summary>
    public Vector2 size = new(400f, 80f);

    [NotCopied]
    private TextLayout? _layout;

    public TextRenderer()
    {
        color = UiColors.TextPrimary;
    }

    public override Vector2 DrawSize => size;

    /// <summary>The lines as laid out at the end of the last frame; null before the first.</summary>
    public TextLayout? Layout => _layout;

    protected internal override void OnEnable() => Rendering.DrawPreparation.Enlist(this);

    protected internal override void OnDisable() => Rendering.DrawPreparation.Dismiss(this);

    internal override bool Prepare(ITextMeasurer measurer)
    {
        _layout ??= new TextLayout();
        var version = _layout.Version;
        _layout.Update(text ?? "", DrawnFontSize, fontWeight, alignment, false, tabularFigures, 1.15f, size.X, size.Y, measurer);
        return _layout.Version != version;
    }
}
