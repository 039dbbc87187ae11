namespace Sigilbound.Game.Tests.Translation;

/// <summary>The cases of a layout walk, once for each language other than English (which the walk itself covers).</summary>
internal static class InEveryLanguage
{
    public static IEnumerable<object[]> Cross(IEnumerable<object[]> cases)
    {
        var list = cases.ToList();
        foreach (var code in Languages.Offered.Where(c => c != Languages.English))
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
