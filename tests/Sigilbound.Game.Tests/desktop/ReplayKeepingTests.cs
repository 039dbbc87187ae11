using System.Text.RegularExpressions;
using Sigilbound.Game.Replays;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

/// <summary>Kept replays and the saves and older builds they meet: a later run's start, an older build's end line.</summary>
// Every run is a process of its own in a folder of its own.
[ParallelSafe]
public sealed class ReplayKeepingTests : ReplayFolderTests
{
    [Fact]
    public void A_later_run_replays_on_the_saves_it_started_from_and_leaves_the_players_data_alone()
    {
        // The second run starts from the first run's progress and cards.
        Record(5, "0.9", 1200);
        var replays = Record(5, "0.9", 1200);
        var header = ReplayFile.Read(replays[^1]).Header;
        Assert.NotEmpty(header.saves);
        var data = Path.Combine(_folder, "data-5");
        var before = Directory.GetFiles(data, "*.save").ToDictionary(f => f, File.ReadAllBytes);
        var (code, stdout, stderr) = Run("--replay", replays[^1], "--headless", "--quiet", "--data-dir", data);
        Assert.True(code == 0, stderr);
        Assert.Equal(header.end, stdout.Trim());
        Assert.All(before, save => Assert.Equal(save.Value, File.ReadAllBytes(save.Key)));
    }

    [Fact]
    public void The_end_line_shows_health_as_the_screen_does_and_replays_kept_by_older_builds_still_agree()
    {
        var replays = Record(41, "0.9", 2400, "--mode", "symbol");
        Assert.All(replays, r => Assert.DoesNotMatch("health -", ReplayFile.Read(r).Header.end));
        // As the older build kept it: version 1, the final blow's overshoot shown below 0.
        var replay = replays.Last();
        var lines = File.ReadAllLines(replay);
        lines[0] = Regex.Replace(lines[0], "^\\{\"replay\":[0-9]+", "{\"replay\":1").Replace("enemy health 0/", "enemy health -15/", StringComparison.Ordinal);
        Assert.Contains("enemy health -15/", lines[0], StringComparison.Ordinal);
        File.WriteAllLines(replay, lines);
        var (code, stdout, stderr) = Run("--replay", replay, "--headless", "--quiet");
        Assert.True(code == 0, stderr);
        Assert.Contains("enemy health 0/", stdout, StringComparison.Ordinal);
    }
}
