/*
 * Hooks a memory log into the shared LogSink on construction and resets its counters; disposal
 * passes null to unhook it.
 */
using BrackwellStudio.Helpers;

namespace Sigilbound.Game.Tests;

/// <summary>Captures every log line written while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        LogSink.CaptureTo(Memory);
        LogSink.ResetCounters();
    }

    public MemoryLog Memory { get; } = new();

    public IReadOnlyList<string> Lines => Memory.Lines;

    public void Dispose() => LogSink.CaptureTo(null);
}
