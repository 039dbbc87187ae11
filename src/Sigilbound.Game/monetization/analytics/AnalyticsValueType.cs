namespace Sigilbound.Game.Analytics;

/// <summary>
/// The kind of one parameter value. The first service takes text, 64-bit integers and doubles;
/// the second 32-bit integers, single-precision numbers, booleans, text and enumeration values.
/// </summary>
public enum AnalyticsValueType
{
    Text,
    Long,
    Double,
    Int,
    Float,
    Bool,
    Enum,
}
