using Sigilbound.Engine;

/// <summary>
/// A colour as the picker shows it: hue (0 to 1 round the colour circle, red at 0), saturation
/// and value, each 0 to 1. Turned into 8-bit colours, so what is picked is what a file keeps.
/// </summary>
public readonly record struct HsvColour(float h, float s, float v)
{
    public Color ToColor()
    {
        var hue = (h - MathF.Floor(h)) * 6f;
        var sector = Math.Min(5, (int)hue);
        var f = hue - sector;
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        var (r, g, b) = sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return Color.FromBytes(Byte(r), Byte(g), Byte(b));
    }

    /// <summary>The hue, saturation and value of a colour; a grey keeps hue 0.</summary>
    public static HsvColour From(Color colour)
    {
        var r = Math.Clamp(colour.r, 0f, 1f);
        var g = Math.Clamp(colour.g, 0f, 1f);
        var b = Math.Clamp(colour.b, 0f, 1f);
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var delta = max - min;
        var s = max <= 0f ? 0f : delta / max;
        if (delta <= 0f)
        {
            return new HsvColour(0f, s, max);
        }
        float h;
        if (max == r)
        {
            h = (g - b) / delta;
        }
        else if (max == g)
        {
            h = 2f + (b - r) / delta;
        }
        else
        {
            h = 4f + (r - g) / delta;
        }
        h /= 6f;
        return new HsvColour(h < 0f ? h + 1f : h, s, max);
    }

    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
