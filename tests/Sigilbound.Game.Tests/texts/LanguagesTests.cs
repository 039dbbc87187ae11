/*
 * Covers how a starting language is worked out from the system, how the settings button walks
 * through the languages, and how the pseudo language stretches a text. FromSystem takes its
 * variable lookup, culture and platform as arguments, so the cases run alike on any machine.
 */
using System.Globalization;

namespace Sigilbound.Game.Tests.Translation;

/// <summary>Which language a run starts in when nothing was picked: the system's, read as the C library reads it.</summary>
public sealed class LanguagesTests
{
    [Theory]
    [InlineData("de_DE.UTF-8", null, null, "de")]
    [InlineData(null, "fr_CA.UTF-8", "de_DE.UTF-8", "fr")]
    [InlineData(null, null, "ja_JP.UTF-8", "ja")]
    [InlineData("C", null, "de_DE.UTF-8", "en")]
    [InlineData("", "", "es_ES@euro", "es")]
    [InlineData(null, null, "pt_BR.UTF-8", "en")]
    [InlineData(null, null, null, "en")]
    public void On_linux_the_first_locale_variable_set_decides(string? all, string? messages, string? lang, string expected)
    {
        // Only these three names can be looked up; any other would throw. LC_ALL goes before
        // LC_MESSAGES and LANG, so "C" in it gives English even with a German LANG. Region and
        // encoding are dropped: fr_CA.UTF-8 gives fr.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, Languages.FromSystem(name => environment[name], CultureInfo.InvariantCulture, linux: true));
    }

    /// <summary>
    /// The lookup answers German for any variable, so a result of es, ja or en shows that the
    /// environment was not consulted. Korean is not offered and ends in English.
    /// </summary>
    [Theory]
    [InlineData("es-MX", "es")]
    [InlineData("ja-JP", "ja")]
    [InlineData("ko-KR", "en")]
    public void Elsewhere_the_ui_culture_decides(string culture, string expected) =>
        Assert.Equal(expected, Languages.FromSystem(_ => "de_DE.UTF-8", CultureInfo.GetCultureInfo(culture), linux: false));

    [Fact]
    public void The_settings_step_through_the_offered_languages_and_never_the_pseudo_one()
    {
        var seen = new List<string>();
        var code = Languages.English;
        for (var i = 0; i < Languages.Offered.Length; i++)
        {
            seen.Add(code);
            code = Languages.Next(code);
        }
        // Starting at English, one step per offered language must list them in their own order,
        // and the last step must wrap round to English.
        Assert.Equal(Languages.Offered, seen);
        Assert.Equal(Languages.English, code);
        Assert.Equal(Languages.English, Languages.Next(Languages.Pseudo));
    }

    [Theory]
    [InlineData("Play", 4, new string[0])]
    [InlineData("Level {0} of {1}", 7, new[] { "{0}", "{1}" })]
    [InlineData("Now it counts\nFinish {0:0.0}", 17, new[] { "{0:0.0}", "\n" })]
    public void The_pseudo_language_keeps_places_and_breaks_and_grows_by_two_fifths(string text, int letters, string[] kept)
    {
        var stretched = PseudoText.Stretch(text);
        Assert.NotEqual(text, stretched);
        Assert.All(kept, part => Assert.Contains(part, stretched, StringComparison.Ordinal));
        // Only letters outside the places count. "Level {0} of {1}" has 7, and 7 * 2 / 5 is 2 in
        // whole numbers, so its 16 characters must become at least 18.
        Assert.True(stretched.Length >= text.Length + letters * 2 / 5, stretched);
        Assert.All(stretched, c => Assert.True(c < 0x100, $"'{c}' is outside the fonts' Latin set"));
    }
}
