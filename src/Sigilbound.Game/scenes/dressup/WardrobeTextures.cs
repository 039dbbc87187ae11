using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Game.DressUp;

/// <summary>The pictures the dress-up scene paints for itself: skin with the face on it, hair strands, cloth prints and the eyes.</summary>
internal static class WardrobeTextures
{
    private static readonly Color Brow = Color.FromHex("#3A2A2E");
    private static readonly Color Lips = Color.FromHex("#9A3E52");
    private static readonly Color Blush = Color.FromHex("#FF8A8A");

    private static float Bump(float x, float width) => MathF.Exp(-(x * x) / (width * width));

    /// <summary>How much of a pixel a line of half-thickness <paramref name="half"/> covers at distance <paramref name="distance"/>.</summary>
    private static float Cover(float distance, float half, float feather) => Math.Clamp((half - distance) / feather + 0.5f, 0f, 1f);

    /// <summary>
    /// A skin tone with the face painted where the body's texture coordinates put it: brows,
    /// mouth and a blush. The blend shapes move the skin under these, so a smile bends the mouth.
    /// </summary>
    public static Texture Skin(string name, Color tone)
    {
        var shade = Color.Lerp(tone, Color.FromHex("#2A1C30"), 0.22f);
        var span = FigureShape.HeadTop - FigureShape.TorsoBottom;
        return Texture.Paint("Skin " + name, 768, 512, (u, v) =>
        {
            var angle = (u - 0.5f) * 2f * MathF.PI;
            var y = FigureShape.TorsoBottom + v * span;
            var colour = Color.Lerp(shade, tone, Math.Clamp(0.55f + v * 0.9f, 0f, 1f));
            var a = MathF.Abs(angle);
            // Most of the picture is plain skin: the face lies in front, between the chin and the brows.
            if (a > 0.75f || y < 1.50f || y > 1.86f)
            {
                return colour.WithAlpha(1f);
            }
            colour = Color.Lerp(colour, Blush, 0.32f * Bump(a - 0.43f, 0.085f) * Bump(y - 1.60f, 0.028f));
            // A brow on each side: a soft arch, thicker at its inner end.
            var across = (a - FigureShape.EyeAngle) / 0.13f;
            if (MathF.Abs(across) < 1.25f)
            {
                var centre = FigureShape.BrowY + 0.012f * (1f - across * across);
                var half = 0.0105f * (1f - 0.35f * across) * Math.Clamp((1.15f - MathF.Abs(across)) / 0.3f, 0f, 1f);
                colour = Color.Lerp(colour, Brow, 0.92f * Cover(MathF.Abs(y - centre), half, 0.003f));
            }
            // The mouth: a gentle curve, tapering to its corners.
            var along = angle / FigureShape.MouthHalfAngle;
            if (MathF.Abs(along) < 1.1f)
            {
                var centre = FigureShape.MouthY + 0.011f * along * along;
                var half = 0.0075f * MathF.Max(0f, 1f - MathF.Pow(MathF.Abs(along), 4f));
                colour = Color.Lerp(colour, Lips, Cover(MathF.Abs(y - centre), half, 0.003f));
            }
            // The tip of the nose catches a little light.
            colour = Color.Lerp(colour, Color.White, 0.12f * Bump(angle, 0.05f) * Bump(y - 1.612f, 0.014f));
            return colour.WithAlpha(1f);
        });
    }

    /// <summary>Hair of one colour: fine strands from the crown (v = 0) to the ends, with a soft sheen.</summary>
    public static Texture Hair(string name, Color colour)
    {
        var dark = Color.Lerp(colour, Color.FromHex("#120E1E"), 0.45f);
        var light = Color.Lerp(colour, Color.White, 0.35f);
        return Texture.Paint("Hair " + name, 256, 256, (u, v) =>
        {
            var strand = 0.5f + 0.5f * MathF.Sin(u * 2f * MathF.PI * 48f + MathF.Sin(u * 2f * MathF.PI * 5f) * 4f + v * 3f);
            var tone = Color.Lerp(dark, colour, 0.55f + 0.45f * strand);
            tone = Color.Lerp(tone, light, 0.45f * Bump(v - 0.32f, 0.09f) * (0.6f + 0.4f * strand));
            return tone.WithAlpha(1f);
        });
    }

    /// <summary>Cloth in <paramref name="pattern"/>, with trims in the accent at both ends of v (collars, cuffs, hems).</summary>
    public static Texture Cloth(string name, string pattern, Color main, Color accent)
    {
        var deep = Color.Lerp(main, Color.Black, 0.28f);
        return Texture.Paint("Cloth " + name, 256, 256, (u, v) =>
        {
            var print = pattern switch
            {
                "stripes" => Frac(v * 9f) < 0.4f ? 1f : 0f,
                "checks" => (Frac(u * 16f) < 0.5f ? 0.5f : 0f) + (Frac(v * 10f) < 0.5f ? 0.5f : 0f),
                "dots" => Dot(u * 18f + (MathF.Floor(v * 11f) % 2f) * 0.5f, v * 11f),
                "zigzag" => Frac(v * 6f + MathF.Abs(Frac(u * 14f) - 0.5f) * 0.9f) < 0.32f ? 1f : 0f,
                _ => 0f,
            };
            var colour = Color.Lerp(main, accent, print * 0.9f);
            // A fine weave keeps large plain areas from looking like plastic.
            var weave = 0.035f * MathF.Sin(u * 2f * MathF.PI * 160f) * MathF.Sin(v * 2f * MathF.PI * 160f);
            colour = Color.Lerp(colour, Color.Black, 0.04f + weave);
            var trim = v < 0.045f || v > 0.955f ? 1f : 0f;
            colour = Color.Lerp(colour, Color.Lerp(accent, deep, 0.35f), trim);
            return colour.WithAlpha(1f);
        });
    }

    /// <summary>An eye as a ball: white, a coloured iris round the front (+z), a dark pupil and a catch-light.</summary>
    public static Texture Eye(Color iris)
    {
        var rim = Color.Lerp(iris, Color.Black, 0.55f);
        var glow = Color.Lerp(iris, Color.White, 0.35f);
        var white = Color.FromHex("#F7F4FF");
        var pupil = Color.FromHex("#140F22");
        return Texture.Paint("Eye", 256, 128, (u, v) =>
        {
            var angle = (u - 0.5f) * 2f * MathF.PI;
            var polar = v * MathF.PI;
            var (sinP, cosP) = MathF.SinCos(polar);
            var x = sinP * MathF.Sin(angle);
            var y = -cosP;
            var z = sinP * MathF.Cos(angle);
            var off = MathF.Acos(Math.Clamp(z, -1f, 1f));
            if (off > 0.72f)
            {
                return white;
            }
            var colour = off > 0.64f ? rim : Color.Lerp(glow, iris, off / 0.64f);
            if (off < 0.3f)
            {
                colour = pupil;
            }
            var spark = (x - 0.17f) * (x - 0.17f) + (y - 0.2f) * (y - 0.2f);
            return spark < 0.01f ? Color.White : colour;
        });
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private static float Dot(float cu, float cv)
    {
        var du = Frac(cu) - 0.5f;
        var dv = Frac(cv) - 0.5f;
        return du * du + dv * dv < 0.07f ? 1f : 0f;
    }
}
