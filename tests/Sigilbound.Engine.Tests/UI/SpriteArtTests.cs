using System.Numerics;

namespace Sigilbound.Engine.Tests.UI;

public class SpriteArtTests
{
    [Theory]
    // Filled shapes are solid at the centre; the outlined symbols are open there.
    [InlineData(SpriteShape.Circle, true)]
    [InlineData(SpriteShape.RoundedRect, true)]
    [InlineData(SpriteShape.SymbolCross, true)]
    [InlineData(SpriteShape.SymbolSquare, false)]
    [InlineData(SpriteShape.SymbolTriangle, false)]
    [InlineData(SpriteShape.SymbolCircle, false)]
    [InlineData(SpriteShape.IconHeart, true)]
    public void Shapes_cover_their_centre_as_drawn(SpriteShape shape, bool centreCovered)
    {
        var image = SpriteRasterizer.Rasterize(new SpriteArt { shape = shape, size = new Vector2(64f), cornerRadius = 8f }, 1f);
        var centre = image.GetPixel(32, 32);
        Assert.Equal(centreCovered, centre.a > 0.9f);
        Assert.True(image.GetPixel(0, 0).a < 0.05f || shape == SpriteShape.RoundedRect);
    }

    [Fact]
    public void Symbols_are_white_with_a_darker_rim_so_a_tint_colours_them()
    {
        var image = SpriteRasterizer.Rasterize(Sprites.Symbol(0).Art, 1f);
        var middle = image.GetPixel(image.Width / 2, image.Height / 2);
        Assert.Equal(1f, middle.r, 2);
        Assert.Equal(middle.r, middle.b, 3);
        // Walk out along the diagonal stroke to its edge: the last opaque pixel is darker.
        Color edge = middle;
        for (var i = image.Width / 2; i < image.Width; i++)
        {
            var p = image.GetPixel(i, i);
            if (p.a < 0.9f)
            {
                break;
            }
            edge = p;
        }
        Assert.True(edge.r < 0.85f);
    }

    [Fact]
    public void Rounded_corners_are_clear_and_the_edges_are_anti_aliased()
    {
        var image = SpriteRasterizer.Rasterize(new SpriteArt { shape = SpriteShape.RoundedRect, size = new Vector2(100f), cornerRadius = 30f }, 1f);
        Assert.True(image.GetPixel(1, 1).a < 0.01f);
        Assert.True(image.GetPixel(50, 1).a > 0.99f);
        var partial = Enumerable.Range(0, 100).Select(i => image.GetPixel(i, i).a).Count(a => a > 0.05f && a < 0.95f);
        Assert.InRange(partial, 1, 4);
    }

    [Fact]
    public void A_soft_shadow_fades_out_within_its_margin()
    {
        var art = Sprites.PanelShadow.Art;
        var image = SpriteRasterizer.Rasterize(art, 1f);
        Assert.Equal((int)MathF.Ceiling(art.Extent.X), image.Width);
        Assert.True(image.GetPixel(0, image.Height / 2).a < 0.02f);
        Assert.True(image.GetPixel(image.Width / 2, image.Height / 2).a > 0.98f);
        Assert.True(image.GetPixel((int)art.padding, image.Height / 2).a is > 0.3f and < 0.7f);
    }

    [Fact]
    public void Density_is_capped_by_the_art_and_by_the_largest_texture()
    {
        var big = SpriteRasterizer.Rasterize(new SpriteArt { shape = SpriteShape.Rect, size = new Vector2(1000f), maxPixelsPerUnit = 8f }, 8f);
        Assert.Equal(SpriteRasterizer.MaxSide, big.Width);
        var capped = SpriteRasterizer.Rasterize(Sprites.Glow.Art, 4f);
        Assert.Equal(128, capped.Width);
    }

