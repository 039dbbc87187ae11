/*
 * Builds glTF models and PNG pictures in memory, byte by byte, so that tests need no asset files.
 * Build lays out the vertex data and the JSON that describes it; Glb wraps both in the binary
 * container, and Text returns the JSON alone with the data inside it. Container and the PNG
 * writers are also open to tests that want to supply their own parts. The offsets and lengths in
 * the JSON are taken from the stream as it is written, so the order of the writes matters.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;

namespace Sigilbound.Engine.Tests.Models;

/// <summary>
/// Writes small glTF files for the reader's tests: a triangle list of a given number of
/// vertices, optionally with a picture, in the binary container or as text with its data inside.
/// Each option bends one thing so a test can show the reader refusing exactly that.
/// </summary>
internal sealed class GlbFixture
{
    /// <summary>
    /// Vertices are read three at a time, so a multiple of three gives whole triangles.
    /// </summary>
    public int Vertices { get; init; } = 3;

    /// <summary>Bytes of a picture to attach as the base-colour texture, or null.</summary>
    public byte[]? Picture { get; init; }

    /// <summary>When set, the picture is named by this URI rather than carried in the file.</summary>
    public string? PictureUri { get; init; }

    /// <summary>When set, the buffer is named by this URI rather than carried in the file.</summary>
    public string? BufferUri { get; init; }

    /// <summary>
    /// Copied into baseColorFactor without a check of count or range; glTF expects four factors,
    /// RGBA.
    /// </summary>
    public float[] BaseColour { get; init; } = [1f, 1f, 1f, 1f];

    public byte[] Glb()
    {
        // Without a URI on the buffer, glTF takes its data from the container's BIN chunk.
        var (json, bin) = Build(embedAsDataUri: false);
        return Container(Encoding.UTF8.GetBytes(json.ToJsonString()), bin);
    }

    /// <summary>The same model as a text .gltf, its buffer carried as a base64 data URI.</summary>
    public byte[] Text()
    {
        var (json, _) = Build(embedAsDataUri: true);
        return Encoding.UTF8.GetBytes(json.ToJsonString());
    }

    private (JsonObject Json, byte[] Bin) Build(bool embedAsDataUri)
    {
        var data = new MemoryStream();
        // BinaryWriter writes little-endian, which is the byte order glTF buffers use.
        var writer = new BinaryWriter(data);
        for (var i = 0; i < Vertices; i++)
        {
            // A fan of thin triangles along x, each vertex distinct.
            writer.Write(i * 0.001f);
            // The first three vertices are (0, 0, 0), (0.001, 1, 0) and (0.002, 0, 1).
            writer.Write(i % 3 == 1 ? 1f : 0f);
            writer.Write(i % 3 == 2 ? 1f : 0f);
        }
        // Lengths are read off the stream between the blocks. Three vertices give 36 bytes of
        // positions and 24 of texture coordinates, so a picture would start at 60.
        var positionsLength = (int)data.Length;
        for (var i = 0; i < Vertices; i++)
        {
            writer.Write(0.25f);
            writer.Write(i % 3 == 0 ? 0.1f : 0.9f);
        }
        var uvLength = (int)data.Length - positionsLength;
        var pictureOffset = (int)data.Length;
        if (Picture != null && PictureUri == null)
        {
            writer.Write(Picture);
            // Fills the buffer up to a multiple of four. The filler counts towards the buffer's
            // byteLength but not the picture's view.
            while (data.Length % 4 != 0)
            {
                writer.Write((byte)0);
            }
        }
        var bin = data.ToArray();
        var buffer = new JsonObject { ["byteLength"] = bin.Length };
        // A named URI wins over embedding, so Text then carries no vertex data, while Glb still
        // appends the BIN chunk.
        if (BufferUri != null)
        {
            buffer["uri"] = BufferUri;
        }
        else if (embedAsDataUri)
        {
            buffer["uri"] = "data:application/octet-stream;base64," + Convert.ToBase64String(bin);
        }
        var views = new JsonArray
        {
            new JsonObject { ["buffer"] = 0, ["byteOffset"] = 0, ["byteLength"] = positionsLength },
            new JsonObject { ["buffer"] = 0, ["byteOffset"] = positionsLength, ["byteLength"] = uvLength },
        };
        var material = new JsonObject { ["name"] = "Cloth", ["pbrMetallicRoughness"] = new JsonObject { ["baseColorFactor"] = new JsonArray(BaseColour.Select(c => (JsonNode)c).ToArray()) } };
        // Component type 5126 is glTF's code for a 32-bit float, matching the writes above. The
        // format requires min and max on the position accessor; for three vertices the largest x
        // is 0.002.
        var json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0), ["extras"] = new JsonObject { ["slot"] = "Torso", ["hide"] = true } }),
            ["nodes"] = new JsonArray(new JsonObject { ["name"] = "Piece", ["mesh"] = 0 }),
            ["meshes"] = new JsonArray(new JsonObject
            {
                ["name"] = "Piece",
                ["primitives"] = new JsonArray(new JsonObject { ["attributes"] = new JsonObject { ["POSITION"] = 0, ["TEXCOORD_0"] = 1 }, ["material"] = 0 }),
            }),
            ["accessors"] = new JsonArray(
                new JsonObject
                {
                    ["bufferView"] = 0, ["componentType"] = 5126, ["count"] = Vertices, ["type"] = "VEC3",
                    ["min"] = new JsonArray(0f, 0f, 0f), ["max"] = new JsonArray((Vertices - 1) * 0.001f, 1f, 1f),
                },
                new JsonObject { ["bufferView"] = 1, ["componentType"] = 5126, ["count"] = Vertices, ["type"] = "VEC2" }),
            ["bufferViews"] = views,
            ["buffers"] = new JsonArray(buffer),
            ["materials"] = new JsonArray(material),
        };
        if (Picture != null)
        {
            // In glTF an image has either a URI or a buffer view, and the MIME type is required
            // only with the view.
            var image = new JsonObject { ["mimeType"] = "image/png" };
            if (PictureUri != null)
            {
                image.Remove("mimeType");
                image["uri"] = PictureUri;
            }
            else
            {
                // The array is already part of the JSON tree, so adding to it here still takes
                // effect. Two views come before this one, hence index 2.
                views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = pictureOffset, ["byteLength"] = Picture.Length });
                image["bufferView"] = 2;
            }
            json["images"] = new JsonArray(image);
            json["textures"] = new JsonArray(new JsonObject { ["source"] = 0 });
            ((JsonObject)material["pbrMetallicRoughness"]!)["baseColorTexture"] = new JsonObject { ["index"] = 0 };
        }
        return (json, bin);
    }

    public static byte[] Container(byte[] json, byte[] bin)
    {
        // JSON is padded with spaces, which a parser skips; zero bytes after the text would not be
        // valid JSON.
        var jsonPadded = Pad(json, (byte)' ');
        var binPadded = Pad(bin, 0);
        // A 12-byte file header, then 8 bytes of header per chunk. JSON of 5 bytes and data of 60
        // give 12 + 8 + 8 + 8 + 60 = 96. Empty data gets no chunk at all.
        var total = 12 + 8 + jsonPadded.Length + (binPadded.Length > 0 ? 8 + binPadded.Length : 0);
        var bytes = new byte[total];
        var span = bytes.AsSpan();
        "glTF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], 2);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)total);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], (uint)jsonPadded.Length);
        "JSON"u8.CopyTo(span[16..]);
        jsonPadded.CopyTo(span[20..]);
        if (binPadded.Length > 0)
        {
            // The JSON content starts at 20, after the file header and its own chunk header, so
            // the second chunk begins where the padded JSON ends.
            var at = 20 + jsonPadded.Length;
            BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)binPadded.Length);
            "BIN\0"u8.CopyTo(span[(at + 4)..]);
            binPadded.CopyTo(span[(at + 8)..]);
        }
        return bytes;
    }

    private static byte[] Pad(byte[] data, byte with)
    {
        // Integer division rounds up to a multiple of four: 5 becomes 8, 8 stays 8 and 0 stays 0.
        var padded = new byte[(data.Length + 3) / 4 * 4];
        data.CopyTo(padded, 0);
        padded.AsSpan(data.Length).Fill(with);
        return padded;
    }

    /// <summary>A PNG of <paramref name="width"/> by <paramref name="height"/> RGBA pixels, each row a solid colour from <paramref name="rows"/> in turn.</summary>
    public static byte[] Png(int width, int height, params uint[] rows)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row starts with its filter type; 0 means the bytes are stored unfiltered.
            raw.WriteByte(0);
            // Colours are written as 0xRRGGBBAA, so 0xFF0000FF is opaque red. With no rows given,
            // the picture is opaque white.
            var rgba = rows.Length == 0 ? 0xFFFFFFFFu : rows[y % rows.Length];
            for (var x = 0; x < width; x++)
            {
                raw.WriteByte((byte)(rgba >> 24));
                raw.WriteByte((byte)(rgba >> 16));
                raw.WriteByte((byte)(rgba >> 8));
                raw.WriteByte((byte)rgba);
            }
        }
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, since that writes the last compressed
        // bytes and the checksum. leaveOpen keeps packed usable afterwards.
        using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits per channel and colour type 6, which is RGBA. The last three bytes stay zero:
        // standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Only the first bytes of a PNG, enough to declare its size: what a reader must refuse before decoding.</summary>
    public static byte[] PngHeaderOnly(int width, int height)
    {
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        // No IDAT chunk follows, so a huge size can be declared without allocating any pixels.
        Chunk(png, "IHDR", header);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] body)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)body.Length);
        to.Write(length);
        // The checksum covers the type and the body but not the length, so those two are joined
        // first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        to.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        to.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit without a table: the register starts as all
    /// ones and is inverted at the end.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }
        return c ^ 0xFFFFFFFFu;
    }
}
