using System.Numerics;

namespace Sigilbound.Engine.Motion;

/// <summary>
/// A key of a track: a time in seconds and a value (a vector for positions and scales, x for
/// angles, r g b a for colours, or a sprite), with the easing of the approach to it.
/// </summary>
public readonly record struct Keyframe(float time, Vector4 value, Sprite? sprite = null, Ease ease = Ease.Linear)
{
    public static Keyframe At(float time, Vector3 value, Ease ease = Ease.Linear) => new(time, new Vector4(value, 0f), null, ease);

    /// <summary>An angle in degrees.</summary>
    public static Keyframe At(float time, float degrees, Ease ease = Ease.Linear) => new(time, new Vector4(degrees, 0f, 0f, 0f), null, ease);

    public static Keyframe At(float time, Color color, Ease ease = Ease.Linear) => new(time, new Vector4(color.r, color.g, color.b, color.a), null, ease);

    public static Keyframe At(float time, Sprite sprite) => new(time, Vector4.Zero, sprite);
}
