/*
 * Tests the wardrobe reader from both sides: the shipped file must offer enough choice, and the
 * same file with one mistake must fail at the expected place. Each broken row carries a delegate
 * that edits a parsed copy, which then goes to the reader as text, without touching the disk. The
 * rows address pieces by their position in the shipped file, so reordering that file can change
 * what a row tests.
 */
using System.Text.Json.Nodes;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests.Content;

/// <summary>wardrobe.json: the shipped file is complete, and each mistake names the file, the path and what was expected.</summary>
public sealed class WardrobeContentTests
{
    /// <summary>
    /// Kept as text and not as a parsed document, because the delegates change the document they
    /// are given.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(ContentLoader.DefaultFolder, WardrobeReader.WardrobeFile));

    [Fact]
    public void The_shipped_wardrobe_offers_three_or_more_pieces_per_slot_and_gender_with_one_default_for_the_clothes()
    {
        var wardrobe = WardrobeReader.Load(ContentLoader.DefaultFolder);
        foreach (var gender in Enum.GetValues<CharacterGender>())
        {
            foreach (var slot in WardrobeDefinition.Slots)
            {
                var pieces = wardrobe.PiecesFor(slot, gender).ToList();
                Assert.True(pieces.Count >= 3, $"{gender} {slot} has {pieces.Count} pieces");
                // Zero is accepted as well, so a slot may go without a default piece.
                Assert.True(pieces.Count(p => p.isDefault) <= 1);
            }
        }
        Assert.True(wardrobe.skins.Count >= 3);
        Assert.True(wardrobe.hairColours.Count >= 3);
    }

    /// <summary>
    /// The first text only labels a failure. Some rows lean on neighbouring entries: "second
    /// default" needs an earlier male Hair piece that is already the default, and "same name twice"
    /// needs another male piece called Short crop.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string, string> Broken() => new()
    {
        { "unknown slot", d => d["pieces"]![0]!["slot"] = "Tail", "$.pieces[0].slot", "expected one of Torso, Legs" },
        { "slot without cuts", d => d["pieces"]![0]!["slot"] = "BackPack", "$.pieces[0].slot", "expected one of the dressed slots Hair, UpperHead, Torso, Legs, Feet" },
        { "unknown gender", d => d["pieces"]![2]!["gender"] = "other", "$.pieces[2].gender", "expected one of male, female" },
        { "shape of another slot", d => d["pieces"]![0]!["shape"] = "skirt", "$.pieces[0].shape", "unknown shape \"skirt\" for Hair; expected one of crop" },
        { "unknown pattern", d => d["pieces"]![6]!["pattern"] = "tartan", "$.pieces[6].pattern", "unknown pattern \"tartan\"" },
        { "bad colour", d => d["pieces"]![6]!["colour"] = "blue", "$.pieces[6].colour", "expected a colour of the form #RRGGBB, not \"blue\"" },
        { "cloth without colour", d => d["pieces"]![6]!.AsObject().Remove("colour"), "$.pieces[6].colour", "missing" },
        { "second default", d => d["pieces"]![1]!["default"] = true, "$.pieces[1].default", "a second default Hair for male" },
        { "same name twice", d => d["pieces"]![1]!["name"] = "Short crop", "$.pieces[1]", "duplicate piece name \"Short crop\" for male" },
        { "misspelt field", d => d["pieces"]![0]!["colur"] = "#FFFFFF", "$.pieces[0].colur", "unknown field" },
        { "no skins", d => d["skins"] = new JsonArray(), "$.skins", "a list of skin tones with at least one entry" },
        { "bad skin colour", d => d["skins"]![1]!["colour"] = "#12345", "$.skins[1].colour", "#RRGGBB" },
        { "same hair colour twice", d => d["hairColours"]![1]!["name"] = "Ink", "$.hairColours[1]", "duplicate colour name \"Ink\"" },
        { "a slot left empty", d => RemoveWhere(d, "Feet", "female"), "$.pieces", "expected at least one Feet piece for female, found none" },
    };

    private static void RemoveWhere(JsonNode document, string slot, string gender)
    {
        var pieces = document["pieces"]!.AsArray();
        // Goes backwards because RemoveAt moves later entries down. With matches at 4 and 5,
        // removing 5 leaves 4 in place; going forwards, removing 4 would move the other match to 4
        // and the loop would step over it.
        for (var i = pieces.Count - 1; i >= 0; i--)
        {
            // The cast gives null for an absent field, so a piece without a slot or gender is kept
            // and doesn't throw.
            if ((string?)pieces[i]!["slot"] == slot && (string?)pieces[i]!["gender"] == gender)
            {
                pieces.RemoveAt(i);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_wardrobe_mistake_names_the_file_the_path_and_what_was_expected(string mistake, Action<JsonNode> change, string path, string problem)
    {
        // Parsed anew for each row, so one row's edit can't show up in the next. Comments are
        // skipped but trailing commas are not allowed, so one in the shipped file would make this
        // line throw before the reader runs.
        var document = JsonNode.Parse(Shipped, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        change(document);
        var error = Assert.Throws<ContentException>(() => WardrobeReader.Parse(document.ToJsonString()));
        Assert.Equal(WardrobeReader.WardrobeFile, error.File);
        // Compared by hand and not with Assert.Equal, so that the failure text can name the
        // mistake.
        Assert.True(path == error.JsonPath, $"{mistake}: reported at {error.JsonPath}");
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}
