namespace Sigilbound.Engine.Motion;

/// <summary>How the renderer draws each particle of an effect.</summary>
public enum ParticleShape
{
    Circle,
    Square,
    Star,

    /// <summary>A streak drawn along the particle's velocity.</summary>
    Spark,
}
