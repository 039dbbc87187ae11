using Sigilbound.Engine;

namespace Sigilbound.Game.Fighters;

/// <summary>The shades the looks are painted with: darker and lighter steps of a tint, and the shared inks and lights.</summary>
internal static class Tones
{
    /// <summary>The night's darkest blue-violet, for outlines and the voids of faces.</summary>
    public static readonly Color Night = Color.FromHex("#140F26");

    /// <summary>Lantern light on the figures.</summary>
    public static readonly Color Warm = Color.FromHex("#FFE3A3");

    public static readonly Color Gold = Color.FromHex("#FFC857");

    public static readonly Color Ember = Color.FromHex("#FFB347");

    public static readonly Color Bone = Color.FromHex("#F1E6CC");

    public static readonly Color Steel = Color.FromHex("#DDE5F0");

    public static Color Darker(Color colour, float amount) => Mix(colour, Night, amount);

    public static Color Lighter(Color colour, float amount) => Mix(colour, Warm, amount);

    /// <summary>The outline of a part: its own colour sunk far towards the night.</summary>
    public static Color Ink(Color colour) => Mix(colour, Night, 0.72f);

    public static Color Mix(Color a, Color b, float t) => new(
        a.r + (b.r - a.r) * t,
        a.g + (b.g - a.g) * t,
        a.b + (b.b - a.b) * t,
        a.a);
}
