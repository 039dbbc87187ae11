using System.Numerics;

namespace Sigilbound.Engine;

/// <summary>
/// An axis-aligned rectangle: a corner (x, y) and a size. In UI layout and safe areas the corner
/// is the lower-left one and y grows upwards; in window pixels (draw lists) it is the top-left
/// one and y grows downwards. Each user says which it means.
/// </summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 position => new(x, y);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    public bool Overlaps(Rect other) => other.xMin < xMax && other.xMax > xMin && other.yMin < yMax && other.yMax > yMin;

    /// <summary>The overlap of two rectangles (empty, with zero size, when they do not meet).</summary>
    public Rect Intersect(Rect other)
    {
        var left = MathF.Max(xMin, other.xMin);
        var bottom = MathF.Max(yMin, other.yMin);
        var right = MathF.Min(xMax, other.xMax);
        var top = MathF.Min(yMax, other.yMax);
        return right <= left || top <= bottom ? new Rect(left, bottom, 0f, 0f) : MinMax(left, bottom, right, top);
    }

    public Rect Inflate(float amount) => new(x - amount, y - amount, width + 2f * amount, height + 2f * amount);
}
