namespace Sigilbound.Engine.UI;

/// <summary>The three cuts of the embedded typeface: Bold for titles and numbers, SemiBold for buttons, Regular for body text.</summary>
public enum FontWeight
{
    Regular,
    SemiBold,
    Bold,
}
