/*
 * Runs GltfReader over the model files in the models folder beside the test assembly and over
 * small files that GlbFixture builds in memory. Figures, Pieces and Shipped feed file names to the
 * tests of good files, while BrokenFiles pairs a maker of damaged bytes with the start of the
 * reason expected. Three ways in are covered: ReadFile takes a path, and Read and ReadShipped take
 * bytes and a name for messages. A refusal has to arrive as a ModelReadException, whichever of
 * them was called. The tests share no mutable state, so they can run in any order.
 */
using System.Numerics;
using System.Text;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Tests.Models;

/// <summary>Reading glTF models: the game's own figures and pieces, any small valid file, and every unsafe or broken file refused with its reason.</summary>
public class GltfReaderTests
{
    /// <summary>
    /// The order counts as well as the names: tests compare whole sequences with this list, and the
    /// smile check takes shape 0 to be "Smile". Adding or moving a shape in the models means
    /// changing this array to match.
    /// </summary>
    private static readonly string[] FigureShapes = ["Smile", "BrowRaise", "EyeSize", "JawWidth", "NoseLength", "CheekFullness", "Build", "Weight"];

    private static string Model(string name) => Path.Combine(AppContext.BaseDirectory, "models", name);

    public static TheoryData<string> Figures => new() { "male.glb", "female.glb" };

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_figure_has_its_skeleton_weights_shapes_materials_and_clips(string file)
    {
        // ReadFile takes a path, so this also covers opening the file, which the tests that hand
        // over bytes do not.
        var model = GltfReader.ReadFile(Model(file));

        // IsType also fails on null, so a figure without a skeleton stops here with a clear
        // message.
        var skeleton = Assert.IsType<Skeleton>(model.Skeleton);
        Assert.True(skeleton.Count >= 15, $"{skeleton.Count} joints");
        // A parent of -1 marks a root joint, so the hips must have nothing above them.
        Assert.Equal(-1, skeleton.Joints[skeleton.IndexOf("hips")].Parent);
        Assert.Equal(skeleton.IndexOf("forearm.L"), skeleton.Joints[skeleton.IndexOf("hand.L")].Parent);
        Assert.Equal(FigureShapes, model.BlendShapeNames);
        Assert.True(model.MaterialCount >= 5, $"{model.MaterialCount} materials");
        // Cutting the last four characters drops ".glb", so "male.glb" must carry the body type
        // "male".
        Assert.Equal(file[..^4], model.Extras["bodyType"]);

        foreach (var part in model.Parts)
        {
            // Every part carries all the shapes in the same order, so one slider index means one shape everywhere.
            Assert.Equal(FigureShapes, part.Mesh.BlendShapes.Select(s => s.Name));
            // A figure's part without skin weights fails here, since it could not follow the
            // joints.
            var weights = Assert.IsType<SkinWeights>(part.Weights);
            Assert.Equal(part.Mesh.VertexCount, weights.VertexCount);
            for (var v = 0; v < weights.VertexCount; v++)
            {
                // Weights lie flat, four to a vertex, so vertex 2 owns entries 8 to 11. They must
                // add up to 1 within a thousandth, or the skinned vertex would be scaled towards
                // or away from the origin.
                Assert.InRange(weights.Weights.AsSpan(v * 4, 4).ToArray().Sum(), 0.999f, 1.001f);
            }
            // The range holds for unused influences too: an entry with zero weight must still name
            // a joint that exists.
            Assert.All(weights.Joints, j => Assert.InRange(j, 0, skeleton.Count - 1));
        }

        // The smile moves the mouth but not the feet: a sparse target read back as a whole one.
        var smile = model.Parts.SelectMany(p => p.Mesh.BlendShapes.Where(s => s.Name == "Smile").Select(s => (p.Mesh, s))).ToList();
        // One part that rises by more than 5 mm is enough, since the shape is present on all parts
        // but need not move each of them.
        Assert.Contains(smile, x => x.s.Reach.Y > 0.005f);
        // Single also demands that exactly one part uses the "Skin" material.
        var skin = model.Parts.Single(p => p.Material.Name == "Skin").Mesh;
        var smileOnSkin = skin.BlendShapes[0];
        for (var v = 0; v < skin.VertexCount; v++)
        {
            // Below a height of 1 the deltas must be exactly zero, with no tolerance: vertices
            // that a sparse target does not list have to be filled with zeros, not left out or
            // shifted to other indices.
            if (skin.Positions[v].Y < 1f)
            {
                Assert.Equal(Vector3.Zero, smileOnSkin.PositionDeltas[v]);
            }
        }

        var idle = Assert.IsType<AnimationClip>(model.FindClip("Idle"));
        Assert.InRange(idle.Duration, 1f, 10f);
        // A rotation key is a quaternion of 4 floats, and a cubic spline stores an in-tangent, a
        // value and an out-tangent for each key. Ten keys therefore need 40 floats when linear or
        // stepped and 120 when cubic.
        Assert.Contains(idle.Channels, c => c.MovesJoint && c.Path == ChannelPath.Rotation && c.Times.Length >= 2
            && c.Values.Length == c.Times.Length * 4 * (c.Interpolation == KeyInterpolation.CubicSpline ? 3 : 1));
        Assert.NotNull(model.FindClip("Wave"));
        Assert.NotNull(model.FindClip("Hero"));
    }

