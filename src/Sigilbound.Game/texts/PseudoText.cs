using System.Text;

namespace Sigilbound.Game;

/// <summary>
/// Turns a text into its pseudo-language form: vowels and some consonants take accents and the
/// text grows by two fifths, so a layout that fits it keeps room for real translations. Format
/// places ({0}) and line breaks are kept as they are.
/// </summary>
public static class PseudoText
{
    private const string Plain = "aeiouyAEIOUYcnCN";
    private const string Accented = "áéîõüýÁÉÎÕÜÝçñÇÑ";
    private const string Padding = "ëxtrà ";

    public static string Stretch(string text)
    {
        var result = new StringBuilder(text.Length * 3 / 2 + 2);
        var letters = 0;
        var inPlace = false;
        foreach (var c in text)
        {
            if (c == '{')
            {
                inPlace = true;
            }
            var swap = inPlace ? -1 : Plain.IndexOf(c);
            result.Append(swap < 0 ? c : Accented[swap]);
            if (c == '}')
            {
                inPlace = false;
            }
            else if (!inPlace && char.IsLetter(c))
            {
                letters++;
            }
        }
        // Two fifths more letters, added at the end so the text itself stays readable.
        var extra = (letters * 2 + 4) / 5;
        for (var i = 0; i < extra; i++)
        {
            result.Append(Padding[i % Padding.Length]);
        }
        return result.ToString();
    }
}
