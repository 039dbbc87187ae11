using System.Globalization;
using BrackwellStudio.Helpers;
using Sigilbound.Game.Analytics;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>Fresh in-memory services, a captured log, and every accepted call in the order it happened.</summary>
internal sealed class AnalyticsSandbox : IDisposable
{
    private readonly List<AnalyticsRecord> _calls = new();

    public AnalyticsSandbox()
    {
        AnalyticsServices.UseMemoryOnly();
        AnalyticsServices.Recorded += OnRecorded;
        LogSink.CaptureTo(Log);
    }

    public MemoryLog Log { get; } = new();

    /// <summary>Both services' calls, interleaved as made, each in the compact form of <see cref="Describe"/>.</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (_calls)
            {
                return _calls.Select(Describe).ToArray();
            }
        }
    }

    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (_calls)
            {
                return _calls.ToArray();
            }
        }
    }

    /// <summary>
    /// "1 Name p:long=4, q:text="A"" for the first service, "2 Name p:int=4" for a custom event,
    /// "2 adComplete rewarded=true placement=P p:enum=X" for an ad event. The type shown is the
    /// value's own runtime type, so a parameter declared one way but holding another shows up.
    /// </summary>
    public static string Describe(AnalyticsRecord record)
    {
        var head = (record.Service, record.Kind) switch
        {
            (1, AnalyticsCallKind.Event) => "1 " + record.EventName,
            (2, AnalyticsCallKind.Custom) => "2 " + record.EventName,
            (2, AnalyticsCallKind.AdStart) => AdHead("adStart", record),
            (2, AnalyticsCallKind.AdSkip) => AdHead("adSkip", record),
            (2, AnalyticsCallKind.AdComplete) => AdHead("adComplete", record),
            _ => $"? service {record.Service} {record.Kind} {record.EventName}",
        };
        return record.Parameters.Count == 0 ? head : head + " " + string.Join(", ", record.Parameters.Select(DescribeParameter));
    }

    public void Dispose()
    {
        AnalyticsServices.Recorded -= OnRecorded;
        AnalyticsServices.UseMemoryOnly();
        LogSink.CaptureTo(null);
    }

    private static string AdHead(string kind, AnalyticsRecord record) =>
        $"2 {kind} rewarded={(record.Rewarded ? "true" : "false")}" + (record.Placement == null ? "" : " placement=" + record.Placement);

    private static string DescribeParameter(AnalyticsParameter parameter)
    {
        var (label, text) = parameter.Value switch
        {
            null => ("text", "null"),
            string s => ("text", "\"" + s + "\""),
            long l => ("long", l.ToString(CultureInfo.InvariantCulture)),
            int i => ("int", i.ToString(CultureInfo.InvariantCulture)),
            double d => ("double", d.ToString(CultureInfo.InvariantCulture)),
            float f => ("float", f.ToString(CultureInfo.InvariantCulture)),
            bool b => ("bool", b ? "true" : "false"),
            Enum e => ("enum", e.ToString()),
            var other => ("?" + other.GetType().Name, other.ToString()!),
        };
        var declared = parameter.WireType == label ? "" : $" (declared {parameter.WireType})";
        return $"{parameter.Name}:{label}={text}{declared}";
    }

    private void OnRecorded(AnalyticsRecord record)
    {
        lock (_calls)
        {
            _calls.Add(record);
        }
    }
}
