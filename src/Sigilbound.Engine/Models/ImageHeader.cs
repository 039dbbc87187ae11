using System.Buffers.Binary;

namespace Sigilbound.Engine.Models;

/// <summary>Reads the size a PNG or JPEG picture declares from its first bytes, without decoding it.</summary>
internal static class ImageHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(PngSignature);

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>The declared width and height, or null when the bytes are neither format or are cut before the size.</summary>
    public static (int Width, int Height)? SizeOf(ReadOnlySpan<byte> data)
    {
        if (IsPng(data))
        {
            // The first chunk must be IHDR: length, type, then width and height, big-endian.
            if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                return null;
            }
            return ((int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[16..]), int.MaxValue),
                (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[20..]), int.MaxValue));
        }
        if (IsJpeg(data))
        {
            // Walk the markers to the first start-of-frame, which holds height then width.
            var i = 2;
            while (i + 9 < data.Length)
            {
                if (data[i] != 0xFF)
                {
                    return null;
                }
                var marker = data[i + 1];
                if (marker == 0xFF)
                {
                    i++;
                    continue;
                }
                var length = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 2)..]);
                if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                {
                    return (BinaryPrimitives.ReadUInt16BigEndian(data[(i + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]));
                }
                i += 2 + length;
            }
        }
        return null;
    }
}
