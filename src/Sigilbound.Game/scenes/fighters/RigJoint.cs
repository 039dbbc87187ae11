namespace Sigilbound.Game.Fighters;

/// <summary>The parts of a rig that clips move. Not every look has every joint; clips skip the missing ones.</summary>
internal enum RigJoint
{
    /// <summary>Carries the whole figure across the ground, in world units (lunges, recoils).</summary>
    Mover,

    /// <summary>The figure above its shadow: hops, tilts, falls, squashes, and the colour grade.</summary>
    Figure,

    /// <summary>The drawn body inside the figure, scaled by breathing.</summary>
    Body,

    Shadow,
    Head,
    ArmFront,
    ArmBack,
    LegFront,
    LegBack,
    Weapon,

    /// <summary>What the back hand carries (the lantern), kept hanging plumb while the arm swings.</summary>
    Held,
    Tail,
    WingFront,
    WingBack,

    /// <summary>A light or aura that flares (the lantern's glow, a rune).</summary>
    Glow,
}
