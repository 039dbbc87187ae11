/*
 * Checks the geometry behind partly filled and nine-sliced images: radial fans, straight edge
 * clips and slice pieces. RadialFan and NineSlice write into a span owned by the caller and return
 * how many entries they used, so the tests read only that part. EdgeClip returns a plain
 * rectangle. Expected shapes come from tables in unit or rectangle coordinates with y up, and the
 * helpers at the end compare with a small tolerance.
 */
using System.Numerics;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.Rendering;

public class FillGeometryTests
{
    // Wider than tall, away from the origin: a fan that only works for unit squares at zero fails here.
    private static readonly Rect Dial = new(10f, 20f, 200f, 100f);

    /// <summary>
    /// Maps unit coordinates onto the dial, with v growing upwards: (0.5, 1) becomes (110, 120),
    /// the middle of the top side.
    /// </summary>
    private static Vector2 At(float u, float v) => new(Dial.xMin + u * Dial.width, Dial.yMin + v * Dial.height);

    /// <summary>Each origin's starting point and where a quarter turn ends, clockwise and anticlockwise (unit rect, y up).</summary>
    public static TheoryData<FillOrigin, bool, Vector2, Vector2> Quarters => new()
    {
        { FillOrigin.Top, false, new(0.5f, 1f), new(1f, 0.5f) },
        { FillOrigin.Top, true, new(0.5f, 1f), new(0f, 0.5f) },
        { FillOrigin.Right, false, new(1f, 0.5f), new(0.5f, 0f) },
        { FillOrigin.Right, true, new(1f, 0.5f), new(0.5f, 1f) },
        { FillOrigin.Bottom, false, new(0.5f, 0f), new(0f, 0.5f) },
        { FillOrigin.Bottom, true, new(0.5f, 0f), new(1f, 0.5f) },
        { FillOrigin.Left, false, new(0f, 0.5f), new(0.5f, 1f) },
        { FillOrigin.Left, true, new(0f, 0.5f), new(0.5f, 0f) },
    };

    /// <summary>
    /// Turns each row of Quarters into a quarter, a half and a full sweep. A half turn ends at the
    /// point opposite the start, which is (1, 1) - start: from the top (0.5, 1) to the bottom (0.5,
    /// 0). A full turn ends where it began.
    /// </summary>
    public static IEnumerable<object[]> Sweeps()
    {
        foreach (var row in Quarters)
        {
            var (origin, reversed, start, quarter) = ((FillOrigin)row[0], (bool)row[1], (Vector2)row[2], (Vector2)row[3]);
            yield return [origin, reversed, 0.25f, start, quarter];
            yield return [origin, reversed, 0.5f, start, new Vector2(1f, 1f) - start];
            yield return [origin, reversed, 1f, start, start];
        }
    }

    /// <summary>
    /// The fan is the centre, followed by points along the edge from start to end. Each
    /// neighbouring pair of edge points forms a triangle with the centre.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_radial_fill_sweeps_its_share_from_its_origin_in_its_direction(FillOrigin origin, bool reversed, float amount, Vector2 start, Vector2 end)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var count = FillGeometry.RadialFan(Dial, amount, origin, reversed, fan);
        var points = fan[..count].ToArray();

