using System.Numerics;

namespace Sigilbound.Engine.Motion;

/// <summary>One live particle, as the renderer reads it. Positions and sizes are in scene space
/// (the space of <see cref="SceneObject.WorldPosition"/>); the rotation is in degrees.</summary>
public struct Particle
{
    public Vector2 position;

    public Vector2 velocity;

    public float rotation;

    public float angularVelocity;

    /// <summary>Size now (diameter or side).</summary>
    public float size;

    public float startSize;

    public Color color;

    public float age;

    public float lifetime;

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float Life => lifetime > 0f ? age / lifetime : 1f;
}
