namespace Sigilbound.Engine.UI;

/// <summary>
/// Text in the embedded typeface. <see cref="fontSize"/> is in layout units at the reference
/// canvas (the height of a line); the window draws it at the matching pixel size, so it stays
/// crisp at every window size. Numbers that change use <see cref="tabularFigures"/> so they don't jitter.
/// </summary>
public sealed class Label : Graphic
{
    public string text = "";

    public float fontSize = 36f;

    public FontWeight fontWeight = FontWeight.Regular;

    public Alignment alignment = Alignment.MiddleCenter;

    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool wrap;

    /// <summary>
    /// One line that, shrunk to its designed size, is still too wide breaks onto more lines instead
    /// of running out of its box (a button's label in a longer language).
    /// </summary>
    public bool breakToFit;

    /// <summary>Every digit as wide as the widest, so changing numbers keep their place.</summary>
    public bool tabularFigures;

    /// <summary>
    /// The largest size the text is laid out at, in layout units (0: no cap); never below
    /// <see cref="fontSize"/>. A <see cref="LabelSizeGroup"/> sets it so labels that stand together read alike.
    /// </summary>
    public float sizeCap;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float lineSpacing = 1.15f;

    [NotCopied]
    private readonly TextLayout _layout = new();

    /// <summary>The run's factor on every label's size (<see cref="RunContext.TextScale"/>); 1 outside a scene.</summary>
    private float TextScale => Scene?.Run.TextScale ?? 1f;

    public Label()
    {
        color = UiColors.TextPrimary;
        raycastTarget = false;
    }

    /// <summary>The lines as last laid out.</summary>
    public TextLayout Layout => _layout;

    /// <summary>The width the text needs on one line (or its widest line), in layout units.</summary>
    public float PreferredWidth(ITextMeasurer? measurer = null)
    {
        var m = measurer ?? BuiltInTextMeasurer.Instance;
        var widest = 0f;
        var width = 0f;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
                continue;
            }
            width += TextLayout.AdvanceOf(c, fontWeight, tabularFigures, m) * fontSize * TextScale;
        }
        return MathF.Max(widest, width);
    }

    /// <summary>The size the text asks for before it is fitted: the designed size times the text size, within <see cref="sizeCap"/>.</summary>
    public float WantedSize => sizeCap > 0f ? MathF.Max(fontSize, MathF.Min(fontSize * TextScale, sizeCap)) : fontSize * TextScale;

    internal void UpdateLayout(Rect rect, ITextMeasurer measurer) =>
        Layout.Update(text ?? "", WantedSize, fontWeight, alignment, wrap, tabularFigures, lineSpacing, rect.width, rect.height, measurer, fontSize, breakToFit);
}
