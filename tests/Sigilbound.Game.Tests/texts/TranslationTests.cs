/*
 * Holds each translation to the English texts, then checks what a player sees when a language is
 * in use. The completeness tests read a language's own table through OwnTexts and compare keys,
 * places, line breaks and content names with Neutral. The display tests go through InLanguage,
 * which switches the shared language for one check and returns to English, and cover look-ups,
 * names, numbers and durations.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests.Translation;

/// <summary>Every language has every text, with the same places to fill, and every name the content shows.</summary>
public sealed partial class TranslationTests
{
    private static readonly IReadOnlyDictionary<string, string> Neutral = Game.Texts.OwnTexts(Languages.English);

    public static TheoryData<string> Translations => new(Languages.Offered.Where(code => code != Languages.English));

    [Fact]
    public void The_neutral_file_holds_every_text_in_english()
    {
        // Without a floor on the count, a table that loaded nearly empty would let the comparisons
        // below pass with little to compare.
        Assert.True(Neutral.Count >= 100, $"{Neutral.Count} texts");
        Assert.All(Neutral, pair => Assert.False(string.IsNullOrWhiteSpace(pair.Value), pair.Key + " is empty"));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_key_has_a_text_of_its_own_with_the_same_places(string code)
    {
        // Get falls back to English and would hide a gap, so the language's own table is read
        // instead.
        var own = Game.Texts.OwnTexts(code);
        var missing = Neutral.Keys.Where(key => !own.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text)).ToList();
        Assert.True(missing.Count == 0, code + " lacks " + string.Join(", ", missing));
        Assert.Empty(own.Keys.Except(Neutral.Keys));
        // Runs only once no key is missing, since own[key] would throw on an absent one.
        foreach (var (key, english) in Neutral)
        {
            Assert.True(Places(english).SequenceEqual(Places(own[key])), $"{code} {key}: places {string.Join(' ', Places(own[key]))}, English has {string.Join(' ', Places(english))}");
            Assert.Equal(english.Count(c => c == '\n'), own[key].Count(c => c == '\n'));
        }
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_name_the_content_shows_is_translated(string code)
    {
        var content = ContentLoader.LoadAll();
        var names = content.Levels.Select(l => l.name)
            .Concat(content.Regions.Select(r => r.name))
            .Concat(content.Enemies.Select(e => e.name))
            .Concat(content.Cards.Select(c => c.name))
            .Concat(content.EnemyCards.Select(c => c.name))
            .Concat(content.Regions.Select(r => r.name))
            .Append(content.Player.name)
            .Distinct();
        var own = Game.Texts.OwnTexts(code);
        // A content name must have its key in both tables. Name hands back an unknown name
        // unchanged, so a missing entry would show up on screen only as untranslated text.
        var missing = names.Where(name => !Neutral.ContainsKey(Game.Texts.NameKey(name)) || !own.ContainsKey(Game.Texts.NameKey(name))).ToList();
        Assert.True(missing.Count == 0, "no translation of " + string.Join(", ", missing));
    }

    /// <summary>
    /// The code xx has no texts, and the look-up still answers in English instead of failing.
    /// </summary>
    [Theory]
    [InlineData("en", "Menu.Play", "Play")]
    [InlineData("de", "Menu.Play", "Spielen")]
    [InlineData("ja", "Settings.Title", "設定")]
    [InlineData("xx", "Menu.Play", "Play")]
    public void A_look_up_follows_the_language_chosen_and_falls_back_to_english(string code, string key, string expected)
    {
        InLanguage(code, () => Assert.Equal(expected, Game.Texts.Get(key)));
    }

    [Theory]
    [InlineData("en", "Moss Slime", "Moss Slime")]
    [InlineData("fr", "Moss Slime", "Gelée moussue")]
    [InlineData("de", "A name no file has", "A name no file has")]
    public void A_content_name_is_shown_translated_else_as_the_content_writes_it(string code, string name, string expected)
    {
        InLanguage(code, () => Assert.Equal(expected, Game.Texts.Name(name)));
    }

    [Theory]
    [InlineData("en", 12345, "12,345")]
    [InlineData("de", 12345, "12.345")]
    [InlineData("fr", 12345, "12\u202F345")]
    public void Numbers_on_screen_follow_the_language(string code, long value, string expected)
    {
        InLanguage(code, () =>
        {
            Assert.Equal(expected, Game.Texts.Number(value));
            // The language changes what the game formats for the screen, while invariant
            // formatting keeps plain digits.
            Assert.Equal("12345", value.ToString(CultureInfo.InvariantCulture));
        });
    }

    /// <summary>
    /// 185 seconds are 3 * 60 + 5, with the seconds padded to two digits after minutes. From an
    /// hour up the seconds are left out: 11,220 give 3 hours and a padded 07. Under a minute the
    /// seconds stand alone.
    /// </summary>
    [Theory]
    [InlineData("en", 185, "3m 05s")]
    [InlineData("de", 185, "3 min 05 s")]
    [InlineData("ja", 185, "3分05秒")]
    [InlineData("fr", 3 * 3600 + 7 * 60, "3 h 07")]
    [InlineData("es", 42, "42 s")]
    public void Times_on_screen_follow_the_language(string code, double seconds, string expected)
    {
        InLanguage(code, () => Assert.Equal(expected, StatsView.Duration(seconds)));
    }

    /// <summary>
    /// Sorted, because a translation may put its places in another order. The format part is
    /// compared too, so {0} does not match {0:0.0}, and a place used twice must be used twice in
    /// both.
    /// </summary>
    private static IEnumerable<string> Places(string text) => PlacePattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);

    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex PlacePattern();

    /// <summary>Runs <paramref name="check"/> with <paramref name="code"/> as the language, and English again after it.</summary>
    private static void InLanguage(string code, Action check)
    {
        try
        {
            Game.Texts.Use(code);
            check();
        }
        finally
        {
            Game.Texts.Use(Languages.English);
        }
    }
}
