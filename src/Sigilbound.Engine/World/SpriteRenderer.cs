using System.Numerics;

namespace Sigilbound.Engine.World;

/// <summary>A sprite in the world layer, tinted by its colour.</summary>
public sealed class SpriteRenderer : WorldRenderer, ISpriteHolder
{
    private Sprite? _sprite;

    public Sprite? sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>The size drawn in world units; the sprite's own size when zero.</summary>
    public Vector2 size;

    public bool flipX;

    public override Vector2 DrawSize => size != Vector2.Zero ? size : sprite?.Size ?? Vector2.Zero;
}
