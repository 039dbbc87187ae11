/*
 * Keeps colour channels as floats that no constructor or operator limits, so tinting and blending
 * may leave 0 to 1, and only the byte properties round and clamp.
 */
using System.Globalization;

namespace Sigilbound.Engine;

/// <summary>A colour with float channels from 0 to 1 (what scene data and tints use).</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // Strips every leading '#', so a bare "336699" parses too.
        var text = hex.TrimStart('#');
        if (text.Length is not (6 or 8) || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }
        if (text.Length == 6)
        {
            // Appends opaque alpha, 0x336699 becoming 0x336699FF, so both lengths unpack with the
            // same shifts below.
            value = (value << 8) | 0xFF;
        }
        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Does not clamp t: from 0 to 1 at t = 1.5, a channel becomes 1.5.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public byte R8 => ToByte(r);

    public byte G8 => ToByte(g);

    public byte B8 => ToByte(b);

    public byte A8 => ToByte(a);

    /// <summary>
    /// Clamps before the cast, which would otherwise wrap: 1.2 scales to 306 and gives 255, not 50.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
