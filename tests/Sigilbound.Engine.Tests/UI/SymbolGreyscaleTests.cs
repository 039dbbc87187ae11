using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

/// <summary>
/// Without colour (a greyscale screen, or a player who cannot tell the symbol colours apart) the
/// four symbols must still differ by shape: each is drawn tinted on a battle button, turned to
/// grey, and what stands out from the button is compared between every two symbols.
/// </summary>
public class SymbolGreyscaleTests
{
    private static readonly string[] Names = ["cross", "square", "triangle", "circle"];

    public static TheoryData<float> Scales => new() { 0.25f, 0.5f, 1f };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_four_symbols_differ_by_shape_in_greyscale(float pixelsPerUnit)
    {
        var masks = Enumerable.Range(0, 4).Select(kind => GreyMask(kind, pixelsPerUnit, out _)).ToArray();
        for (var a = 0; a < 4; a++)
        {
            for (var b = a + 1; b < 4; b++)
            {
                var difference = Difference(masks[a], masks[b]);
                // At least a quarter of what the two cover is covered by one only (the closest, the square's
                // and the circle's outlines, share their sides' middles; the others differ by half or more).
                Assert.True(difference > 0.25f, $"{Names[a]} and {Names[b]} differ by only {difference:P0} of their shapes at {pixelsPerUnit} px per unit");
            }
        }
    }

    [Fact]
    public void Every_symbol_stands_out_from_its_button_in_greyscale()
    {
        for (var kind = 0; kind < 4; kind++)
        {
            GreyMask(kind, 0.5f, out var contrast);
            Assert.True(contrast > 0.2f, $"the {Names[kind]} is only {contrast:0.00} lighter or darker than its button in grey");
        }
    }

    /// <summary>The pixels where the tinted symbol, laid over the button and turned grey, stands out from the bare button; and how far the most standing out is.</summary>
    private static bool[,] GreyMask(int kind, float pixelsPerUnit, out float contrast)
    {
        var image = SpriteRasterizer.Rasterize(Sprites.Symbol(kind).Art, pixelsPerUnit);
        var tint = UiColors.Symbol(kind);
        var button = Grey(UiColors.PanelRaised);
        var stands = new float[image.Width, image.Height];
        contrast = 0f;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image.GetPixel(x, y);
                var symbol = Grey(new Color(p.r * tint.r, p.g * tint.g, p.b * tint.b, 1f));
                var over = symbol * p.a + button * (1f - p.a);
                stands[x, y] = MathF.Abs(over - button);
                contrast = MathF.Max(contrast, stands[x, y]);
            }
        }
        // What the eye takes for the symbol: the pixels at least half as far from the button's grey as the symbol's strongest.
        var mask = new bool[image.Width, image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                mask[x, y] = stands[x, y] > contrast * 0.5f;
            }
        }
        return mask;
    }

    private static float Grey(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    /// <summary>The share of the two shapes' union that only one of them covers.</summary>
    private static float Difference(bool[,] a, bool[,] b)
    {
        Assert.Equal(a.GetLength(0), b.GetLength(0));
        Assert.Equal(a.GetLength(1), b.GetLength(1));
        var union = 0;
        var either = 0;
        for (var y = 0; y < a.GetLength(1); y++)
        {
            for (var x = 0; x < a.GetLength(0); x++)
            {
                union += a[x, y] || b[x, y] ? 1 : 0;
                either += a[x, y] != b[x, y] ? 1 : 0;
            }
        }
        return union == 0 ? 0f : (float)either / union;
    }
}
