namespace Sigilbound.Engine;

/// <summary>What a generated sprite draws. Symbols and icons are drawn in white with a darker rim, so tints colour them.</summary>
public enum SpriteShape
{
    Rect,
    RoundedRect,
    Circle,
    Ellipse,
    Capsule,
    Polygon,
    Star,
    Ring,
    Triangle,

    /// <summary>A soft radial fade from the colour at the centre to clear at the edge (glows, vignettes).</summary>
    RadialGlow,

    /// <summary>Clear in the middle, darkening towards the edges (a screen vignette).</summary>
    Vignette,

    /// <summary>A square with a quarter circle cut from its lower-right corner (a display's rounded corner).</summary>
    CornerMask,

    SymbolCross,
    SymbolSquare,
    SymbolTriangle,
    SymbolCircle,

    IconSword,
    IconShield,
    IconHeart,
    IconPause,
    IconHome,
    IconRestart,
    IconPlay,
    IconClose,
    IconCheck,
    IconStar,
    IconGear,
    IconCoin,
    IconCards,

    /// <summary>Chevrons that point back and on (a paged view's turns).</summary>
    IconChevronLeft,
    IconChevronRight,

    // The pictures of cards: what a card does, drawn so no two read alike at a card's size.
    IconAxe,
    IconClaw,
    IconDagger,
    IconSpear,
    IconHammer,
    IconBow,
    IconFlame,
    IconLightning,
    IconFang,
    IconScythe,
    IconFist,
    IconWall,
    IconBuckler,
    IconTower,
    IconWard,
    IconCloak,
    IconHelm,
    IconBarrier,
    IconPotion,
    IconHerb,
    IconFlask,
    IconLotus,
    IconSpring,
    IconBandage,
    IconFeather,
}
