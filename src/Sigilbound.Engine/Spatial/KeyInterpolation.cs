namespace Sigilbound.Engine.Spatial;

/// <summary>How an animation channel goes from one key to the next.</summary>
public enum KeyInterpolation
{
    Linear,
    Step,

    /// <summary>Each key holds an in-tangent, the value and an out-tangent, in that order.</summary>
    CubicSpline,
}
