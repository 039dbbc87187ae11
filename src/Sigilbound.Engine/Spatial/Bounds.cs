using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>An axis-aligned box, in whatever space its points were in.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new Bounds(min, max);
    }

    public Bounds Expand(Vector3 amount) => new(Min - amount, Max + amount);

    /// <summary>
    /// Where the ray <paramref name="origin"/> + t·<paramref name="direction"/> enters the box, as t
    /// (0 when the origin is inside); false when it misses or the box lies behind.
    /// </summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, out float enter)
    {
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < Min[axis] || o > Max[axis])
                {
                    enter = 0f;
                    return false;
                }
                continue;
            }
            var t1 = (Min[axis] - o) / d;
            var t2 = (Max[axis] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                enter = 0f;
                return false;
            }
        }
        enter = tMin;
        return true;
    }
}
