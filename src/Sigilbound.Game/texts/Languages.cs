using System.Globalization;

namespace Sigilbound.Game;

/// <summary>The languages the game is written in, and which one a run starts in.</summary>
public static class Languages
{
    public const string English = "en";

    /// <summary>
    /// Every text stretched by two fifths and dressed in accents: a test language that shows where
    /// a longer translation would spill. It is never offered in the settings.
    /// </summary>
    public const string Pseudo = "qps";

    /// <summary>The languages offered, in the order the settings step through them.</summary>
    public static readonly string[] Offered = ["en", "de", "es", "fr", "ja"];

    public static bool IsKnown(string? code) => code != null && (Array.IndexOf(Offered, code) >= 0 || code == Pseudo);

    /// <summary>A language's own name for itself, as the settings show it.</summary>
    public static string OwnName(string code) => code switch
    {
        "de" => "Deutsch",
        "es" => "Español",
        "fr" => "Français",
        "ja" => "日本語",
        Pseudo => "Pseudo",
        _ => "English",
    };

    /// <summary>The language after <paramref name="code"/> in the settings' order.</summary>
    public static string Next(string code) => Offered[(Array.IndexOf(Offered, code) + 1) % Offered.Length];

    /// <summary>
    /// The system's language: on Linux the first of LC_ALL, LC_MESSAGES and LANG that is set
    /// ("de_DE.UTF-8" reads as German), elsewhere the UI culture. English when none is offered.
    /// </summary>
    public static string FromSystem(Func<string, string?> environment, CultureInfo uiCulture, bool linux)
    {
        if (linux)
        {
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = environment(name);
                if (!string.IsNullOrEmpty(value))
                {
                    // The first one set decides, as the C library reads them: C or POSIX means English.
                    return FromLocaleName(value);
                }
            }
            return English;
        }
        return FromLocaleName(uiCulture.Name);
    }

    /// <summary>The offered language of a locale name such as "fr_CA.UTF-8@euro" or "ja-JP".</summary>
    public static string FromLocaleName(string locale)
    {
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return Array.IndexOf(Offered, code) >= 0 ? code : English;
    }
}
