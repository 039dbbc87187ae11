using System.Numerics;

namespace Sigilbound.Game.DressUp;

/// <summary>A smooth radius along the height, through a few (height, radius) keys listed from the bottom up.</summary>
internal sealed class ProfileCurve
{
    private readonly Vector2[] _keys;

    public ProfileCurve(params Vector2[] keys)
    {
        _keys = keys;
    }

    public float Bottom => _keys[0].X;

    public float Top => _keys[^1].X;

    /// <summary>The radius at height <paramref name="y"/>: a cubic through the keys, held at the ends.</summary>
    public float At(float y)
    {
        if (y <= _keys[0].X)
        {
            return _keys[0].Y;
        }
        for (var i = 0; i < _keys.Length - 1; i++)
        {
            var a = _keys[i];
            var b = _keys[i + 1];
            if (y > b.X)
            {
                continue;
            }
            var t = (y - a.X) / MathF.Max(1e-6f, b.X - a.X);
            var slopeA = Slope(i);
            var slopeB = Slope(i + 1);
            var h = b.X - a.X;
            var t2 = t * t;
            var t3 = t2 * t;
            return (2f * t3 - 3f * t2 + 1f) * a.Y + (t3 - 2f * t2 + t) * h * slopeA + (-2f * t3 + 3f * t2) * b.Y + (t3 - t2) * h * slopeB;
        }
        return _keys[^1].Y;
    }

    private float Slope(int i)
    {
        var previous = _keys[Math.Max(0, i - 1)];
        var next = _keys[Math.Min(_keys.Length - 1, i + 1)];
        return (next.Y - previous.Y) / MathF.Max(1e-6f, next.X - previous.X);
    }

    /// <summary>A lathe profile of <paramref name="rows"/> points from <paramref name="from"/> to <paramref name="to"/>, the radius grown by <paramref name="grow"/> and <paramref name="pad"/>.</summary>
    public Vector2[] Profile(float from, float to, int rows, float grow = 1f, float pad = 0f)
    {
        var points = new Vector2[rows + 1];
        for (var j = 0; j <= rows; j++)
        {
            var y = from + (to - from) * j / rows;
            points[j] = new Vector2(At(y) * grow + pad, y);
        }
        return points;
    }
}
