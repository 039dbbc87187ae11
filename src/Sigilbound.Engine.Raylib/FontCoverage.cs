/*
 * Parses a font file's bytes once, in the constructor, into a set of codepoints and two line
 * measures in ems. The constructor finds the three tables it needs, then ReadMap walks the
 * character map's encodings and hands each subtable to the reader for its format. Both readers add
 * to the same set, so the result is the union of the subtables read. Numbers in the file are
 * big-endian, and table positions are byte offsets into the whole file.
 */
using System.Buffers.Binary;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// Which characters a font file has a glyph for, read from its character map (the formats 4
/// and 12 every OpenType font carries), so a text can be checked against the fonts before it is drawn.
/// </summary>
public sealed class FontCoverage
{
    private readonly HashSet<int> _codepoints = new();

    /// <summary>
    /// Throws ArgumentOutOfRangeException when the data ends before a field it reads; the bytes are
    /// not kept afterwards.
    /// </summary>
    public FontCoverage(byte[] font)
    {
        var span = font.AsSpan();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        int cmap = -1, head = -1, hhea = -1;
        for (var t = 0; t < tables; t++)
        {
            // Table records follow a 12-byte header, 16 bytes each, so record 2 starts at byte 44;
            // the tag comes first and the table's offset 8 bytes in.
            var record = span[(12 + t * 16)..];
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            switch (System.Text.Encoding.ASCII.GetString(record[..4]))
            {
                case "cmap": cmap = offset; break;
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
            }
        }
        if (cmap < 0 || head < 0 || hhea < 0)
        {
            throw new InvalidDataException("the font lacks its character map or its headers");
        }
        ReadMap(span, cmap);
        var unitsPerEm = (float)BinaryPrimitives.ReadUInt16BigEndian(span[(head + 18)..]);
        Ascent = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 4)..]) / unitsPerEm;
        // The descender is signed and usually negative, so subtracting it adds: 900 and -200 at
        // 1000 units per em give 0.9 + 0.2 = 1.1.
        Height = Ascent - BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 6)..]) / unitsPerEm;
    }

    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>How far above the baseline the font's lines start, in ems (the horizontal header's ascender).</summary>
    public float Ascent { get; private set; }

    /// <summary>The font's line from ascender to descender, in ems: the window library sizes a font to this height.</summary>
    public float Height { get; private set; }

    public int Count => _codepoints.Count;

    private void ReadMap(ReadOnlySpan<byte> font, int cmap)
    {
        var encodings = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        for (var e = 0; e < encodings; e++)
        {
            var record = font[(cmap + 4 + e * 8)..];
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            // Only the Unicode (0) and Windows (3) platforms are read; others, such as Macintosh,
            // may number characters differently.
            if (platform is not (0 or 3))
            {
                continue;
            }
            // This offset counts from the start of the character map, not of the file.
            var table = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            switch (BinaryPrimitives.ReadUInt16BigEndian(font[table..]))
            {
                case 4:
                    ReadFormat4(font, table);
                    break;
                case 12:
                    ReadFormat12(font, table);
                    break;
            }
        }
    }

    private void ReadFormat4(ReadOnlySpan<byte> font, int table)
    {
        // The field holds twice the segment count.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(font[(table + 6)..]) / 2;
        var ends = table + 14;
        // The extra 2 skips a padding field between the end and start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var offsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(font[(ends + s * 2)..]);
            var start = BinaryPrimitives.ReadUInt16BigEndian(font[(starts + s * 2)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(font[(deltas + s * 2)..]);
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(font[(offsets + s * 2)..]);
            // The counter is a ushort, so without the 0xFFFF check a segment ending there would
            // wrap to 0 and loop forever.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own slot, hence the slot's position
                    // is added first.
                    var at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(font[at..]);
                    // Zero means no glyph and must skip the delta, or a missing character would
                    // look present.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    _codepoints.Add(c);
                }
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> font, int table)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(font[(table + 12)..]);
        for (var g = 0; g < groups; g++)
        {
            var group = font[(table + 16 + g * 12)..];
            var start = BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            // Glyphs run in step with characters: a group from 0x3041 at glyph 500 gives 0x3043
            // glyph 502.
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                {
                    _codepoints.Add((int)c);
                }
            }
        }
    }
}
