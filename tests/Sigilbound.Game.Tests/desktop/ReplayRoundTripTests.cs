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
}
