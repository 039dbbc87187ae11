using System.Text.RegularExpressions;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

/// <summary>The daily duel as a player's shell runs it: the same for a date, kept apart from the road, and played back from its replay.</summary>
// Every game here is a process of its own with a data folder of its own.
[ParallelSafe]
public sealed class DailyDuelRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-daily-" + Guid.NewGuid().ToString("N"));

    private static readonly Dictionary<string, string?> Inherit = [];

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private (int Code, string Stdout, string Stderr) Play(string data, params string[] args) =>
        GameProcess.Run(Inherit, [.. args, "--headless", "--autoplay", "--levels", "1", "--frames", "20000000", "--quiet", "--data-dir", Path.Combine(_folder, data)]);

    [Theory]
    [InlineData("symbol")]
    [InlineData("card")]
    public void Two_runs_of_a_date_print_the_same_line_and_its_replay_plays_back(string mode)
    {
        // Two players on the same date, side by side.
        var runs = new[] { "a", "b" }.AsParallel().AsOrdered().Select(data => Play(data, "--daily", "2027-01-04", "--mode", mode, "--seed", "3")).ToList();
        var (first, second) = (runs[0], runs[1]);

        Assert.Equal(0, first.Code);
        Assert.Matches(@"^level 1 (won|lost) [0-9.]+ s$", first.Stdout.Trim());
        Assert.Equal(first.Stdout, second.Stdout);
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(_folder, "a", "replays")));
        // A build that knows no daily duels must refuse it rather than play its own level.
        Assert.StartsWith("{\"replay\":4,", File.ReadLines(replay).First(), StringComparison.Ordinal);
        var (code, ended, errors) = GameProcess.Run(Inherit, "--replay", replay, "--headless", "--quiet");
        Assert.True(code == 0, errors);
        Assert.StartsWith(first.Stdout.Trim().Split(' ')[2] == "won" ? "level 1 won" : "level 1 lost", ended, StringComparison.Ordinal);
    }

    /// <summary>The road's level stays where it was after a duel; the duel's best is in a save of its own.</summary>
    [Fact]
    public void A_duel_leaves_the_level_reached_alone_and_keeps_the_best_of_its_date()
    {
        Assert.Equal(0, Play("p", "--level", "2", "--seed", "5", "--autoplay-skill", "1").Code);
        var road = GameProcess.Run(Inherit, "--print-save", Path.Combine(_folder, "p", "Level Data.save")).Stdout;
        Assert.Contains("\"levelNumber\":2", road, StringComparison.Ordinal);

        // Two duels in a row: the level after the first is the duel again, not the road's next.
        var duel = GameProcess.Run(Inherit, "--daily", "2027-01-04", "--seed", "3", "--headless", "--autoplay", "--levels", "2", "--frames", "20000000", "--quiet", "--data-dir", Path.Combine(_folder, "p"));
        Assert.Equal(0, duel.Code);

        Assert.Equal(road, GameProcess.Run(Inherit, "--print-save", Path.Combine(_folder, "p", "Level Data.save")).Stdout);
        var best = GameProcess.Run(Inherit, "--print-save", Path.Combine(_folder, "p", "Daily Duel.save")).Stdout;
        var results = Regex.Matches(duel.Stdout, @"^level 1 (won|lost) ([0-9.]+) s", RegexOptions.Multiline)
            .Select(m => (Result: new Sigilbound.Game.Daily.DailyDuelResult { won = m.Groups[1].Value == "won", seconds = float.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) }, Printed: m.Groups[2].Value))
            .ToList();
        Assert.Equal(2, results.Count);
        var top = results[1].Result.Beats(results[0].Result) ? results[1] : results[0];
        Assert.Contains($"\"best\":[{{\"date\":\"2027-01-04\",\"won\":{(top.Result.won ? "true" : "false")},\"seconds\":{top.Printed}}}]", best, StringComparison.Ordinal);
    }
}
