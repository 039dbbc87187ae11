namespace Brackwell.Managers;

/// <summary>
/// The line a command of the program writes on standard error when it cannot do what it was
/// asked: the program's name, then the reason. Line breaks inside the reason (an exception's
/// message may carry some) are folded into spaces, so a script or a bug report always sees one
/// line per failure, whichever command failed.
/// </summary>
public static class FailureLine
{
    public const string Prefix = "Sigilbound: ";

    public static string Of(string reason)
    {
        var line = Prefix + reason.Trim();
        return line.AsSpan().IndexOfAny('\r', '\n') < 0 ? line : string.Join(' ', line.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    public static void Write(TextWriter error, string reason) => error.WriteLine(Of(reason));
}
