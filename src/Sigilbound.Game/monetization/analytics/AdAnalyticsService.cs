/*
 * Turns custom events and video ad events into analytics records and defines how such a record
 * looks as a JSON line. The public methods build an AnalyticsRecord stamped with the current time
 * and pass it to the inherited Accept; the three ad methods share one helper that adds the ad
 * fields. Caller maps first become typed parameter arrays, so an unsupported value throws before
 * anything is accepted. WriteLine is the output half, and AnalyticsJournalReader parses the field
 * names and kind texts it writes, so the two must change together.
 */
using System.Text.Json;

namespace Sigilbound.Game.Analytics;

/// <summary>
/// Local stand-in for the second analytics service: custom events by name with an optional map
/// from parameter name to value (32-bit integer, single-precision number, boolean, text or
/// enumeration value), and the standard ad events start, skip and complete.
/// Journal line: {"time":…,"kind":"custom"|"adStart"|"adSkip"|"adComplete","event":… (custom),
/// "rewarded","network","placement" (ad kinds),"params":{name:{"type":…,"value":…},…}}.
/// </summary>
public sealed class AdAnalyticsService : AnalyticsService
{
    /// <summary>The identifier this service gives the game's own video ad network.</summary>
    public const string LocalVideoNetwork = "local_video";

    /// <summary>An in-memory service; with <paramref name="journalPath"/>, also a journal file.</summary>
    public AdAnalyticsService(string? journalPath = null, TimeSpan? flushInterval = null)
        : base(2, journalPath, flushInterval)
    {
    }

    public void CustomEvent(string name) =>
        Accept(new AnalyticsRecord(Number, AnalyticsCallKind.Custom, name, Array.Empty<AnalyticsParameter>(), Now()));

    public void CustomEvent(string name, IDictionary<string, object?> eventData) =>
        Accept(new AnalyticsRecord(Number, AnalyticsCallKind.Custom, name, ToParameters(eventData), Now()));

    public void AdStart(bool rewarded, string network, string? placementId = null, IDictionary<string, object?>? eventData = null) =>
        Ad(AnalyticsCallKind.AdStart, rewarded, network, placementId, eventData);

    public void AdSkip(bool rewarded, string network, string? placementId = null, IDictionary<string, object?>? eventData = null) =>
        Ad(AnalyticsCallKind.AdSkip, rewarded, network, placementId, eventData);

    public void AdComplete(bool rewarded, string network, string? placementId = null, IDictionary<string, object?>? eventData = null) =>
        Ad(AnalyticsCallKind.AdComplete, rewarded, network, placementId, eventData);

    /// <summary>
    /// The event name stays null because the kind alone identifies an ad record; WriteLine relies
    /// on this and writes "event" only for custom records. A null map counts as no parameters.
    /// </summary>
    private void Ad(AnalyticsCallKind kind, bool rewarded, string network, string? placementId, IDictionary<string, object?>? eventData) =>
        Accept(new AnalyticsRecord(Number, kind, null, eventData == null ? Array.Empty<AnalyticsParameter>() : ToParameters(eventData), Now())
        {
            Rewarded = rewarded,
            Network = network,
            Placement = placementId,
        });

    /// <summary>
    /// Keeps the map's enumeration order. For example, { "level": 3, "boss": null } gives an Int
    /// parameter and a Text parameter holding null.
    /// </summary>
    private static AnalyticsParameter[] ToParameters(IDictionary<string, object?> eventData)
    {
        var parameters = new AnalyticsParameter[eventData.Count];
        var i = 0;
        foreach (var (name, value) in eventData)
        {
            // Matches exact runtime types without widening: 2.5f passes as Float, while 2.5 (a
            // double) or 3L throws. Null is taken by the Text arm, so GetType in the last arm
            // never meets a null.
            var type = value switch
            {
                int => AnalyticsValueType.Int,
                float => AnalyticsValueType.Float,
                bool => AnalyticsValueType.Bool,
                string or null => AnalyticsValueType.Text,
                Enum => AnalyticsValueType.Enum,
                _ => throw new ArgumentException($"The second analytics service takes no {value.GetType().Name} values ({name}).", nameof(eventData)),
            };
            parameters[i++] = new AnalyticsParameter(name, type, value);
        }
        return parameters;
    }

    protected override void WriteLine(Utf8JsonWriter writer, AnalyticsRecord record)
    {
        writer.WriteStartObject();
        WriteTime(writer, record);
        // The reader counts a line with an unknown kind as damaged, so a new ad kind needs an arm
        // here and one in its SecondServiceName.
        writer.WriteString("kind", record.Kind switch
        {
            AnalyticsCallKind.AdStart => "adStart",
            AnalyticsCallKind.AdSkip => "adSkip",
            AnalyticsCallKind.AdComplete => "adComplete",
            _ => "custom",
        });
        if (record.Kind == AnalyticsCallKind.Custom)
        {
            writer.WriteString("event", record.EventName);
        }
        else
        {
            writer.WriteBoolean("rewarded", record.Rewarded);
            writer.WriteString("network", record.Network);
            // A null placement is written as JSON null, so the property is present on every ad
            // line.
            writer.WriteString("placement", record.Placement);
        }
        // Written even without parameters, as an empty object, which the reader accepts.
        writer.WriteStartObject("params");
        foreach (var parameter in record.Parameters)
        {
            writer.WriteStartObject(parameter.Name);
            writer.WriteString("type", parameter.WireType);
            writer.WritePropertyName("value");
            WriteValue(writer, parameter);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
