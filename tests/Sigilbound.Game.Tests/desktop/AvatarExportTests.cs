using Sigilbound.Engine.Models;

namespace Sigilbound.Game.Tests;

/// <summary>
/// --export-avatar: the dressed figure of the kept outfit as one model file with its skeleton,
/// shapes, clips and every worn piece, readable again as a piece is; a file that cannot be written
/// is one line and exit 2.
/// </summary>
public sealed class AvatarExportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-avatar-" + Guid.NewGuid().ToString("N"));

    public AvatarExportTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string?, string[], string[]> Outfits => new()
    {
        // No kept outfit: a new character, in the male defaults (the hair is drawn in the hair colour).
        { null, ["Hair", "Sky tee", "Denim trousers", "Canvas sneakers"], [] },
        // A jacket over the shirt leaves the shirt's sleeves out; a hat is worn over the hair.
        {
            """{"gender":"female","skin":"Umber","hair":"Copper","smile":0.5,"brows":0.25,"pieces":{"Hair":"Bob","Torso":"Rose blouse","Jacket":"Short blazer","Legs":"Pleated skirt","Feet":"Ruby flats","UpperHead":"Knit beanie"}}""",
            ["Hair", "Rose blouse", "Short blazer", "Short blazer sleeves", "Pleated skirt", "Ruby flats", "Knit beanie"],
            ["Rose blouse sleeves"]
        },
    };

    [Theory]
    [MemberData(nameof(Outfits))]
    public void The_kept_outfit_is_written_as_one_figure_with_its_pieces_and_read_back_as_a_piece_is(string? kept, string[] materials, string[] absent)
    {
        if (kept != null)
        {
            File.WriteAllText(Path.Combine(_folder, OutfitStore.FILE_NAME), kept);
        }
        var path = Path.Combine(_folder, "avatar.glb");

        var (code, stdout, stderr) = GameProcess.RunInProcess("--export-avatar", path, "--data-dir", _folder);

        Assert.Equal(0, code);
        Assert.Empty(stderr);
        Assert.StartsWith(path + ": ok, ", stdout, StringComparison.Ordinal);
        var model = GltfReader.ReadFile(path);
        Assert.True(model.JointCount >= 15);
        Assert.True(model.BlendShapeNames.Count >= 8);
        Assert.NotNull(model.FindClip("Idle"));
        Assert.True(model.MaterialCount >= 5);
        var names = model.Parts.Select(p => p.Material.Name).ToHashSet();
        Assert.Contains("Skin", names);
        Assert.All(materials, m => Assert.Contains(m, names));
        Assert.All(absent, m => Assert.DoesNotContain(m, names));
        if (kept != null)
        {
            // The face sliders' values are the figure's starting weights.
            var body = model.Parts.First(p => p.Material.Name == "Skin");
            Assert.Equal(50f, body.DefaultWeights[body.Mesh.GetBlendShapeIndex("Smile")], 1);
            Assert.Equal(25f, body.DefaultWeights[body.Mesh.GetBlendShapeIndex("BrowRaise")], 1);
            Assert.Equal("female", model.Extras["bodyType"]);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_one_line_and_exit_2_and_leaves_nothing()
    {
        var path = Path.Combine(_folder, "no-such-folder", "avatar.glb");

        var (code, stdout, stderr) = GameProcess.RunInProcess("--export-avatar", path, "--data-dir", _folder);

        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.StartsWith("Sigilbound: " + path + ": the avatar cannot be exported", stderr, StringComparison.Ordinal);
        Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
    }
}
