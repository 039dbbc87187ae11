namespace Sigilbound.Engine.UI;

/// <summary>The palette of the night-arena look, for engine defaults and scene builders alike.</summary>
public static class UiColors
{
    public static readonly Color BackgroundTop = Color.FromHex("#141A33");
    public static readonly Color BackgroundBottom = Color.FromHex("#2A2350");
    public static readonly Color Panel = Color.FromHex("#1F2645").WithAlpha(0.92f);
    /// <summary>
    /// The panel colour made solid, for a dialogue standing over a screen: through the usual
    /// panel's slight see-through, the bright titles and bars behind it read as ghosts in the text.
    /// </summary>
    public static readonly Color DialoguePanel = Color.FromHex("#1F2645");

    public static readonly Color PanelRaised = Color.FromHex("#2B3460");
    public static readonly Color Shadow = Color.Black.WithAlpha(0.35f);
    public static readonly Color TextPrimary = Color.FromHex("#F4F1EA");
    public static readonly Color TextSecondary = Color.FromHex("#B9B4C9");
    public static readonly Color Positive = Color.FromHex("#3DDC97");
    public static readonly Color Danger = Color.FromHex("#FF5A5F");
    public static readonly Color Defense = Color.FromHex("#5AA9FF");
    public static readonly Color Gold = Color.FromHex("#FFC857");
    public static readonly Color Cross = Color.FromHex("#56B4E9");
    public static readonly Color Square = Color.FromHex("#F0E442");
    public static readonly Color Triangle = Color.FromHex("#009E73");
    public static readonly Color Circle = Color.FromHex("#CC79A7");

    /// <summary>The keyboard focus ring: light, so it never reads as a gold marker.</summary>
    public static readonly Color Focus = Color.FromHex("#F4F1EA");

    /// <summary>The steel blue of the sequence icons (and of a reset).</summary>
    public static readonly Color SequenceIcon = Color.FromBytes(111, 161, 192);

    /// <summary>The colour of a symbol kind (0 Cross, 1 Square, 2 Triangle, 3 Circle).</summary>
    public static Color Symbol(int kind) => kind switch
    {
        0 => Cross,
        1 => Square,
        2 => Triangle,
        _ => Circle,
    };
}
