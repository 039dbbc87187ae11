namespace Sigilbound.Game.Analytics;

/// <summary>Which operation of a service a record stands for.</summary>
public enum AnalyticsCallKind
{
    /// <summary>The first service's event, plain or with its parameter list.</summary>
    Event,

    /// <summary>The second service's custom event, plain or with its map.</summary>
    Custom,

    AdStart,
    AdSkip,
    AdComplete,
}
