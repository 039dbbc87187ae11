namespace Sigilbound.Engine.Motion;

/// <summary>What a clip track keys.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,

    /// <summary>Local scale (x, y, z).</summary>
    Scale,

    /// <summary>Rotation about the screen axis, degrees (x).</summary>
    Rotation,

    /// <summary>The colour of the object's <see cref="ITintable"/> (r, g, b, a).</summary>
    Color,

    /// <summary>The sprite of the object's <see cref="ISpriteHolder"/>; switches, never blends.</summary>
    Sprite,
}
