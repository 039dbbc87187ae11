using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Brackwell.Managers;

/// <summary>
/// The outer layer of a save file: one string held in a binary object stream (MS-NRBF) of exactly
/// three records — header, string object, message end. Writing is done by hand because the format
/// is tiny and fixed; reading goes through a decoder that never resolves or creates types, so a
/// damaged or hostile file can only fail, never run anything.
/// </summary>
public static class SaveEnvelope
{
    /// <summary>
    /// Saves are a few kilobytes at most. Anything far larger is not one of ours, and refusing it
    /// up front keeps a stray huge file from being read into memory.
    /// </summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private const byte SerializedStreamHeader = 0;
    private const byte BinaryObjectString = 6;
    private const byte MessageEnd = 11;
    private const int HeaderBytes = 17;

    /// <summary>Builds the complete file content holding <paramref name="text"/>.</summary>
    public static byte[] Encode(string text)
    {
        var length = Encoding.UTF8.GetByteCount(text);
        var prefix = VarIntLength(length);
        var bytes = new byte[HeaderBytes + 1 + 4 + prefix + length + 1];
        var span = bytes.AsSpan();

        span[0] = SerializedStreamHeader;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], 1);   // root object id
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], -1);  // no headers
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], 1);   // major version
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], 0);  // minor version

        span[HeaderBytes] = BinaryObjectString;
        BinaryPrimitives.WriteInt32LittleEndian(span[(HeaderBytes + 1)..], 1);
        var at = HeaderBytes + 5;
        var remaining = (uint)length;
        while (remaining >= 0x80)
        {
            span[at++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }
        span[at++] = (byte)remaining;
        Encoding.UTF8.GetBytes(text, span[at..]);
        span[^1] = MessageEnd;
        return bytes;
    }

    /// <summary>
    /// The string held by a file's content. Throws for anything else: an empty, truncated or
    /// foreign stream, a length prefix that claims more than there is, or a root object that is
    /// not a string.
    /// </summary>
    public static string Decode(byte[] content) => Decode(content, content.Length);

    /// <summary>The string held by the first <paramref name="length"/> bytes of <paramref name="buffer"/>; see <see cref="Decode(byte[])"/>.</summary>
    public static string Decode(byte[] buffer, int length)
    {
        using var stream = new MemoryStream(buffer, 0, length, writable: false);
        var root = NrbfDecoder.Decode(stream, out _, leaveOpen: true);
        if (root is not PrimitiveTypeRecord<string> text)
        {
            throw new InvalidDataException($"The stream holds a {root.RecordType} record, not a string.");
        }
        return text.Value;
    }

    /// <summary>The length of the 7-bit variable-length prefix for a string of <paramref name="byteCount"/> bytes.</summary>
    public static int VarIntLength(int byteCount)
    {
        var count = 1;
        for (var value = (uint)byteCount; value >= 0x80; value >>= 7)
        {
            count++;
        }
        return count;
    }
}
