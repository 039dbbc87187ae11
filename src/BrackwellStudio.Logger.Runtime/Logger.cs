namespace BrackwellStudio.Helpers;

/// <summary>
/// The game's log. Every form writes exactly one line; nothing switches it off.
/// Context objects are shown by their display text (for scene objects and components,
/// "name (ClassName)"), which is what their <see cref="object.ToString"/> gives.
/// Only the fixed patterns are formatted: a message that contains braces passes through as it is.
/// </summary>
public static class Logger
{
    public static void LogMessage(string msg) =>
        LogSink.Write(LogLevel.Info, string.Concat("LOG: ", msg), null);

    public static void LogWarning(string msg) =>
        LogSink.Write(LogLevel.Warning, string.Concat("WARNING: ", msg), null);

    public static void LogMessage(object src, string msg) =>
        LogSink.Write(LogLevel.Info, string.Concat(Display(src), ": ", msg), src);

    public static void LogWarning(object src, string msg) =>
        LogSink.Write(LogLevel.Warning, string.Concat("WARNING ", Display(src), ": ", msg), src);

    public static void LogError(object src, string msg) =>
        LogSink.Write(LogLevel.Error, string.Concat("ERROR ", Display(src), ": ", msg), src);

    /// <summary>The display text of a context object, as the context forms write it.</summary>
    public static string Display(object? src) => src?.ToString() ?? "null";
}
