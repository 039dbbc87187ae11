using System.Text.Json.Serialization;
using BrackwellStudio.Helpers;
using Brackwell.Managers;

/// <summary>
/// The saved record "Player Stats": what the stats view shows that no other save keeps (levels
/// cleared in all, the best one, the symbol presses and how many were right, the time played).
/// Saved through the same path as every save; an unreadable file is kept aside and counting
/// starts again. The counts only grow, and stop at their largest instead of wrapping round.
/// </summary>
public sealed class PlayerStats
{
    public const string PLAYER_STATS_FILE_NAME = "Player Stats";

    /// <summary>Levels cleared, every clear counted (a level played again counts again).</summary>
    public int levelsCleared;

    /// <summary>Of those, the clears made with an assist on.</summary>
    public int levelsClearedWithAssists;

    /// <summary>The highest level cleared, from 1; 0 before the first.</summary>
    public int bestLevel;

    /// <summary>Presses of the symbol buttons in the symbol mode, and how many matched.</summary>
    public long symbolPresses;
    public long symbolHits;

    public double secondsPlayed;

    public static PlayerStats Load()
    {
        try
        {
            var saved = SaveManager.Load<PlayerStats>(PLAYER_STATS_FILE_NAME);
            if (saved != null)
            {
                saved.Tidy();
            }
            return saved ?? new PlayerStats();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("Stats could not be opened (" + error.Message + "); counting afresh");
            return new PlayerStats();
        }
    }

    /// <summary>
    /// The most time the stats keep, a century: past it a hand-edited figure is no time anyone
    /// played, and the screen's hours would lose their meaning.
    /// </summary>
    public const double MaxSecondsPlayed = 100 * 365.25 * 24 * 3600;

    /// <summary>One cleared level, <paramref name="level"/> from 1; a count at its largest stays there rather than wrapping.</summary>
    public void CountClear(bool assisted, int? level)
    {
        levelsCleared = Saturated(levelsCleared);
        if (assisted)
        {
            levelsClearedWithAssists = Saturated(levelsClearedWithAssists);
        }
        if (level is { } cleared)
        {
            bestLevel = Math.Max(bestLevel, cleared);
        }
    }

    /// <summary>One press of a symbol button; the counts stop at their largest.</summary>
    public void CountPress(bool hit)
    {
        symbolPresses = Saturated(symbolPresses);
        if (hit)
        {
            symbolHits = Math.Min(Saturated(symbolHits), symbolPresses);
        }
    }

    /// <summary>Time spent in the game, up to <see cref="MaxSecondsPlayed"/>.</summary>
    public void AddTime(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0)
        {
            secondsPlayed = Math.Min(secondsPlayed + seconds, MaxSecondsPlayed);
        }
    }

    private static int Saturated(int count) => count == int.MaxValue ? count : count + 1;

    private static long Saturated(long count) => count == long.MaxValue ? count : count + 1;

    /// <summary>Right presses out of all, 0 to 1; null before any press.</summary>
    [JsonIgnore]
    public double? Accuracy => symbolPresses <= 0 ? null : (double)symbolHits / symbolPresses;

    /// <summary>
    /// A hand-edited file cannot show a negative count, more hits than presses, a best level
    /// without a cleared one, or a time outside none to <see cref="MaxSecondsPlayed"/>.
    /// </summary>
    private void Tidy()
    {
        levelsCleared = Math.Max(0, levelsCleared);
        levelsClearedWithAssists = Math.Clamp(levelsClearedWithAssists, 0, levelsCleared);
        bestLevel = levelsCleared == 0 ? 0 : Math.Max(0, bestLevel);
        symbolPresses = Math.Max(0, symbolPresses);
        symbolHits = Math.Clamp(symbolHits, 0, symbolPresses);
        secondsPlayed = double.IsFinite(secondsPlayed) ? Math.Clamp(secondsPlayed, 0, MaxSecondsPlayed) : 0;
    }
}
