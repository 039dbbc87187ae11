using System.Text.Json;
using Sigilbound.Engine;

namespace Sigilbound.Game.Analytics;

/// <summary>
/// What the two local analytics services share: an in-memory record of accepted calls (for
/// tests), an optional journal file, a listener hook for the on-screen console, and a switch
/// that makes calls fail so the game's failure paths can be tried. Safe from any thread.
/// </summary>
public abstract class AnalyticsService : IDisposable
{
    private readonly object _gate = new();
    private readonly List<AnalyticsRecord> _records = new();
    private readonly AnalyticsJournal? _journal;

    protected AnalyticsService(int number, string? journalPath, TimeSpan? flushInterval)
    {
        Number = number;
        if (journalPath != null)
        {
            _journal = new AnalyticsJournal(journalPath, WriteLine, flushInterval);
        }
    }

    /// <summary>1 for the first service, 2 for the second.</summary>
    public int Number { get; }

    /// <summary>The journal file, or null for a service that keeps its records in memory only.</summary>
    public string? JournalPath => _journal?.Path;

    /// <summary>Records beyond this count drop the oldest quarter, so a long run cannot grow without bound.</summary>
    public int RecordCapacity { get; init; } = 100_000;

    /// <summary>The time stamped on each record (wall clock: this is when it reached the service).</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>
    /// Failure switch: a call for which this answers true throws instead of being accepted, as a
    /// real service's call might. Null: every call is accepted.
    /// </summary>
    public Predicate<AnalyticsRecord>? FailWhen { get; set; }

    /// <summary>Raised after each accepted call, on the caller's thread. A failing listener is reported, not passed on.</summary>
    public event Action<AnalyticsRecord>? Recorded;

    /// <summary>A snapshot of the accepted calls, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (_gate)
            {
                return _records.ToArray();
            }
        }
    }

    public void ClearRecords()
    {
        lock (_gate)
        {
            _records.Clear();
        }
    }

    /// <summary>Writes buffered journal lines to disk.</summary>
    public void Flush() => _journal?.Flush();

    public void Dispose()
    {
        _journal?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Takes one call: fails it if the switch says so, else records, journals and announces it.</summary>
    protected void Accept(AnalyticsRecord record)
    {
        if (record.GameTime == null && AnalyticsServices.GameClock is { } gameClock)
        {
            record = record with { GameTime = gameClock() };
        }
        if (FailWhen?.Invoke(record) == true)
        {
            throw new InvalidOperationException($"Analytics service {Number} refused the call {record}.");
        }
        lock (_gate)
        {
            if (_records.Count >= RecordCapacity)
            {
                _records.RemoveRange(0, Math.Max(1, RecordCapacity / 4));
            }
            _records.Add(record);
        }
        _journal?.Append(record);
        var listeners = Recorded;
        if (listeners == null)
        {
            return;
        }
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<AnalyticsRecord>)listener)(record);
            }
            catch (Exception e)
            {
                EngineGuard.Report(e, this, "analytics listener");
            }
        }
    }

    protected DateTime Now() => Clock();

    /// <summary>Writes one journal line (without the line break) for <paramref name="record"/>.</summary>
    protected abstract void WriteLine(Utf8JsonWriter writer, AnalyticsRecord record);

    /// <summary>Writes a parameter value as its JSON kind: numbers as numbers, the rest as strings.</summary>
    protected static void WriteValue(Utf8JsonWriter writer, AnalyticsParameter parameter)
    {
        switch (parameter.Value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case IFormattable formattable:
                // Non-finite numbers have no JSON form; their invariant text reads back with double.Parse.
                writer.WriteStringValue(formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(parameter.Value.ToString());
                break;
        }
    }

    /// <summary>The wall-clock "time" of the call and, when the call carries it, its "gameTime" in seconds (to the millisecond).</summary>
    protected static void WriteTime(Utf8JsonWriter writer, AnalyticsRecord record)
    {
        writer.WriteString("time", record.Time.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        if (record.GameTime is { } game && double.IsFinite(game))
        {
            writer.WriteNumber("gameTime", Math.Round(game, 3));
        }
    }

    public override string ToString() => string.Concat("analytics service ", Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
