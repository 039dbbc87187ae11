namespace Sigilbound.Game.Analytics;

/// <summary>
/// One call that a service accepted, as tests and the event console see it.
/// <paramref name="EventName"/> is null for the second service's ad events, which have no name.
/// </summary>
public sealed record AnalyticsRecord(
    int Service,
    AnalyticsCallKind Kind,
    string? EventName,
    IReadOnlyList<AnalyticsParameter> Parameters,
    DateTime Time)
{
    /// <summary>
    /// Seconds of game time on the clock of the scene that sent the call (pauses and ads do not
    /// count), or null when no scene clock was given. Journaled beside the wall-clock time, so a
    /// report can time a level as it was played rather than as the machine ran it.
    /// </summary>
    public double? GameTime { get; init; }

    /// <summary>Ad events only: whether the ad was a rewarded one.</summary>
    public bool Rewarded { get; init; }

    /// <summary>Ad events only: the advertising network's identifier.</summary>
    public string? Network { get; init; }

    /// <summary>Ad events only: the placement id, when one was given.</summary>
    public string? Placement { get; init; }

    /// <summary>The parameter of that name, or null; with a name listed twice, the first.</summary>
    public AnalyticsParameter? Parameter(string name)
    {
        foreach (var parameter in Parameters)
        {
            if (parameter.Name == name)
            {
                return parameter;
            }
        }
        return null;
    }

    public override string ToString()
    {
        var head = Kind switch
        {
            AnalyticsCallKind.Event or AnalyticsCallKind.Custom => EventName ?? "",
            _ => string.Concat(Kind.ToString(), Rewarded ? " rewarded" : "", Placement == null ? "" : " " + Placement),
        };
        return Parameters.Count == 0
            ? string.Concat("S", Service.ToString(System.Globalization.CultureInfo.InvariantCulture), " ", head)
            : string.Concat("S", Service.ToString(System.Globalization.CultureInfo.InvariantCulture), " ", head, " ", string.Join(", ", Parameters));
    }
}
