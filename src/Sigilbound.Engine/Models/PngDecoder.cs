/*
 * Turns the bytes of a PNG file into a RasterImage in three passes. Decode first walks the chunks,
 * checking the header and gathering the compressed data, then inflates that data into one buffer
 * of filtered rows. Unfilter restores those rows in place, and only then can samples be read from
 * them, through Sample for colour values and RawSample for palette indexes. ValidDepth turns away
 * pairings of colour type and bit depth that the later passes do not handle.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sigilbound.Engine.Models;

/// <summary>
/// Decodes a PNG picture into RGBA pixels, top row first: greyscale, RGB, palette (with its
/// transparency), grey with alpha and RGBA, at 1 to 16 bits a sample. Interlaced pictures are
/// refused (no exporter of 3D assets writes them). Throws <see cref="InvalidDataException"/>
/// with the reason on anything malformed.
/// </summary>
public static class PngDecoder
{
    public static RasterImage Decode(ReadOnlySpan<byte> data, int maxSide)
    {
        if (!ImageHeader.IsPng(data))
        {
            throw new InvalidDataException("not a PNG picture");
        }
        var pos = 8;
        int width = 0, height = 0, depth = 0, colour = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var compressed = new MemoryStream();
        var sawHeader = false;
        while (true)
        {
            if (pos + 8 > data.Length)
            {
                throw new InvalidDataException("the PNG picture is cut short");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            var type = data.Slice(pos + 4, 4);
            if (length > (uint)(data.Length - pos - 12))
            {
                throw new InvalidDataException("the PNG picture is cut short");
            }
            var body = data.Slice(pos + 8, (int)length);
            // The 12 bytes are the chunk's length, type and checksum, which its length field
            // leaves out. A 13-byte IHDR at 8 puts the next chunk at 33.
            pos += 12 + (int)length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13)
                {
                    throw new InvalidDataException("the PNG header is too short");
                }
                // The clamp keeps a value above int.MaxValue from turning negative in the cast.
                // The size check must come before the row and pixel buffers, whose lengths are
                // worked out from these two numbers.
                width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body), int.MaxValue);
                height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body[4..]), int.MaxValue);
                depth = body[8];
                colour = body[9];
                if (width <= 0 || height <= 0 || width > maxSide || height > maxSide)
                {
                    throw new InvalidDataException($"the picture is {width}x{height} pixels; at most {maxSide}x{maxSide} are read");
                }
                if (body[12] != 0)
                {
                    throw new InvalidDataException("the PNG picture is interlaced, which is not read");
                }
                if (!ValidDepth(colour, depth))
                {
                    throw new InvalidDataException($"the PNG picture has colour type {colour} at {depth} bits, which is not a PNG format");
                }
                sawHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                paletteAlpha = body.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The picture's data may be split over several IDAT chunks; joined in file order
                // they form one zlib stream, so inflating waits until the walk is over.
                compressed.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
        }
        if (!sawHeader)
        {
            throw new InvalidDataException("the PNG picture has no header");
        }
        if (colour == 3 && palette == null)
        {
            throw new InvalidDataException("the PNG picture has no palette");
        }
        var channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var bitsPerPixel = channels * depth;
        // Rows start on a whole byte, so the bits are rounded up: 10 pixels at 1 bit give (10 + 7)
        // / 8 = 2 bytes. The extra byte a row in the buffer holds its filter number.
        var stride = (width * bitsPerPixel + 7) / 8;
        var raw = new byte[(long)(stride + 1) * height];
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var read = 0;
            // Read may return fewer bytes than asked, so it repeats until all rows are there. It
            // stops at raw.Length, so the output cannot outgrow the size the header declared.
            while (read < raw.Length)
            {
                var n = inflate.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    throw new InvalidDataException("the PNG picture's data is cut short");
                }
                read += n;
            }
        }
        // Filters work on bytes, not samples, so pixels smaller than a byte take the byte just
        // before as their left neighbour.
        Unfilter(raw, stride, height, Math.Max(1, bitsPerPixel / 8));
        var image = new RasterImage(width, height, 1f);
        var pixels = image.Pixels;
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1) + 1, stride);
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                switch (colour)
                {
                    case 0:
                        var g = Sample(row, x, depth);
                        pixels[o] = pixels[o + 1] = pixels[o + 2] = g;
                        pixels[o + 3] = 255;
                        break;
                    case 3:
                        var index = RawSample(row, x, depth);
                        // Three bytes a colour: a 6-byte palette holds indexes 0 and 1, and index
                        // 2 would need byte 8.
                        if (index * 3 + 2 >= palette!.Length)
                        {
                            throw new InvalidDataException("the PNG picture uses a colour its palette lacks");
                        }
                        pixels[o] = palette[index * 3];
                        pixels[o + 1] = palette[index * 3 + 1];
                        pixels[o + 2] = palette[index * 3 + 2];
                        // The tRNS chunk may list fewer entries than the palette; colours past its
                        // end are opaque.
                        pixels[o + 3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                    default:
                        for (var c = 0; c < channels; c++)
                        {
                            var value = Sample(row, x * channels + c, depth);
                            if (colour == 4)
                            {
                                if (c == 0)
                                {
                                    pixels[o] = pixels[o + 1] = pixels[o + 2] = value;
                                }
                                else
                                {
                                    pixels[o + 3] = value;
                                }
                            }
                            else
                            {
                                pixels[o + c] = value;
                            }
                        }
                        if (colour == 2)
                        {
                            pixels[o + 3] = 255;
                        }
                        break;
                }
            }
        }
        return image;
    }

    private static bool ValidDepth(int colour, int depth) => colour switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>Sample <paramref name="i"/> of a row as 8 bits (16-bit samples keep their high byte, small ones are spread to full range).</summary>
    private static byte Sample(ReadOnlySpan<byte> row, int i, int depth) => depth switch
    {
        8 => row[i],
        16 => row[i * 2],
        _ => (byte)(RawSample(row, i, depth) * 255 / ((1 << depth) - 1)),
    };

    /// <summary>
    /// Returns the sample unscaled, as a palette index needs. Callers pass a depth of 1, 2, 4 or 8,
    /// which divides 8, so a sample never crosses into the next byte.
    /// </summary>
    private static int RawSample(ReadOnlySpan<byte> row, int i, int depth)
    {
        if (depth == 8)
        {
            return row[i];
        }
        var bit = i * depth;
        // The leftmost sample sits in the highest bits. At depth 2, sample 1 starts at bit 2, so
        // the byte moves right by 8 - 2 - 2 = 4 and the mask 3 keeps two bits.
        return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
    }

    /// <summary>
    /// Must run top to bottom and left to right, because the filters add bytes already restored: a
    /// to the left, b above and c above left. Neighbours outside the picture count as 0.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = raw[start];
            // The first data byte of the row above, past its filter byte; -1 marks that there is
            // no such row.
            var prior = y > 0 ? start - stride - 1 + 1 : -1;
            for (var x = 0; x < stride; x++)
            {
                var i = start + 1 + x;
                int a = x >= bpp ? raw[i - bpp] : 0;
                int b = prior >= 0 ? raw[prior + x] : 0;
                int c = prior >= 0 && x >= bpp ? raw[prior + x - bpp] : 0;
                // Sums wrap at 256, undoing the encoder's wrapped difference: 200 + 100 = 300 is
                // stored as 44.
                raw[i] = filter switch
                {
                    0 => raw[i],
                    1 => (byte)(raw[i] + a),
                    2 => (byte)(raw[i] + b),
                    3 => (byte)(raw[i] + ((a + b) >> 1)),
                    4 => (byte)(raw[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"the PNG picture has an unknown row filter {filter}"),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 10 the estimate is 20, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
