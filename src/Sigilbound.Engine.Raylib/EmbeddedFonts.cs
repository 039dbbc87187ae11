using BrackwellStudio.Helpers;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Raylib;

/// <summary>Loads the fonts shipped inside this assembly, so the game never depends on a system font.</summary>
public static class EmbeddedFonts
{
    /// <summary>The font drawn where the main one has no glyph: kana and the kanji the game needs.</summary>
    public const string FallbackFile = "NotoSansCJKjp-Subset.otf";

    private static readonly Dictionary<string, FontCoverage> Coverages = new();
    private static readonly HashSet<int> Warned = new();

    /// <summary>The main font file of a weight.</summary>
    public static string FileOf(FontWeight weight) => weight switch
    {
        FontWeight.Bold => "Inter-Bold.otf",
        FontWeight.SemiBold => "Inter-SemiBold.otf",
        _ => "Inter-Regular.otf",
    };

    /// <summary>The characters an embedded font has, read once.</summary>
    public static FontCoverage Coverage(string fileName)
    {
        lock (Coverages)
        {
            if (!Coverages.TryGetValue(fileName, out var coverage))
            {
                coverage = new FontCoverage(Bytes(fileName));
                Coverages[fileName] = coverage;
            }
            return coverage;
        }
    }

    /// <summary>Whether one of the embedded fonts draws <paramref name="codepoint"/> in <paramref name="weight"/>.</summary>
    public static bool Covers(int codepoint, FontWeight weight) =>
        Coverage(FileOf(weight)).Has(codepoint) || Coverage(FallbackFile).Has(codepoint);

    /// <summary>
    /// The size to rasterise the fallback font at beside the main font at <paramref name="pixelSize"/>:
    /// the window library fits a font's whole line into the size, so the fallback's taller line
    /// would shrink its glyphs. At this size both fonts have the same em.
    /// </summary>
    public static float FallbackScale(FontWeight weight) => Coverage(FallbackFile).Height / Coverage(FileOf(weight)).Height;

    /// <summary>
    /// Whether <paramref name="codepoint"/> is drawn from the fallback font; false when the main
    /// font has it, and when no font has it (then it is drawn as '?' and warned about once).
    /// </summary>
    public static bool FromFallback(int codepoint, FontWeight weight)
    {
        if (Coverage(FileOf(weight)).Has(codepoint))
        {
            return false;
        }
        if (Coverage(FallbackFile).Has(codepoint))
        {
            return true;
        }
        bool first;
        lock (Warned)
        {
            first = Warned.Add(codepoint);
        }
        if (first)
        {
            Logger.LogWarning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"No embedded font has the character U+{codepoint:X4}; it is drawn as '?'"));
        }
        return false;
    }

    /// <summary>The raw bytes of an embedded font such as "Inter-Bold.otf".</summary>
    public static byte[] Bytes(string fileName)
    {
        var assembly = typeof(EmbeddedFonts).Assembly;
        using var stream = assembly.GetManifestResourceStream("fonts/" + fileName)
                           ?? throw new FileNotFoundException($"The font '{fileName}' is not embedded in {assembly.GetName().Name}.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
