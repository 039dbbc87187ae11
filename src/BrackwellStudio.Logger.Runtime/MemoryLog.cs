namespace BrackwellStudio.Helpers;

/// <summary>
/// An in-memory copy of every log line, for tests and for the on-screen console.
/// Safe to read while other threads write: readers get a snapshot.
/// </summary>
public sealed class MemoryLog
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();

    /// <summary>Lines beyond this count drop the oldest, so a long soak run cannot grow without bound.</summary>
    public int Capacity { get; init; } = 200_000;

    internal void Add(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_entries.Count >= Capacity)
            {
                _entries.RemoveRange(0, Capacity / 4);
            }
            _entries.Add(entry);
        }
    }

    /// <summary>A snapshot of the lines kept so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <summary>The texts of the kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => Entries.Select(e => e.Text).ToArray();

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _entries.Count;
            }
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }
}
