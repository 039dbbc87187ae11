namespace Sigilbound.Engine.World;

/// <summary>The shapes a world figure is built from.</summary>
public enum ShapeKind
{
    Rect,
    RoundedRect,
    Circle,
    Ellipse,
    Polygon,
    Star,
    Capsule,
    Triangle,
    Ring,
}
