/*
 * Decides from the first bytes whether the input is a binary container or JSON text, and refuses
 * anything else. Check is the entry: for a binary file Container measures the header and chunks
 * and cuts out the JSON, while a text file is its own JSON. Parse turns those bytes into a
 * document, CheckReferences walks its buffers and images, and CheckVertices adds up the declared
 * vertex counts. CheckReferences has to come before CheckVertices, since it is the one that
 * establishes that the root is an object, which property lookups require. Nothing is kept between
 * calls, and GltfReader also borrows Bytes and FirstLine for its own messages.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Sigilbound.Engine.Models;

/// <summary>
/// The checks a glTF file passes before it is decoded: the container is whole, its data is all
/// inside it (no buffer or picture names another file, so reading an asset never reads anything
/// else), and it declares no more vertices than <see cref="ModelLimits.MaxVertices"/>. Returns the
/// JSON document for the reader's own use (blend-shape names, scene extras); throws
/// <see cref="ModelReadException"/> with the reason otherwise.
/// </summary>
internal static class GltfPrecheck
{
    /// <summary>
    /// Compared with the first four bytes read little-endian, so the file's first byte is the
    /// lowest one here, 0x67.
    /// </summary>
    private const uint Magic = 0x46546C67; // "glTF"
    private const uint JsonChunk = 0x4E4F534A;
    private const uint BinChunk = 0x004E4942;

    /// <summary>
    /// The caller owns the returned document and must dispose it. The binary flag tells it which
    /// way to load the same bytes afterwards.
    /// </summary>
    public static JsonDocument Check(string file, ReadOnlySpan<byte> bytes, out bool binary)
    {
        if (bytes.Length == 0)
        {
            throw new ModelReadException(file, "the file is empty");
        }
        ReadOnlySpan<byte> json;
        // The length test comes first because reading four bytes from a shorter span throws.
        if (bytes.Length >= 4 && BinaryPrimitives.ReadUInt32LittleEndian(bytes) == Magic)
        {
            binary = true;
            json = Container(file, bytes, out var hasBin);
            // This document serves only the reference check, where hasBin is known, and is
            // disposed when the block ends; the one handed to the caller is parsed below.
            using var doc = Parse(file, json);
            CheckReferences(file, doc.RootElement, hasBin);
        }
        else if (FirstNonSpace(bytes) == (byte)'{')
        {
            binary = false;
            json = bytes;
        }
        else
        {
            throw new ModelReadException(file, $"it is not a glTF file: it starts with {Describe(bytes)}, not \"glTF\" or a JSON object");
        }
        var document = Parse(file, json);
        try
        {
            if (!binary)
            {
                CheckReferences(file, document.RootElement, false);
            }
            CheckVertices(file, document.RootElement);
            return document;
        }
        catch
        {
            // On failure the caller never receives the document, so it is released here before the
            // reason goes on.
            document.Dispose();
            throw;
        }
    }

    private static ReadOnlySpan<byte> Container(string file, ReadOnlySpan<byte> bytes, out bool hasBin)
    {
        // Twenty bytes are the 12-byte file header plus the 8-byte header of the first chunk, so
        // the fixed offsets 4, 8, 12 and 16 can be read.
        if (bytes.Length < 20)
        {
            throw new ModelReadException(file, $"the file is cut short: {bytes.Length} bytes hold no whole glTF header");
        }
        var version = BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]);
        if (version != 2)
        {
            throw new ModelReadException(file, $"it is glTF version {version}; only version 2 is read");
        }
        var declared = BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        if (declared > bytes.Length)
        {
            throw new ModelReadException(file, $"the file is cut short: its header gives {Bytes(declared)} bytes, it has {Bytes(bytes.Length)}");
        }
        // Bytes past the declared length are dropped, so later limits count from the declared end.
        // The cast cannot overflow, as declared is at most bytes.Length here.
        bytes = bytes[..(int)declared];
        var jsonLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[16..]) != JsonChunk)
        {
            throw new ModelReadException(file, "its first chunk is not the JSON chunk");
        }
        if (jsonLength > bytes.Length - 20)
        {
            throw new ModelReadException(file, $"the file is cut short: its JSON chunk needs {Bytes(jsonLength)} bytes, {Bytes(bytes.Length - 20)} are left");
        }
        var json = bytes.Slice(20, (int)jsonLength);
        var rest = bytes[(20 + (int)jsonLength)..];
        hasBin = false;
        // Nothing left after the JSON is allowed and means no binary chunk; 1 to 7 bytes cannot
        // hold a chunk header and are refused. With 100 bytes declared and 60 of JSON, 20 are
        // left, so a binary chunk may claim up to 12.
        if (rest.Length >= 8)
        {
            var binLength = BinaryPrimitives.ReadUInt32LittleEndian(rest);
            // A following chunk of another type is not an error; it leaves hasBin false, and later
            // chunks are not looked at.
            if (BinaryPrimitives.ReadUInt32LittleEndian(rest[4..]) == BinChunk)
            {
                if (binLength > rest.Length - 8)
                {
                    throw new ModelReadException(file, $"the file is cut short: its binary chunk needs {Bytes(binLength)} bytes, {Bytes(rest.Length - 8)} are left");
                }
                hasBin = true;
            }
        }
        else if (rest.Length > 0)
        {
            throw new ModelReadException(file, "the file is cut short inside a chunk header");
        }
        return json;
    }

    private static JsonDocument Parse(string file, ReadOnlySpan<byte> json)
    {
        try
        {
            // The document keeps using the memory it was parsed from, which a span cannot provide,
            // hence the copy. Nesting deeper than 64 raises JsonException and is reported as
            // malformed.
            return JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 64 });
        }
        catch (JsonException e)
        {
            throw new ModelReadException(file, "its JSON is malformed: " + FirstLine(e.Message), e);
        }
    }

    private static void CheckReferences(string file, JsonElement root, bool hasBin)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ModelReadException(file, "its JSON is not an object");
        }
        foreach (var (kind, list) in new[] { ("buffer", "buffers"), ("image", "images") })
        {
            if (!root.TryGetProperty(list, out var items) || items.ValueKind != JsonValueKind.Array)
            {
                continue;
            }
            var i = 0;
            foreach (var item in items.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("uri", out var uri))
                {
                    // A uri that is not a string is judged by its text form, so it is refused too
                    // unless that begins with "data:".
                    var text = uri.ValueKind == JsonValueKind.String ? uri.GetString() ?? "" : uri.ToString();
                    if (!text.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
                    {
                        throw new ModelReadException(file, $"{kind} {i} refers to the outside file '{Short(text)}'; only data inside the file is read");
                    }
                }
                else if (kind == "buffer" && !(hasBin && i == 0))
                {
                    // Only buffer 0 may lack a uri, and only when a binary chunk supplies its
                    // bytes. An image without a uri passes, since its data can lie in a buffer.
                    throw new ModelReadException(file, $"buffer {i} has no data");
                }
                i++;
            }
        }
    }

    private static void CheckVertices(string file, JsonElement root)
    {
        if (!root.TryGetProperty("meshes", out var meshes) || meshes.ValueKind != JsonValueKind.Array)
        {
            return;
        }
        // When the property is missing, accessors stays undefined, and the array test below then
        // skips the count.
        root.TryGetProperty("accessors", out var accessors);
        long total = 0;
        foreach (var mesh in meshes.EnumerateArray())
        {
            if (!mesh.TryGetProperty("primitives", out var primitives) || primitives.ValueKind != JsonValueKind.Array)
            {
                continue;
            }
            foreach (var primitive in primitives.EnumerateArray())
            {
                // Adds the count of the accessor that POSITION points to; an index outside the
                // array adds nothing. Counting is by primitive, so two primitives sharing an
                // accessor of 1,000 add 2,000.
                if (primitive.TryGetProperty("attributes", out var attributes) && attributes.ValueKind == JsonValueKind.Object
                    && attributes.TryGetProperty("POSITION", out var position) && position.TryGetInt32(out var index)
                    && accessors.ValueKind == JsonValueKind.Array && index >= 0 && index < accessors.GetArrayLength()
                    && accessors[index].TryGetProperty("count", out var count) && count.TryGetInt64(out var n))
                {
                    total += n;
                }
            }
        }
        if (total > ModelLimits.MaxVertices)
        {
            throw new ModelReadException(file, $"it has {Bytes(total)} vertices; at most {Bytes(ModelLimits.MaxVertices)} are read");
        }
    }

    private static byte FirstNonSpace(ReadOnlySpan<byte> bytes)
    {
        // A text file may begin with a byte-order mark.
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        foreach (var b in bytes)
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
            {
                return b;
            }
        }
        // Empty or blank text gives 0, which is not '{', so Check refuses it.
        return 0;
    }

    private static string Describe(ReadOnlySpan<byte> bytes)
    {
        // Four bytes at most are shown: "<htm" appears quoted, while 50 4B 03 04 has unprintable
        // bytes and appears as "bytes 504B0304".
        var head = bytes[..Math.Min(4, bytes.Length)];
        var printable = true;
        foreach (var b in head)
        {
            printable &= b is >= 32 and < 127;
        }
        return printable ? "\"" + Encoding.ASCII.GetString(head) + "\"" : "bytes " + Convert.ToHexString(head);
    }

    /// <summary>A count with a space every three digits, easier to read in a long number.</summary>
    internal static string Bytes(long n) => n.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ');

    /// <summary>
    /// Keeps messages to 60 characters: a text of 61 becomes its first 57 and three dots.
    /// </summary>
    private static string Short(string text) => text.Length > 60 ? text[..57] + "..." : text;

    internal static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
