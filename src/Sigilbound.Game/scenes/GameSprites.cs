using System.Numerics;
using Sigilbound.Engine;

namespace Sigilbound.Game;

/// <summary>The battle's own generated art, beside the toolkit's shared sprites.</summary>
public static class GameSprites
{
    /// <summary>The marker of the expected icon: a thin ring that leaves the icon inside it in full view.</summary>
    public static readonly Sprite MarkerRing = new("marker-ring", new SpriteArt
    {
        shape = SpriteShape.Ring,
        size = new Vector2(128f),
        innerRatio = 0.13f,
    });

    /// <summary>A faint rounded outline around the arena, nine-sliced.</summary>
    public static readonly Sprite ArenaFrame = new("arena-frame", new SpriteArt
    {
        shape = SpriteShape.RoundedRect,
        size = new Vector2(112f),
        cornerRadius = 40f,
        fill = Color.White.WithAlpha(0f),
        outline = Color.White,
        outlineWidth = 4f,
        border = SpriteBorder.Uniform(48f),
    });
}
