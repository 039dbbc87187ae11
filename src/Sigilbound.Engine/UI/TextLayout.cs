namespace Sigilbound.Engine.UI;

/// <summary>
/// The lines of one label, worked out once per change of text, size, weight or width and kept:
/// a label that is written every frame with the same text costs a string comparison.
/// Positions are in layout units from the rectangle's upper-left corner, y down.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new(4);
    private string _text = "";
    private float _fontSize = -1f;
    private float _requestedSize = -1f;
    private float _minFontSize = -1f;
    private FontWeight _weight;
    private float _width = -1f;
    private float _height = -1f;
    private bool _wrap;
    private bool _breakToFit;

    /// <summary>One-line text laid out on more lines because it spilled even at its smallest size.</summary>
    private bool _broken;
    private bool _tabular;
    private float _lineSpacing;
    private Alignment _alignment;
    private ITextMeasurer? _measurer;

    public IReadOnlyList<TextLine> Lines => _lines;

    public string Text => _text;

    /// <summary>The size the lines were laid out at: the one asked for, or smaller when it had to shrink to fit.</summary>
    public float FontSize => _fontSize;

    /// <summary>The width of the widest line, in layout units.</summary>
    public float ContentWidth { get; private set; }

    public float ContentHeight { get; private set; }

    /// <summary>Counts re-layouts (tests check that unchanged text is not laid out again).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Lays the text out unless nothing that matters changed since the last time. With a
    /// <paramref name="minFontSize"/> below <paramref name="fontSize"/>, text that would spill out of
    /// the rectangle is laid out smaller, down to that size, until it fits. With
    /// <paramref name="breakToFit"/>, one-line text that spills even at its smallest size breaks
    /// onto more lines when the rectangle has the height for them.
    /// </summary>
    public void Update(string text, float fontSize, FontWeight weight, Alignment alignment, bool wrap, bool tabular,
        float lineSpacing, float width, float height, ITextMeasurer measurer, float minFontSize = -1f, bool breakToFit = false)
    {
        if (_requestedSize == fontSize && _minFontSize == minFontSize && _weight == weight && _wrap == wrap && _breakToFit == breakToFit &&
            _tabular == tabular && _alignment == alignment &&
            _lineSpacing == lineSpacing && _width == width && _height == height && ReferenceEquals(_measurer, measurer) &&
            (ReferenceEquals(_text, text) || string.Equals(_text, text, StringComparison.Ordinal)))
        {
            _text = text;
            return;
        }
        _text = text;
        _requestedSize = fontSize;
        _minFontSize = minFontSize;
        _fontSize = fontSize;
        _weight = weight;
        _wrap = wrap;
        _breakToFit = breakToFit;
        _broken = false;
        _tabular = tabular;
        _alignment = alignment;
        _lineSpacing = lineSpacing;
        _width = width;
        _height = height;
        _measurer = measurer;
        Build(measurer);
        if (minFontSize > 0f && minFontSize < fontSize)
        {
            ShrinkToFit(measurer, minFontSize);
        }
        if (breakToFit && !wrap && _width > 0f && ContentWidth > _width + 0.5f)
        {
            // Smaller type would read worse than a second line: the text keeps the size it reached and breaks.
            _broken = true;
            Build(measurer);
        }
        Version++;
    }

    private bool Spills() => ContentHeight > _height + 0.5f || (!_wrap && ContentWidth > _width + 0.5f);

    private void ShrinkToFit(ITextMeasurer measurer, float minFontSize)
    {
        if (_width <= 0f || _height <= 0f || !Spills())
        {
            return;
        }
        // One line shrinks in proportion; wrapped text changes its breaks with the size, so it steps down.
        var size = _fontSize;
        if (!_wrap)
        {
            var byWidth = ContentWidth > 0f ? size * _width / ContentWidth : size;
            var lines = Math.Max(1, _lines.Count);
            var byHeight = _height / (1f + (lines - 1) * _lineSpacing);
            _fontSize = MathF.Max(minFontSize, MathF.Min(size, MathF.Min(byWidth, byHeight)));
            Build(measurer);
            return;
        }
        for (var step = 0; step < 12 && ContentHeight > _height + 0.5f && _fontSize > minFontSize; step++)
        {
            _fontSize = MathF.Max(minFontSize, _fontSize * 0.94f);
            Build(measurer);
        }
    }

    /// <summary>The advance of one character at this layout's size, as drawing must use it.</summary>
    public static float AdvanceOf(char c, FontWeight weight, bool tabular, ITextMeasurer measurer) =>
        tabular && c is >= '0' and <= '9' ? measurer.Advance('0', weight) : measurer.Advance(c, weight);

    private void Build(ITextMeasurer measurer)
    {
        _lines.Clear();
        var text = _text;
        var size = _fontSize;
        var maxWidth = _wrap || _broken ? MathF.Max(0f, _width) : float.PositiveInfinity;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        var afterHyphen = -1;
        var widthAtHyphen = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                AddLine(lineStart, i - lineStart, lineWidth);
                i++;
                lineStart = i;
                lineWidth = 0f;
                lastBreak = -1;
                afterHyphen = -1;
                continue;
            }
            var advance = AdvanceOf(c, _weight, _tabular, measurer) * size;
            if (c == ' ')
            {
                lastBreak = i;
                widthAtBreak = lineWidth;
            }
            if (lineWidth + advance > maxWidth && i > lineStart && c != ' ')
            {
                if (lastBreak > lineStart)
                {
                    // Break at the last space; the space itself belongs to neither line.
                    AddLine(lineStart, lastBreak - lineStart, widthAtBreak);
                    i = lastBreak + 1;
                }
                else if (afterHyphen > lineStart)
                {
                    // A word longer than the line that has a hyphen: break after it, the hyphen ending the line.
                    AddLine(lineStart, afterHyphen - lineStart, widthAtHyphen);
                    i = afterHyphen;
                }
                else
                {
                    // A word longer than the line: break inside it.
                    AddLine(lineStart, i - lineStart, lineWidth);
                }
                lineStart = i;
                lineWidth = 0f;
                lastBreak = -1;
                afterHyphen = -1;
                continue;
            }
            lineWidth += advance;
            i++;
            if (c == '-')
            {
                afterHyphen = i;
                widthAtHyphen = lineWidth;
            }
        }
        AddLine(lineStart, text.Length - lineStart, lineWidth);
        PlaceLines();
    }

    private void AddLine(int start, int length, float width)
    {
        // Trailing spaces do not count towards alignment.
        while (length > 0 && _text[start + length - 1] == ' ')
        {
            width -= AdvanceOf(' ', _weight, _tabular, _measurer!) * _fontSize;
            length--;
        }
        _lines.Add(new TextLine(start, length, 0f, 0f, MathF.Max(0f, width)));
    }

    private void PlaceLines()
    {
        var pitch = _fontSize * _lineSpacing;
        var height = _fontSize + pitch * (_lines.Count - 1);
        var widest = 0f;
        foreach (var line in _lines)
        {
            widest = MathF.Max(widest, line.width);
        }
        ContentWidth = widest;
        ContentHeight = height;
        var top = (_height - height) * _alignment.VerticalFromTop();
        var h = _alignment.Horizontal();
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            _lines[i] = line with { x = (_width - line.width) * h, top = top + pitch * i };
        }
    }
}
