/*
 * Checks that the saved player stats stay within their bounds, both when a level counts them up
 * and when a file is read. One test seeds a save at the largest values, plays a level with a wrong
 * press and a win, and loads the file again. The other writes raw JSON into a sandbox and compares
 * what PlayerStats.Load returns with the expected figures.
 */
using Brackwell.Managers;

namespace Sigilbound.Game.Tests;

/// <summary>The stats' counts stop at their largest instead of wrapping, and a hand-edited file is brought within bounds as it loads.</summary>
public class StatsLimitTests
{
    [Fact]
    public void A_win_and_presses_at_the_largest_counts_leave_them_there()
    {
        // The save is written before the game is built, so counting starts from these values; one
        // more unchecked step would wrap a count to its negative minimum.
        using var game = new BattleFixture(7, beforeBuild: _ => SaveManager.Save(PlayerStats.PLAYER_STATS_FILE_NAME, new PlayerStats
        {
            levelsCleared = int.MaxValue,
            levelsClearedWithAssists = int.MaxValue,
            bestLevel = 1,
            symbolPresses = long.MaxValue,
            symbolHits = long.MaxValue,
            secondsPlayed = PlayerStats.MaxSecondsPlayed,
        }));
        // An assist is on so that the win also bears on the assisted count, not just on the plain
        // one.
        GameSettings.Current.assistNoTimePenalty = true;
        try
        {
            game.Play();
            // A wrong press adds to the presses alone, while the right ones of the win add to
            // presses and hits.
            game.PressWrong();
            Assert.True(game.WinLevel());
        }
        finally
        {
            // The settings are static and would carry the assist into later tests, so they are
            // replaced even when an assertion fails.
            GameSettings.Current = new GameSettings();
        }

        var saved = SaveManager.Load<PlayerStats>(PlayerStats.PLAYER_STATS_FILE_NAME)!;
        Assert.Equal((int.MaxValue, int.MaxValue), (saved.levelsCleared, saved.levelsClearedWithAssists));
        Assert.Equal((long.MaxValue, long.MaxValue), (saved.symbolPresses, saved.symbolHits));
        Assert.Equal(PlayerStats.MaxSecondsPlayed, saved.secondsPlayed);
    }

    /// <summary>
    /// Each row is a JSON save followed by the figures expected after loading. The third shows the
    /// limits between fields: 4 assisted clears and a huge best level drop to 0 because nothing was
    /// cleared, and 11 hits drop to the 10 presses.
    /// </summary>
    public static TheoryData<string, int, int, int, long, long, double> StoredFigures => new()
    {
        // cleared, with assists, best level, presses, hits, seconds
        { "{\"levelsCleared\":-5,\"levelsClearedWithAssists\":-1,\"bestLevel\":-3,\"symbolPresses\":-9,\"symbolHits\":-2,\"secondsPlayed\":-60}", 0, 0, 0, 0, 0, 0 },
        { "{\"levelsCleared\":2147483647,\"levelsClearedWithAssists\":2147483647,\"bestLevel\":12,\"symbolPresses\":9223372036854775807,\"symbolHits\":9223372036854775807,\"secondsPlayed\":1e300}", int.MaxValue, int.MaxValue, 12, long.MaxValue, long.MaxValue, PlayerStats.MaxSecondsPlayed },
        // More assisted clears than clears, more hits than presses, a best level with nothing cleared.
        { "{\"levelsCleared\":0,\"levelsClearedWithAssists\":4,\"bestLevel\":2147483647,\"symbolPresses\":10,\"symbolHits\":11,\"secondsPlayed\":90.5}", 0, 0, 0, 10, 10, 90.5 },
        { "{\"levelsCleared\":3,\"levelsClearedWithAssists\":1,\"bestLevel\":2,\"symbolPresses\":10,\"symbolHits\":7,\"secondsPlayed\":90.5}", 3, 1, 2, 10, 7, 90.5 },
    };

    [Theory]
    [MemberData(nameof(StoredFigures))]
    public void Stored_figures_are_clamped_as_they_load(string json, int cleared, int assisted, int best, long presses, long hits, double seconds)
    {
        using var sandbox = new Core.SaveSandbox();
        sandbox.WriteJsonSave(PlayerStats.PLAYER_STATS_FILE_NAME, json);

        var stats = PlayerStats.Load();

        Assert.Equal((cleared, assisted, best), (stats.levelsCleared, stats.levelsClearedWithAssists, stats.bestLevel));
        Assert.Equal((presses, hits, seconds), (stats.symbolPresses, stats.symbolHits, stats.secondsPlayed));
    }
}
