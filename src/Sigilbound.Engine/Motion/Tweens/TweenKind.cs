namespace Sigilbound.Engine.Motion;

/// <summary>What a <see cref="Tween"/> changes on its target, and how.</summary>
public enum TweenKind
{
    /// <summary>Local position from <c>from</c> (or where it stands) to <c>to</c> (or the <c>destination</c> object).</summary>
    Move,

    /// <summary>Local position moved by <c>by</c>, measured from where the object stands when it starts.</summary>
    MoveBy,

    /// <summary>Local scale from <c>from</c> (or the current scale) to <c>to</c>.</summary>
    Scale,

    /// <summary>Rotation about the screen axis from <c>fromValue</c> (or the current angle) to <c>toValue</c>, in degrees.</summary>
    Rotate,

    /// <summary>Opacity of the target's <see cref="IFadable"/> (else its tint's alpha) from <c>fromValue</c> (or now) to <c>toValue</c>.</summary>
    Fade,

    /// <summary>Colour of the target's <see cref="ITintable"/> from <c>fromColor</c> (or now) to <c>toColor</c>.</summary>
    Color,

    /// <summary>Scale springs out by <c>by</c> and oscillates back to where it was.</summary>
    PunchScale,

    /// <summary>Position springs out by <c>by</c> and oscillates back to where it was.</summary>
    PunchPosition,

    /// <summary>Angle springs out by <c>by.z</c> degrees and oscillates back.</summary>
    PunchRotation,

    /// <summary>Position jitters within <c>by</c> (a sideways shake for a horizontal <c>by</c>) and comes to rest where it was.</summary>
    Shake,

    /// <summary>Angle jitters within <c>by.z</c> degrees and comes to rest where it was.</summary>
    ShakeRotation,
}
