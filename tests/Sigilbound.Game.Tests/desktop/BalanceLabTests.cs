using System.Globalization;
using System.Text.RegularExpressions;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

/// <summary>The balance lab, run as a player's shell would: its rows against plain autoplay runs of the same seeds.</summary>
// Every game here is a process of its own with a data folder of its own.
[ParallelSafe]
public sealed class BalanceLabTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-balance-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static readonly Dictionary<string, string?> Inherit = [];

    /// <summary>
    /// A row is what autoplay runs of its level with seeds S, S+1, ... make of it: as many wins,
    /// and the seconds they fought on average. Each level and skill here is lost some of the time
    /// (level 20 at 0.9 in the symbol mode, level 9 at 0.6 in the card mode), so a mixed-up seed
    /// or outcome shows.
    /// </summary>
    [Theory]
    [InlineData("symbol", 20, "0.9", 40UL)]
    [InlineData("card", 9, "0.6", 70UL)]
    public void A_row_of_the_lab_is_what_plain_autoplay_runs_of_its_seeds_make(string mode, int level, string skill, ulong seed)
    {
        const int runs = 4;
        var (code, csv, _) = GameProcess.Run(Inherit, "--balance", "--mode", mode, "--level", level.ToString(CultureInfo.InvariantCulture),
            "--runs", runs.ToString(CultureInfo.InvariantCulture), "--skills", skill, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--quiet");
        Assert.Equal(0, code);
        var lines = csv.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("level,mode,skill,runs,wins,win_rate,avg_seconds", lines[0]);
        var row = Assert.Single(lines.Skip(1)).Split(',');

        // The attempts are processes of their own, so they run side by side; each is checked in order.
        var played = Enumerable.Range(0, runs).AsParallel().AsOrdered().Select(i =>
            GameProcess.Run(Inherit, "--headless", "--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture), "--levels", "1",
                "--seed", (seed + (ulong)i).ToString(CultureInfo.InvariantCulture), "--mode", mode, "--autoplay-skill", skill,
                "--frames", "20000000", "--quiet", "--data-dir", Path.Combine(_folder, i.ToString(CultureInfo.InvariantCulture)))).ToList();
        var attempts = played.Select(attempt =>
        {
            var (code, results, errors) = attempt;
            Assert.True(code == 0, errors);
            var ended = Regex.Match(results, @"^level (\d+) (won|lost) ([0-9.]+) s$", RegexOptions.Multiline);
            Assert.True(ended.Success, results);
            return (Won: ended.Groups[2].Value == "won", Seconds: double.Parse(ended.Groups[3].Value, CultureInfo.InvariantCulture));
        }).ToList();
        var wins = attempts.Count(a => a.Won);

        Assert.Equal(
            [level.ToString(CultureInfo.InvariantCulture), mode, skill, runs.ToString(CultureInfo.InvariantCulture), wins.ToString(CultureInfo.InvariantCulture),
             ((double)wins / runs).ToString("0.000", CultureInfo.InvariantCulture), attempts.Average(a => a.Seconds).ToString("0.00", CultureInfo.InvariantCulture)],
            row);
    }

    /// <summary>Every level at every skill asked for is a row, in level order within each skill.</summary>
    [Fact]
    public void The_lab_has_one_row_per_level_and_skill_with_its_progress_on_standard_error()
    {
        var (code, csv, progress) = GameProcess.Run(Inherit, "--balance", "--runs", "1", "--skills", "0.5,0.9", "--mode", "symbol");

        Assert.Equal(0, code);
        var rows = csv.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Skip(1).Select(l => l.Split(',')).ToList();
        var levels = Sigilbound.Game.Content.ContentLoader.LoadAll(Sigilbound.Game.Content.ContentLoader.DefaultFolder).Levels.Count;
        Assert.Equal(
            new[] { "0.5", "0.9" }.SelectMany(k => Enumerable.Range(1, levels).Select(l => $"{l},symbol,{k},1")),
            rows.Select(r => string.Join(',', r.Take(4))));
        Assert.All(rows, r => Assert.InRange(double.Parse(r[5], CultureInfo.InvariantCulture), 0, 1));
        // Redirected, the progress is a line per finished row and a closing line.
        Assert.Equal(2 * levels + 1, progress.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith($"balance: {2 * levels} of {2 * levels} runs in ", progress.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1], StringComparison.Ordinal);
    }
}
