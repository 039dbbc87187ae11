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
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // A whole pair is a character past the first plane (an emoji, say); half of one is escaped below.
                quoted.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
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

    private static bool IsPlain(char c) => c != '\uFFFD' && CharUnicodeInfo.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
            or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned => false,
        _ => true,
    };
}
