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
    private static readonly HashSet<int> Latin = [.. Codepoints];

    private readonly Dictionary<(FontWeight, int), FontAtlas> _atlases = new();
    private readonly byte[][] _fontFiles = new byte[3][];
    private readonly List<(FontWeight Weight, int PixelSize)> _wanted = new();
    private readonly Dictionary<(FontWeight, int), ShadedAtlas> _ready = new();

    public long Frame { get; set; }

    public static ReadOnlySpan<int> CodepointSet => Codepoints;

    private int _glyphsVersion = FontGlyphs.Version;

    public FontAtlas Get(FontWeight weight, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 400);
        FollowGlyphs();
        if (!_atlases.TryGetValue((weight, pixelSize), out var atlas))
        {
            if (_atlases.Count >= Capacity)
            {
                EvictOldest();
            }
            atlas = Upload(_ready.Remove((weight, pixelSize), out var shaded) ? shaded : Shade(weight, pixelSize));
            _atlases[(weight, pixelSize)] = atlas;
        }
        atlas.LastUsedFrame = Frame;
        return atlas;
    }

    /// <summary>
    /// Notes a size the frame is about to draw text at, so that <see cref="RasteriseWanted"/> can
    /// rasterise every atlas the frame lacks side by side before the drawing asks for them.
    /// </summary>
    public void Want(FontWeight weight, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 400);
        FollowGlyphs();
        if (!_atlases.ContainsKey((weight, pixelSize)) && !_wanted.Contains((weight, pixelSize)))
        {
            _wanted.Add((weight, pixelSize));
        }
    }

    /// <summary>
    /// Rasterises the atlases noted since the last call on the thread pool (only their pixels: the
    /// textures are made on the window's thread, as each is drawn). A first frame draws text at a
    /// handful of sizes, each one a whole font rendered; a steady frame notes none.
    /// </summary>
    public void RasteriseWanted()
    {
        if (_wanted.Count > 1)
        {
            var shaded = new ShadedAtlas[_wanted.Count];
            Parallel.For(0, _wanted.Count, i => shaded[i] = Shade(_wanted[i].Weight, _wanted[i].PixelSize));
            for (var i = 0; i < shaded.Length; i++)
            {
                _ready[_wanted[i]] = shaded[i];
            }
        }
        _wanted.Clear();
    }

    /// <summary>Frees rasterised atlases no drawing asked for after all.</summary>
    public void ForgetUnused()
    {
        foreach (var shaded in _ready.Values)
        {
            RL.UnloadImage(shaded.Image);
        }
        _ready.Clear();
    }

    private void FollowGlyphs()
    {
        if (_glyphsVersion != FontGlyphs.Version)
        {
            // The texts' characters changed (another language): every atlas is built again with them.
            _glyphsVersion = FontGlyphs.Version;
            Dispose();
        }
    }

    private byte[]? _fallbackFile;

    // Read on first use, by whichever thread rasterises first; the fallback font only when a text needs it.
    internal byte[] FontFile(FontWeight weight)
    {
        lock (_fontFiles)
        {
            return _fontFiles[(int)weight] ??= EmbeddedFonts.Bytes(EmbeddedFonts.FileOf(weight));
        }
    }

    private byte[] FallbackFile()
    {
        lock (_fontFiles)
        {
            return _fallbackFile ??= EmbeddedFonts.Bytes(EmbeddedFonts.FallbackFile);
        }
    }

    /// <summary>An atlas rasterised but not yet handed to the graphics card.</summary>
    private readonly record struct ShadedAtlas(Raylib_cs.Image Image, int PixelSize, Rectangle[] Recs, int[] OffsetX, int[] OffsetY, int[] Values);

    /// <summary>The atlas's pixels and glyph places: no graphics call, so any thread may do it.</summary>
    private ShadedAtlas Shade(FontWeight weight, int pixelSize)
    {
        var bytes = FontFile(weight);
        // The Latin set and the texts' own characters the main font has come from it; the rest from the fallback font.
        var own = new List<int>(Codepoints);
        var fallback = new List<int>();
        foreach (var c in FontGlyphs.Extra)
        {
            if (Latin.Contains(c))
            {
                continue;
            }
            if (EmbeddedFonts.FromFallback(c, weight))
            {
                fallback.Add(c);
            }
            else if (EmbeddedFonts.Coverage(EmbeddedFonts.FileOf(weight)).Has(c))
            {
                own.Add(c);
            }
            // A character no font has stays out of the atlas: it is drawn as '?' (and was warned about).
        }
        var count = own.Count + fallback.Count;
        var all = new GlyphInfo[count];
        var mainGlyphs = Load(bytes, pixelSize, own, all, 0, 0);
        GlyphInfo* fallbackGlyphs = null;
        if (fallback.Count > 0)
        {
            // Rasterised to the main font's em, each font places its glyphs under its own ascent: the
            // fallback's are moved onto the main font's baseline.
            var main = EmbeddedFonts.Coverage(EmbeddedFonts.FileOf(weight));
            var shift = (int)MathF.Round((main.Ascent - EmbeddedFonts.Coverage(EmbeddedFonts.FallbackFile).Ascent) / main.Height * pixelSize);
            var size = (int)MathF.Round(pixelSize * EmbeddedFonts.FallbackScale(weight));
            fallbackGlyphs = Load(FallbackFile(), size, fallback, all, own.Count, shift);
        }
        fixed (GlyphInfo* glyphs = all)
        {
            Rectangle* recs = null;
            var image = RL.GenImageFontAtlas(glyphs, &recs, count, pixelSize, 4, 1);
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
            RL.UnloadFontData(mainGlyphs, own.Count);
            if (fallbackGlyphs != null)
            {
                RL.UnloadFontData(fallbackGlyphs, fallback.Count);
            }
            RL.MemFree(recs);
            return new ShadedAtlas(image, pixelSize, managedRecs, offsetX, offsetY, values);
        }
    }

    private static FontAtlas Upload(ShadedAtlas shaded)
    {
        var texture = RL.LoadTextureFromImage(shaded.Image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.UnloadImage(shaded.Image);
        return new FontAtlas(texture, shaded.PixelSize, shaded.Recs, shaded.OffsetX, shaded.OffsetY, shaded.Values);
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of one font into <paramref name="into"/> from <paramref name="at"/>; the caller unloads what it returns.</summary>
    private static GlyphInfo* Load(byte[] font, int pixelSize, List<int> codepoints, GlyphInfo[] into, int at, int shiftY)
    {
        var points = codepoints.ToArray();
        fixed (byte* data = font)
        fixed (int* p = points)
        {
            var glyphs = RL.LoadFontData(data, font.Length, pixelSize, p, points.Length, FontType.Default);
            for (var i = 0; i < points.Length; i++)
            {
                into[at + i] = glyphs[i];
                into[at + i].OffsetY += shiftY;
            }
            return glyphs;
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
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x25CF, 0x25B2, 0x25A0, 0x2212, 0x2009, 0x202F]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
        {
            RL.UnloadTexture(atlas.Texture);
        }
        _atlases.Clear();
        ForgetUnused();
    }
}
