namespace Sigilbound.Engine.UI;

/// <summary>The short text a pad button is shown by where it has no drawn glyph (the face buttons have one).</summary>
public static class PadNames
{
    public static string Display(PadButton button) => button switch
    {
        PadButton.DPadUp => "\u2191",
        PadButton.DPadDown => "\u2193",
        PadButton.DPadLeft => "\u2190",
        PadButton.DPadRight => "\u2192",
        PadButton.LeftShoulder => "L",
        PadButton.RightShoulder => "R",
        PadButton.Start => "Start",
        PadButton.Select => "Select",
        _ => "",
    };
}
