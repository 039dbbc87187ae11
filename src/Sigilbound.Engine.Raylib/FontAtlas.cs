/*
 * Holds one font texture with its parallel glyph arrays and turns a codepoint into the index they
 * share. The constructor fills a 256-entry table for low codepoints and a dictionary for the rest,
 * and IndexOf reads them back. The texture is not released here; the cache that built it does
 * that.
 */
using Raylib_cs;

namespace Sigilbound.Engine.Raylib;

/// <summary>One typeface cut rasterised at one pixel size: the atlas texture and where each glyph is in it.</summary>
internal sealed class FontAtlas
{
    private readonly int[] _index;
    private readonly Dictionary<int, int> _far;

    public FontAtlas(Texture2D texture, int pixelSize, Rectangle[] recs, int[] offsetX, int[] offsetY, int[] codepoints)
    {
        Texture = texture;
        PixelSize = pixelSize;
        Recs = recs;
        OffsetX = offsetX;
        OffsetY = offsetY;
        _index = new int[256];
        // Zero is a real glyph index, so -1 marks a codepoint without a glyph.
        Array.Fill(_index, -1);
        _far = new Dictionary<int, int>();
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (codepoints[i] < _index.Length)
            {
                _index[codepoints[i]] = i;
            }
            else
            {
                _far[codepoints[i]] = i;
            }
        }
        // IndexOf gives -1 if '?' has no glyph; Max turns that into glyph 0.
        Fallback = Math.Max(0, IndexOf('?'));
    }

    public Texture2D Texture { get; }

    public int PixelSize { get; }

    public Rectangle[] Recs { get; }

    public int[] OffsetX { get; }

    public int[] OffsetY { get; }

    public int Fallback { get; }

    public long LastUsedFrame { get; set; }

    public int IndexOf(int codepoint)
    {
        // The cast makes a negative codepoint huge, so it skips the table instead of indexing out
        // of range.
        if ((uint)codepoint < (uint)_index.Length)
        {
            return _index[codepoint];
        }
        return _far.TryGetValue(codepoint, out var index) ? index : -1;
    }
}
