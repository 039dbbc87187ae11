namespace Sigilbound.Engine.UI;

/// <summary>The edge a radial fill starts its sweep from, at the middle of that edge.</summary>
public enum FillOrigin
{
    Top,
    Right,
    Bottom,
    Left,
}
