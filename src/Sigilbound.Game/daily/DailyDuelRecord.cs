using Brackwell.Managers;

namespace Sigilbound.Game.Daily;

/// <summary>
/// The saved record "Daily Duel": the best result of each day's duel played. A file of its own,
/// so a damaged one is set aside (as every save is) without touching the player's level or cards.
/// </summary>
public sealed class DailyDuelRecord
{
    public const string FILE_NAME = "Daily Duel";

    /// <summary>The best result of each date played, one entry a date.</summary>
    public List<DailyDuelResult> best = new();

    public static DailyDuelRecord Load() => SaveManager.Load<DailyDuelRecord>(FILE_NAME) ?? new DailyDuelRecord();

    public DailyDuelResult? BestOf(string date) => best.Find(r => r.date == date);

    /// <summary>Keeps <paramref name="result"/> when it beats the date's best; answers the date's best after it.</summary>
    public DailyDuelResult Offer(DailyDuelResult result)
    {
        var earlier = BestOf(result.date);
        if (!result.Beats(earlier))
        {
            return earlier!;
        }
        best.RemoveAll(r => r.date == result.date);
        best.Add(result);
        return result;
    }
}
