/*
 * Hands out glyph atlases keyed by font weight and pixel size, building each on first request and
 * holding at most 32. Get looks up the key, evicts one entry if the cache is full, builds the
 * missing atlas and stamps it with Frame. The owner has to advance Frame, because eviction
 * compares those stamps. Atlases are GPU textures, so Get and Dispose need the window's graphics
 * context to be open.
 */
using Raylib_cs;
using Sigilbound.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// Rasterises the embedded fonts at exactly the pixel sizes the frame draws, once each, so text
/// is drawn texel for pixel and stays crisp at every window size. The atlas is built from the
/// font data with room between glyphs, which keeps every character (braces and tilde included).
/// Sizes not used for a while are dropped when the cache is full.
/// </summary>
internal sealed unsafe class FontAtlasCache : IDisposable
{
    private const int Capacity = 32;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(FontWeight, int), FontAtlas> _atlases = new();
    private readonly byte[][] _fontFiles = new byte[3][];

    public long Frame { get; set; }

    public static ReadOnlySpan<int> CodepointSet => Codepoints;

    /// <summary>
    /// A later call for a new size may unload the returned atlas, so fetch it again rather than
    /// keep it.
    /// </summary>
    public FontAtlas Get(FontWeight weight, int pixelSize)
    {
        // Clamping before the lookup makes out-of-range sizes share an entry: 3 and 5 both use the
        // atlas for 6, whose PixelSize is then 6.
        pixelSize = Math.Clamp(pixelSize, 6, 400);
        if (!_atlases.TryGetValue((weight, pixelSize), out var atlas))
        {
            if (_atlases.Count >= Capacity)
            {
                EvictOldest();
            }
            atlas = Build(weight, pixelSize);
            _atlases[(weight, pixelSize)] = atlas;
        }
        atlas.LastUsedFrame = Frame;
        return atlas;
    }

    /// <summary>
    /// The enum value indexes a three-slot array, so weights must number 0 to 2. The file is read
    /// once per weight and kept, even after its atlases are evicted.
    /// </summary>
    internal byte[] FontFile(FontWeight weight) => _fontFiles[(int)weight] ??= EmbeddedFonts.Bytes(weight switch
    {
        FontWeight.Bold => "Inter-Bold.otf",
        FontWeight.SemiBold => "Inter-SemiBold.otf",
        _ => "Inter-Regular.otf",
    });

    private FontAtlas Build(FontWeight weight, int pixelSize)
    {
        var bytes = FontFile(weight);
        var count = Codepoints.Length;
        // Native code reads both arrays through raw pointers, so they stay pinned while the glyphs
        // are rasterised.
        fixed (byte* data = bytes)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = RL.LoadFontData(data, bytes.Length, pixelSize, codepoints, count, FontType.Default);
            Rectangle* recs = null;
            var image = RL.GenImageFontAtlas(glyphs, &recs, count, pixelSize, 4, 1);
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.UnloadImage(image);
            var managedRecs = new Rectangle[count];
            var offsetX = new int[count];
            var offsetY = new int[count];
            var values = new int[count];
            for (var i = 0; i < count; i++)
            {
                managedRecs[i] = recs[i];
                offsetX[i] = glyphs[i].OffsetX;
                offsetY[i] = glyphs[i].OffsetY;
                values[i] = glyphs[i].Value;
            }
            // The glyph data and rectangles are native memory, freed only after the loop has
            // copied what the atlas needs.
            RL.UnloadFontData(glyphs, count);
            RL.MemFree(recs);
            return new FontAtlas(texture, pixelSize, managedRecs, offsetX, offsetY, values);
        }
    }

    private void EvictOldest()
    {
        var oldestKey = default((FontWeight, int));
        var oldest = long.MaxValue;
        foreach (var (key, atlas) in _atlases)
        {
            // A linear scan is enough for 32 entries. On equal stamps the strict comparison keeps
            // the first one met.
            if (atlas.LastUsedFrame < oldest)
            {
                oldest = atlas.LastUsedFrame;
                oldestKey = key;
            }
        }
        if (_atlases.Remove(oldestKey, out var dropped))
        {
            RL.UnloadTexture(dropped.Texture);
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        // These 18 symbols follow 95 ASCII and 96 Latin-1 codepoints, 209 in all. A character
        // missing from this list gets no glyph in any atlas.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x25CF, 0x25B2, 0x25A0, 0x2212]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
        {
            RL.UnloadTexture(atlas.Texture);
        }
        _atlases.Clear();
    }
}
