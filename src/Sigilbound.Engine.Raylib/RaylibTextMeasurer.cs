using Raylib_cs;
using Sigilbound.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// Measures text with the advances of the loaded font files themselves (read once per weight at
/// a large size), covering every character the window draws.
/// </summary>
public sealed unsafe class RaylibTextMeasurer : ITextMeasurer
{
    private const int MeasureSize = 500;

    private readonly Dictionary<int, float>[] _advances = new Dictionary<int, float>[3];

    public float Advance(char character, FontWeight weight)
    {
        var table = _advances[(int)weight] ??= Load(weight);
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
