namespace Sigilbound.Game.Tests.Translation;

/// <summary>
/// The cases of a layout walk, once for each language other than English (which the walk itself
/// covers) and once in the stretched test language, so a longer text to come finds its room already there.
/// </summary>
internal static class InEveryLanguage
{
    /// <summary>Every language a walk runs in besides English.</summary>
    public static IEnumerable<string> Codes => Languages.Offered.Where(c => c != Languages.English).Append(Languages.Pseudo);

    public static IEnumerable<object[]> Cross(IEnumerable<object[]> cases)
    {
        var list = cases.ToList();
        foreach (var code in Codes)
        {
            foreach (var values in list)
            {
                yield return [code, .. values];
            }
        }
    }

    /// <summary>Runs <paramref name="walk"/> with the texts in <paramref name="code"/>, then back in English.</summary>
    public static void Run(string code, Action walk)
    {
        Texts.Use(code);
        try
        {
            walk();
        }
        finally
        {
            Texts.Use(Languages.English);
        }
    }
}
