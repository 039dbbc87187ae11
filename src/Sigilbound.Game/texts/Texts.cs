using System.Globalization;
using System.Resources;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game;

/// <summary>
/// Every text a player reads, looked up by key in the game's string resources for the chosen
/// language (English is the neutral file; the others are satellite assemblies). Log lines,
/// analytics names and file names never come from here: they stay the same in every language.
/// </summary>
public static class Texts
{
    private static readonly ResourceManager Resources = new("Sigilbound.Game.texts.Strings", typeof(Texts).Assembly);

    private static CultureInfo _culture = CultureInfo.GetCultureInfo(Languages.English);

    /// <summary>The language the texts are drawn in; numbers and times shown on screen follow it too.</summary>
    public static CultureInfo Culture => _culture;

    /// <summary>The code of the current language ("en", "de", ...).</summary>
    public static string Language { get; private set; } = Languages.English;

    /// <summary>Switches every later look-up to <paramref name="code"/>; an unknown code falls back to English.</summary>
    public static void Use(string code)
    {
        if (!Languages.IsKnown(code))
        {
            code = Languages.English;
        }
        Language = code;
        _culture = CultureInfo.GetCultureInfo(code == Languages.Pseudo ? Languages.English : code);
        // The window's fonts need every character the language writes (kana and kanji, say) before the texts are drawn.
        FontGlyphs.Use(AllTexts(code));
    }

    /// <summary>Every text a language shows: its own file's, and the English ones it falls back to.</summary>
    public static IEnumerable<string> AllTexts(string code)
    {
        var neutral = OwnTexts(Languages.English).Values;
        return code is Languages.English or Languages.Pseudo ? neutral : OwnTexts(code).Values.Concat(neutral);
    }

    /// <summary>The text of <paramref name="key"/> in the current language (the English one where a translation lacks it).</summary>
    public static string Get(string key)
    {
        var text = Resources.GetString(key, ResourceCulture) ?? throw new KeyNotFoundException($"no text has the key '{key}'");
        return Language == Languages.Pseudo ? PseudoText.Stretch(text) : text;
    }

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}... filled in the current language's way.</summary>
    public static string Format(string key, params object[] values) => string.Format(_culture, Get(key), values);

    /// <summary>
    /// The shown name of something the content files name (a level, an enemy, a card): its
    /// translation where the language has one, else the content's own English name. The English
    /// name stays the thing's identity in saves and logs.
    /// </summary>
    public static string Name(string englishName)
    {
        if (string.IsNullOrEmpty(englishName))
        {
            return englishName;
        }
        var text = Resources.GetString(NameKey(englishName), ResourceCulture) ?? englishName;
        return Language == Languages.Pseudo ? PseudoText.Stretch(text) : text;
    }

    /// <summary>The key a content name is translated under.</summary>
    public static string NameKey(string englishName) => "Name." + englishName;

    /// <summary>A whole number written the current language's way.</summary>
    public static string Number(long value) => value.ToString("N0", _culture);

    /// <summary>Every key and text of one language's own file (no English fallback), for checks of the translations.</summary>
    internal static IReadOnlyDictionary<string, string> OwnTexts(string code)
    {
        var culture = code == Languages.English ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(code);
        var set = Resources.GetResourceSet(culture, createIfNotExists: true, tryParents: false);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (set == null)
        {
            return texts;
        }
        foreach (System.Collections.DictionaryEntry entry in set)
        {
            texts[(string)entry.Key] = entry.Value as string ?? "";
        }
        return texts;
    }

    private static CultureInfo ResourceCulture => Language is Languages.English or Languages.Pseudo ? CultureInfo.InvariantCulture : _culture;
}
