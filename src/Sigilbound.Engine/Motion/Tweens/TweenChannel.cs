namespace Sigilbound.Engine.Motion;

/// <summary>The property a tween kind drives; every value travels as a four-float vector.</summary>
internal enum TweenChannel
{
    /// <summary>Local position (x, y, z).</summary>
    Position,

    /// <summary>Local scale (x, y, z).</summary>
    Scale,

    /// <summary>Rotation about the screen axis in degrees (x).</summary>
    Angle,

    /// <summary>Opacity (x).</summary>
    Alpha,

    /// <summary>Tint (r, g, b, a).</summary>
    Color,
}
