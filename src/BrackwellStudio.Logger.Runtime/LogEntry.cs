namespace BrackwellStudio.Helpers;

/// <summary>One written log line as kept by <see cref="MemoryLog"/>.</summary>
/// <param name="Level">the line's severity</param>
/// <param name="Text">the exact text written</param>
/// <param name="Context">the object the line was written about, or null</param>
public readonly record struct LogEntry(LogLevel Level, string Text, object? Context);
