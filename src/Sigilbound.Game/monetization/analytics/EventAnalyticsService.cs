using System.Text.Json;

namespace Sigilbound.Game.Analytics;

/// <summary>
/// Local stand-in for the first analytics service: events by name, with an optional ordered list
/// of named parameters (text, 64-bit integer or double), and an asynchronous dependency check.
/// Journal line: {"time":…,"event":…,"params":[{"name":…,"type":…,"value":…},…]}.
/// </summary>
public sealed class EventAnalyticsService : AnalyticsService
{
    private volatile bool _setUp;

    /// <summary>An in-memory service; with <paramref name="journalPath"/>, also a journal file.</summary>
    public EventAnalyticsService(string? journalPath = null, TimeSpan? flushInterval = null)
        : base(1, journalPath, flushInterval)
    {
    }

    /// <summary>What the dependency check does; by default it finds everything available at once. Tests swap it.</summary>
    public Func<Task<DependencyStatus>> DependencyCheck { get; set; } = static () => Task.FromResult(DependencyStatus.Available);

    /// <summary>Whether the default application has been set up (after a successful check).</summary>
    public bool IsSetUp => _setUp;

    /// <summary>The managed thread that set the default application up, or 0.</summary>
    public int SetUpThreadId { get; private set; }

    public void LogEvent(string name) =>
        Accept(new AnalyticsRecord(Number, AnalyticsCallKind.Event, name, Array.Empty<AnalyticsParameter>(), Now()));

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        foreach (var parameter in parameters)
        {
            if (parameter.Type is not (AnalyticsValueType.Text or AnalyticsValueType.Long or AnalyticsValueType.Double))
            {
                throw new ArgumentException($"The first analytics service takes no {parameter.WireType} values ({parameter.Name}).", nameof(parameters));
            }
        }
        Accept(new AnalyticsRecord(Number, AnalyticsCallKind.Event, name, parameters.ToArray(), Now()));
    }

    /// <summary>Checks, and where it can fixes, what the service needs. Completes with the outcome.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => DependencyCheck();

    /// <summary>Sets the service's default application up; called once the check says it is available.</summary>
    public void SetUpDefaultApplication()
    {
        SetUpThreadId = Environment.CurrentManagedThreadId;
        _setUp = true;
    }

    protected override void WriteLine(Utf8JsonWriter writer, AnalyticsRecord record)
    {
        writer.WriteStartObject();
        WriteTime(writer, record);
        writer.WriteString("event", record.EventName);
        writer.WriteStartArray("params");
        foreach (var parameter in record.Parameters)
        {
            writer.WriteStartObject();
            writer.WriteString("name", parameter.Name);
            writer.WriteString("type", parameter.WireType);
            writer.WritePropertyName("value");
            WriteValue(writer, parameter);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
