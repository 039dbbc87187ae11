namespace Sigilbound.Engine.UI;

/// <summary>
/// How wide text is. Layout asks this, never the window, so layout runs the same without one:
/// headless runs use the built-in table of the embedded typeface, the window its loaded fonts.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance of one character, as a fraction of the font size.</summary>
    float Advance(char character, FontWeight weight);
}
