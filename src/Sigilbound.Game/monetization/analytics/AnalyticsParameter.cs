namespace Sigilbound.Game.Analytics;

/// <summary>One named, typed value of an analytics call. The first service is given these directly.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueType Type, object? Value)
{
    public AnalyticsParameter(string name, string? value)
        : this(name, AnalyticsValueType.Text, value)
    {
    }

    public AnalyticsParameter(string name, long value)
        : this(name, AnalyticsValueType.Long, value)
    {
    }

    public AnalyticsParameter(string name, double value)
        : this(name, AnalyticsValueType.Double, value)
    {
    }

    /// <summary>The type as journal lines write it.</summary>
    public string WireType => Type switch
    {
        AnalyticsValueType.Text => "text",
        AnalyticsValueType.Long => "long",
        AnalyticsValueType.Double => "double",
        AnalyticsValueType.Int => "int",
        AnalyticsValueType.Float => "float",
        AnalyticsValueType.Bool => "bool",
        _ => "enum",
    };

    public override string ToString() => string.Concat(Name, "=", Value?.ToString() ?? "null", " (", WireType, ")");
}
