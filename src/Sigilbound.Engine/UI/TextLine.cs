namespace Sigilbound.Engine.UI;

/// <summary>One laid-out line of a label: a range of its text and where it sits, in layout units.</summary>
public readonly record struct TextLine(int start, int length, float x, float top, float width);