    /// <summary>
    /// The hyphen in the pattern picks names such as "female-rose-blouse.glb" and leaves out
    /// "male.glb" and "female.glb". The sort gives a steady order, which GetFiles does not promise.
    /// </summary>
    public static TheoryData<string> Pieces()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "models"), "*-*.glb").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(path));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_piece_is_bound_to_its_figure_s_skeleton_and_carries_its_shapes(string file)
    {
        var piece = GltfReader.ReadFile(Model(file));
        var bodyType = piece.Extras["bodyType"];
        // The file name and the body type stored inside must agree, because the figure to compare
        // with is found from the stored one.
        Assert.StartsWith(bodyType + "-", file, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(piece.Extras["slot"]));
        var figure = GltfReader.ReadFile(Model(bodyType + ".glb"));

        // Same joints in the same order at the same rest pose: the piece moves with the figure's clips.
        var joints = Assert.IsType<Skeleton>(piece.Skeleton).Joints;
        // Comparing the names as sequences checks count and order together, so the loop below can
        // use one index for both skeletons.
        Assert.Equal(figure.Skeleton!.Joints.Select(j => j.Name), joints.Select(j => j.Name));
        for (var i = 0; i < joints.Count; i++)
        {
            Assert.True(Vector3.Distance(figure.Skeleton.Joints[i].Translation, joints[i].Translation) < 1e-4f, joints[i].Name);
        }
        Assert.NotEmpty(piece.Parts);
        Assert.All(piece.Parts, p =>
        {
            Assert.Equal(FigureShapes, p.Mesh.BlendShapes.Select(s => s.Name));
            Assert.NotNull(p.Weights);
        });
        // A piece is held to a tenth of the 200 000 vertices the reader would accept.
        Assert.True(piece.VertexCount < 20_000, $"{piece.VertexCount} vertices");
    }

    [Fact]
    public void A_patterned_piece_brings_its_picture_and_colours()
    {
        var blouse = GltfReader.ReadFile(Model("female-rose-blouse.glb"));
        Assert.Equal("Torso", blouse.Extras["slot"]);
        Assert.Equal("true", blouse.Extras["default"]);
        // First throws if no material has a texture, so a lost picture fails the test here.
        var main = blouse.Parts.Select(p => p.Material).First(m => m.mainTexture != null);
        var picture = main.mainTexture!.Image;
        Assert.Equal((128, 128), (picture.Width, picture.Height));
        // The dots pattern: the main rose and the white accent are both in the picture.
        var colours = Enumerable.Range(0, 128 * 128).Select(i => picture.GetPixel(i % 128, i / 128)).ToList();
        // The limits on green keep the two checks apart: a rose pixel needs green below 0.6 and a
        // white one above 0.85, so no single pixel can satisfy both.
        Assert.Contains(colours, c => c.r > 0.7f && c.b > 0.55f && c.g < 0.6f);
        Assert.Contains(colours, c => c.r > 0.85f && c.g > 0.85f && c.b > 0.85f);
        // The sleeves are a part of their own, out on the arms, so a jacket worn over the blouse can hide them.
        var sleeves = Assert.Single(blouse.Parts, p => p.Material.Name == "Rose blouse sleeves");
        Assert.All(sleeves.Mesh.Positions, v => Assert.True(MathF.Abs(v.X) > 0.15f, $"a sleeve vertex at {v}"));
        // Same compares references: both materials must hold one texture object, not two equal
        // copies.
        Assert.Same(main.mainTexture, sleeves.Material.mainTexture);
        // A plain trim colour comes back as written in the palette (linear in the file, shown as sRGB).
        var trim = blouse.Parts.Select(p => p.Material).First(m => m.Name.EndsWith(" trim", StringComparison.Ordinal));
        // 0xF4 / 255 is about 0.957. The tolerance of 0.01 allows for rounding on the way to
        // linear and back.
        Assert.Equal(0xF4 / 255f, trim.color.r, 0.01f);
    }

    [Fact]
    public void A_small_text_gltf_with_its_data_inside_reads_like_a_glb()
    {
        // The red of 0.2140411 is linear and equals 0.5 in sRGB, which the colour check below
        // expects. Alpha is also 0.5 but is not converted, so a reader that treated all four
        // channels alike would fail one of the two checks.
        var fixture = new GlbFixture { Vertices = 6, Picture = GlbFixture.Png(2, 2, 0xFF0000FF, 0x00FF00FF), BaseColour = [0.2140411f, 1f, 1f, 0.5f] };

        // One fixture is written in both forms and put through the same assertions, so the two
        // cannot drift apart.
        foreach (var (bytes, name) in new[] { (fixture.Glb(), "piece.glb"), (fixture.Text(), "piece.gltf") })
        {
            var model = GltfReader.Read(bytes, name);
            var part = Assert.Single(model.Parts);
            Assert.Equal(6, part.Mesh.VertexCount);
            Assert.Equal(2, part.Mesh.TriangleCount);
            Assert.Null(part.Weights);
            Assert.Empty(model.Clips);
            // Texture v is counted from the bottom in the engine, from the top in the file.
            Assert.Equal(new Vector2(0.25f, 0.9f), part.Mesh.Uvs[0]);
            Assert.Equal(0.5f, part.Material.color.r, 0.002f);
            Assert.Equal(0.5f, part.Material.color.a, 0.002f);
            var picture = part.Material.mainTexture!.Image;
            Assert.Equal(Color.FromBytes(255, 0, 0, 255), picture.GetPixel(1, 0));
            Assert.Equal(Color.FromBytes(0, 255, 0, 255), picture.GetPixel(0, 1));
            Assert.Equal("Torso", model.Extras["slot"]);
            Assert.Equal("true", model.Extras["hide"]);
        }
    }

    /// <summary>
    /// Each row holds a function, so the bytes are built when the test asks for them. The reason is
    /// only the start of the expected text, as some go on with details. Limits are probed closely
    /// where possible: 200 001 vertices is one too many, and a 5000x64 picture is too wide though
    /// its height is fine. The zip row's "PK" and two control characters are the bytes 50 4B 03 04
    /// quoted in its reason.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BrokenFiles() => new()
    {
        { "empty", () => [], "the file is empty" },
        { "not glTF", () => Encoding.ASCII.GetBytes("PK\u0003\u0004 a zip file"), "it is not a glTF file: it starts with bytes 504B0304" },
        { "glTF 1", () => WithVersion(new GlbFixture().Glb(), 1), "it is glTF version 1; only version 2 is read" },
        { "cut short", () => Figure()[..30_000], "the file is cut short: its header gives" },
        { "cut inside the header", () => Figure()[..14], "the file is cut short: 14 bytes hold no whole glTF header" },
        { "outside buffer", () => new GlbFixture { BufferUri = "piece.bin" }.Text(), "buffer 0 refers to the outside file 'piece.bin'; only data inside the file is read" },
        { "outside picture", () => new GlbFixture { Picture = GlbFixture.Png(1, 1), PictureUri = "../../secret.png" }.Glb(), "image 0 refers to the outside file '../../secret.png'" },
        { "too many vertices", () => new GlbFixture { Vertices = 200_001 }.Glb(), "it has 200 001 vertices; at most 200 000 are read" },
        { "too large a texture", () => new GlbFixture { Picture = GlbFixture.PngHeaderOnly(5000, 64) }.Glb(), "texture 0 is 5000x64 pixels; at most 4096x4096 are read" },
        { "malformed JSON", () => GlbFixture.Container(Encoding.UTF8.GetBytes("{\"asset\": {"), []), "its JSON is malformed" },
        { "a JPEG texture", () => new GlbFixture { Picture = [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 0, 0, 0, 0, 0, 0] }.Glb(), "texture 0 ('texture 0') is a JPEG picture; textures are read as PNG" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_or_unsafe_file_is_refused_with_its_reason(string what, Func<byte[]> make, string reason)
    {
        // The game's own files are read without the library's validation; a damaged one is refused all the same.
        foreach (var read in new Func<byte[], string, ModelAsset>[] { GltfReader.Read, GltfReader.ReadShipped })
        {
            // Throws accepts this exact type only, so a parser or index exception that escapes the
            // reader fails the test. The bytes are made afresh for each of the two readers.
            var refused = Assert.Throws<ModelReadException>(() => read(make(), what + ".glb"));
            Assert.StartsWith(reason, refused.Reason, StringComparison.Ordinal);
            Assert.Equal(what + ".glb: " + refused.Reason, refused.Message);
            Assert.DoesNotContain('\n', refused.Message);
        }
    }

    public static TheoryData<string> Shipped()
    {
        // Pieces builds a new set on each call, so adding the figures here does not change what
        // the other test receives.
        var data = Pieces();
        data.Add("male.glb");
        data.Add("female.glb");
        return data;
    }

    [Theory]
    [MemberData(nameof(Shipped))]
    public void A_shipped_file_reads_the_same_without_the_validation_pass(string file)
    {
        // Both readers get the same bytes, so a difference can come only from the way they are
        // read.
        var bytes = File.ReadAllBytes(Model(file));
        var checkedRead = GltfReader.Read(bytes, file);
        var shipped = GltfReader.ReadShipped(bytes, file);

        Assert.Equal(checkedRead.Extras, shipped.Extras);
        Assert.Equal(checkedRead.BlendShapeNames, shipped.BlendShapeNames);
        // Values are compared exactly, without tolerance. The null-conditional access lets two
        // missing skeletons count as equal, while one missing on a single side fails.
        Assert.Equal(checkedRead.Skeleton?.Joints.Select(j => (j.Name, j.Parent, j.Translation, j.InverseBind)), shipped.Skeleton?.Joints.Select(j => (j.Name, j.Parent, j.Translation, j.InverseBind)));
        Assert.Equal(checkedRead.Clips.Select(c => (c.Name, c.Duration, c.Channels.Count)), shipped.Clips.Select(c => (c.Name, c.Duration, c.Channels.Count)));
        Assert.Equal(checkedRead.Parts.Count, shipped.Parts.Count);
        for (var p = 0; p < checkedRead.Parts.Count; p++)
        {
            var (a, b) = (checkedRead.Parts[p], shipped.Parts[p]);
            Assert.Equal(a.Mesh.Positions, b.Mesh.Positions);
            Assert.Equal(a.Mesh.Normals, b.Mesh.Normals);
            Assert.Equal(a.Mesh.Uvs, b.Mesh.Uvs);
            Assert.Equal(a.Mesh.Indices, b.Mesh.Indices);
            // Null on both sides passes for a part without skin weights.
            Assert.Equal(a.Weights?.Joints, b.Weights?.Joints);
            Assert.Equal(a.Weights?.Weights, b.Weights?.Weights);
            Assert.Equal(a.Material.color, b.Material.color);
        }
    }

    [Fact]
    public void A_file_over_32_megabytes_is_refused_before_it_is_read()
    {
        var path = Path.Combine(Path.GetTempPath(), $"huge-{Guid.NewGuid():N}.glb");
        try
        {
            // The stream must be closed before ReadFile runs, because File.Create opens the file
            // without sharing.
            using (var stream = File.Create(path))
            {
                // Setting the length makes a file one byte too long without writing any content:
                // 32 x 1024 x 1024 is 33 554 432, plus 1. As no glTF header is written, a reader
                // that looked at the content first would give another reason.
                stream.SetLength(ModelLimits.MaxFileBytes + 1);
            }
            var refused = Assert.Throws<ModelReadException>(() => GltfReader.ReadFile(path));
            Assert.Equal("the file is 33 554 433 bytes; at most 33 554 432 are read", refused.Reason);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_file_is_one_line_too()
    {
        // The usual FileNotFoundException must not come through; callers get the same exception
        // type as for a damaged file.
        var refused = Assert.Throws<ModelReadException>(() => GltfReader.ReadFile("no-such-piece.glb"));
        Assert.Equal("no-such-piece.glb: there is no such file", refused.Message);
    }

    private static byte[] Figure() => File.ReadAllBytes(Model("male.glb"));

    /// <summary>
    /// Overwrites bytes 4 to 7, where a GLB keeps its version after the four-byte magic, in
    /// little-endian order. It changes the array it is given and returns that same array, so pass
    /// one that nobody else uses.
    /// </summary>
    private static byte[] WithVersion(byte[] glb, uint version)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(glb.AsSpan(4), version);
        return glb;
    }
}
