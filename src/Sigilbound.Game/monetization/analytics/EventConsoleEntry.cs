using System.Globalization;
using System.Text;

namespace Sigilbound.Game.Analytics;

/// <summary>One line of the event console: an accepted analytics call, formatted once when it arrives.</summary>
public sealed record EventConsoleEntry(DateTime Time, int Service, string Name, string Parameters)
{
    /// <summary>The local time of day the call reached its service, to the millisecond.</summary>
    public string TimeText => Time.ToLocalTime().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);

    /// <summary>The service's short mark, "S1" or "S2".</summary>
    public string ServiceText => Service == 1 ? "S1" : Service == 2 ? "S2" : "S" + Service.ToString(CultureInfo.InvariantCulture);

    public static EventConsoleEntry From(AnalyticsRecord record)
    {
        var name = record.Kind switch
        {
            AnalyticsCallKind.Event or AnalyticsCallKind.Custom => record.EventName ?? "",
            // The second service's ad events carry no name: the kind, the ad's type and the network stand in.
            _ => string.Concat(
                record.Kind.ToString(),
                record.Rewarded ? " rewarded" : " interstitial",
                record.Network == null ? "" : " " + record.Network,
                record.Placement == null ? "" : " " + record.Placement),
        };
        var parameters = new StringBuilder();
        foreach (var parameter in record.Parameters)
        {
            if (parameters.Length > 0)
            {
                parameters.Append("  ");
            }
            parameters.Append(parameter.Name).Append('=').Append(ValueText(parameter.Value)).Append(" (").Append(parameter.WireType).Append(')');
        }
        return new EventConsoleEntry(record.Time, record.Service, name, parameters.ToString());
    }

    private static string ValueText(object? value) => value switch
    {
        null => "null",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
