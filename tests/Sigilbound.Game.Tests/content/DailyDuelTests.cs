/*
 * Checks that the duel for a date depends only on the date and the content, and that a record
 * holds one best result per date. The duel tests go from text through DailyDuel.Parse to
 * DailyDuel.LevelFor, then compare levels as text made by Describe. The record test needs no
 * content: it seeds a DailyDuelRecord, offers one result and looks at what remains. The loaded
 * content is shared by the tests, which only read it.
 */
using Sigilbound.Game.Content;
using Sigilbound.Game.Daily;

namespace Sigilbound.Game.Tests.Content;

/// <summary>A day's duel made from the shipped content, and the best result kept for each date.</summary>
public class DailyDuelTests
{
    private static readonly GameContent Shipped = ContentLoader.LoadAll(ContentLoader.DefaultFolder);

    /// <summary>
    /// Two loads build separate objects, so levels are compared by their values and by enemy and
    /// sequence ids. The invariant format keeps decimal separators the same on any machine.
    /// </summary>
    private static string Describe(LevelDefinition level) =>
        FormattableString.Invariant($"{level.name} {level.time} {level.wrongPenalty} {level.speedUp} {level.cardMode.enemyHealth} {level.cardMode.enemyStrength} {level.cardMode.enemyPace} ") +
        string.Join(" | ", level.enemies.Select(e => e.enemy.id + ":" + string.Join(",", e.sequences.Select(s => s.id))));

    /// <summary>
    /// Besides two neighbouring days, the dates take in a leap day and the last day of a year.
    /// </summary>
    public static TheoryData<string> Dates => new() { "2027-01-04", "2027-01-05", "2028-02-29", "1999-12-31" };

    [Theory]
    [MemberData(nameof(Dates))]
    public void A_date_makes_the_same_duel_from_freshly_read_content_and_within_what_the_levels_span(string text)
    {
        var date = DailyDuel.Parse(text)!.Value;
        var level = DailyDuel.LevelFor(date, Shipped);

        Assert.Equal(Describe(level), Describe(DailyDuel.LevelFor(date, ContentLoader.LoadAll(ContentLoader.DefaultFolder))));
        Assert.Equal("Daily Duel " + text, level.name);
        Assert.InRange(level.enemies.Count, 2, 3);
        Assert.All(level.enemies, e => Assert.NotEmpty(e.sequences));
        Assert.InRange(level.time, Shipped.Levels.Min(l => l.time), Shipped.Levels.Max(l => l.time));
        Assert.InRange(level.cardMode.enemyHealth, Shipped.Levels.Min(l => l.cardMode.enemyHealth), Shipped.Levels.Max(l => l.cardMode.enemyHealth));
    }

    [Fact]
    public void Neighbouring_days_have_duels_of_their_own()
    {
        var start = new DateOnly(2027, 1, 1);
        var duels = Enumerable.Range(0, 14).Select(d => Describe(DailyDuel.LevelFor(start.AddDays(d), Shipped)).Split(' ', 2)[1]).ToList();

        Assert.Equal(duels.Count, duels.Distinct().Count());
    }

    [Theory]
    [InlineData("2027-1-4")]
    [InlineData("2027-02-30")]
    [InlineData("04-01-2027")]
    [InlineData("today")]
    [InlineData("")]
    public void Only_a_real_date_written_year_month_day_is_read(string text) => Assert.Null(DailyDuel.Parse(text));

    // earlier best (won, seconds) or none, the new result, whether it becomes the best
    [Theory]
    [InlineData(null, null, true, 30f, true)]
    [InlineData(false, 20f, true, 90f, true)]
    [InlineData(true, 40f, true, 30f, true)]
    [InlineData(true, 30f, true, 40f, false)]
    [InlineData(true, 30f, false, 90f, false)]
    [InlineData(false, 20f, false, 35f, true)]
    [InlineData(false, 35f, false, 20f, false)]
    public void The_best_of_a_date_is_a_win_then_the_quickest_win_then_the_longest_stand(bool? earlierWon, float? earlierSeconds, bool won, float seconds, bool kept)
    {
        var record = new DailyDuelRecord();
        // This row for another date must survive the offer, which the count at the end checks.
        record.best.Add(new DailyDuelResult { date = "2027-01-03", won = false, seconds = 1f });
        // A null earlierWon stands for a date without a best so far, so nothing is added for it.
        if (earlierWon is { } w)
        {
            record.best.Add(new DailyDuelResult { date = "2027-01-04", won = w, seconds = earlierSeconds!.Value });
        }
        var result = new DailyDuelResult { date = "2027-01-04", won = won, seconds = seconds };

        var best = record.Offer(result);

        // Offer returns the best after the comparison: the very object offered if it won,
        // otherwise the earlier one. With an earlier loss at 20 seconds, a loss at 35 is returned;
        // with 35 first, a loss at 20 is not.
        Assert.Equal(kept, ReferenceEquals(best, result));
        Assert.Same(best, record.BestOf("2027-01-04"));
        // Two rows in either case: a better result replaces its date's row and is not added beside
        // it.
        Assert.Equal(2, record.best.Count(r => r.date is "2027-01-04" or "2027-01-03"));
    }
}
