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
        return table.TryGetValue('?', out var fallback) ? fallback : 0.5f;
    }

    private static Dictionary<int, float> Load(FontWeight weight)
    {
        var bytes = EmbeddedFonts.Bytes(weight switch
        {
            FontWeight.Bold => "Inter-Bold.otf",
            FontWeight.SemiBold => "Inter-SemiBold.otf",
            _ => "Inter-Regular.otf",
        });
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
