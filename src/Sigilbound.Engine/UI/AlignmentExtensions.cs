namespace Sigilbound.Engine.UI;

/// <summary>Fractions along each axis for an <see cref="Alignment"/>: x 0 left to 1 right, y 0 top to 1 bottom.</summary>
public static class AlignmentExtensions
{
    public static float Horizontal(this Alignment alignment) => (int)alignment % 3 * 0.5f;

    public static float VerticalFromTop(this Alignment alignment) => (int)alignment / 3 * 0.5f;
}
