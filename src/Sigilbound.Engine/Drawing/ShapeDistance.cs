using System.Numerics;

namespace Sigilbound.Engine;

/// <summary>
/// Signed distances to simple shapes (negative inside), in the shape's own units with the origin
/// at its centre and y up. The sprite generator combines them into symbols and icons.
/// </summary>
internal static class ShapeDistance
{
    public static float Box(Vector2 p, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Circle(Vector2 p, float radius) => p.Length() - radius;

    /// <summary>
    /// The exact distance to an ellipse (a soft glow far from its edge needs more than an estimate).
    /// A caller that only tells distances of <paramref name="saturation"/> or more apart by their
    /// sign (an edge blurred that wide, half a pixel for a sharp one) gets, for points farther than
    /// that from the edge, a cheap lower bound of the same sign instead: the normalised radius
    /// |p / radii| changes by at most the step over the smaller radius, so a point where it is k
    /// lies at least |k - 1| times the smaller radius from the edge, where it is 1.
    /// </summary>
    public static float Ellipse(Vector2 p, Vector2 radii, float saturation = 0f)
    {
        if (MathF.Abs(radii.X - radii.Y) < 1e-3f * MathF.Max(radii.X, radii.Y))
        {
            return Circle(p, radii.X);
        }
        if (saturation > 0f)
        {
            var k = (p / radii).Length();
            var bound = MathF.Abs(k - 1f) * MathF.Min(radii.X, radii.Y);
            // A hair past the saturation, so rounding in the bound can never bring a point inside it.
            if (bound > saturation * 1.001f + 1e-4f)
            {
                return k > 1f ? bound : -bound;
            }
        }
        double px = Math.Abs(p.X);
        double py = Math.Abs(p.Y);
        double a = radii.X;
        double b = radii.Y;
        if (px > py)
        {
            (px, py) = (py, px);
            (a, b) = (b, a);
        }
        var l = b * b - a * a;
        var m = a * px / l;
        var m2 = m * m;
        var n = b * py / l;
        var n2 = n * n;
        var c = (m2 + n2 - 1.0) / 3.0;
        var c3 = c * c * c;
        var q = c3 + m2 * n2 * 2.0;
        var d = c3 + m2 * n2;
        var g = m + m * n2;
        double co;
        if (d < 0.0)
        {
            var h = Math.Acos(Math.Clamp(q / c3, -1.0, 1.0)) / 3.0;
            var s = Math.Cos(h);
            var t = Math.Sin(h) * Math.Sqrt(3.0);
            var rx = Math.Sqrt(Math.Max(0.0, -c * (s + t + 2.0) + m2));
            var ry = Math.Sqrt(Math.Max(0.0, -c * (s - t + 2.0) + m2));
            co = (ry + Math.Sign(l) * rx + Math.Abs(g) / Math.Max(1e-12, rx * ry) - m) / 2.0;
        }
        else
        {
            var h = 2.0 * m * n * Math.Sqrt(d);
            var s = Math.Sign(q + h) * Math.Pow(Math.Abs(q + h), 1.0 / 3.0);
            var u = Math.Sign(q - h) * Math.Pow(Math.Abs(q - h), 1.0 / 3.0);
            var rx = -s - u - c * 4.0 + 2.0 * m2;
            var ry = (s - u) * Math.Sqrt(3.0);
            var rm = Math.Sqrt(rx * rx + ry * ry);
            co = (ry / Math.Sqrt(Math.Max(1e-12, rm - rx)) + 2.0 * g / Math.Max(1e-12, rm) - m) / 2.0;
        }
        co = Math.Clamp(co, 0.0, 1.0);
        var cx = a * co;
        var cy = b * Math.Sqrt(1.0 - co * co);
        var distance = Math.Sqrt((cx - px) * (cx - px) + (cy - py) * (cy - py));
        return (float)(distance * Math.Sign(py - cy));
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-9f), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>Distance to a closed polygon given by its corners in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-9f), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c0 = p.Y >= v[i].Y;
            var c1 = p.Y < v[j].Y;
            var c2 = e.X * w.Y > e.Y * w.X;
            if ((c0 && c1 && c2) || (!c0 && !c1 && !c2))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners on a circle of <paramref name="radius"/>, one corner up.</summary>
    public static float RegularPolygon(Vector2 p, float radius, int sides)
    {
        sides = Math.Max(3, sides);
        Span<Vector2> corners = stackalloc Vector2[Math.Min(sides, 64)];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI / 2f + i * 2f * MathF.PI / corners.Length;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return Polygon(p, corners);
    }

    public static float Star(Vector2 p, float radius, float innerRatio, int points)
    {
        points = Math.Clamp(points, 3, 32);
        Span<Vector2> corners = stackalloc Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / points;
            var r = (i & 1) == 0 ? radius : radius * innerRatio;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(p, corners);
    }

    public static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f)
        {
            return (p - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        }
        var a = Vector2.DistanceSquared(p, new Vector2(0f, 1f));
        var m = 0.5f * MathF.Max(p.X + p.Y, 0f);
        var b = Vector2.DistanceSquared(p, new Vector2(m, m));
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector2(c * p.X + s * p.Y, -s * p.X + c * p.Y);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    public static float Stroke(float d, float halfWidth) => MathF.Abs(d) - halfWidth;
}
