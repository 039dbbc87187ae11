/*
 * Turns the flat key arrays of a clip channel into a vector or a quaternion at a given time. Both
 * public methods ask Locate for the two neighbouring keys, the fraction between them and their
 * distance in time, then hold, blend or run Cubic on each component. Times must ascend, because
 * Locate searches them by halving. Nothing is kept between calls, so times may be asked for in any
 * order.
 */
using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>Reads a clip channel's value at a time: held before the first key and after the last, stepped, linear or cubic between.</summary>
internal static class ClipSampler
{
    /// <summary>
    /// Offsets here assume three numbers a value while Locate counts keys by the channel's own
    /// Stride, so pass only channels with a Stride of 3.
    /// </summary>
    public static Vector3 Vector(ClipChannel channel, float time)
    {
        var v = channel.Values;
        if (!Locate(channel, time, out var a, out var b, out var t, out var span))
        {
            return default;
        }
        if (channel.Interpolation == KeyInterpolation.CubicSpline)
        {
            return new Vector3(Cubic(v, a, b, t, span, 0, 3), Cubic(v, a, b, t, span, 1, 3), Cubic(v, a, b, t, span, 2, 3));
        }
        var ka = Read3(v, a * 3);
        return channel.Interpolation == KeyInterpolation.Step || a == b ? ka : Vector3.Lerp(ka, Read3(v, b * 3), t);
    }

    public static Quaternion Rotation(ClipChannel channel, float time)
    {
        var v = channel.Values;
        if (!Locate(channel, time, out var a, out var b, out var t, out var span))
        {
            return Quaternion.Identity;
        }
        Quaternion q;
        if (channel.Interpolation == KeyInterpolation.CubicSpline)
        {
            q = new Quaternion(Cubic(v, a, b, t, span, 0, 4), Cubic(v, a, b, t, span, 1, 4), Cubic(v, a, b, t, span, 2, 4), Cubic(v, a, b, t, span, 3, 4));
        }
        else
        {
            var qa = Read4(v, a * 4);
            q = channel.Interpolation == KeyInterpolation.Step || a == b ? qa : Quaternion.Slerp(qa, Read4(v, b * 4), t);
        }
        // Cubic blends the four components separately, which does not keep unit length; a result
        // too near zero to normalize becomes no turn.
        return q.LengthSquared() > 1e-16f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    /// <summary>The keys either side of <paramref name="time"/> and how far between them it is.</summary>
    private static bool Locate(ClipChannel channel, float time, out int a, out int b, out float t, out float span)
    {
        var times = channel.Times;
        a = b = 0;
        t = span = 0f;
        var perKey = channel.Interpolation == KeyInterpolation.CubicSpline ? 3 : 1;
        // Counts only keys with both a time and a complete value: 5 times and 24 values at stride
        // 4 give 5 linear keys but 2 cubic ones.
        var keys = Math.Min(times.Length, channel.Stride > 0 ? channel.Values.Length / (channel.Stride * perKey) : 0);
        if (keys == 0)
        {
            return false;
        }
        if (time <= times[0] || keys == 1)
        {
            return true;
        }
        if (time >= times[keys - 1])
        {
            a = b = keys - 1;
            return true;
        }
        // Keeps times[low] <= time < times[high]. With times 0, 1, 2, 4 and time 3, the search
        // ends at keys 2 and 3, and t is 0.5.
        var low = 0;
        var high = keys - 1;
        while (high - low > 1)
        {
            var mid = (low + high) >> 1;
            if (times[mid] <= time)
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }
        a = low;
        b = high;
        span = times[b] - times[a];
        t = span > 0f ? (time - times[a]) / span : 0f;
        return true;
    }

    /// <summary>One component of a cubic-spline channel: keys hold in-tangent, value, out-tangent.</summary>
    private static float Cubic(float[] v, int a, int b, float t, float span, int component, int stride)
    {
        var keyA = a * stride * 3;
        var keyB = b * stride * 3;
        var p0 = v[keyA + stride + component];
        if (a == b)
        {
            return p0;
        }
        // Tangents are slopes per unit of time, so the span scales them to the 0 to 1 range of t.
        var m0 = v[keyA + 2 * stride + component] * span;
        var p1 = v[keyB + stride + component];
        var m1 = v[keyB + component] * span;
        var t2 = t * t;
        var t3 = t2 * t;
        // Hermite weights: t = 0 gives p0, t = 1 gives p1, and t = 0.5 gives 0.5, 0.125, 0.5 and
        // -0.125 in the order written.
        return (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) * p1 + (t3 - t2) * m1;
    }

    private static Vector3 Read3(float[] v, int i) => new(v[i], v[i + 1], v[i + 2]);

    private static Quaternion Read4(float[] v, int i) => new(v[i], v[i + 1], v[i + 2], v[i + 3]);
}
