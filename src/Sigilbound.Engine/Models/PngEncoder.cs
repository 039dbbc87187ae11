/*
 * Packs a RasterImage into a PNG file held in memory. Encode filters and compresses the rows
 * first, because a chunk starts with its length, then has Chunk write the header, the data and the
 * end mark in that order. Chunk closes each one with a checksum that Crc computes from CrcTable.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Sigilbound.Engine.Models;

/// <summary>Writes RGBA pixels (top row first) as an 8-bit RGBA PNG, each row filtered by its left neighbour.</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(RasterImage image)
    {
        var width = image.Width;
        var height = image.Height;
        var pixels = image.Pixels;
        var stride = width * 4;
        using var packed = new MemoryStream();
        // Disposing the zlib stream writes its last bytes, so packed is complete only after this
        // block; leaveOpen keeps it usable then.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            for (var y = 0; y < height; y++)
            {
                // Filter 1 (sub): each byte less the same channel of the pixel to its left; patterns compress far better so.
                row[0] = 1;
                var start = y * stride;
                for (var i = 0; i < stride; i++)
                {
                    // Taken from the source pixels, not the filtered row, since a decoder adds the
                    // restored neighbour. The difference wraps: 10 - 250 is stored as 16.
                    var left = i >= 4 ? pixels[start + i - 4] : (byte)0;
                    row[i + 1] = (byte)(pixels[start + i] - left);
                }
                zlib.Write(row);
            }
        }
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)height);
        header[8] = 8; // bits a sample
        header[9] = 6; // RGBA
        Chunk(file, "IHDR"u8, header);
        // GetBuffer avoids a copy but can be longer than what was written, hence the cut to
        // Length.
        Chunk(file, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        file.Write(word);
        file.Write(type);
        file.Write(body);
        // The checksum covers type and body, not the length. Crc returns its running value
        // uninverted so that the two calls chain; the inversion comes once, at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, type), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step for each bit, lowest first. For n = 128, seven shifts leave 1 and the
                // eighth step gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
