using System.Numerics;

namespace Sigilbound.Engine;

/// <summary>
/// Turns a sprite's description into pixels. Every shape is a signed distance, so edges are
/// anti-aliased at any density, outlines and rims follow the edge exactly, and a soft shadow is
/// the same shape with a wide edge. Pure code: the window layer only uploads the result.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>Largest side of a generated picture, in pixels; denser requests are scaled down to fit.</summary>
    public const int MaxSide = 2048;

    public static RasterImage Rasterize(SpriteArt art, float pixelsPerUnit)
    {
        var extent = art.Extent;
        var density = Math.Clamp(pixelsPerUnit, 0.05f, MathF.Max(0.05f, art.maxPixelsPerUnit));
        var longest = MathF.Max(extent.X, extent.Y) * density;
        if (longest > MaxSide)
        {
            density *= MaxSide / longest;
        }
        var width = Math.Max(1, (int)MathF.Ceiling(extent.X * density));
        var height = Math.Max(1, (int)MathF.Ceiling(extent.Y * density));
        var image = new RasterImage(width, height, density);
        var pixels = image.Pixels;
        // Scale so the picture fills exactly width x height pixels even after rounding up.
        var sx = extent.X / width;
        var sy = extent.Y / height;
        var aa = MathF.Max(sx, sy);
        if ((long)width * height < ParallelPixels)
        {
            for (var y = 0; y < height; y++)
            {
                ShadeRow(art, pixels, y, width, height, extent, sx, sy, aa);
            }
        }
        else
        {
            // Every pixel depends on the art alone, so rows can be shaded side by side: a large
            // shape (a floor under a whole scene) would otherwise hold up the frame that first shows it.
            Parallel.For(0, height, y => ShadeRow(art, pixels, y, width, height, extent, sx, sy, aa));
        }
        return image;
    }

    /// <summary>Pictures with at least this many pixels are shaded on several threads.</summary>
    private const int ParallelPixels = 64 * 1024;

    private static void ShadeRow(SpriteArt art, byte[] pixels, int y, int width, int height, Vector2 extent, float sx, float sy, float aa)
    {
        var uy = extent.Y * 0.5f - (y + 0.5f) * sy;
        var vertical = 1f - (y + 0.5f) / height;
        for (var x = 0; x < width; x++)
        {
            var ux = (x + 0.5f) * sx - extent.X * 0.5f;
            var colour = Shade(art, new Vector2(ux, uy), vertical, aa);
            var i = (y * width + x) * 4;
            pixels[i] = colour.R8;
            pixels[i + 1] = colour.G8;
            pixels[i + 2] = colour.B8;
            pixels[i + 3] = colour.A8;
        }
    }

    /// <summary>The colour of one point: <paramref name="vertical"/> runs 0 at the bottom to 1 at the top.</summary>
    private static Color Shade(SpriteArt art, Vector2 p, float vertical, float pixel)
    {
        var baseColour = art.gradientBottom is { } bottom ? Color.Lerp(bottom, art.fill, vertical) : art.fill;
        switch (art.shape)
        {
            case SpriteShape.RadialGlow:
            {
                var r = (p / (art.size * 0.5f)).Length();
                var fade = 1f - SmoothStep(0f, 1f, r);
                return baseColour.WithAlpha(baseColour.a * fade * fade);
            }
            case SpriteShape.Vignette:
            {
                var r = (p / (art.size * 0.5f)).Length() / MathF.Sqrt(2f);
                return baseColour.WithAlpha(baseColour.a * SmoothStep(0.35f, 1f, r));
            }
        }

        // Past its blur, rim and outline an edge's exact distance changes nothing but its sign.
        var d = art.shape == SpriteShape.Ellipse
            ? ShapeDistance.Ellipse(p, art.size * 0.5f, MathF.Max(MathF.Max(art.softness > 0f ? art.softness : 0.5f * pixel, art.rimWidth), art.outlineWidth + 0.5f * pixel))
            : Distance(art, p);
        float coverage;
        if (art.softness > 0f)
        {
            coverage = 1f - SmoothStep(-art.softness, art.softness, d);
            // Whatever the shape, a soft picture fades to nothing at its own border, so no edge shows.
            var half = art.Extent * 0.5f;
            var inset = MathF.Min(half.X - MathF.Abs(p.X), half.Y - MathF.Abs(p.Y));
            coverage *= Math.Clamp(inset / (2f * pixel), 0f, 1f);
        }
        else
        {
            coverage = Math.Clamp(0.5f - d / pixel, 0f, 1f);
        }
        if (coverage <= 0f)
        {
            return baseColour.WithAlpha(0f);
        }

        var colour = baseColour;
        if (art.rimWidth > 0f)
        {
            // Darker towards the edge, smoothly, so a tint keeps a soft border of its own hue.
            var inside = Math.Clamp(-d / art.rimWidth, 0f, 1f);
            var shade = art.rimShade + (1f - art.rimShade) * SmoothStep(0f, 1f, inside);
            colour = new Color(colour.r * shade, colour.g * shade, colour.b * shade, colour.a);
        }
        if (art.outlineWidth > 0f)
        {
            // The outline covers the band within outlineWidth of the edge, blended over the fill.
            var band = Math.Clamp(0.5f - (-d - art.outlineWidth) / pixel, 0f, 1f);
            colour = Color.Lerp(colour, art.outline, band);
        }
        return colour.WithAlpha(colour.a * coverage);
    }

    /// <summary>Signed distance in units from <paramref name="p"/> (origin at the centre, y up) to the sprite's shape.</summary>
    internal static float Distance(SpriteArt art, Vector2 p)
    {
        var half = art.size * 0.5f;
        if (art.rotation != 0f && art.shape is not (SpriteShape.Rect or SpriteShape.RoundedRect or SpriteShape.Capsule or SpriteShape.Ellipse))
        {
            p = ShapeDistance.Rotate(p, art.rotation);
        }
        var s = MathF.Min(art.size.X, art.size.Y);
        var round = art.cornerRadius;
        switch (art.shape)
        {
            case SpriteShape.Rect:
                return ShapeDistance.Box(p, half, 0f);
            case SpriteShape.RoundedRect:
                return ShapeDistance.Box(p, half, round);
            case SpriteShape.Capsule:
                return ShapeDistance.Box(p, half, MathF.Min(half.X, half.Y));
            case SpriteShape.Circle:
                return ShapeDistance.Circle(p, s * 0.5f);
            case SpriteShape.Ellipse:
                return ShapeDistance.Ellipse(p, half);
            case SpriteShape.Polygon:
                return ShapeDistance.RegularPolygon(p, s * 0.5f - round, art.sides) - round;
            case SpriteShape.Star:
                return ShapeDistance.Star(p, s * 0.5f - round, art.innerRatio, art.sides) - round;
            case SpriteShape.Triangle:
                return ShapeDistance.RegularPolygon(p - new Vector2(0f, -s * 0.1f), s * 0.55f - round, 3) - round;
            case SpriteShape.CornerMask:
                return -ShapeDistance.Circle(p - new Vector2(half.X, -half.Y), art.size.X);
            case SpriteShape.Ring:
            {
                var outer = s * 0.5f;
                var thickness = outer * Math.Clamp(art.innerRatio, 0.01f, 1f);
                return ShapeDistance.Stroke(ShapeDistance.Circle(p, outer - thickness * 0.5f), thickness * 0.5f);
            }
            default:
                return Glyph(art.shape, p / s) * s;
        }
    }

    /// <summary>Symbols and icons, drawn in a unit square (origin at the centre).</summary>
    private static float Glyph(SpriteShape shape, Vector2 p)
    {
        const float stroke = 0.085f;
        switch (shape)
        {
            case SpriteShape.SymbolCross:
                return MathF.Min(
                    ShapeDistance.Segment(p, new Vector2(-0.3f, -0.3f), new Vector2(0.3f, 0.3f), stroke),
                    ShapeDistance.Segment(p, new Vector2(-0.3f, 0.3f), new Vector2(0.3f, -0.3f), stroke));
            case SpriteShape.SymbolSquare:
                return ShapeDistance.Stroke(ShapeDistance.Box(p, new Vector2(0.3f), 0.05f), stroke);
            case SpriteShape.SymbolTriangle:
                return ShapeDistance.Stroke(ShapeDistance.RegularPolygon(p - new Vector2(0f, -0.06f), 0.36f, 3) + 0.0f, stroke) - 0.005f;
            case SpriteShape.SymbolCircle:
                return ShapeDistance.Stroke(ShapeDistance.Circle(p, 0.31f), stroke);
            case SpriteShape.IconSword:
                return Sword(ShapeDistance.Rotate(p, -45f));
            case SpriteShape.IconShield:
                return Shield(p);
            case SpriteShape.IconHeart:
                return ShapeDistance.Heart(p / 0.78f + new Vector2(0f, 0.55f)) * 0.78f - 0.01f;
            case SpriteShape.IconPause:
                return MathF.Min(
                    ShapeDistance.Box(p - new Vector2(-0.14f, 0f), new Vector2(0.075f, 0.3f), 0.04f),
                    ShapeDistance.Box(p - new Vector2(0.14f, 0f), new Vector2(0.075f, 0.3f), 0.04f));
            case SpriteShape.IconPlay:
            {
                Span<Vector2> v = [new(-0.22f, -0.3f), new(0.32f, 0f), new(-0.22f, 0.3f)];
                return ShapeDistance.Polygon(p, v) - 0.05f;
            }
            case SpriteShape.IconHome:
            {
                Span<Vector2> roof = [new(-0.42f, 0.02f), new(0.42f, 0.02f), new(0f, 0.4f)];
                var house = MathF.Min(ShapeDistance.Polygon(p, roof) - 0.03f, ShapeDistance.Box(p - new Vector2(0f, -0.17f), new Vector2(0.27f, 0.22f), 0.04f));
                return ShapeDistance.Subtract(house, ShapeDistance.Box(p - new Vector2(0f, -0.26f), new Vector2(0.07f, 0.14f), 0.03f));
            }
            case SpriteShape.IconRestart:
                return Restart(p);
            case SpriteShape.IconClose:
                return MathF.Min(
                    ShapeDistance.Segment(p, new Vector2(-0.25f, -0.25f), new Vector2(0.25f, 0.25f), 0.07f),
                    ShapeDistance.Segment(p, new Vector2(-0.25f, 0.25f), new Vector2(0.25f, -0.25f), 0.07f));
            case SpriteShape.IconCheck:
                return MathF.Min(
                    ShapeDistance.Segment(p, new Vector2(-0.28f, 0.02f), new Vector2(-0.08f, -0.2f), 0.07f),
                    ShapeDistance.Segment(p, new Vector2(-0.08f, -0.2f), new Vector2(0.3f, 0.24f), 0.07f));
            case SpriteShape.IconStar:
                return ShapeDistance.Star(p, 0.42f, 0.46f, 5) - 0.03f;
            case SpriteShape.IconGear:
                return Gear(p);
            case SpriteShape.IconCoin:
                return MathF.Max(ShapeDistance.Circle(p, 0.4f), -ShapeDistance.Stroke(ShapeDistance.Circle(p, 0.28f), 0.025f));
            case SpriteShape.IconCards:
                return MathF.Min(
                    ShapeDistance.Box(ShapeDistance.Rotate(p - new Vector2(-0.1f, 0f), 12f), new Vector2(0.19f, 0.28f), 0.05f),
                    ShapeDistance.Box(ShapeDistance.Rotate(p - new Vector2(0.1f, 0f), -12f), new Vector2(0.19f, 0.28f), 0.05f));
            case SpriteShape.IconChevronLeft:
                return Chevron(new Vector2(-p.X, p.Y));
            case SpriteShape.IconChevronRight:
                return Chevron(p);
            default:
                return StrikeGlyphs.Distance(shape, p) ?? GuardGlyphs.Distance(shape, p) ?? ShapeDistance.Box(p, new Vector2(0.5f), 0f);
        }
    }

    /// <summary>A chevron pointing right, its tip a little right of the centre so it looks centred.</summary>
    private static float Chevron(Vector2 p)
    {
        var tip = new Vector2(0.15f, 0f);
        return MathF.Min(
            ShapeDistance.Segment(p, new Vector2(-0.12f, 0.3f), tip, 0.08f),
            ShapeDistance.Segment(p, new Vector2(-0.12f, -0.3f), tip, 0.08f));
    }

    private static float Sword(Vector2 p)
    {
        Span<Vector2> blade = [new(-0.08f, -0.16f), new(0.08f, -0.16f), new(0.08f, 0.4f), new(0f, 0.52f), new(-0.08f, 0.4f)];
        var d = ShapeDistance.Polygon(p, blade) - 0.01f;
        d = MathF.Min(d, ShapeDistance.Box(p - new Vector2(0f, -0.19f), new Vector2(0.22f, 0.05f), 0.035f));
        d = MathF.Min(d, ShapeDistance.Box(p - new Vector2(0f, -0.31f), new Vector2(0.045f, 0.09f), 0.02f));
        return MathF.Min(d, ShapeDistance.Circle(p - new Vector2(0f, -0.43f), 0.065f));
    }

    private static float Shield(Vector2 p)
    {
        // Straight top, sides that curve into a point: a polygon traced along a parabola.
        Span<Vector2> outline = stackalloc Vector2[14];
        outline[0] = new Vector2(-0.34f, 0.38f);
        outline[1] = new Vector2(0.34f, 0.38f);
        for (var i = 0; i < 6; i++)
        {
            var t = (i + 1) / 6f;
            var y = 0.38f - t * 0.82f;
            var x = 0.34f * (1f - t * t);
            outline[2 + i] = new Vector2(x, y);
        }
        for (var i = 0; i < 6; i++)
        {
            outline[8 + i] = new Vector2(-outline[7 - i].X, outline[7 - i].Y);
        }
        return ShapeDistance.Polygon(p, outline) - 0.02f;
    }

    private static float Restart(Vector2 p)
    {
        const float radius = 0.27f;
        const float half = 0.065f;
        // An open ring: the gap sits at the top right, where the arrow head points into it.
        var angle = MathF.Atan2(p.Y, p.X) * (180f / MathF.PI);
        const float gapFrom = 20f;
        const float gapTo = 75f;
        float ring;
        if (angle > gapFrom && angle < gapTo)
        {
            var a = new Vector2(MathF.Cos(gapFrom * MathF.PI / 180f), MathF.Sin(gapFrom * MathF.PI / 180f)) * radius;
            var b = new Vector2(MathF.Cos(gapTo * MathF.PI / 180f), MathF.Sin(gapTo * MathF.PI / 180f)) * radius;
            ring = MathF.Min((p - a).Length(), (p - b).Length()) - half;
        }
        else
        {
            ring = ShapeDistance.Stroke(p.Length() - radius, half);
        }
        var tip = new Vector2(MathF.Cos(gapTo * MathF.PI / 180f), MathF.Sin(gapTo * MathF.PI / 180f)) * radius;
        var tangent = new Vector2(-MathF.Sin(gapTo * MathF.PI / 180f), MathF.Cos(gapTo * MathF.PI / 180f));
        var normal = new Vector2(-tangent.Y, tangent.X);
        Span<Vector2> head = [tip + normal * 0.15f, tip - normal * 0.15f, tip - tangent * 0.17f];
        return MathF.Min(ring, ShapeDistance.Polygon(p, head) - 0.015f);
    }

    private static float Gear(Vector2 p)
    {
        var d = ShapeDistance.Circle(p, 0.27f);
        var angle = MathF.Atan2(p.Y, p.X);
        const int teeth = 8;
        var sector = 2f * MathF.PI / teeth;
        var nearest = MathF.Round(angle / sector) * sector;
        var local = ShapeDistance.Rotate(p, nearest * 180f / MathF.PI);
        d = MathF.Min(d, ShapeDistance.Box(local - new Vector2(0.33f, 0f), new Vector2(0.09f, 0.07f), 0.02f));
        return ShapeDistance.Subtract(d, ShapeDistance.Circle(p, 0.11f));
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
