using System.Diagnostics;
using System.Globalization;
using Brackwell.Managers;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests.Core;

/// <summary>
/// A stress program saves every record of the game in a loop and is killed at seeded random
/// moments, 200 times; every time, each file on disk must load as the last completed save or the
/// one in progress, never as an error and never from a leftover temporary file. The kills run in
/// lanes side by side, each lane in a folder of its own; the folders are loaded by the stress
/// program too, so nothing of this test goes through this process's log or data folder.
/// </summary>
[ParallelSafe]
public sealed class SaveKillTests : IDisposable
{
    private const int Rounds = 200;
    private const int Lanes = 8;

    private static readonly int StateCount = Enum.GetValues<TutorialManager.TutorialsState>().Length;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-tests", "kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task A_save_killed_at_any_moment_leaves_every_file_with_the_old_record_or_the_new_one()
    {
        var program = StressProgramPath();
        var caughtBetween = 0;
        var clock = Stopwatch.StartNew();

        var lanes = new Task[Lanes];
        for (var lane = 0; lane < Lanes; lane++)
        {
            var folder = Path.Combine(_folder, "lane-" + lane.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var seed = 20261223 + lane;
            var rounds = Rounds / Lanes + (lane < Rounds % Lanes ? 1 : 0);
            lanes[lane] = Task.Factory.StartNew(() => Interlocked.Add(ref caughtBetween, RunLane(program, folder, seed, rounds)), TaskCreationOptions.LongRunning);
        }
        // The first lane to fail is the one reported.
        await Task.WhenAll(lanes);

        // How often a kill fell between two files of one round: the test would be toothless at 0.
        Console.WriteLine($"save kill: {Rounds} kills in {clock.Elapsed.TotalSeconds:0.0} s, {caughtBetween} between the files of one round");
        // A temporary file a kill left behind goes with the next save of its record.
        for (var lane = 0; lane < Lanes; lane++)
        {
            var folder = Path.Combine(_folder, "lane-" + lane.ToString(CultureInfo.InvariantCulture));
            var (code, _, stderr) = RunToEnd(program, "--once", folder);
            Assert.True(code == 0, stderr);
            Assert.Equal(
                new[] { "Cards Inventory.save", "Game Settings.save", "Level Data.save", "Player Stats.save", "Tutorial Data.save" },
                Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
    }

    /// <summary>Kills the stress program <paramref name="rounds"/> times in one folder, checking the files after each kill; answers how often a kill fell between the files of one round.</summary>
    private static int RunLane(string program, string folder, int seed, int rounds)
    {
        var random = new Random(seed);
        var previous = -1;
        var caughtBetween = 0;
        var acknowledged = -1;
        for (var round = 0; round <= rounds; round++)
        {
            // Each run prints what the kill before it left; the last kill's files are read on their own.
            string found;
            var before = acknowledged;
            if (round < rounds)
            {
                // Mostly soon after the first save, where a round's four writes are still close together.
                (acknowledged, found) = RunAndKill(program, folder, TimeSpan.FromMilliseconds(random.Next(0, 4) == 0 ? random.Next(20, 120) : random.Next(0, 20)));
            }
            else
            {
                var (code, stdout, stderr) = RunToEnd(program, "--read", folder);
                Assert.True(code == 0, stderr);
                found = stdout;
            }
            if (round == 0)
            {
                continue;
            }
            var context = $"{Path.GetFileName(folder)} round {round - 1}, last acknowledged save {before}";
            var value = Check(found, before, previous, context, folder, out var level);
            if (level != value)
            {
                caughtBetween++;
            }
            previous = value;
        }
        return caughtBetween;
    }

    /// <summary>Checks what the stress program read from the folder after a kill; answers the inventory's value and the level record's.</summary>
    private static int Check(string report, int acknowledged, int previous, string context, string folder, out int level)
    {
        var found = report.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        Assert.True(found.TryGetValue("errors", out var errors) && errors == "0", context + ": a load failed");
        Assert.True(!found.ContainsValue("missing"), context + ": a file did not load");
        Assert.True(int.TryParse(found["inventory"], CultureInfo.InvariantCulture, out var value), $"{context}: inventory {found["inventory"]}");
        Assert.InRange(value, acknowledged, acknowledged + 1);
        Assert.True(value > previous, $"{context}: {value} after {previous}");
        level = int.Parse(found["level"], CultureInfo.InvariantCulture);
        Assert.InRange(level, acknowledged, acknowledged + 1);
        Assert.True(IsTutorials(found["tutorials"], acknowledged) || IsTutorials(found["tutorials"], acknowledged + 1), context + ": the tutorial record is of neither save");
        var settings = found["settings"].Split(':');
        var windowWidth = int.Parse(settings[0], CultureInfo.InvariantCulture);
        Assert.InRange(windowWidth, acknowledged, acknowledged + 1);
        Assert.Equal(windowWidth % 2 == 0 ? nameof(GameManager.Modes.SymbolMode) : nameof(GameManager.Modes.CardMode), settings[1]);
        var stats = Array.ConvertAll(found["stats"].Split(':'), n => long.Parse(n, CultureInfo.InvariantCulture));
        Assert.InRange(stats[0], acknowledged, acknowledged + 1);
        Assert.Equal((2L * stats[0], stats[0]), (stats[1], stats[2]));
        Assert.Empty(Directory.GetFiles(folder, "*.bad"));
        return value;
    }

    /// <summary>Whether the tutorial record the stress program read ("count:bits") is the one of round <paramref name="value"/>.</summary>
    private static bool IsTutorials(string read, int value) =>
        read == string.Create(CultureInfo.InvariantCulture, $"{StateCount}:{value & ((1 << StateCount) - 1)}");

    /// <summary>
    /// Starts the stress program, lets it save for a while after its first save, kills it, and
    /// answers the last value it reported saved and what it read from the folder before saving.
    /// </summary>
    private static (int Acknowledged, string Read) RunAndKill(string program, string folder, TimeSpan after)
    {
        var start = new ProcessStartInfo(GameProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        start.ArgumentList.Add(folder);

        var acknowledged = -1;
        using var firstSave = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        var errors = new System.Text.StringBuilder();
        var read = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data != null && !line.Data.StartsWith("saved ", StringComparison.Ordinal) && !firstSave.IsSet)
            {
                read.AppendLine(line.Data);
            }
            else if (line.Data != null && line.Data.StartsWith("saved ", StringComparison.Ordinal))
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
        return (Volatile.Read(ref acknowledged), read.ToString());
    }

    /// <summary>Runs the stress program in one of its short modes and collects what it printed.</summary>
    private static (int Code, string Stdout, string Stderr) RunToEnd(string program, string mode, string folder)
    {
        var start = new ProcessStartInfo(GameProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the stress program did not finish within a minute: " + mode);
        }
        return (process.ExitCode, stdout, stderr.Result);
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
