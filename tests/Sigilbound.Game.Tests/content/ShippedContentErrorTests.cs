/*
 * Copies the shipped JSON files to a temporary folder, damages one of them and checks the
 * ContentException that loading then throws. Breaks crosses each shipped file with six kinds of
 * damage, while References lists single values to overwrite. Both theories edit the copy through
 * Document and Write, load it with LoadFails and compare the error in AssertNames. xUnit makes a
 * new instance for each case, so each starts from an undamaged copy and Dispose removes it
 * afterwards.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests.Content;

/// <summary>
/// Every content file the game ships, broken in the ways a hand edit breaks it: cut short, turned
/// into a list, a field misspelt, a value of the wrong kind, a reference to nothing, the file gone.
/// Each must stop the load with the file, the JSON path and what was expected.
/// </summary>
public sealed class ShippedContentErrorTests : IDisposable
{
    /// <summary>
    /// JsonNode.Parse rejects comments and trailing commas by default. These options let the tests
    /// read files that contain them.
    /// </summary>
    private static readonly JsonDocumentOptions Hand = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The random name keeps cases from touching each other's files, since each instance gets a
    /// folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-tests", Guid.NewGuid().ToString("N"));

    public ShippedContentErrorTests()
    {
        Directory.CreateDirectory(_folder);
        // The whole set is copied, not just the file under test, because LoadAll reads a folder
        // and the damaged file should be the only cause of failure.
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A file added to the content folder joins the theory by itself. Ordinal sorting keeps the
    /// order of cases the same whatever order the file system lists them in.
    /// </summary>
    private static IEnumerable<string> ShippedFiles() =>
        Directory.GetFiles(ContentLoader.DefaultFolder, "*.json").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal);

    /// <summary>Loads what the file belongs to: the wardrobe on its own, the rest as the battle's content.</summary>
    private ContentException LoadFails(string file) =>
        Assert.Throws<ContentException>(() =>
        {
            // The wardrobe has a reader of its own, so damage to it has to be provoked through
            // that reader.
            if (file == WardrobeReader.WardrobeFile)
            {
                WardrobeReader.Load(_folder);
            }
            else
            {
                ContentLoader.LoadAll(_folder);
            }
        });

    private string PathOf(string file) => Path.Combine(_folder, file);

    private JsonNode Document(string file) => JsonNode.Parse(File.ReadAllText(PathOf(file)), documentOptions: Hand)!;

    /// <summary>
    /// Comments skipped while parsing are not written back, so the rewritten file is plain JSON
    /// with the same data.
    /// </summary>
    private void Write(string file, JsonNode document) => File.WriteAllText(PathOf(file), document.ToJsonString());

    /// <summary>The first top-level field holding a list of objects, as every content file has.</summary>
    private static string FirstList(JsonNode document) =>
        document.AsObject().First(p => p.Value is JsonArray list && list.Count > 0 && list[0] is JsonObject).Key;

    private static void AssertNames(ContentException error, string file, string path, string expected)
    {
        // File and path are checked together so that a mismatch prints the full message of the
        // error that did come.
        Assert.True(error.File == file && error.JsonPath == path, $"{file}: expected a failure at {path}, got: {error.Message}");
        Assert.Contains(expected, error.Problem, StringComparison.Ordinal);
        // The message must open with file and path, for example "cards.json: $.cards[0]: " for a
        // file of that name.
        Assert.StartsWith($"{file}: {path}: ", error.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> Breaks()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in ShippedFiles())
        {
            foreach (var how in new[] { "cut short", "a list at the top", "a misspelt field", "a list where an object goes", "a number where a text goes", "missing" })
            {
                data.Add(file, how);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_shipped_file_broken_by_hand_names_the_file_the_path_and_what_was_expected(string file, string how)
    {
        var document = Document(file);
        var list = FirstList(document);
        var first = document[list]![0]!.AsObject();
        // Taking the first text field of the first entry lets one test serve files with different
        // fields. A shipped file must therefore have a list whose first object holds at least one
        // text field, or First throws before anything is broken.
        var textField = first.First(p => p.Value is JsonValue v && v.GetValueKind() == JsonValueKind.String).Key;
        string path;
        string expected;
        switch (how)
        {
            case "cut short":
                var text = File.ReadAllText(PathOf(file));
                // Half the text leaves the outermost object unclosed. The expected text stops
                // before the line number because that differs from file to file.
                File.WriteAllText(PathOf(file), text[..(text.Length / 2)]);
                (path, expected) = ("$", "expected valid JSON, but it breaks at line");
                break;
            case "a list at the top":
                // The clone is needed because a JsonNode can have only one parent.
                Write(file, new JsonArray(document.DeepClone()));
                (path, expected) = ("$", "expected an object, found a list");
                break;
            case "a misspelt field":
                // The correctly spelt field stays in place, so the extra one is the only thing
                // wrong and no missing field can be reported instead. A field "name" gains a
                // neighbour "names", and the path must end in the new spelling.
                first[textField + "s"] = first[textField]!.DeepClone();
                Write(file, document);
                (path, expected) = ($"$.{list}[0].{textField}s", "unknown field");
                break;
            case "a list where an object goes":
                // Only the first entry is replaced, so the path must point to index 0 and not to
                // the list as a whole.
                document[list]![0] = new JsonArray();
                Write(file, document);
                (path, expected) = ($"$.{list}[0]", "found a list");
                break;
            case "a number where a text goes":
                first[textField] = 7;
                Write(file, document);
                (path, expected) = ($"$.{list}[0].{textField}", "found a number");
                break;
            // This branch takes "missing", and also any label added to Breaks without a case of
            // its own.
            default:
                File.Delete(PathOf(file));
                (path, expected) = ("$", "the file is missing");
                break;
        }

        AssertNames(LoadFails(file), file, path, expected);
    }

    public static TheoryData<string, string, string, string> References => new()
    {
        // file, the field (dot steps) and its new value, the path reported, what was expected
        { ContentLoader.LevelsFile, "levels.3.enemies.0.enemy=ghost", "$.levels[3].enemies[0].enemy", "unknown enemy \"ghost\"" },
        { ContentLoader.LevelsFile, "levels.1.enemies.0.sequences.0=solo", "$.levels[1].enemies[0].sequences[0]", "unknown sequence \"solo\"" },
        { ContentLoader.EnemiesFile, "enemies.1.cards.0=Fireball", "$.enemies[1].cards[0]", "Fireball" },
        { ContentLoader.CardsFile, "starterPack.0=Fireball", "$.starterPack[0]", "unknown card \"Fireball\"" },
        { ContentLoader.EnemyCardsFile, "enemyCards.0.cardIcon=swrod", "$.enemyCards[0].cardIcon", "unknown icon \"swrod\"" },
        { ContentLoader.CardsFile, "cards.1.cardIcon=swrod", "$.cards[1].cardIcon", "unknown icon \"swrod\"" },
        { ContentLoader.SequencesFile, "sequences.0.symbols.1=Star", "$.sequences[0].symbols[1]", "Star" },
        { WardrobeReader.WardrobeFile, "pieces.0.slot=Tail", "$.pieces[0].slot", "expected one of" },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void A_shipped_file_pointing_at_nothing_names_the_reference(string file, string change, string path, string expected)
    {
        // The text before the first equals sign is the route to the value and the rest is the new
        // value.
        var equals = change.IndexOf('=', StringComparison.Ordinal);
        var steps = change[..equals].Split('.');
        var document = Document(file);
        var node = document;
        // The walk stops one step early because a node is changed through its parent. For
        // "levels.3.enemies.0.enemy=ghost" it goes through levels, 3, enemies and 0, and leaves
        // "enemy" to be set below.
        foreach (var step in steps[..^1])
        {
            // A step that reads as a number indexes a list and any other names a field, so a field
            // with a numeric name could not be reached.
            node = int.TryParse(step, out var index) ? node[index]! : node[step]!;
        }
        // The last step may also be a list position, as in "starterPack.0=Fireball", which
        // replaces the first name in the pack.
        if (int.TryParse(steps[^1], out var last))
        {
            node[last] = change[(equals + 1)..];
        }
        else
        {
            node[steps[^1]] = change[(equals + 1)..];
        }
        Write(file, document);

        AssertNames(LoadFails(file), file, path, expected);
    }
}
