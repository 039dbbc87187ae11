using System.Diagnostics;
using System.Globalization;
using Brackwell.Managers;

namespace Sigilbound.Game.Tests.Core;

/// <summary>
/// A stress program saves every record of the game in a loop and is killed at seeded random
/// moments, 200 times; every time, each file on disk must load as the last completed save or the
/// one in progress, never as an error and never from a leftover temporary file.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private const string SaveName = "Cards Inventory";
    private const int Rounds = 200;

    private static readonly TutorialManager.TutorialsState[] States = Enum.GetValues<TutorialManager.TutorialsState>();

    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_save_killed_at_any_moment_leaves_every_file_with_the_old_record_or_the_new_one()
    {
        var program = StressProgramPath();
        var random = new Random(20261223);
        var previous = -1;
        var caughtBetween = 0;
        var clock = Stopwatch.StartNew();

        for (var round = 0; round < Rounds; round++)
        {
            // Mostly soon after the first save, where a round's four writes are still close together.
            var acknowledged = RunAndKill(program, TimeSpan.FromMilliseconds(random.Next(0, 4) == 0 ? random.Next(20, 120) : random.Next(0, 20)));
            _sandbox.Log.Clear();

            var inventory = SaveManager.Load<PlayerCardsInventory>(SaveName);
            var level = SaveManager.Load<LevelData>("Level Data");
            var tutorials = SaveManager.Load<TutorialData>(TutorialManager.TUTORIAL_DATA_FILE_NAME);
            var settings = SaveManager.Load<GameSettings>(GameSettings.GAME_SETTINGS_FILE_NAME);
            var stats = SaveManager.Load<PlayerStats>(PlayerStats.PLAYER_STATS_FILE_NAME);

            var context = $"round {round}, last acknowledged save {acknowledged}";
            Assert.DoesNotContain("LOG: Error deserializing", _sandbox.Log.Lines);
            Assert.True(inventory != null && level != null && tutorials != null && settings != null && stats != null, context + ": a file did not load");
            var value = ValueOf(inventory!);
            Assert.InRange(value, acknowledged, acknowledged + 1);
            Assert.True(value > previous, $"{context}: {value} after {previous}");
            Assert.InRange(level!.levelNumber, acknowledged, acknowledged + 1);
            Assert.True(IsTutorials(tutorials!, acknowledged) || IsTutorials(tutorials!, acknowledged + 1), context + ": the tutorial record is of neither save");
            Assert.InRange(settings!.windowWidth, acknowledged, acknowledged + 1);
            Assert.Equal(settings.windowWidth % 2 == 0 ? nameof(GameManager.Modes.SymbolMode) : nameof(GameManager.Modes.CardMode), settings.mode);
            Assert.InRange(stats!.levelsCleared, acknowledged, acknowledged + 1);
            Assert.Equal((2L * stats.levelsCleared, (long)stats.levelsCleared), (stats.symbolPresses, stats.symbolHits));
            Assert.Empty(Directory.GetFiles(_sandbox.Folder, "*.bad"));
            if (level.levelNumber != value)
            {
                caughtBetween++;
            }
            previous = value;
        }

        // How often a kill fell between two files of one round: the test would be toothless at 0.
        Console.WriteLine($"save kill: {Rounds} kills in {clock.Elapsed.TotalSeconds:0.0} s, {caughtBetween} between the files of one round");
        // A temporary file a kill left behind goes with the next save of its record.
        SaveManager.Save(SaveName, new PlayerCardsInventory());
        SaveManager.Save("Level Data", new LevelData());
        SaveManager.Save(TutorialManager.TUTORIAL_DATA_FILE_NAME, new TutorialData());
        SaveManager.Save(GameSettings.GAME_SETTINGS_FILE_NAME, new GameSettings());
        SaveManager.Save(PlayerStats.PLAYER_STATS_FILE_NAME, new PlayerStats());
        Assert.Equal(
            new[] { "Cards Inventory.save", "Game Settings.save", "Level Data.save", "Player Stats.save", "Tutorial Data.save" },
            _sandbox.Files().Order(StringComparer.Ordinal));
    }

    private static bool IsTutorials(TutorialData data, int value)
    {
        if (data.tutorialShownStates.Count != States.Length)
        {
            return false;
        }
        for (var i = 0; i < States.Length; i++)
        {
            if (!data.tutorialShownStates.TryGetValue(States[i], out var shown) || shown != (((value >> i) & 1) == 1))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Starts the stress program, lets it save for a while after its first save, kills it, and answers the last value it reported saved.</summary>
    private int RunAndKill(string program, TimeSpan after)
    {
        var start = new ProcessStartInfo(GameProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        start.ArgumentList.Add(_sandbox.Folder);

        var acknowledged = -1;
        using var firstSave = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        var errors = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data != null && line.Data.StartsWith("saved ", StringComparison.Ordinal))
            {
                Volatile.Write(ref acknowledged, int.Parse(line.Data.AsSpan(6), CultureInfo.InvariantCulture));
                firstSave.Set();
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.AppendLine(line.Data);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Assert.True(firstSave.Wait(TimeSpan.FromSeconds(60)), "the stress program never saved: " + errors);
            Thread.Sleep(after);
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            // Without a timeout this also waits until every line the stress program wrote has been read.
            process.WaitForExit();
        }
        return Volatile.Read(ref acknowledged);
    }

    /// <summary>The value of the stress program's record: all its cards carry the same level and the matching deck flags.</summary>
    private static int ValueOf(PlayerCardsInventory inventory)
    {
        Assert.Equal(12, inventory.OwnedCards.Count);
        var value = inventory.OwnedCards.GetAt(0).Value.CardLevel;
        var i = 0;
        foreach (var (name, status) in inventory.OwnedCards)
        {
            var expected = "Card " + i.ToString(CultureInfo.InvariantCulture);
            Assert.Equal((expected, expected, value, (i + value) % 3 == 0), (name, status.CardName, status.CardLevel, status.InDeck));
            i++;
        }
        return value;
    }

    /// <summary>The stress program is built beside this test project: same configuration, same framework.</summary>
    private static string StressProgramPath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var program = Path.Combine(tests, "Sigilbound.SaveStress", "bin", configuration, framework, "Sigilbound.SaveStress.dll");
        Assert.True(File.Exists(program), "the save stress program is not built at " + program);
        return program;
    }
}
