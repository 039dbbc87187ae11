using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>A soft shadow under its object's rectangle, drawn before the object's own graphics.</summary>
public sealed class DropShadow : Component
{
    /// <summary>A padded, blurred sprite whose shape matches the rectangle; its blur spreads outside it.</summary>
    public Sprite sprite = Sprites.PanelShadow;

    public Color color = UiColors.Shadow;

    /// <summary>Offset in layout units (y up: negative drops the shadow below).</summary>
    public Vector2 offset = new(0f, -12f);

    /// <summary>Grows the shadow's shape beyond the rectangle on each side, in layout units.</summary>
    public float spread;
}
