using System.Globalization;
using System.Text;

namespace Sigilbound.Engine;

/// <summary>
/// Text read from a file, made safe to print: a terminal takes control characters as commands
/// (colours, a moved cursor, a cleared screen), and format characters can turn a line around, so
/// such text is shown quoted, with every character that is not plain printable text written as an
/// escape (\n, \t, \u001b). Bytes that were not UTF-8 were read as U+FFFD and show as \ufffd.
/// </summary>
public static class TerminalText
{
    public static string Quote(string text)
    {
        var quoted = new StringBuilder(text.Length + 2);
        quoted.Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"':
                    quoted.Append("\\\"");
                    break;
                case '\\':
                    quoted.Append("\\\\");
                    break;
                case '\n':
                    quoted.Append("\\n");
                    break;
                case '\r':
                    quoted.Append("\\r");
                    break;
                case '\t':
                    quoted.Append("\\t");
                    break;
                default:
                    if (IsPlain(c))
                    {
                        quoted.Append(c);
                    }
                    else
                    {
                        quoted.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    break;
            }
        }
        return quoted.Append('"').ToString();
    }

    // Surrogates are escaped one by one: a pair stands for a character outside the first plane
    // (an emoji, say), which is not worth the risk of passing on half of a broken one.
    private static bool IsPlain(char c) => c != '\uFFFD' && CharUnicodeInfo.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => false,
        _ => true,
    };
}
