namespace Sigilbound.Engine.Spatial;

/// <summary>
/// The keys of one moving property of an animation clip. <see cref="Values"/> holds
/// <see cref="Stride"/> numbers a value (3 for a translation or scale, 4 for a rotation
/// quaternion x, y, z, w, one per blend shape for weights), one value a key, or three a key
/// (in-tangent, value, out-tangent) for <see cref="KeyInterpolation.CubicSpline"/>.
/// </summary>
public sealed record ClipChannel(string Target, int Joint, ChannelPath Path, KeyInterpolation Interpolation, float[] Times, float[] Values, int Stride)
{
    /// <summary>Whether <see cref="Target"/> is a joint of the model's first skeleton (<see cref="Joint"/> is its index).</summary>
    public bool MovesJoint => Joint >= 0;
}
