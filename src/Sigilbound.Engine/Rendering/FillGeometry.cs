using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// The shapes behind partial and sliced images, kept apart from the window layer so they can be
/// checked without one: the rectangle an edge fill leaves, the fan a radial fill sweeps, and the
/// nine pieces of a sliced sprite. Everything is in local units, y up, and allocates nothing.
/// </summary>
public static class FillGeometry
{
    /// <summary>Steps of a full radial sweep; a partial sweep uses its share of them.</summary>
    public const int RadialSegments = 64;

    /// <summary>Room a radial fan needs: the centre, every step and the four corners it may pass.</summary>
    public const int MaxRadialPoints = RadialSegments + 6;

    /// <summary>
    /// What an edge fill shows of <paramref name="rect"/>: horizontal fills grow from the left (the
    /// right when reversed), vertical ones from the bottom (the top when reversed). Other methods show it whole.
    /// </summary>
    public static Rect EdgeClip(FillMethod method, float amount, bool reversed, Rect rect)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
                var w = rect.width * amount;
                return reversed ? new Rect(rect.xMax - w, rect.y, w, rect.height) : new Rect(rect.x, rect.y, w, rect.height);
            case FillMethod.Vertical:
                var h = rect.height * amount;
                return reversed ? new Rect(rect.x, rect.yMax - h, rect.width, h) : new Rect(rect.x, rect.y, rect.width, h);
            default:
                return rect;
        }
    }

    /// <summary>
    /// The fan a radial fill covers: <paramref name="points"/>[0] is the centre of
    /// <paramref name="rect"/>, then the points on its edge in sweep order, from the middle of the
    /// <paramref name="origin"/> edge, clockwise (anticlockwise when <paramref name="reversed"/>),
    /// with the corners it passes included so no corner is cut off. The triangles are the centre
    /// with each pair of neighbouring edge points. Returns the number of points (0 for nothing to
    /// draw); <paramref name="points"/> needs <see cref="MaxRadialPoints"/> room.
    /// </summary>
    public static int RadialFan(Rect rect, float amount, FillOrigin origin, bool reversed, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.width <= 0f || rect.height <= 0f)
        {
            return 0;
        }
        Span<float> angles = stackalloc float[MaxRadialPoints];
        var count = 0;
        var sweep = amount * MathF.PI * 2f;
        var segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        for (var i = 0; i <= segments; i++)
        {
            angles[count++] = sweep * i / segments;
        }
        var start = StartAngle(origin);
        var direction = reversed ? 1f : -1f;
        var centre = rect.center;
        Span<Vector2> corners = [new(rect.xMax, rect.yMax), new(rect.xMin, rect.yMax), new(rect.xMin, rect.yMin), new(rect.xMax, rect.yMin)];
        foreach (var corner in corners)
        {
            var offset = corner - centre;
            var along = direction * (MathF.Atan2(offset.Y, offset.X) - start);
            along = (along % (MathF.PI * 2f) + MathF.PI * 2f) % (MathF.PI * 2f);
            if (along > 0f && along < sweep)
            {
                Insert(angles, ref count, along);
            }
        }
        var written = 0;
        points[written++] = centre;
        for (var i = 0; i < count && written < points.Length; i++)
        {
            points[written++] = Edge(rect, centre, start + direction * angles[i]);
        }
        return written;
    }

    /// <summary>Texture coordinates of a local point of <paramref name="rect"/> (v down, as textures are stored).</summary>
    public static Vector2 Uv(Rect rect, Vector2 point) =>
        new((point.X - rect.xMin) / rect.width, (rect.yMax - point.Y) / rect.height);

    /// <summary>
    /// The pieces of a nine-sliced sprite of <paramref name="extent"/> (its own size, with
    /// <paramref name="border"/> insets) drawn over <paramref name="rect"/>: corners keep their size,
    /// edges and centre stretch. Borders wider or taller than the rectangle shrink evenly to fit,
    /// and pieces left with no area are skipped. Returns the number written (at most nine).
    /// </summary>
    public static int NineSlice(Rect rect, SpriteBorder border, Vector2 extent, Span<SlicePiece> pieces)
    {
        var left = border.left;
        var right = border.right;
        var bottom = border.bottom;
        var top = border.top;
        if (left + right > rect.width && left + right > 0f)
        {
            var k = rect.width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.height && bottom + top > 0f)
        {
            var k = rect.height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [rect.xMin, rect.xMin + left, rect.xMax - right, rect.xMax];
        Span<float> us = [0f, border.left / extent.X, 1f - border.right / extent.X, 1f];
        Span<float> ys = [rect.yMin, rect.yMin + bottom, rect.yMax - top, rect.yMax];
        Span<float> vs = [1f, 1f - border.bottom / extent.Y, border.top / extent.Y, 0f];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row])
            {
                continue;
            }
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column] || count >= pieces.Length)
                {
                    continue;
                }
                var piece = Rect.MinMax(xs[column], ys[row], xs[column + 1], ys[row + 1]);
                pieces[count++] = new SlicePiece(piece, new Vector4(us[column], vs[row + 1], us[column + 1], vs[row]));
            }
        }
        return count;
    }

    private static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => -MathF.PI / 2f,
        FillOrigin.Left => MathF.PI,
        _ => MathF.PI / 2f,
    };

    private static void Insert(Span<float> values, ref int count, float value)
    {
        if (count >= values.Length)
        {
            return;
        }
        var i = count - 1;
        while (i >= 0 && values[i] > value)
        {
            values[i + 1] = values[i];
            i--;
        }
        values[i + 1] = value;
        count++;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    private static Vector2 Edge(Rect rect, Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var halfW = rect.width * 0.5f;
        var halfH = rect.height * 0.5f;
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : halfW / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : halfH / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }
}
