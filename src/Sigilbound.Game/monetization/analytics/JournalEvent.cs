namespace Sigilbound.Game.Analytics;

/// <summary>
/// One journal line read back: which service wrote it, when, the event's name (for the second
/// service's ad events, the kind and the ad's type, e.g. "AdStart rewarded") and its parameters
/// (the first of a name listed twice).
/// </summary>
public sealed record JournalEvent(int Service, DateTime Time, string Name, IReadOnlyDictionary<string, object?> Parameters)
{
    /// <summary>The line's game time in seconds, or null for a line written without one (by an older build).</summary>
    public double? GameTime { get; init; }

    /// <summary>The whole-number parameter of that name, written as a number or as text; null when absent or not whole.</summary>
    public long? Whole(string name) => Parameters.TryGetValue(name, out var value) ? value switch
    {
        long l => l,
        double d when d == Math.Floor(d) && Math.Abs(d) < 1e15 => (long)d,
        string s when long.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) => n,
        _ => null,
    } : null;
}
