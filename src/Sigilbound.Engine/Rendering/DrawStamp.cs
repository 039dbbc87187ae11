using System.Numerics;
using System.Runtime.CompilerServices;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// A 64-bit fingerprint of everything a draw command puts on screen: its kind, geometry, colours,
/// picture, fill, flips, clip and, for text, the characters, their lines and the type. Two commands
/// with the same stamp draw the same pixels, so a picture of commands taken in one frame may stand
/// in for the same commands in a later one.
/// </summary>
public static class DrawStamp
{
    private const ulong Seed = 0x9E3779B97F4A7C15UL;

    public static ulong Of(in DrawCommand c)
    {
        var h = Mix(Seed, (ulong)c.Kind);
        switch (c.Kind)
        {
            case DrawKind.PushClip:
                return Mix(h, c.Clip);
            case DrawKind.PopClip:
            case DrawKind.Meshes:
                return h;
        }
        h = Mix(h, c.Transform);
        h = Mix(h, c.Local);
        h = Mix(h, c.Color);
        h = Mix(h, c.ColorBottom);
        if (c.Kind == DrawKind.Sprite)
        {
            // A sprite's picture is generated once per id; the object stands for that picture.
            h = Mix(h, (ulong)(uint)RuntimeHelpers.GetHashCode(c.Sprite!));
            h = Mix(h, (ulong)(uint)c.Sprite!.Id.GetHashCode(StringComparison.Ordinal));
            h = Mix(h, (ulong)c.Fill | ((ulong)c.FillOrigin << 8) | (c.FillReversed ? 1UL << 16 : 0) | (c.FlipX ? 1UL << 17 : 0) | (c.FlipY ? 1UL << 18 : 0));
            h = Mix(h, Bits(c.FillAmount));
        }
        else if (c.Kind == DrawKind.Text)
        {
            h = Mix(h, Bits(c.FontSize));
            h = Mix(h, (ulong)c.Weight | (c.Tabular ? 1UL << 8 : 0));
            h = Mix(h, c.Text!);
        }
        return h;
    }

    /// <summary>What the whole list is drawn into and with: the window's size and the measurer that placed the text.</summary>
    public static ulong OfFrame(DrawList list)
    {
        var h = Mix(Seed, ((ulong)(uint)list.WidthPx << 32) | (uint)list.HeightPx);
        return Mix(h, (ulong)(uint)RuntimeHelpers.GetHashCode(list.Measurer));
    }

    private static ulong Mix(ulong h, TextLayout text)
    {
        h = Mix(h, (ulong)(uint)string.GetHashCode(text.Text.AsSpan(), StringComparison.Ordinal));
        h = Mix(h, (ulong)text.Text.Length);
        var lines = text.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            h = Mix(h, ((ulong)(uint)line.start << 32) | (uint)line.length);
            h = Mix(h, ((ulong)Bits(line.x) << 32) | Bits(line.top));
        }
        return h;
    }

    private static ulong Mix(ulong h, in Matrix3x2 m)
    {
        h = Mix(h, ((ulong)Bits(m.M11) << 32) | Bits(m.M12));
        h = Mix(h, ((ulong)Bits(m.M21) << 32) | Bits(m.M22));
        return Mix(h, ((ulong)Bits(m.M31) << 32) | Bits(m.M32));
    }

    private static ulong Mix(ulong h, Rect r)
    {
        h = Mix(h, ((ulong)Bits(r.x) << 32) | Bits(r.y));
        return Mix(h, ((ulong)Bits(r.width) << 32) | Bits(r.height));
    }

    private static ulong Mix(ulong h, Color c)
    {
        h = Mix(h, ((ulong)Bits(c.r) << 32) | Bits(c.g));
        return Mix(h, ((ulong)Bits(c.b) << 32) | Bits(c.a));
    }

    private static uint Bits(float f) => BitConverter.SingleToUInt32Bits(f);

    /// <summary>One round of a 64-bit multiply-xorshift mix (as in splitmix64), so every bit of the value reaches every bit of the stamp.</summary>
    private static ulong Mix(ulong h, ulong value)
    {
        var z = h ^ (value + Seed + (h << 6) + (h >> 2));
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