        Assert.Equal(Dial.center, points[0]);
        AssertNear(At(start.X, start.Y), points[1]);
        AssertNear(At(end.X, end.Y), points[^1]);
        // A clockwise quarter from the top passes the top right corner and makes two triangles of
        // 2500, together 5000 of the dial's 20000. Cutting straight across without the corner
        // would give only 2500.
        var area = 0f;
        for (var i = 1; i < count - 1; i++)
        {
            AssertOnEdge(points[i]);
            // Every triangle turns the same way: clockwise is a negative cross product with y up.
            var cross = Cross(points[i] - points[0], points[i + 1] - points[0]);
            Assert.True(reversed ? cross >= 0f : cross <= 0f, $"triangle {i} turns the wrong way");
            area += MathF.Abs(cross) * 0.5f;
        }
        // At quarter turns the swept area is exactly the share, whatever the rectangle's shape:
        // a corner left out of the fan would show as missing area.
        Assert.Equal(amount * Dial.width * Dial.height, area, 1f);
    }

    /// <summary>
    /// No points may come back for a zero or negative amount, nor for a rectangle without width,
    /// even at a full amount.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void An_empty_radial_fill_has_nothing_to_draw(float amount)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        Assert.Equal(0, FillGeometry.RadialFan(Dial, amount, FillOrigin.Top, false, fan));
        Assert.Equal(0, FillGeometry.RadialFan(new Rect(0f, 0f, 0f, 10f), 1f, FillOrigin.Top, false, fan));
    }

    /// <summary>
    /// A sweep of 0.99 passes all four corners and stops just short of its start, so the centre,
    /// the start, the corners and a separate end point must all fit in the buffer.
    /// </summary>
    [Fact]
    public void A_nearly_full_radial_fill_keeps_every_corner()
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var count = FillGeometry.RadialFan(Dial, 0.99f, FillOrigin.Top, false, fan);
        var points = fan[..count].ToArray();
        foreach (var corner in new[] { At(1f, 1f), At(1f, 0f), At(0f, 0f), At(0f, 1f) })
        {
            Assert.Contains(points, p => Vector2.Distance(p, corner) < 1e-3f);
        }
        Assert.True(count <= FillGeometry.MaxRadialPoints);
    }

    /// <summary>
    /// Unreversed fills grow from the left or the bottom, reversed ones from the right or the top.
    /// A reversed horizontal quarter is 50 wide and starts at 10 + 200 - 50 = 160. Amounts are
    /// clamped to 0..1, and the Radial360 and None methods give back the whole rectangle whatever
    /// the amount.
    /// </summary>
    public static TheoryData<FillMethod, bool, float, Rect> EdgeCases => new()
    {
        { FillMethod.Horizontal, false, 0.25f, new Rect(10f, 20f, 50f, 100f) },
        { FillMethod.Horizontal, true, 0.25f, new Rect(160f, 20f, 50f, 100f) },
        { FillMethod.Vertical, false, 0.25f, new Rect(10f, 20f, 200f, 25f) },
        { FillMethod.Vertical, true, 0.25f, new Rect(10f, 95f, 200f, 25f) },
        { FillMethod.Horizontal, false, 0f, new Rect(10f, 20f, 0f, 100f) },
        { FillMethod.Vertical, true, 1f, Dial },
        { FillMethod.Horizontal, false, 1.5f, Dial },
        { FillMethod.Vertical, false, -1f, new Rect(10f, 20f, 200f, 0f) },
        { FillMethod.Radial360, false, 0.25f, Dial },
        { FillMethod.None, true, 0f, Dial },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void An_edge_fill_shows_its_share_from_its_edge(FillMethod method, bool reversed, float amount, Rect expected)
    {
        Assert.Equal(expected, FillGeometry.EdgeClip(method, amount, reversed, Dial));
    }

    /// <summary>
    /// Borders are given as left, bottom, right, top. Pieces run from left to right, bottom row
    /// first, and empty ones are left out. Borders that do not fit shrink in proportion on that
    /// axis: left 10 and right 30 in a width of 20 become 5 and 15, and bottom 15 and top 5 in a
    /// height of 10 become 7.5 and 2.5.
    /// </summary>
    public static TheoryData<string, Rect, SpriteBorder, Rect[]> Slices => new()
    {
        {
            "borders fit: corners keep their size",
            new Rect(0f, 0f, 100f, 60f), new SpriteBorder(10f, 10f, 10f, 10f),
            [
                new(0f, 0f, 10f, 10f), new(10f, 0f, 80f, 10f), new(90f, 0f, 10f, 10f),
                new(0f, 10f, 10f, 40f), new(10f, 10f, 80f, 40f), new(90f, 10f, 10f, 40f),
                new(0f, 50f, 10f, 10f), new(10f, 50f, 80f, 10f), new(90f, 50f, 10f, 10f),
            ]
        },
        {
            "too narrow: sides shrink evenly, no middle column",
            new Rect(0f, 0f, 30f, 60f), new SpriteBorder(20f, 10f, 20f, 10f),
            [
                new(0f, 0f, 15f, 10f), new(15f, 0f, 15f, 10f),
                new(0f, 10f, 15f, 40f), new(15f, 10f, 15f, 40f),
                new(0f, 50f, 15f, 10f), new(15f, 50f, 15f, 10f),
            ]
        },
        {
            "smaller than the borders both ways: four shrunken corners",
            new Rect(5f, 5f, 20f, 10f), new SpriteBorder(10f, 15f, 30f, 5f),
            [new(5f, 5f, 5f, 7.5f), new(10f, 5f, 15f, 7.5f), new(5f, 12.5f, 5f, 2.5f), new(10f, 12.5f, 15f, 2.5f)]
        },
        {
            "no bottom or left border: those pieces vanish",
            new Rect(0f, 0f, 100f, 100f), new SpriteBorder(0f, 0f, 10f, 10f),
            [new(0f, 0f, 90f, 90f), new(90f, 0f, 10f, 90f), new(0f, 90f, 90f, 10f), new(90f, 90f, 10f, 10f)]
        },
    };

    [Theory]
    [MemberData(nameof(Slices))]
    public void A_nine_slice_keeps_corners_and_fits_borders_larger_than_the_rect(string why, Rect rect, SpriteBorder border, Rect[] expected)
    {
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];
        var count = FillGeometry.NineSlice(rect, border, new Vector2(40f, 40f), pieces);
        var locals = pieces[..count].ToArray().Select(p => p.Local).ToArray();
        // Checked before the loop, which uses the same index for both arrays.
        Assert.True(expected.Length == count, $"{why}: {count} pieces");
        for (var i = 0; i < count; i++)
        {
            AssertNear(expected[i], locals[i], why);
        }
    }

    [Fact]
    public void Nine_slice_texture_coordinates_come_from_the_sprite_not_the_rect()
    {
        // However the rectangle squeezes the borders, each piece samples its own part of the texture.
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];
        // The second rectangle is too small for the borders on both axes, so only the corners
        // remain. Their texture shares stay 10 / 40 and 8 / 32, both 0.25.
        foreach (var (rect, expected) in new[] { (new Rect(0f, 0f, 400f, 300f), 9), (new Rect(0f, 0f, 12f, 8f), 4) })
        {
            var count = FillGeometry.NineSlice(rect, new SpriteBorder(10f, 8f, 10f, 8f), new Vector2(40f, 32f), pieces);
            Assert.Equal(expected, count);
            // Bottom-left corner: u 0..0.25, v from 0.75 (its top) to 1 (its bottom, textures run v down).
            Assert.Equal(new Vector4(0f, 0.75f, 0.25f, 1f), pieces[0].Uv);
            Assert.Equal(new Vector4(0.75f, 0f, 1f, 0.25f), pieces[count - 1].Uv);
        }
        // The loop ended on the rectangle with four pieces, so the one with nine is built again
        // before index 4, the middle piece, is read.
        FillGeometry.NineSlice(new Rect(0f, 0f, 400f, 300f), new SpriteBorder(10f, 8f, 10f, 8f), new Vector2(40f, 32f), pieces);
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.75f, 0.75f), pieces[4].Uv);
    }

    /// <summary>
    /// The sign tells the direction of the turn. From up (0, 50) to right (100, 0) it is 0 × 0 - 50
    /// × 100 = -5000, which is clockwise with y up.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// One coordinate has to lie on a side of the dial; at a corner both do.
    /// </summary>
    private static void AssertOnEdge(Vector2 p)
    {
        var onX = MathF.Abs(p.X - Dial.xMin) < 1e-3f || MathF.Abs(p.X - Dial.xMax) < 1e-3f;
        var onY = MathF.Abs(p.Y - Dial.yMin) < 1e-3f || MathF.Abs(p.Y - Dial.yMax) < 1e-3f;
        Assert.True(onX || onY, $"{p} is not on the rectangle's edge");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Adds up the four differences, so the tolerance applies to their sum and not to each value.
    /// </summary>
    private static void AssertNear(Rect expected, Rect actual, string why) =>
        Assert.True(MathF.Abs(expected.x - actual.x) + MathF.Abs(expected.y - actual.y) + MathF.Abs(expected.width - actual.width) +
                    MathF.Abs(expected.height - actual.height) < 1e-3f, $"{why}: expected {expected}, got {actual}");
}
