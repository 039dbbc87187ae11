using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Game.Replays;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests.Core;

/// <summary>
/// What can stand where a save should be and is no save: a damaged file, a huge one, a pipe, a
/// link to an endless device. Each is refused in bounded time and memory, set aside, and said
/// once as a warning; the replay's copy of the saves takes only what a load would take.
/// </summary>
public sealed class SaveRefusalTests : IDisposable
{
    private const string Damaged = "a damaged file";

    private static readonly string[] Records = ["Level Data", "Cards Inventory", "Tutorial Data", "Game Settings", "Player Stats"];

    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    public static TheoryData<string, string> RecordsAndThings()
    {
        var data = new TheoryData<string, string>();
        foreach (var record in Records)
        {
            foreach (var kind in SpecialFiles.Names.Append(Damaged))
            {
                data.Add(record, kind);
            }
        }
        return data;
    }

    private void Put(string kind, string saveName)
    {
        if (kind == Damaged)
        {
            File.WriteAllBytes(_sandbox.PathOf(saveName), [0, 1, 2, 3]);
        }
        else
        {
            SpecialFiles.Make(kind, _sandbox.PathOf(saveName));
        }
    }

    /// <summary>A load as the record's owner makes it: the stats and the settings through their own loaders, which add their lines.</summary>
    private static object? LoadAsTheGameDoes(string saveName) => saveName switch
    {
        PlayerStats.PLAYER_STATS_FILE_NAME => PlayerStats.Load(),
        GameSettings.GAME_SETTINGS_FILE_NAME => GameSettings.Load(),
        _ => SaveFuzzTests.Load(saveName),
    };

    private IEnumerable<LogEntry> Warnings => _sandbox.Log.Entries.Where(e => e.Level >= LogLevel.Warning);

    [Theory]
    [MemberData(nameof(RecordsAndThings))]
    public async Task Anything_but_a_save_gives_the_owners_fresh_record_one_warning_and_is_set_aside(string saveName, string kind)
    {
        Put(kind, saveName);
        var before = GC.GetTotalAllocatedBytes(precise: true);

        // A pipe held the load until a writer came: loaded on a worker, so a hang fails the test.
        var load = Task.Run(() => LoadAsTheGameDoes(saveName));
        Assert.True(load == await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))), "the load was still waiting after 10 s");
        var loaded = await load;

        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 8 * 1024 * 1024);
        // The stats and the settings answer a fresh record of their own, the others none.
        Assert.True(loaded is null or PlayerStats { levelsCleared: 0 } or GameSettings { windowWidth: 0 }, "loaded " + loaded);
        var warning = Assert.Single(Warnings);
        var kept = Assert.Single(_sandbox.Files());
        Assert.StartsWith(saveName + ".save.20261223-101500", kept, StringComparison.Ordinal);
        Assert.Equal($"WARNING: Kept the unreadable save aside as {kept} (", warning.Text[..(warning.Text.IndexOf('(') + 1)]);
        SaveFuzzTests.SaveGood(saveName);
        Assert.NotNull(SaveFuzzTests.Load(saveName));
    }

    [Fact]
    public void The_replays_copy_of_the_saves_holds_what_a_load_takes_and_sets_the_rest_aside()
    {
        SaveFuzzTests.SaveGood("Level Data");
        var level = File.ReadAllBytes(_sandbox.PathOf("Level Data"));
        // A good save with a megabyte of junk after the stream's end loads, and travels without the junk.
        SaveFuzzTests.SaveGood("Game Settings");
        var settings = File.ReadAllBytes(_sandbox.PathOf("Game Settings"));
        File.WriteAllBytes(_sandbox.PathOf("Game Settings"), [.. settings, .. new byte[1 << 20]]);
        SpecialFiles.Make(SpecialFiles.Huge, _sandbox.PathOf("Cards Inventory"));
        _sandbox.WriteJsonSave("Tutorial Data", "{\"tutorialShownStates\":");
        if (OperatingSystem.IsLinux())
        {
            SpecialFiles.Make(SpecialFiles.EndlessDevice, _sandbox.PathOf("Player Stats"));
            SpecialFiles.Make(SpecialFiles.Pipe, _sandbox.PathOf("Extra"));
        }
        var before = GC.GetAllocatedBytesForCurrentThread();

        var saves = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        BattleRecorder.TakeSaves(saves);

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8 * 1024 * 1024);
        Assert.Equal(["Game Settings.save", "Level Data.save"], saves.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(level, saves["Level Data.save"]);
        Assert.Equal(settings, saves["Game Settings.save"]);
        var setAside = _sandbox.Files().Where(f => f.EndsWith(".bad", StringComparison.Ordinal)).ToArray();
        Assert.Equal(OperatingSystem.IsLinux() ? 4 : 2, setAside.Length);
        Assert.Equal(setAside.Length, Warnings.Count());
        Assert.All(Warnings, w => Assert.StartsWith("WARNING: Kept the unreadable save aside as ", w.Text, StringComparison.Ordinal));
        Assert.DoesNotContain(_sandbox.Log.Lines, l => l.StartsWith("LOG: Loading", StringComparison.Ordinal));
    }
}
