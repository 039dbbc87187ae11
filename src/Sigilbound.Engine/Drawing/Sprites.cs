using System.Numerics;

namespace Sigilbound.Engine;

/// <summary>
/// The generated art every screen shares: panels, buttons, shadows, the focus ring, the four
/// symbols and the icons. Each is made once here and rasterised once per pixel density by the
/// window layer; repeating shapes are nine-sliced so one small texture serves every size.
/// </summary>
public static class Sprites
{
    /// <summary>Panels and dialogues: corner radius 28.</summary>
    public static readonly Sprite Panel = Rounded("panel", 28f);

    /// <summary>Buttons: a slightly tighter corner.</summary>
    public static readonly Sprite Button = Rounded("button", 24f);

    /// <summary>Small chips and badges.</summary>
    public static readonly Sprite Chip = Rounded("chip", 12f);

    /// <summary>Fully rounded ends (bars, pills); stretch it horizontally.</summary>
    public static readonly Sprite Pill = Rounded("pill", 24f);

    /// <summary>The soft shadow under a panel (radius 28, blur 24), drawn larger than the panel.</summary>
    public static readonly Sprite PanelShadow = Shadow("panel-shadow", 28f, 24f);

    /// <summary>The soft shadow under a button.</summary>
    public static readonly Sprite ButtonShadow = Shadow("button-shadow", 24f, 14f);

    /// <summary>The keyboard focus ring: a rounded outline, nine-sliced.</summary>
    public static readonly Sprite FocusRing = new("focus-ring", new SpriteArt
    {
        shape = SpriteShape.RoundedRect,
        size = new Vector2(96f, 96f),
        cornerRadius = 32f,
        fill = Color.White.WithAlpha(0f),
        outline = Color.White,
        outlineWidth = 6f,
        border = SpriteBorder.Uniform(40f),
    });

    public static readonly Sprite Circle = Shape("circle", SpriteShape.Circle);

    /// <summary>Particles: a soft dot, a small rounded square, a star and a streak (all white, tinted per particle).</summary>
    public static readonly Sprite ParticleDot = new("particle-dot", new SpriteArt { shape = SpriteShape.Circle, size = new Vector2(32f), softness = 3f, padding = 3f, maxPixelsPerUnit = 2f });

    public static readonly Sprite ParticleSquare = new("particle-square", new SpriteArt { shape = SpriteShape.RoundedRect, size = new Vector2(32f), cornerRadius = 6f, maxPixelsPerUnit = 2f });

    public static readonly Sprite ParticleStar = new("particle-star", new SpriteArt { shape = SpriteShape.Star, size = new Vector2(32f), innerRatio = 0.45f, cornerRadius = 1f, maxPixelsPerUnit = 2f });

    public static readonly Sprite ParticleSpark = new("particle-spark", new SpriteArt { shape = SpriteShape.Capsule, size = new Vector2(64f, 16f), softness = 2f, padding = 2f, maxPixelsPerUnit = 2f });

    /// <summary>A plain white square (fills and flat bars).</summary>
    public static readonly Sprite Solid = new("solid", new SpriteArt { shape = SpriteShape.Rect, size = new Vector2(16f), maxPixelsPerUnit = 1f });

    /// <summary>A display's rounded corner, black outside the curve.</summary>
    public static readonly Sprite CornerMask = new("corner-mask", new SpriteArt { shape = SpriteShape.CornerMask, size = new Vector2(64f), fill = Color.Black });

    public static readonly Sprite Glow = new("glow", new SpriteArt { shape = SpriteShape.RadialGlow, size = new Vector2(256f), maxPixelsPerUnit = 0.5f });

    public static readonly Sprite Vignette = new("vignette", new SpriteArt
    {
        shape = SpriteShape.Vignette,
        size = new Vector2(540f, 960f),
        fill = Color.Black.WithAlpha(0.45f),
        maxPixelsPerUnit = 0.25f,
    });

    private static readonly Sprite[] SymbolSprites =
    [
        Symbol("symbol-cross", SpriteShape.SymbolCross),
        Symbol("symbol-square", SpriteShape.SymbolSquare),
        Symbol("symbol-triangle", SpriteShape.SymbolTriangle),
        Symbol("symbol-circle", SpriteShape.SymbolCircle),
    ];

    private static readonly Dictionary<SpriteShape, Sprite> IconSprites = new();

    /// <summary>The symbol of the given kind (0 Cross, 1 Square, 2 Triangle, 3 Circle), white with a soft rim.</summary>
    public static Sprite Symbol(int kind) => SymbolSprites[Math.Clamp(kind, 0, SymbolSprites.Length - 1)];

    /// <summary>An icon (sword, shield, heart, pause, home, restart, play...), white with a soft rim.</summary>
    public static Sprite Icon(SpriteShape shape)
    {
        lock (IconSprites)
        {
            if (!IconSprites.TryGetValue(shape, out var sprite))
            {
                sprite = new Sprite("icon-" + shape.ToString().ToLowerInvariant(), new SpriteArt
                {
                    shape = shape,
                    size = new Vector2(128f),
                    rimWidth = 7f,
                    rimShade = 0.72f,
                });
                IconSprites[shape] = sprite;
            }
            return sprite;
        }
    }

    /// <summary>A nine-sliced rounded rectangle of the given corner radius.</summary>
    public static Sprite Rounded(string id, float radius) => new(id, new SpriteArt
    {
        shape = SpriteShape.RoundedRect,
        size = new Vector2(radius * 2f + 8f),
        cornerRadius = radius,
        border = SpriteBorder.Uniform(radius + 2f),
    });

    /// <summary>A nine-sliced soft shadow of a rounded rectangle; draw it <paramref name="blur"/> larger on each side.</summary>
    public static Sprite Shadow(string id, float radius, float blur) => new(id, new SpriteArt
    {
        shape = SpriteShape.RoundedRect,
        size = new Vector2(radius * 2f + blur * 2f + 8f),
        cornerRadius = radius,
        softness = blur,
        padding = blur,
        fill = Color.Black,
        maxPixelsPerUnit = 1f,
        border = SpriteBorder.Uniform(radius + 2f * blur),
    });

    public static Sprite Shape(string id, SpriteShape shape, float size = 128f) => new(id, new SpriteArt { shape = shape, size = new Vector2(size) });

    private static Sprite Symbol(string id, SpriteShape shape) => new(id, new SpriteArt
    {
        shape = shape,
        size = new Vector2(160f),
        rimWidth = 9f,
        rimShade = 0.62f,
    });
}
