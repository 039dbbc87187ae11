using System.Text.Json.Serialization;
using BrackwellStudio.Helpers;
using Brackwell.Managers;

/// <summary>
/// The saved record "Player Stats": what the stats view shows that no other save keeps (levels
/// cleared in all, the best one, the symbol presses and how many were right, the time played).
/// Saved through the same path as every save; an unreadable file is kept aside and counting
/// starts again.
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

    /// <summary>Right presses out of all, 0 to 1; null before any press.</summary>
    [JsonIgnore]
    public double? Accuracy => symbolPresses <= 0 ? null : (double)symbolHits / symbolPresses;

    /// <summary>A hand-edited file cannot show more hits than presses or a negative time.</summary>
    private void Tidy()
    {
        levelsCleared = Math.Max(0, levelsCleared);
        levelsClearedWithAssists = Math.Clamp(levelsClearedWithAssists, 0, levelsCleared);
        bestLevel = Math.Max(0, bestLevel);
        symbolPresses = Math.Max(0, symbolPresses);
        symbolHits = Math.Clamp(symbolHits, 0, symbolPresses);
        secondsPlayed = double.IsFinite(secondsPlayed) ? Math.Max(0, secondsPlayed) : 0;
    }
}
