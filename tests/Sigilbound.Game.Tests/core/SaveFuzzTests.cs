/*
 * Saves a good record through SaveManager, takes it apart into envelope bytes, Base64 text and
 * JSON, and lets Mutate damage one of these layers and wrap the result again. The main test writes
 * each damaged file, loads it, measures the allocation and checks whether the file stayed or was
 * moved. SaveGood and Load choose the record type by save name, so the two must agree with each
 * other and with the names in Records. Seeded random numbers make a failing round repeatable.
 */
using System.Text;
using Brackwell.Managers;

namespace Sigilbound.Game.Tests.Core;

/// <summary>
/// Ten thousand damaged saves, 2 000 of each record the game keeps, made by a mutation loop from
/// a good save: bytes flipped, cut, inserted or repeated at every layer (the binary envelope, its
/// Base64 text, the JSON inside). Each goes through the loader as the game calls it. No load may
/// throw or allocate more than the cap, a file that gives no record is kept aside (and the name
/// freed for the next save), and one that gives a record stays where it was.
/// </summary>
public sealed class SaveFuzzTests : IDisposable
{
    private const int FilesPerRecord = 2_000;

    /// <summary>What one load may allocate: the saves are a few kilobytes, so anything near this is a fault.</summary>
    private const long AllocationCap = 4L * 1024 * 1024;

    /// <summary>
    /// The accented letter is two bytes in UTF-8 and Pick takes one byte at a time, so a mutation
    /// can also leave half a character and make the text invalid UTF-8.
    /// </summary>
    private static readonly byte[] JsonAlphabet = "{}[]\":,.-+0123456789eEtruefalsnul \\\n\u00e9"u8.ToArray();

    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// The number beside each name is its seed, which gives each record its own sequence of
    /// mutations.
    /// </summary>
    public static TheoryData<string, int> Records => new()
    {
        { "Level Data", 1 },
        { "Cards Inventory", 2 },
        { "Tutorial Data", 3 },
        { "Game Settings", 4 },
        { "Player Stats", 5 },
    };

    internal static void SaveGood(string saveName)
    {
        // "Game Settings" has no case of its own: it and any unknown name fall to the default. A
        // new record type needs a case here and in Load, or it would be saved and read as
        // GameSettings.
        switch (saveName)
        {
            case "Level Data":
                SaveManager.Save(saveName, new LevelData { levelNumber = 12345 });
                break;
            case "Cards Inventory":
                var inventory = new PlayerCardsInventory();
                foreach (var name in new[] { "Ember", "Guard", "Mend", "Slash" })
                {
                    // Leaving one card out of the deck puts both values of the flag into the saved
                    // JSON.
                    inventory.OwnedCards[name] = new CardStatus(name) { CardLevel = 3, InDeck = name != "Mend" };
                }
                SaveManager.Save(saveName, inventory);
                break;
            case "Tutorial Data":
                var tutorials = new TutorialData();
                tutorials.tutorialShownStates[TutorialManager.TutorialsState.MainMenu] = true;
                tutorials.tutorialShownStates[TutorialManager.TutorialsState.CardsAction] = false;
                SaveManager.Save(saveName, tutorials);
                break;
            case "Player Stats":
                SaveManager.Save(saveName, new PlayerStats { levelsCleared = 12, bestLevel = 9, symbolPresses = 420, symbolHits = 400, secondsPlayed = 1234.5 });
                break;
            default:
                SaveManager.Save(saveName, new GameSettings { mode = "CardMode", masterVolume = 0.7f, windowWidth = 1280, windowHeight = 720 });
                break;
        }
    }

    internal static object? Load(string saveName) => saveName switch
    {
        "Level Data" => SaveManager.Load<LevelData>(saveName),
        "Cards Inventory" => SaveManager.Load<PlayerCardsInventory>(saveName),
        "Tutorial Data" => SaveManager.Load<TutorialData>(saveName),
        "Player Stats" => SaveManager.Load<PlayerStats>(saveName),
        _ => SaveManager.Load<GameSettings>(saveName),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Mutated_saves_never_throw_stay_under_the_allocation_cap_and_are_kept_aside_when_unreadable(string saveName, int seed)
    {
        SaveGood(saveName);
        var path = _sandbox.PathOf(saveName);
        var good = File.ReadAllBytes(path);
        // The three forms of the same save are taken once, before any damage, and every round
        // starts again from them.
        var goodBase64 = SaveEnvelope.Decode(good);
        var goodJson = Encoding.UTF8.GetBytes(_sandbox.JsonIn(saveName));
        var random = new Random(seed * 7919);
        var loaded = 0;
        var keptAside = 0;
        long largest = 0;
        var keptSinceCount = 0;

        for (var round = 0; round < FilesPerRecord; round++)
        {
            var damaged = Mutate(random, good, goodBase64, goodJson);
            File.WriteAllBytes(path, damaged);
            // Emptied before the measurement starts, so lines from earlier rounds do not gather
            // over 2,000 loads.
            _sandbox.Log.Clear();

            // Only the load lies between the two readings; making and writing the damaged file is
            // left out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var record = Load(saveName);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            largest = Math.Max(largest, allocated);
            Assert.True(allocated <= AllocationCap, $"round {round}: one load of {damaged.Length} bytes allocated {allocated} bytes");
            if (record == null)
            {
                keptAside++;
                keptSinceCount++;
                Assert.False(File.Exists(path), $"round {round}: an unreadable save was left in place");
            }
            else
            {
                loaded++;
                Assert.True(File.Exists(path), $"round {round}: a readable save was moved");
            }
            if (round % 200 == 199)
            {
                // Every unreadable file is there under a name of its own, none overwritten by the next.
                var kept = Directory.GetFiles(_sandbox.Folder, "*.bad");
                // Fewer files than failures would mean that one kept file had replaced another.
                // The check runs after rounds 199, 399 and so on up to 1999, so FilesPerRecord has
                // to stay a multiple of 200 for the last batch to be checked.
                Assert.Equal(keptSinceCount, kept.Length);
                foreach (var file in kept)
                {
                    File.Delete(file);
                }
                keptSinceCount = 0;
            }
        }

        // At least 500 of the 2,000 files must be unreadable; with fewer, the mutations would be
        // too mild to exercise the failure path.
        Assert.InRange(keptAside, FilesPerRecord / 4, FilesPerRecord);
        Console.WriteLine($"save fuzz {saveName}: {FilesPerRecord} files, {loaded} loaded, {keptAside} kept aside, largest load {largest / 1024.0:0.0} KB allocated");
        // After the last round the name is either free or holds a damaged file that still loaded.
        // A normal save and load must work from both.
        SaveGood(saveName);
        Assert.NotNull(Load(saveName));
    }

