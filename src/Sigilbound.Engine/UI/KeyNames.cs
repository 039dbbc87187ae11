/*
 * Letters, digits and function keys get their text from their offset within the enum, a few others
 * from fixed strings, and the rest from the enum name.
 */
namespace Sigilbound.Engine.UI;

/// <summary>The short text a key is shown by on a button's shortcut badge.</summary>
public static class KeyNames
{
    /// <summary>
    /// The ranges need consecutive enum values: F3 lies 2 past F1, giving "F3".
    /// </summary>
    public static string Display(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Tab => "Tab",
        Key.Backspace => "Bksp",
        Key.Minus => "-",
        Key.Equal => "=",
        _ => key.ToString(),
    };
}
