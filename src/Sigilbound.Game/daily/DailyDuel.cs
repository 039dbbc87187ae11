using System.Globalization;
using Sigilbound.Engine;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Daily;

/// <summary>
/// The level of a day: its enemies, their sequences and the timer drawn from the content by a
/// random source seeded with the date alone, so every player meets the same duel on the same day
/// (with the same content) in either mode. Values are drawn within what the content's own levels
/// span, so a day's duel is never harder or easier than some level the game ships.
/// </summary>
public static class DailyDuel
{
    /// <summary>How a date is written on the command line, in the save and in a replay.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    public static string Text(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>A date as <see cref="DateFormat"/> writes it, or null.</summary>
    public static DateOnly? Parse(string text) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;

    /// <summary>The seed of a day: its digits, spread over the whole range so that neighbouring days do not start alike.</summary>
    public static ulong SeedOf(DateOnly date)
    {
        var z = (ulong)(date.Year * 10000 + date.Month * 100 + date.Day) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The duel of <paramref name="date"/> made from <paramref name="content"/>, which must hold a level, an enemy and a sequence.</summary>
    public static LevelDefinition LevelFor(DateOnly date, GameContent content)
    {
        var random = new GameRandom(SeedOf(date));
        var levels = content.Levels;
        var enemyCount = random.Range(2, 4);
        var level = new LevelDefinition
        {
            name = "Daily Duel " + Text(date),
            time = Between(random, levels.Select(l => l.time)),
            wrongPenalty = Between(random, levels.Select(l => l.wrongPenalty)),
            speedUp = Between(random, levels.Select(l => l.speedUp)),
            cardMode = new CardModeDefinition
            {
                enemyHealth = Between(random, levels.Select(l => l.cardMode.enemyHealth)),
                enemyStrength = Between(random, levels.Select(l => l.cardMode.enemyStrength)),
                enemyPace = Between(random, levels.Select(l => l.cardMode.enemyPace)),
            },
        };
        for (var i = 0; i < enemyCount; i++)
        {
            var enemy = new LevelEnemyDefinition { enemy = content.Enemies[random.Range(0, content.Enemies.Count)] };
            var sequences = random.Range(1, Math.Min(3, content.Sequences.Count) + 1);
            for (var s = 0; s < sequences; s++)
            {
                enemy.sequences.Add(content.Sequences[random.Range(0, content.Sequences.Count)]);
            }
            level.enemies.Add(enemy);
        }
        return level;
    }

    /// <summary>A value from the lowest to the highest of <paramref name="values"/>, rounded to hundredths as content writes them.</summary>
    private static float Between(GameRandom random, IEnumerable<float> values)
    {
        var all = values.ToArray();
        var drawn = random.Range(all.Min(), all.Max());
        return MathF.Round(drawn * 100f) / 100f;
    }
}
