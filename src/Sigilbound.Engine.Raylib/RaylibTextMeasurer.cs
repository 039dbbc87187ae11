using Raylib_cs;
using Sigilbound.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// Measures text with the advances of the loaded font files themselves (read once per weight at
/// a large size), covering every character the window draws. Reading a weight takes a while (the
/// font is rendered at that size), so a new measurer starts all three on the thread pool at once:
/// the game builds it before opening the window, which then opens while the fonts are read.
/// </summary>
public sealed unsafe class RaylibTextMeasurer : ITextMeasurer
{
    private const int MeasureSize = 500;

    private readonly Dictionary<int, float>?[] _advances = new Dictionary<int, float>[3];
    private readonly Task<Dictionary<int, float>>[] _reading = new Task<Dictionary<int, float>>[3];

    public RaylibTextMeasurer()
    {
        for (var weight = 0; weight < _reading.Length; weight++)
        {
            var w = (FontWeight)weight;
            // Only the font data is read: no window or graphics call, so nothing waits on the main thread.
            _reading[weight] = Task.Run(() => Load(w));
        }
    }

    public float Advance(char character, FontWeight weight)
    {
        var table = _advances[(int)weight] ??= _reading[(int)weight].GetAwaiter().GetResult();
        if (table.TryGetValue(character, out var advance))
        {
            return advance;
        }
        // Beyond the Latin set: read from whichever font draws it, once, then kept with the rest.
        advance = EmbeddedFonts.FromFallback(character, weight)
            ? ReadAdvance(_fallbackFile ??= EmbeddedFonts.Bytes(EmbeddedFonts.FallbackFile), character, EmbeddedFonts.FallbackScale(weight))
            : EmbeddedFonts.Coverage(EmbeddedFonts.FileOf(weight)).Has(character)
                ? ReadAdvance(EmbeddedFonts.Bytes(EmbeddedFonts.FileOf(weight)), character, 1f)
                : table.TryGetValue('?', out var unknown) ? unknown : 0.5f;
        table[character] = advance;
        return advance;
    }

    // Advances read one glyph at a time: at this size they are exact to a hundredth of an em, and quick.
    private const int SingleSize = 100;

    private byte[]? _fallbackFile;

    private static float ReadAdvance(byte[] font, int codepoint, float scale)
    {
        fixed (byte* data = font)
        {
            var glyphs = RL.LoadFontData(data, font.Length, (int)MathF.Round(SingleSize * scale), &codepoint, 1, FontType.Default);
            var advance = glyphs[0].AdvanceX / (float)SingleSize;
            RL.UnloadFontData(glyphs, 1);
            return advance;
        }
    }

    private static Dictionary<int, float> Load(FontWeight weight)
    {
        var bytes = EmbeddedFonts.Bytes(EmbeddedFonts.FileOf(weight));
        var codepoints = FontAtlasCache.CodepointSet.ToArray();
        var table = new Dictionary<int, float>(codepoints.Length);
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var glyphs = RL.LoadFontData(data, bytes.Length, MeasureSize, points, codepoints.Length, FontType.Default);
            for (var i = 0; i < codepoints.Length; i++)
            {
                table[glyphs[i].Value] = glyphs[i].AdvanceX / (float)MeasureSize;
            }
            RL.UnloadFontData(glyphs, codepoints.Length);
        }
        return table;
    }
}
