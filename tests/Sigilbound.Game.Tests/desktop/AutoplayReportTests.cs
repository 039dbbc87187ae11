using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

/// <summary>An autoplay run's balance report, read from the journals of a run in a process of its own.</summary>
// The run is a process of its own in a folder of its own; the journals are read without the log or the data folder.
[ParallelSafe]
public sealed class AutoplayReportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-report-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Every level an autoplay run ended is in its report, the last one too (a win is reported as
    /// the dialogue after it is left), timed in game time: a headless run fights its seconds in a
    /// few milliseconds of the wall clock.
    /// </summary>
    [Theory]
    [InlineData("symbol", "41")]
    [InlineData("card", "42")]
    public void The_report_of_an_autoplay_run_has_each_of_its_levels_timed_as_played(string mode, string seed)
    {
        // Its own process: the run's results are read off its standard output.
        var (played, results, _) = GameProcess.Run(new Dictionary<string, string?>(),
            "--headless", "--frames", "200000", "--autoplay", "--levels", "2", "--mode", mode, "--quiet", "--seed", seed, "--data-dir", _folder);
        Assert.Equal(0, played);
        var attempts = results.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^level (\d+) (won|lost) ([0-9.]+) s$"))
            .Where(m => m.Success)
            .Select(m => (Level: long.Parse(m.Groups[1].Value) - 1, Won: m.Groups[2].Value == "won", Seconds: double.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
        Assert.Equal(2, attempts.Count);

        var journals = new Sigilbound.Game.Analytics.AnalyticsJournalReader();
        journals.ReadFolder(Path.Combine(_folder, "analytics"));
        var levels = new Sigilbound.Game.Analytics.AnalyticsReport(journals).Levels.ToDictionary(l => l.Level);

        foreach (var level in attempts.GroupBy(a => a.Level))
        {
            var figures = levels[level.Key];
            Assert.Equal((level.Count(a => a.Won), level.Count(a => !a.Won)), (figures.Completed, figures.Failed));
            // From the level's start to its outcome's report: a win's report waits for the dialogue to be left.
            Assert.NotNull(figures.AverageSeconds);
            Assert.InRange(figures.AverageSeconds!.Value, level.Average(a => a.Seconds) - 0.1, level.Average(a => a.Seconds) + (level.Any(a => a.Won) ? 15 : 0.1));
        }
    }
}
