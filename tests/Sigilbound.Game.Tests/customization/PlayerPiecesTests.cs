/*
 * Writes model files into the wardrobe of a temporary data folder, lets DressUpModels read them
 * beside the shipped content, and checks which pieces are offered and which are left out, and why.
 * Piece builds real skinned models through the engine's own writer, while Glb wraps hand-written
 * JSON for contents that need no mesh. Files must be in the folder before DressUpModels is built.
 * Two tests then hand the models to a dress-up scene on the same folder and check the selector,
 * the worn piece and the notice on screen.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Sigilbound.Engine;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using Sigilbound.Game.DressUp;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// The player's own pieces, model files in the data folder's wardrobe/: a usable one joins its
/// slot's selector after the game's pieces and is worn on the figure's pose; one that cannot be
/// used (broken, unsafe, for no slot or body, bound to joints or shapes the figure lacks) is left
/// out with one log line, and the dress-up counts them in one line on screen and goes on working.
/// </summary>
public sealed class PlayerPiecesTests : IDisposable
{
    /// <summary>
    /// Read once, on first use, and shared by the tests here. Valid pieces are bound to its
    /// skeleton, so their joints are the figure's own.
    /// </summary>
    private static readonly Lazy<ModelAsset> Male = new(() => GltfReader.ReadFile(Path.Combine(ContentLoader.DefaultFolder, DressUpModels.FIGURES_FOLDER, "male.glb")));

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has a folder of its own and no
    /// piece leaks into another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-player-pieces-" + Guid.NewGuid().ToString("N"));

    public PlayerPiecesTests() => Directory.CreateDirectory(Wardrobe);

    private string Wardrobe => Path.Combine(_folder, DressUpModels.WARDROBE_FOLDER);

    public void Dispose()
    {
        // A scene fixture on the same folder removes it itself.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The defaults describe a piece that is accepted, so a failing case changes one value and that
    /// value alone is the reason for the refusal.
    /// </summary>
    private static Dictionary<string, string> Extras(string slot = "Torso", string body = "male", string name = "Pocket scarf") =>
        new() { ["slot"] = slot, ["bodyType"] = body, ["name"] = name };

    /// <summary>A small piece as the engine writes one: a quad on the chest, skinned to <paramref name="skeleton"/>, with the shapes named.</summary>
    private static byte[] Piece(Dictionary<string, string> extras, Skeleton? skeleton = null, string joint = "chest", params string[] shapes)
    {
        skeleton ??= Male.Value.Skeleton!;
        // A quad 0.2 wide and 0.15 high, facing +Z. The triangles 0 1 2 and 0 2 3 share the
        // diagonal from corner 0 to corner 2.
        Vector3[] positions = [new(-0.1f, 1.3f, 0.15f), new(0.1f, 1.3f, 0.15f), new(0.1f, 1.45f, 0.15f), new(-0.1f, 1.45f, 0.15f)];
        var mesh = new Mesh("Scarf", positions, [.. positions.Select(_ => Vector3.UnitZ)], new Vector2[positions.Length], [0, 1, 2, 0, 2, 3]);
        foreach (var shape in shapes)
        {
            // The shape moves every vertex 0.01 forward. For these tests its name is what matters,
            // as a piece is refused when the figure has no shape so called.
            mesh.AddBlendShape(shape, [.. positions.Select(_ => new Vector3(0f, 0f, 0.01f))]);
        }
        var bone = skeleton.IndexOf(joint);
        // Both arrays hold PerVertex entries for each vertex in turn, so vertex 2 starts at 2 *
        // PerVertex. Only the first entry of each vertex is filled, with full weight; the others
        // stay at joint 0 with weight 0 and pull on nothing.
        var joints = new int[positions.Length * SkinWeights.PerVertex];
        var weights = new float[joints.Length];
        for (var v = 0; v < positions.Length; v++)
        {
            joints[v * SkinWeights.PerVertex] = bone;
            weights[v * SkinWeights.PerVertex] = 1f;
        }
        var part = new ModelPart("Scarf", mesh, new Material("Scarf") { color = Color.FromHex("#C04050") }, skeleton, new SkinWeights(joints, weights));
        return GltfWriter.ToBytes(new ModelExport(skeleton, [part], [], extras));
    }

    /// <summary>A whole .glb whose JSON is <paramref name="json"/>, with no binary chunk.</summary>
    private static byte[] Glb(string json)
    {
        // A chunk's length must be a multiple of 4, so the JSON is padded with spaces: 10
        // characters become (10 + 3) / 4 * 4 = 12. The sum counts characters and not bytes, so the
        // JSON must be plain ASCII.
        var text = Encoding.UTF8.GetBytes(json.PadRight((json.Length + 3) / 4 * 4));
        // The 20 bytes are the 12-byte file header (magic, version, total length) and the 8-byte
        // chunk header (length, type); the text follows at offset 20.
        var bytes = new byte[20 + text.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, 0x46546C67);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(8), (uint)bytes.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), (uint)text.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 0x4E4F534A);
        text.CopyTo(bytes, 20);
        return bytes;
    }

    private static Skeleton Tail()
    {
        // The figure's first joint is reused as the root, so the added joint, a child of index 0,
        // is the one the figure lacks.
        var rest = Male.Value.Skeleton!.Joints[0];
        return new Skeleton("Tail", [rest, new SkeletonJoint("tail", 0, new Vector3(0f, 0f, -0.2f), Quaternion.Identity, Vector3.One, Matrix4x4.Identity)]);
    }

    /// <summary>
    /// Each row is a file name, a function that makes its bytes, and words the log line must
    /// contain. A function is used so that the models are built when the case runs and not while
    /// the rows are listed.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Unusable() => new()
    {
        { "cut.glb", () => { var good = Piece(Extras()); return good[..(good.Length / 2)]; }, "the file is cut short" },
        { "outside.glb", () => Glb("""{"asset":{"version":"2.0"},"buffers":[{"uri":"../../secrets.bin","byteLength":4}]}"""), "refers to the outside file" },
        { "many.glb", () => Glb("""{"asset":{"version":"2.0"},"accessors":[{"count":300000,"componentType":5126,"type":"VEC3"}],"meshes":[{"primitives":[{"attributes":{"POSITION":0}}]}]}"""), "vertices; at most" },
        { "text.glb", () => "a scarf"u8.ToArray(), "it is not a glTF file" },
        { "no-slot.glb", () => Piece(Extras(slot: "Cape")), "its extras name no clothing slot" },
        { "no-body.glb", () => Piece(Extras(body: "robot")), "its extras name no body type" },
        { "tail.glb", () => Piece(Extras(), Tail(), "tail"), "bound to the joint \"tail\"" },
        { "shapes.glb", () => Piece(Extras(), null, "chest", "Wings"), "its blend shapes (Wings) are not the figure's" },
        { "empty-scene.glb", () => Glb("""{"asset":{"version":"2.0"},"scenes":[{"extras":{"slot":"Torso","bodyType":"male","name":"Air"}}]}"""), "it holds no mesh" },
        { "twin.glb", () => Piece(Extras(name: "Sky tee")), "already called \"Sky tee\"" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_piece_that_cannot_be_used_is_left_out_with_one_line_and_counted(string file, Func<byte[]> bytes, string reason)
    {
        File.WriteAllBytes(Path.Combine(Wardrobe, file), bytes());
        // A sound piece lies beside the bad one, to show that one refusal does not stop the rest
        // from being read.
        File.WriteAllBytes(Path.Combine(Wardrobe, "scarf.glb"), Piece(Extras()));

        var models = new DressUpModels(ContentLoader.DefaultFolder, () => Wardrobe);

        Assert.Equal(1, models.PlayerSkipped);
        var line = Assert.Single(models.Skipped);
        Assert.StartsWith("The wardrobe leaves out the data folder's wardrobe/" + file + ": ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        // The good piece beside it is there all the same, and so is every shipped one.
        Assert.Single(models.Pieces, p => p.Name == "Pocket scarf");
        // The shipped pieces are counted on disk, so adding one to the game does not break the
        // test; the 1 is the scarf.
        Assert.Equal(Directory.GetFiles(Path.Combine(ContentLoader.DefaultFolder, DressUpModels.WARDROBE_FOLDER), "*.glb").Length + 1, models.Pieces.Count);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles.Kinds), MemberType = typeof(SpecialFiles))]
    public void A_pipe_a_device_or_a_huge_file_named_like_a_piece_is_refused_at_once(string kind)
    {
        SpecialFiles.Make(kind, Path.Combine(Wardrobe, "odd.glb"));

        var models = new DressUpModels(ContentLoader.DefaultFolder, () => Wardrobe);

        Assert.Equal(1, models.PlayerSkipped);
        Assert.Contains("odd.glb: the file ", Assert.Single(models.Skipped), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the slot in the model's own extras (null for no extras at all), the text of
    /// the .json beside it, and words from the refusal, or null where the piece is accepted.
    /// </summary>
    public static TheoryData<string?, string, string?> SideFiles() => new()
    {
        // The extras name nothing: the .json beside the file says where it goes.
        { null, """{"slot":"Torso","bodyType":"male","name":"Pocket scarf"}""", null },
        // The .json wins over the file's own extras.
        { "Hands", """{"slot":"Torso"}""", null },
        { "Torso", """["Torso"]""", "scarf.json beside it holds no JSON object" },
        { "Torso", """{"slot":""", "scarf.json beside it is not JSON" },
    };

    [Theory]
    [MemberData(nameof(SideFiles))]
    public void A_json_beside_a_piece_gives_or_overrides_its_slot_and_body(string? ownSlot, string json, string? refusal)
    {
        var extras = ownSlot == null ? new Dictionary<string, string>() : Extras(slot: ownSlot);
        File.WriteAllBytes(Path.Combine(Wardrobe, "scarf.glb"), Piece(extras));
        File.WriteAllText(Path.Combine(Wardrobe, "scarf.json"), json);

        var models = new DressUpModels(ContentLoader.DefaultFolder, () => Wardrobe);

        if (refusal != null)
        {
            Assert.Contains(refusal, Assert.Single(models.Skipped), StringComparison.Ordinal);
            return;
        }
        Assert.Empty(models.Skipped);
        var piece = Assert.Single(models.PiecesFor(ClothesType.Torso, CharacterGender.male), p => p.Name == "Pocket scarf");
        Assert.False(piece.IsDefault);
    }

    [Fact]
    public void A_good_piece_joins_its_selector_after_the_games_own_and_is_worn_on_the_figures_pose()
    {
        var extras = Extras();
        // A player's file saying it is the default does not take the game's default's place.
        extras["default"] = "true";
        // Smile and BrowRaise are shapes the figure has, so unlike Wings they do not get the piece
        // refused.
        File.WriteAllBytes(Path.Combine(Wardrobe, "scarf.glb"), Piece(extras, null, "chest", "Smile", "BrowRaise"));
        var models = new DressUpModels(ContentLoader.DefaultFolder, () => Wardrobe);
        using var fixture = new DressUpSceneFixture(_folder, assets: new DressUpAssets { Models = models });

        var selector = fixture.Selector(ClothesType.Torso);
        Assert.Equal("Pocket scarf", selector.Clothes[^1].GetComponent<WardrobeChoice>()!.piece!.Name);
        Assert.Equal("Sky tee", fixture.Worn(ClothesType.Torso));
        // The worn default is the first choice and the selector wraps round, so one step back
        // lands on the last, the player's piece.
        fixture.Click(selector.Previous!);

        Assert.Equal("Pocket scarf", fixture.Worn(ClothesType.Torso));
        var worn = fixture.Slot(ClothesType.Torso);
        Assert.True(worn.IsSkinned);
        // It must be the very same pose object, not an equal one, so the piece follows whatever
        // the rig does to the figure.
        Assert.Same(fixture.Studio.rig!.Pose, worn.Pose);
        Assert.Null(fixture.scene.Find("SkippedNotice"));
    }

    [Theory]
    [InlineData(1, "A piece in wardrobe/ was skipped: see the log")]
    [InlineData(2, "2 pieces in wardrobe/ were skipped: see the log")]
    public void The_dress_up_says_in_one_line_how_many_pieces_it_skipped_and_keeps_working(int broken, string notice)
    {
        for (var i = 0; i < broken; i++)
        {
            // The first 100 bytes take in the header but not the whole model, so the file cannot
            // be read. Each has its own name, which keeps a name clash out of it.
            File.WriteAllBytes(Path.Combine(Wardrobe, $"broken{i}.glb"), [.. Piece(Extras(name: "Broken " + i)).Take(100)]);
        }
        File.WriteAllBytes(Path.Combine(Wardrobe, "scarf.glb"), Piece(Extras()));
        var models = new DressUpModels(ContentLoader.DefaultFolder, () => Wardrobe);
        using var fixture = new DressUpSceneFixture(_folder, assets: new DressUpAssets { Models = models });

        var label = fixture.scene.Find("SkippedNotice")!.FindChild("Label")!.GetRequiredComponent<Label>();
        Assert.Equal(notice, label.text);
        // The notice on screen only counts, so the log must hold a line for each file: broken0 and
        // broken1 both match this prefix.
        Assert.Equal(broken, fixture.log.Lines.Count(l => l.Contains("The wardrobe leaves out the data folder's wardrobe/broken", StringComparison.Ordinal)));
        // The scene goes on: the next top is put on, and the random outfit button works.
        fixture.Click(fixture.Selector(ClothesType.Torso).Next!);
        Assert.NotEqual("Sky tee", fixture.Worn(ClothesType.Torso));
        fixture.Click("RandomButton");
        UiTestDriver.Step(fixture.scene, 5);
    }
}
