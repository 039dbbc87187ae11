/*
 * Checks the embedded fonts against the characters the game can show, and how a character outside
 * the main font is handled. The first test collects a language's texts, translated content names
 * and a formatted number, and asks for each character in each weight. The others read single
 * fonts' character maps, the warning for a character without a font, and the extra glyphs a
 * language asks for. Language and log sink are shared static state, so each test that changes one
 * puts it back in a finally block.
 */
using Sigilbound.Engine.Raylib;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests.Translation;

/// <summary>Every character any language writes is drawn by an embedded font, in every weight.</summary>
public sealed class FontCoverageTests
{
    public static TheoryData<string> AllLanguages => new([.. Languages.Offered, Languages.Pseudo]);

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_text_of_a_language_is_covered_by_the_embedded_fonts(string code)
    {
        var content = ContentLoader.LoadAll();
        var texts = Game.Texts.AllTexts(code).Append(Languages.OwnName(code)).ToList();
        try
        {
            // Name and Number follow the language in use, so it has to be switched before they are
            // called. AllTexts and OwnName are handed the code instead.
            Game.Texts.Use(code);
            texts.AddRange(content.Levels.Select(l => Game.Texts.Name(l.name)));
            texts.AddRange(content.Enemies.Select(e => Game.Texts.Name(e.name)));
            texts.AddRange(content.Cards.Select(c => Game.Texts.Name(c.name)));
            // Brings in digits and the language's group separator, which may appear in no text;
            // French, for one, groups with U+202F.
            texts.Add(Game.Texts.Number(1234567));
        }
        finally
        {
            Game.Texts.Use(Languages.English);
        }
        // A set, so a character used in many texts is reported once per weight, in a form like 'é'
        // U+00E9 (Bold).
        var missing = new SortedSet<string>();
        foreach (var weight in Enum.GetValues<FontWeight>())
        {
            foreach (var c in texts.SelectMany(t => t).Where(c => !char.IsControl(c) && c != ' '))
            {
                if (!EmbeddedFonts.Covers(c, weight))
                {
                    missing.Add($"'{c}' U+{(int)c:X4} ({weight})");
                }
            }
        }
        Assert.True(missing.Count == 0, "no embedded font draws " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("Inter-Regular.otf", 'A', true)]
    [InlineData("Inter-Regular.otf", 'é', true)]
    [InlineData("Inter-Regular.otf", 'あ', false)]
    [InlineData(EmbeddedFonts.FallbackFile, 'あ', true)]
    [InlineData(EmbeddedFonts.FallbackFile, '語', true)]
    [InlineData(EmbeddedFonts.FallbackFile, '鬱', false)]
    public void The_character_map_of_a_font_is_read_as_it_is(string file, char c, bool expected) =>
        Assert.Equal(expected, EmbeddedFonts.Coverage(file).Has(c));

    [Fact]
    public void A_character_no_font_has_is_warned_about_once_and_left_to_the_question_mark()
    {
        var log = new BrackwellStudio.Helpers.MemoryLog();
        BrackwellStudio.Helpers.LogSink.CaptureTo(log);
        try
        {
            // An Ethiopic syllable: no embedded font has it, whatever the weight asks for.
            foreach (var weight in Enum.GetValues<FontWeight>())
            {
                // Asked twice in each weight, yet a single warning is expected below: the warning
                // is kept to one per character, not one per weight or call.
                Assert.False(EmbeddedFonts.FromFallback('\u1234', weight));
                Assert.False(EmbeddedFonts.FromFallback('\u1234', weight));
            }
            Assert.True(EmbeddedFonts.FromFallback('語', FontWeight.Bold));
            Assert.False(EmbeddedFonts.FromFallback('ü', FontWeight.Bold));
            var warnings = log.Lines.Where(l => l.Contains("U+1234", StringComparison.Ordinal)).ToList();
            Assert.Single(warnings);
            Assert.Contains("No embedded font has the character U+1234", warnings[0], StringComparison.Ordinal);
            // U+8A9E is 語, which the fallback font does supply, so asking for it must leave no
            // warning.
            Assert.DoesNotContain(log.Lines, l => l.Contains("U+8A9E", StringComparison.Ordinal));
        }
        finally
        {
            BrackwellStudio.Helpers.LogSink.CaptureTo(null);
        }
    }

    [Fact]
    public void A_language_hands_the_window_the_characters_beyond_latin_it_writes()
    {
        try
        {
            Game.Texts.Use("ja");
            var japanese = FontGlyphs.Version;
            Assert.Contains((int)'設', FontGlyphs.Extra.ToArray());
            Game.Texts.Use("ja");
            // Choosing the same language again must not move the version, while a change to one
            // with other extra characters must, as the German step shows.
            Assert.Equal(japanese, FontGlyphs.Version);
            Game.Texts.Use("de");
            Assert.DoesNotContain((int)'設', FontGlyphs.Extra.ToArray());
            Assert.NotEqual(japanese, FontGlyphs.Version);
        }
        finally
        {
            Game.Texts.Use(Languages.English);
        }
    }
}
