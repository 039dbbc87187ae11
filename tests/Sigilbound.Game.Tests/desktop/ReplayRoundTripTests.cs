using System.Text.RegularExpressions;
using Brackwell.Helpers;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Content;
using Sigilbound.Game.Replays;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

/// <summary>Autoplayed runs whose kept replays must play back to the end they recorded.</summary>
// Every run is a process of its own in a folder of its own.
[ParallelSafe]
public sealed class ReplayRoundTripTests : ReplayFolderTests
{
    [Theory]
    [InlineData(3UL, "0.9", "symbol")]
    [InlineData(11UL, "0.5", "symbol")]
    [InlineData(27UL, "0.2", "symbol")]
    [InlineData(40UL, "1", "symbol")]
    [InlineData(5UL, "0.9", "card")]
    [InlineData(13UL, "0.4", "card")]
    [InlineData(21UL, "1", "card")]
    public void Every_battle_of_an_autoplayed_run_replays_headless_to_the_same_end(ulong seed, string skill, string mode)
    {
        // A card battle runs longer than a symbol one.
        var replays = Record(seed, skill, mode == "card" ? 4000 : 2400, "--mode", mode);
        Assert.NotEmpty(replays);
        // Each playback is a process of its own, so they run side by side; the checks follow in order.
        var playbacks = replays.AsParallel().AsOrdered()
            .Select(replay => (Replay: replay, Played: Run("--replay", replay, "--headless", "--quiet")))
            .ToList();
        foreach (var (replay, (code, stdout, stderr)) in playbacks)
        {
            var end = RecordedEnd(replay);
            Assert.Equal(mode, ReplayFile.Read(replay).Header.mode);
            Assert.Matches("^level [0-9]+ (won|lost), player health ", end);
            Assert.True(code == 0, stderr);
            Assert.Equal(end, stdout.Trim());
        }
    }

    /// <summary>The region's last levels, where the bosses wait, in each battle mode.</summary>
    public static TheoryData<string, int> BossLevels()
    {
        var regions = ContentLoader.LoadAll(ContentLoader.DefaultFolder).Regions;
        var data = new TheoryData<string, int>();
        foreach (var (region, i) in regions.Select((r, i) => (r, i)))
        {
            data.Add(i % 2 == 0 ? "symbol" : "card", region.firstLevel + region.levels.Count);
        }
        data.Add("card", regions[^1].firstLevel + regions[^1].levels.Count);
        return data;
    }

    /// <summary>
    /// A late level picked at launch: every event that names a level names that one until the
    /// level ends, what starts after it is the right level, and the battle plays back to the end
    /// it kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(BossLevels))]
    public void A_boss_level_reports_its_own_number_and_its_battle_replays_to_the_same_end(string mode, int level)
    {
        var replay = Assert.Single(Record(60UL + (ulong)level, "1", 400_000, "--mode", mode, "--level", level.ToString(), "--levels", "1"));
        var header = ReplayFile.Read(replay).Header;
        Assert.Equal((mode, level), (header.mode, header.level));
        var (code, stdout, stderr) = Run("--replay", replay, "--headless", "--quiet");
        Assert.True(code == 0, stderr);
        Assert.Equal(RecordedEnd(replay), stdout.Trim());

        var journals = new AnalyticsJournalReader();
        journals.ReadFolder(Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(replay))!, "analytics"));
        var numbered = journals.Events.Where(e => e.Service == 1 && e.Whole(AnalyticsHelper.LEVEL_PARAM) != null).ToList();
        var end = numbered.FindIndex(e => e.Name is AnalyticsHelper.LEVEL_COMPLETED or AnalyticsHelper.LEVEL_FAILED);
        Assert.True(end > 0, string.Join(", ", numbered.Select(e => e.Name)));
        Assert.Equal(AnalyticsHelper.LEVEL_STARTED, numbered[0].Name);
        Assert.All(numbered.Take(end + 1), e => Assert.Equal(level - 1, e.Whole(AnalyticsHelper.LEVEL_PARAM)));
        // A win leaves for the next level, the first after the last; a loss tries the same one again.
        var count = ContentLoader.LoadAll(ContentLoader.DefaultFolder).Levels.Count;
        var next = numbered[end].Name == AnalyticsHelper.LEVEL_COMPLETED ? level % count : level - 1;
        Assert.All(numbered.Skip(end + 1).Where(e => e.Name == AnalyticsHelper.LEVEL_STARTED),
            e => Assert.Equal(next, e.Whole(AnalyticsHelper.LEVEL_PARAM)));
    }
}
