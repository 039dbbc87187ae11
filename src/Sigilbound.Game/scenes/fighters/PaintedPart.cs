using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game;

/// <summary>A part under a <see cref="FigurePaint"/>: its renderer and the colours it was built with.</summary>
public struct PaintedPart
{
    public WorldRenderer renderer;

    /// <summary>The same renderer when it is a shape, whose gradient and outline are graded too.</summary>
    public ShapeRenderer? shape;

    public Color color;

    public Color? gradientBottom;

    public Color outlineColor;

    /// <summary>Whether a flash whitens it; a ground shadow only fades.</summary>
    public bool flashes;
}
