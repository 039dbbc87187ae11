using System.Diagnostics;
using Sigilbound.Engine;
using Sigilbound.Game.Replays;

namespace Sigilbound.Game.Tests;

/// <summary>
/// One running game per data folder: a second game on a held folder stops with one line and
/// exit code 2 and touches nothing, a game that dies lets go of its folder, a replay is never
/// held up (it plays in a scratch folder of its own), and the game holding the folder clears the
/// temporary files a killed run left.
/// </summary>
public sealed class OneGamePerFolderTests : IDisposable
{
    private static readonly Dictionary<string, string?> NoChange = new();

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-onegame-" + Guid.NewGuid().ToString("N"));

    public OneGamePerFolderTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string InUse(string folder) =>
        $"Sigilbound: the data folder {folder} is in use by another running game: close that one first, or give this one another --data-dir";

    [Fact]
    public void A_second_game_stops_with_one_line_while_the_first_runs_and_starts_once_it_was_killed()
    {
        var data = Path.Combine(_folder, "data");
        using var first = StartGame("--headless", "--frames", "100000000", "--quiet", "--data-dir", data);
        try
        {
            // The first game opens its log only once it holds the folder.
            var deadline = Stopwatch.StartNew();
            while (!Directory.Exists(Path.Combine(data, "logs")) || Directory.GetFiles(Path.Combine(data, "logs")).Length == 0)
            {
                if (first.HasExited)
                {
                    Assert.Fail($"the first game ended by itself, exit code {first.ExitCode}: {first.StandardError.ReadToEnd()}");
                }
                Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(30), "the first game did not start within 30 s");
                Thread.Sleep(20);
            }

            var (code, stdout, stderr) = GameProcess.Run(NoChange, "--headless", "--frames", "2", "--data-dir", data);

            Assert.Equal(2, code);
            Assert.Empty(stdout);
            Assert.Equal(InUse(data), Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            // Its log would have been a sixth and a seventh beside the five kept.
            Assert.Single(Directory.GetFiles(Path.Combine(data, "logs")));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // A kill lets go of the folder at once: nothing stale stands in the next game's way.
        Assert.Equal(0, GameProcess.Run(NoChange, "--headless", "--frames", "2", "--quiet", "--data-dir", data).Code);
    }

    [Fact]
    public void A_replay_plays_while_a_game_holds_the_data_folder_it_was_kept_in()
    {
        var data = Path.Combine(_folder, "data");
        var recorded = GameProcess.Run(NoChange, "--headless", "--autoplay", "--frames", "600", "--seed", "3", "--data-dir", data, "--quiet");
        Assert.True(recorded.Code == 0, recorded.Stderr);
        var replay = Directory.GetFiles(Path.Combine(data, ReplayFile.Folder), "*" + ReplayFile.Extension).Order(StringComparer.Ordinal).First();

        using (DataFolderLock.TryTake(data))
        {
            var (code, stdout, stderr) = GameProcess.Run(NoChange, "--replay", replay, "--headless", "--quiet", "--data-dir", data);

            Assert.True(code == 0, stderr);
            Assert.Equal(ReplayFile.Read(replay).Header.end, stdout.Trim());
        }
    }

    /// <summary>(a file a killed run may leave, below the data folder; whether the next start removes it).</summary>
    public static TheoryData<string, bool> Leftovers => new()
    {
        { "Level Data.save.tmp", true },
        { "Cards Inventory.save.tmp", true },
        { "Outfit.json.tmp", true },
        { "replays/20270104-120000-f900-level2.replay.tmp", true },
        { ".write-check", true },
        { "logs/.write-check-4242", true },
        // What is not a half-written file of the game stays.
        { "Level Data.save.20270101-000000.bad", false },
        { "replays/20270104-120000-f900-level2.replay", false },
        { "notes.tmp.txt", false },
        { "backups/20270101-000000/Level Data.save.tmp", false },
    };

    [Fact]
    public void The_game_holding_the_folder_removes_the_temporary_files_a_killed_run_left_and_a_refused_one_does_not()
    {
        var data = Path.Combine(_folder, "data");
        foreach (var (name, _) in Leftovers.Select(row => ((string)row[0], (bool)row[1])))
        {
            var file = Path.Combine(data, name);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "left by a killed run");
        }

        // Refused: another game holds the folder, and the temporary files may be its own.
        using (DataFolderLock.TryTake(data))
        {
            var (code, _, stderr) = GameProcess.RunInProcess("--headless", "--frames", "2", "--data-dir", data);
            Assert.Equal((2, InUse(data)), (code, stderr.Trim()));
        }
        Assert.All(Leftovers, row => Assert.True(File.Exists(Path.Combine(data, (string)row[0])), (string)row[0]));

        Assert.Equal(0, GameProcess.RunInProcess("--headless", "--frames", "2", "--quiet", "--data-dir", data).Code);

        Assert.All(Leftovers, row => Assert.True(File.Exists(Path.Combine(data, (string)row[0])) != (bool)row[1], (string)row[0]));
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"))));
        Assert.Contains("Removed 6 unfinished temporary files an earlier run left: ", log, StringComparison.Ordinal);
    }

    private static Process StartGame(params string[] args)
    {
        var start = new ProcessStartInfo(GameProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sigilbound.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start)!;
    }
}
