namespace Sigilbound.Game.Analytics;

/// <summary>
/// What the event console shows: the latest calls of both analytics services, newest last, a
/// filter by name (any part of it, case aside) and how far the view is scrolled back from the
/// newest line. It outlives scenes, so the history and the console's state survive a scene
/// switch. Calls may arrive on any thread; the console reads on the frame's.
/// </summary>
public sealed class EventConsoleLog
{
    private readonly object _gate = new();
    private readonly EventConsoleEntry[] _ring;
    private readonly List<EventConsoleEntry> _matches = new();
    private int _start;
    private int _count;
    private int _version;
    private int _contentVersion;
    private int _matchesVersion = -1;
    private string _filter = "";
    private int _scrollBack;

    public EventConsoleLog(int capacity = 2000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new EventConsoleEntry[capacity];
    }

    private static EventConsoleLog? _shared;

    /// <summary>The game's console log, listening to both services from its first use on.</summary>
    public static EventConsoleLog Shared
    {
        get
        {
            if (_shared == null)
            {
                var log = new EventConsoleLog();
                if (Interlocked.CompareExchange(ref _shared, log, null) == null)
                {
                    AnalyticsServices.Recorded += log.Add;
                }
            }
            return _shared!;
        }
    }

    /// <summary>Whether the console is on screen.</summary>
    public bool Visible { get; set; }

    /// <summary>Changes whenever what the console would show changes (a call, the filter, the scroll).</summary>
    public int Version
    {
        get
        {
            lock (_gate)
            {
                return _version;
            }
        }
    }

    /// <summary>Calls kept; the oldest make room for new ones past the capacity.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _count;
            }
        }
    }

    public string Filter
    {
        get => _filter;
        set
        {
            lock (_gate)
            {
                value ??= "";
                if (value == _filter)
                {
                    return;
                }
                _filter = value;
                _scrollBack = 0;
                _version++;
                _contentVersion++;
            }
        }
    }

    /// <summary>Matching lines hidden below the view; 0 follows the newest.</summary>
    public int ScrollBack
    {
        get
        {
            lock (_gate)
            {
                return _scrollBack;
            }
        }
    }

    public void Add(AnalyticsRecord record) => Add(EventConsoleEntry.From(record));

    public void Add(EventConsoleEntry entry)
    {
        lock (_gate)
        {
            if (_count == _ring.Length)
            {
                _start = (_start + 1) % _ring.Length;
                _count--;
            }
            _ring[(_start + _count) % _ring.Length] = entry;
            _count++;
            // Scrolled back, the view stays on the lines it shows while new ones arrive below.
            if (_scrollBack > 0 && Matches(entry, _filter))
            {
                _scrollBack++;
            }
            _version++;
            _contentVersion++;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _start = 0;
            _count = 0;
            _scrollBack = 0;
            Array.Clear(_ring);
            _version++;
            _contentVersion++;
        }
    }

    /// <summary>Moves the view by <paramref name="lines"/>: positive goes back to older lines. Kept within the matching lines.</summary>
    public void Scroll(int lines, int rows)
    {
        lock (_gate)
        {
            var matching = RefreshMatches();
            var limit = Math.Max(0, matching - Math.Max(1, rows));
            var next = Math.Clamp((long)_scrollBack + lines, 0, limit);
            if (next != _scrollBack)
            {
                _scrollBack = (int)next;
                _version++;
            }
        }
    }

    /// <summary>Back to the newest line.</summary>
    public void Follow()
    {
        lock (_gate)
        {
            if (_scrollBack != 0)
            {
                _scrollBack = 0;
                _version++;
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the lines of a view <paramref name="rows"/> high, oldest
    /// first, and answers how many lines match the filter in all.
    /// </summary>
    public int Window(int rows, List<EventConsoleEntry> into)
    {
        into.Clear();
        lock (_gate)
        {
            var matching = RefreshMatches();
            var limit = Math.Max(0, matching - Math.Max(1, rows));
            if (_scrollBack > limit)
            {
                _scrollBack = limit;
            }
            var end = matching - _scrollBack;
            for (var i = Math.Max(0, end - rows); i < end; i++)
            {
                into.Add(_matches[i]);
            }
            return matching;
        }
    }

    public static bool Matches(EventConsoleEntry entry, string filter) =>
        filter.Length == 0 || entry.Name.Contains(filter, StringComparison.OrdinalIgnoreCase);

    // Called under the lock; the list is rebuilt only after something changed.
    private int RefreshMatches()
    {
        if (_matchesVersion == _contentVersion)
        {
            return _matches.Count;
        }
        _matches.Clear();
        for (var i = 0; i < _count; i++)
        {
            var entry = _ring[(_start + i) % _ring.Length];
            if (Matches(entry, _filter))
            {
                _matches.Add(entry);
            }
        }
        _matchesVersion = _contentVersion;
        return _matches.Count;
    }
}
