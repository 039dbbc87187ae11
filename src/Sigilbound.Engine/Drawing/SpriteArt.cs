using System.Numerics;

namespace Sigilbound.Engine;

/// <summary>
/// The generator's description of a sprite, in layout units (resolution independent): the window
/// layer rasterises it at the pixel density it is shown at, once per density, and caches it.
/// </summary>
public sealed record SpriteArt
{
    public SpriteShape shape { get; init; } = SpriteShape.RoundedRect;

    /// <summary>The sprite's own size in layout units (what an image shows at its native size).</summary>
    public Vector2 size { get; init; } = new(100f, 100f);

    /// <summary>Corner radius of rounded rectangles; rounding of polygon, star and icon corners.</summary>
    public float cornerRadius { get; init; }

    /// <summary>Sides of a polygon, points of a star.</summary>
    public int sides { get; init; } = 5;

    /// <summary>Inner radius of a star or thickness of a ring, as a fraction of the outer radius.</summary>
    public float innerRatio { get; init; } = 0.5f;

    /// <summary>Rotation of the shape inside its square, degrees counter-clockwise.</summary>
    public float rotation { get; init; }

    public Color fill { get; init; } = Color.White;

    /// <summary>When set, the fill runs from <see cref="fill"/> at the top to this colour at the bottom.</summary>
    public Color? gradientBottom { get; init; }

    /// <summary>Width of an outline drawn inside the edge, in units (0: none).</summary>
    public float outlineWidth { get; init; }

    public Color outline { get; init; } = Color.Black;

    /// <summary>Width of a soft darker band inside the edge (the symbols' rim), in units.</summary>
    public float rimWidth { get; init; }

    /// <summary>Brightness of the rim's outer edge (1: no darkening).</summary>
    public float rimShade { get; init; } = 0.6f;

    /// <summary>Blur of the edge in units (0: crisp, anti-aliased); soft shadows use a large value.</summary>
    public float softness { get; init; }

    /// <summary>Transparent margin around the shape, in units, so a blur has room to fade out.</summary>
    public float padding { get; init; }

    /// <summary>The densest the sprite is ever rasterised at, in pixels per unit (smooth, large art needs little).</summary>
    public float maxPixelsPerUnit { get; init; } = 4f;

    /// <summary>Nine-slice insets in units; empty for a sprite that stretches whole.</summary>
    public SpriteBorder border { get; init; }

    /// <summary>The full extent of the rasterised picture, margin included.</summary>
    public Vector2 Extent => size + new Vector2(2f * padding);
}
