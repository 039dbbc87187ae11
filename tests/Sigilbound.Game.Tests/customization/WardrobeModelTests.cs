/*
 * Checks the wardrobe that DressUpModels builds from a content folder, along with the digest list
 * and the cutting of covered meshes that go with it. Tests of shipped content share one static
 * DressUpModels, while tests of bad or duplicate files copy a good model into a temporary folder,
 * alter or double it, and only then build a DressUpModels over that folder. Pieces are offered
 * from a file's extras first and their models read later, so several tests look at IsRead or
 * Skipped before they touch Model. The last two tests check PieceCover, first on shipped pieces
 * and then on a small mesh built in memory.
 */
using System.Numerics;
using System.Security.Cryptography;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;
using Sigilbound.Game.Content;
using Sigilbound.Game.DressUp;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// The wardrobe read from the shipped model files: every slot offered for both bodies, the
/// slots a figure cannot go without starting dressed, and files that cannot be used left out
/// with a line saying why while the rest still load.
/// </summary>
public sealed class WardrobeModelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own GUID-named folder.
    /// Nothing creates it here: a test that needs it creates the wardrobe subfolder, which is why
    /// Dispose checks that the folder exists before deleting it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-wardrobe-models-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Shared by the tests in this class, so its models may already have been read by an earlier
    /// one. A test that observes when reading happens must build its own instance.
    /// </summary>
    private static readonly DressUpModels Shipped = new(ContentLoader.DefaultFolder);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    public static TheoryData<CharacterGender, ClothesType> EverySlot()
    {
        var data = new TheoryData<CharacterGender, ClothesType>();
        foreach (var gender in Enum.GetValues<CharacterGender>())
        {
            // The slot number runs from zero up to but not including lenght, so that member serves
            // as a bound and gets no row of its own.
            for (var slot = 0; slot < (int)ClothesType.lenght; slot++)
            {
                data.Add(gender, (ClothesType)slot);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EverySlot))]
    public void Every_slot_has_pieces_for_both_bodies_and_at_most_one_default(CharacterGender gender, ClothesType slot)
    {
        var pieces = Shipped.PiecesFor(slot, gender).ToList();

        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.NotNull(p.Model.Skeleton));
        var defaults = pieces.Count(p => p.IsDefault);
        // These four slots must have exactly one default per body; in the others a default is a
        // failure, since the expected count is then 0.
        var dressed = slot is ClothesType.Hair or ClothesType.Torso or ClothesType.Legs or ClothesType.Feet;
        Assert.Equal(dressed ? 1 : 0, defaults);
        // The default stands first, where a selector opens.
        Assert.Equal(dressed, pieces[0].IsDefault);
    }

    [Fact]
    public void Both_figures_and_every_shipped_piece_are_read_and_nothing_is_left_out()
    {
        Assert.Empty(Shipped.Skipped);
        Assert.NotNull(Shipped.Figure(CharacterGender.male));
        Assert.NotNull(Shipped.Figure(CharacterGender.female));
        // An empty Skipped list alone would not show that each file became a piece, so the piece
        // count is also held against the number of .glb files on disk.
        Assert.Equal(Directory.GetFiles(Path.Combine(ContentLoader.DefaultFolder, DressUpModels.WARDROBE_FOLDER), "*.glb").Length, Shipped.Pieces.Count);
        // Each piece carries the figure's shapes, in the figure's order, so one weight index means one shape on all.
        var shapes = Shipped.Figure(CharacterGender.male)!.BlendShapeNames;
        // Two empty lists would compare equal below, so the minimum keeps that comparison
        // meaningful. The male figure's list is the reference for the female pieces too.
        Assert.True(shapes.Count >= 8);
        Assert.All(Shipped.Pieces, p => Assert.Equal(shapes, p.Model.BlendShapeNames));
    }

    /// <summary>
    /// Each function receives the bytes of a good model and returns what is written under the row's
    /// file name: the first half, unrelated text, or nothing at all.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BrokenFiles => new()
    {
        { "cut.glb", bytes => bytes[..(bytes.Length / 2)], "cut short" },
        { "text.glb", _ => "not a model"u8.ToArray(), "" },
        { "empty.glb", _ => [], "" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_cannot_be_read_is_left_out_with_one_line_and_the_others_stay(string file, Func<byte[], byte[]> spoil, string reason)
    {
        var good = Path.Combine(ContentLoader.DefaultFolder, DressUpModels.WARDROBE_FOLDER, "male-sky-tee.glb");
        var wardrobe = Directory.CreateDirectory(Path.Combine(_folder, DressUpModels.WARDROBE_FOLDER)).FullName;
        // The good copy sits beside the spoilt file, so the test can tell one file being left out
        // from the whole folder being given up.
        File.Copy(good, Path.Combine(wardrobe, "male-sky-tee.glb"));
        File.WriteAllBytes(Path.Combine(wardrobe, file), spoil(File.ReadAllBytes(good)));

        var models = new DressUpModels(_folder);

        var piece = Assert.Single(models.Pieces);
        Assert.Equal("Sky tee", piece.Name);
        // No figures in this folder: each missing one is a line of its own, and the piece's line names its file.
        Assert.Equal(3, models.Skipped.Count);
        var line = Assert.Single(models.Skipped, l => l.Contains(file, StringComparison.Ordinal));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        Assert.Null(models.Figure(CharacterGender.male));
    }

    [Fact]
    public async Task The_first_opening_waits_for_the_figures_and_the_defaults_only_and_offers_the_rest_from_their_extras()
    {
        // A fresh instance, because on the shared one another test may already have caused the
        // models to be read.
        var models = new DressUpModels(ContentLoader.DefaultFolder);
        models.Prepare();

        // Checked straight after Prepare returns, with no await between, so the defaults must be
        // read by then. Whether the other pieces are read yet is left open, as that may vary with
        // timing.
        Assert.All(models.Pieces.Where(p => p.IsDefault), p => Assert.True(p.IsRead, p.Name));
        // Every shipped piece names its swatch, so none has to be read for its selector.
        Assert.All(models.Pieces, p => Assert.Matches("^#[0-9A-F]{6}$", p.Swatch));
        await models.ReadRest();
        Assert.All(models.Pieces, p => Assert.True(p.IsRead, p.Name));
    }

    [Fact]
    public async Task A_piece_worn_before_its_model_is_read_is_read_then_and_a_file_spoilt_meanwhile_is_worn_as_nothing()
    {
        var reads = 0;
        var good = GltfReader.ReadFile(Path.Combine(ContentLoader.DefaultFolder, DressUpModels.WARDROBE_FOLDER, "male-sky-tee.glb"));
        // The piece is made from the extras alone and keeps the delegate for later. The counter
        // shows when, and how often, the model is really asked for.
        var piece = WardrobeModel.From(good.Extras, "male-sky-tee.glb", () => { reads++; return good; }, out _)!;

        Assert.False(piece.IsRead);
        Assert.Equal("Sky tee", piece.Name);
        Assert.Equal("#5AA9FF", piece.Swatch);
        // The first access runs the delegate and the second must return the same object without
        // running it again, hence one read in total. The IsRead check has to come before this
        // line.
        Assert.Same(good, piece.Model);
        Assert.Same(good, piece.Model);
        Assert.Equal(1, reads);

        // Shipped, then broken on disk before it was read: the piece stays offered, and shows nothing.
        var wardrobe = Directory.CreateDirectory(Path.Combine(_folder, DressUpModels.WARDROBE_FOLDER)).FullName;
        var bytes = File.ReadAllBytes(Path.Combine(ContentLoader.DefaultFolder, DressUpModels.WARDROBE_FOLDER, "male-night-henley.glb"));
        var spoilt = bytes.ToArray();
        // Zeros a quarter of the file starting at its middle: of 1000 bytes, 500 to 749. The
        // length and the start stay as they were, so the file is not cut short and its piece is
        // still offered.
        Array.Fill(spoilt, (byte)0, spoilt.Length / 2, spoilt.Length / 4);
        File.WriteAllBytes(Path.Combine(wardrobe, "male-night-henley.glb"), spoilt);
        var models = new DressUpModels(_folder);
        var henley = Assert.Single(models.Pieces);
        // The await must finish without throwing although the only model is damaged; the damage
        // shows as a model with no parts.
        await models.ReadRest();
        Assert.Empty(henley.Model.Parts);
    }

    /// <summary>
    /// The digest list holds the hash of the unspoilt bytes in both rows. Written unchanged, the
    /// file matches and its parts are shown; spoilt, it no longer matches, and the piece stays in
    /// the wardrobe with no parts.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task A_shipped_piece_skips_the_validation_only_while_its_bytes_match_the_digest_list(bool spoil, bool shown)
    {
        var wardrobe = Directory.CreateDirectory(Path.Combine(_folder, DressUpModels.WARDROBE_FOLDER)).FullName;
        var bytes = File.ReadAllBytes(Path.Combine(ContentLoader.DefaultFolder, DressUpModels.WARDROBE_FOLDER, "male-night-henley.glb"));
        // One entry in the layout sha256sum prints: lowercase hex, two spaces, then the path
        // relative to the content folder with a forward slash.
        File.WriteAllText(Path.Combine(_folder, ShippedModels.FILE_NAME), Convert.ToHexStringLower(SHA256.HashData(bytes)) + "  wardrobe/male-night-henley.glb\n");
        var written = bytes.ToArray();
        if (spoil)
        {
            // Zeros the container's own checks let through; only the validation sees them.
            Array.Fill(written, (byte)0, written.Length / 2, written.Length / 4);
        }
        File.WriteAllBytes(Path.Combine(wardrobe, "male-night-henley.glb"), written);

        var models = new DressUpModels(_folder);
        var henley = Assert.Single(models.Pieces);
        await models.ReadRest();

        Assert.Equal(shown, henley.Model.Parts.Count > 0);
    }

    /// <summary>
    /// Changing, adding or removing a shipped model fails this test until the list is made anew;
    /// the failure message gives the command. The equal counts catch an entry whose file is gone,
    /// which the check of each file would miss.
    /// </summary>
    [Fact]
    public void The_digest_list_names_every_shipped_model_as_it_is()
    {
        var shipped = new ShippedModels(ContentLoader.DefaultFolder);
        var files = new[] { DressUpModels.FIGURES_FOLDER, DressUpModels.WARDROBE_FOLDER }
            .SelectMany(f => Directory.GetFiles(Path.Combine(ContentLoader.DefaultFolder, f), "*.glb")).ToArray();

        Assert.Equal(files.Length, shipped.Count);
        Assert.All(files, file => Assert.True(shipped.IsAsShipped(file, File.ReadAllBytes(file)),
            Path.GetFileName(file) + " is not as content/" + ShippedModels.FILE_NAME + " has it: in content/, run sha256sum figures/*.glb wardrobe/*.glb > " + ShippedModels.FILE_NAME));
    }

    [Fact]
    public void A_second_piece_of_the_same_name_for_the_same_body_is_left_out()
    {
        var good = Path.Combine(ContentLoader.DefaultFolder, DressUpModels.WARDROBE_FOLDER, "male-sky-tee.glb");
        var wardrobe = Directory.CreateDirectory(Path.Combine(_folder, DressUpModels.WARDROBE_FOLDER)).FullName;
        File.Copy(good, Path.Combine(wardrobe, "male-sky-tee.glb"));
        // The same bytes under a second file name give two pieces with equal name and body, which
        // is the clash being tested.
        File.Copy(good, Path.Combine(wardrobe, "male-sky-tee2.glb"));

        var models = new DressUpModels(_folder);

        Assert.Single(models.Pieces);
        // The line must name both the file left out and the piece name it repeats. The predicate
        // passes over the lines for the figures this folder lacks.
        Assert.Single(models.Skipped, l => l.Contains("male-sky-tee2.glb", StringComparison.Ordinal) && l.Contains("Sky tee", StringComparison.Ordinal));
    }

    [Fact]
    public void A_jacket_hides_the_sleeves_of_every_top_that_has_them_and_a_hat_the_crown_of_every_hair()
    {
        foreach (var gender in Enum.GetValues<CharacterGender>())
        {
            var jackets = Shipped.PiecesFor(ClothesType.Jacket, gender).ToList();
            Assert.All(jackets, j => Assert.True(PieceCover.Covers(j, ClothesType.Torso)));
            // At least one top per body must have a part that counts as sleeves, or a jacket would
            // have nothing to hide.
            Assert.Contains(Shipped.PiecesFor(ClothesType.Torso, gender), t => t.Model.Parts.Any(PieceCover.IsSleeves));
            // Headwear that does not cover hair is set aside here. The check for a non-empty list
            // then keeps the loops below from passing without comparing anything.
            var hats = Shipped.PiecesFor(ClothesType.UpperHead, gender).Where(h => PieceCover.Covers(h, ClothesType.Hair)).ToList();
            Assert.NotEmpty(hats);
            foreach (var hat in hats)
            {
                foreach (var hair in Shipped.PiecesFor(ClothesType.Hair, gender))
                {
                    var mesh = hair.Model.Parts[0].Mesh;
                    // HairCut turns the hat into a height and Below drops the triangles wholly
                    // above it, so fewer triangles than before means the hat hides some of that
                    // hair.
                    var cut = PieceCover.Below(mesh, PieceCover.HairCut(hat));
                    Assert.True(cut.TriangleCount < mesh.TriangleCount, hat.Name + " over " + hair.Name + " hides nothing");
                }
            }
        }
    }

    [Fact]
    public void The_hair_below_a_cut_keeps_its_vertices_and_shapes_and_loses_only_the_triangles_wholly_above()
    {
        // The heights are 0, 0, 2, 2 and 3. With the cut at 1, triangle 0-1-2 stays, and so does
        // 1-3-2 because vertex 1 is below; 2-3-4 has its corners at 2, 2 and 3 and goes.
        Vector3[] positions = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 2f, 0f), new(1f, 2f, 0f), new(0f, 3f, 0f)];
        var mesh = new Mesh("Hair", positions, [.. positions.Select(_ => Vector3.UnitZ)], new Vector2[positions.Length], [0, 1, 2, 1, 3, 2, 2, 3, 4]);
        mesh.AddBlendShape("Build", [.. positions.Select(_ => Vector3.UnitX)]);

        var cut = PieceCover.Below(mesh, 1f);

        Assert.Equal([0, 1, 2, 1, 3, 2], cut.Indices);
        // Vertex 4 is no longer used by a triangle but is kept, so the indices and the per-vertex
        // offsets of the blend shapes still line up.
        Assert.Equal(mesh.VertexCount, cut.VertexCount);
        Assert.Equal("Build", Assert.Single(cut.BlendShapes).Name);
        // Nothing above the cut: the very mesh, no copy.
        Assert.Same(mesh, PieceCover.Below(mesh, 5f));
    }
}
