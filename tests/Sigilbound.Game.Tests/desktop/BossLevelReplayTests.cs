using Brackwell.Helpers;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Content;
using Sigilbound.Game.Replays;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

/// <summary>Each region's boss level, picked at launch, reported and replayed as itself.</summary>
// Every run is a process of its own in a folder of its own; a class of its own, so these run beside the autoplayed round trips.
[ParallelSafe]
public sealed class BossLevelReplayTests : ReplayFolderTests
{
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