    /// <summary>One damaged save: one to three mutations, each at a layer picked at random.</summary>
    private static byte[] Mutate(Random random, byte[] good, string goodBase64, byte[] goodJson)
    {
        // One layer is drawn for the whole file, and all of its one to three mutations go there.
        // The layers outside it are rebuilt soundly, so the damage reaches the stage it is meant
        // for.
        var layer = random.Next(3);
        var steps = random.Next(1, 4);
        switch (layer)
        {
            case 0:
            {
                // No copy is needed, because MutateBytes works on a list of its own and returns a
                // new array. The good save stays intact for later rounds.
                var bytes = good;
                for (var i = 0; i < steps; i++)
                {
                    bytes = MutateBytes(random, bytes, null);
                }
                return bytes;
            }
            case 1:
            {
                var text = Encoding.ASCII.GetBytes(goodBase64);
                for (var i = 0; i < steps; i++)
                {
                    text = MutateBytes(random, text, "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/= \n"u8.ToArray());
                }
                // Latin-1 maps each byte to one character, so the mutated text enters the envelope
                // without loss.
                return SaveEnvelope.Encode(Encoding.Latin1.GetString(text));
            }
            default:
            {
                var json = goodJson;
                for (var i = 0; i < steps; i++)
                {
                    // About one step in six swaps in an extreme value; the others make small edits
                    // with characters common in JSON, which keep more of the text close to valid.
                    json = random.Next(6) == 0 ? Extreme(random, json) : MutateBytes(random, json, JsonAlphabet);
                }
                return SaveEnvelope.Encode(Convert.ToBase64String(json));
            }
        }
    }

    private static byte[] MutateBytes(Random random, byte[] source, byte[]? alphabet)
    {
        var bytes = new List<byte>(source);
        byte Pick() => alphabet == null ? (byte)random.Next(256) : alphabet[random.Next(alphabet.Length)];
        // An earlier step may have cut everything away. With no position left to pick, the only
        // possible change is to add a byte.
        if (bytes.Count == 0)
        {
            bytes.Add(Pick());
            return bytes.ToArray();
        }
        var at = random.Next(bytes.Count);
        switch (random.Next(5))
        {
            case 0:
                // Without an alphabet the nonzero mask guarantees a change; with one, the byte
                // picked may equal the old one.
                bytes[at] = alphabet == null ? (byte)(bytes[at] ^ random.Next(1, 256)) : Pick();
                break;
            case 1:
                // Removes 1 to 15 bytes, limited to what is left after the position: at index 45
                // of 48, at most 3 go.
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 16)));
                break;
            case 2:
                for (var n = random.Next(1, 8); n > 0; n--)
                {
                    bytes.Insert(at, Pick());
                }
                break;
            case 3:
                // Copies a run of up to 63 bytes and inserts it before an existing byte, so it is
                // never added at the very end.
                var length = Math.Min(bytes.Count - at, random.Next(1, 64));
                bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                break;
            default:
                // Cuts the file off at the position; position 0 leaves it empty.
                bytes.RemoveRange(at, bytes.Count - at);
                break;
        }
        return bytes.ToArray();
    }

    /// <summary>JSON that is well-formed but extreme: huge numbers, deep nesting, long strings, a value of the wrong kind.</summary>
    private static byte[] Extreme(Random random, byte[] json)
    {
        var text = Encoding.UTF8.GetString(json);
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        // Earlier mutations may have removed every colon; the text is then returned as it came.
        if (colon < 0)
        {
            return json;
        }
        string[] values =
        [
            "1e999", "-99999999999999999999999", "null", "true", "\"\"", "[]", "{}",
            new string('[', 300) + new string(']', 300),
            "\"" + new string('x', 20_000) + "\"",
            "[" + string.Join(",", Enumerable.Repeat("{}", 2_000)) + "]",
        ];
        // Replaces what follows the first colon, up to the next comma or closing bracket:
        // {"levelNumber":12345} can become {"levelNumber":1e999}. The scan does not track nesting
        // or quotes, so for an object or a list only the part before that character is replaced.
        var end = colon + 1;
        while (end < text.Length && text[end] is not (',' or '}' or ']'))
        {
            end++;
        }
        return Encoding.UTF8.GetBytes(text[..(colon + 1)] + values[random.Next(values.Length)] + text[end..]);
    }
}
