using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// A tutorial's text box, sized to what it says: its title, its text wrapped to the box's width,
/// and its button, if it has one, under them. A narrow box is taller; the tutorial picks the
/// width that finds room on the screen, and the box then narrows as far as its lines allow.
/// </summary>
public sealed class TutorialBubble : Component
{
    /// <summary>The widths tried, widest first, in canvas units.</summary>
    public static readonly float[] Widths = [820f, 700f, 600f, 500f, 420f, 360f];

    public const float ButtonWidth = 420f;

    /// <summary>The narrowest box, and the step a box is narrowed by while its lines stay as many.</summary>
    public const float MinWidth = 300f;

    private const float BalanceStep = 10f;

    public const float ButtonHeight = 96f;

    // Room inside the box; the compact spacing is for a window with little room to spare.
    private readonly record struct Spacing(float Side, float Top, float Bottom, float TitleGap, float ButtonGap, float ButtonWidth, float ButtonHeight);

    private static readonly Spacing Roomy = new(28f, 24f, 28f, 8f, 20f, ButtonWidth, ButtonHeight);

    private static readonly Spacing Compact = new(14f, 14f, 16f, 2f, 10f, 380f, 80f);

    public Label? title;

    public Label? text;

    public RectTransform? button;

    [NotCopied]
    private readonly TextLayout _titleLayout = new();

    [NotCopied]
    private readonly TextLayout _textLayout = new();

    /// <summary>
    /// The box's size at <paramref name="width"/>: with the texts at the size the player chose
    /// (<paramref name="chosenSize"/>), or at their designed size, which the texts shrink back to.
    /// </summary>
    public Vector2 SizeFor(float width, bool chosenSize, bool compact, ITextMeasurer measurer)
    {
        var room = compact ? Compact : Roomy;
        // Never narrower than its button, whose icon, text and key badge need their room.
        var narrowest = button != null ? room.ButtonWidth + 2f * room.Side : MinWidth;
        width = MathF.Max(width, narrowest);
        var (titleHeight, textHeight) = Heights(width, room, chosenSize, measurer);
        // As narrow as the same lines allow, so a wrapped text ends in a full line, not a lone word.
        while (width - BalanceStep >= narrowest && Heights(width - BalanceStep, room, chosenSize, measurer) == (titleHeight, textHeight))
        {
            width -= BalanceStep;
        }
        var height = room.Top + titleHeight + room.TitleGap + textHeight + room.Bottom + (button != null ? room.ButtonGap + room.ButtonHeight : 0f);
        return new Vector2(width, MathF.Ceiling(height));
    }

    /// <summary>Lays the box out at the size <see cref="SizeFor"/> gave for its width.</summary>
    public void Apply(Vector2 size, bool chosenSize, bool compact, ITextMeasurer measurer)
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        rect.sizeDelta = size;
        var room = compact ? Compact : Roomy;
        var inner = size.X - 2f * room.Side;
        var (titleHeight, textHeight) = Heights(size.X, room, chosenSize, measurer);
        title?.SceneObject.GetComponent<RectTransform>()?.Place(new Vector2(0.5f, 1f), new Vector2(inner, titleHeight), new Vector2(0f, -room.Top), new Vector2(0.5f, 1f));
        text?.SceneObject.GetComponent<RectTransform>()?.Place(new Vector2(0.5f, 1f), new Vector2(inner, textHeight), new Vector2(0f, -(room.Top + titleHeight + room.TitleGap)), new Vector2(0.5f, 1f));
        button?.Place(new Vector2(0.5f, 0f), new Vector2(room.ButtonWidth, room.ButtonHeight), new Vector2(0f, room.Bottom), new Vector2(0.5f, 0f));
    }

    // A little over the lines' own height, so rounding never makes a text spill and shrink.
    private (float title, float text) Heights(float width, Spacing room, bool chosenSize, ITextMeasurer measurer)
    {
        var inner = width - 2f * room.Side;
        return (Height(title, _titleLayout, inner, chosenSize, measurer) + 2f, Height(text, _textLayout, inner, chosenSize, measurer) + 2f);
    }

    private static float Height(Label? label, TextLayout layout, float width, bool chosenSize, ITextMeasurer measurer)
    {
        if (label == null || string.IsNullOrEmpty(label.text))
        {
            return 0f;
        }
        layout.Update(label.text, chosenSize ? label.WantedSize : label.fontSize, label.fontWeight, label.alignment, wrap: true,
            label.tabularFigures, label.lineSpacing, width, 100000f, measurer);
        return layout.ContentHeight;
    }
}
