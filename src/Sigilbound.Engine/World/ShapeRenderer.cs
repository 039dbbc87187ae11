using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;

namespace Sigilbound.Engine.World;

/// <summary>
/// A generated shape in the world layer (a fighter's body part, a ground shadow, an effect).
/// The shape is rasterised once per distinct description and shared; colour, gradient and
/// outline colour are applied when drawing, so tweening them costs nothing.
/// </summary>
public sealed class ShapeRenderer : WorldRenderer
{
    private static readonly ConcurrentDictionary<ShapeArtKey, Sprite> SharedSprites = new();

    public ShapeKind shape = ShapeKind.Rect;

    public Vector2 size = new(100f, 100f);

    public float cornerRadius;

    /// <summary>Corners of a polygon, points of a star.</summary>
    public int sides = 5;

    /// <summary>A star's inner radius or a ring's thickness, as a fraction of the outer radius.</summary>
    public float innerRatio = 0.5f;

    /// <summary>When set, the colour fades from <see cref="WorldRenderer.color"/> at the top to this at the bottom.</summary>
    public Color? gradientBottom;

    /// <summary>Width of the outline inside the edge, in world units (0: none).</summary>
    public float outlineWidth;

    public Color outlineColor = Color.Black;

    /// <summary>Soft edge, in world units (ground shadows, glows).</summary>
    public float softness;

    [NotCopied]
    private ShapeArtKey _key;

    [NotCopied]
    private Sprite? _fill;

    [NotCopied]
    private Sprite? _outline;

    public override Vector2 DrawSize => size;

    /// <summary>The rasterised fill (white, tinted when drawn) as the end of the last frame found it; null before the first.</summary>
    public Sprite? FillSprite => _fill;

    /// <summary>The rasterised outline (white, tinted when drawn), or null without one.</summary>
    public Sprite? OutlineSprite => _outline;

    protected internal override void OnEnable() => Rendering.DrawPreparation.Enlist(this);

    protected internal override void OnDisable() => Rendering.DrawPreparation.Dismiss(this);

    internal override bool Prepare(UI.ITextMeasurer measurer)
    {
        var key = new ShapeArtKey(shape, size, cornerRadius, sides, innerRatio, outlineWidth, softness, false);
        if (_fill != null && key == _key)
        {
            return false;
        }
        _key = key;
        _fill = SharedSprites.GetOrAdd(key, MakeSprite);
        _outline = outlineWidth > 0f ? SharedSprites.GetOrAdd(key with { outlineOnly = true }, MakeSprite) : null;
        return true;
    }

    private static Sprite MakeSprite(ShapeArtKey key)
    {
        var padding = key.softness;
        var art = new SpriteArt
        {
            shape = key.kind switch
            {
                ShapeKind.RoundedRect => SpriteShape.RoundedRect,
                ShapeKind.Circle => SpriteShape.Circle,
                ShapeKind.Ellipse => SpriteShape.Ellipse,
                ShapeKind.Polygon => SpriteShape.Polygon,
                ShapeKind.Star => SpriteShape.Star,
                ShapeKind.Capsule => SpriteShape.Capsule,
                ShapeKind.Triangle => SpriteShape.Triangle,
                ShapeKind.Ring => SpriteShape.Ring,
                _ => SpriteShape.Rect,
            },
            size = key.size,
            cornerRadius = key.cornerRadius,
            sides = key.sides,
            innerRatio = key.innerRatio,
            softness = key.softness,
            padding = padding,
            fill = key.outlineOnly ? Color.White.WithAlpha(0f) : Color.White,
            outline = Color.White,
            outlineWidth = key.outlineOnly ? key.outlineWidth : 0f,
            maxPixelsPerUnit = 3f,
        };
        var id = string.Create(CultureInfo.InvariantCulture,
            $"shape:{key.kind}:{key.size.X}x{key.size.Y}:r{key.cornerRadius}:n{key.sides}:i{key.innerRatio}:o{(key.outlineOnly ? key.outlineWidth : 0f)}:s{key.softness}");
        return new Sprite(id, art);
    }

    private readonly record struct ShapeArtKey(
        ShapeKind kind, Vector2 size, float cornerRadius, int sides, float innerRatio, float outlineWidth, float softness, bool outlineOnly);
}