    [Theory]
    [InlineData(0f, 100f, 70f)]
    [InlineData(400f, 0f, 100f)]
    [InlineData(0f, 0f, -30f)]
    [InlineData(300f, 0f, 0f)]
    [InlineData(-200f, -60f, 37.494f)]
    public void Ellipse_distance_is_exact_far_from_the_edge(float x, float y, float expected)
    {
        Assert.Equal(expected, ShapeDistance.Ellipse(new Vector2(x, y), new Vector2(300f, 30f)), 2);
    }

    /// <summary>A flat floor, a tall one and a near circle, each with a sharp edge's half pixel and a wide blur.</summary>
    public static TheoryData<Vector2, float> EllipseBlurs => new()
    {
        { new Vector2(500f, 85f), 0.35f },
        { new Vector2(500f, 85f), 34f },
        { new Vector2(45f, 360f), 0.5f },
        { new Vector2(100f, 99.5f), 10f },
    };

    [Theory]
    [MemberData(nameof(EllipseBlurs))]
    public void Past_the_blur_the_quick_ellipse_distance_keeps_the_side_and_never_overstates(Vector2 radii, float saturation)
    {
        var quick = 0;
        for (var y = -1.3f * radii.Y; y <= 1.3f * radii.Y; y += radii.Y / 37f)
        {
            for (var x = -1.3f * radii.X; x <= 1.3f * radii.X; x += radii.X / 41f)
            {
                var p = new Vector2(x, y);
                var exact = ShapeDistance.Ellipse(p, radii);
                var fast = ShapeDistance.Ellipse(p, radii, saturation);
                if (fast == exact)
                {
                    continue;
                }
                // The rasteriser clamps at the saturation: beyond it only the side of the edge counts.
                quick++;
                Assert.True(MathF.Abs(fast) > saturation, $"at {p} the bound {fast} is inside the blur");
                Assert.True(MathF.Sign(fast) == MathF.Sign(exact) && MathF.Abs(fast) <= MathF.Abs(exact) + 1e-3f, $"at {p} the bound {fast} against the exact {exact}");
            }
        }
        Assert.True(quick > 0 || radii.X - radii.Y < 1f, "the quick bound was never used");
    }

    [Theory]
    // A rim and an outline, each narrower than the depth of the point looked at.
    [InlineData(24f, 0f)]
    [InlineData(0f, 20f)]
    [InlineData(24f, 20f)]
    public void Deeper_in_a_flat_ellipse_than_its_rim_and_outline_the_fill_is_untouched(float rim, float outline)
    {
        // 300 by 30 units at two pixels a unit (large enough to be shaded on several threads). Half
        // way out along the long axis a point is about 26 units from the edge, though its normalised
        // radius alone would only promise 15: a shortcut that ignored the rim or the outline there
        // would shade it as if it were near the edge.
        var art = new SpriteArt { shape = SpriteShape.Ellipse, size = new Vector2(600f, 60f), rimWidth = rim, rimShade = 0.5f, outlineWidth = outline, outline = Color.Black };
        var image = SpriteRasterizer.Rasterize(art, 2f);
        var centre = image.GetPixel(image.Width / 2, image.Height / 2);
        Assert.Equal(Color.White.R8, centre.R8);
        foreach (var x in (ReadOnlySpan<int>)[image.Width / 4, image.Width * 3 / 4])
        {
            var p = image.GetPixel(x, image.Height / 2);
            Assert.True((p.R8, p.G8, p.B8, p.A8) == (centre.R8, centre.G8, centre.B8, centre.A8), $"pixel {x} is {p}, the centre {centre}");
        }
    }

    [Fact]
    public void A_soft_flat_ellipse_leaves_its_border_clear()
    {
        var image = SpriteRasterizer.Rasterize(new SpriteArt { shape = SpriteShape.Ellipse, size = new Vector2(620f, 60f), softness = 30f, padding = 30f }, 1f);
        for (var x = 0; x < image.Width; x += 7)
        {
            Assert.True(image.GetPixel(x, 0).a < 0.01f);
            Assert.True(image.GetPixel(x, image.Height - 1).a < 0.01f);
        }
        Assert.True(image.GetPixel(image.Width / 2, image.Height / 2).a > 0.6f);
    }
}
