using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// Moves vertices by their joints: each vertex goes through the weighted sum of its (up to four)
/// joints' skinning matrices, and its normal turns with the same sum and is made unit length again.
/// </summary>
internal static class LinearBlendSkin
{
    /// <summary>
    /// Skins <paramref name="positions"/> and <paramref name="normals"/> into
    /// <paramref name="outPositions"/> and <paramref name="outNormals"/> (which may be the same
    /// buffers) and returns the box round the result.
    /// </summary>
    public static Bounds Apply(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, SkinWeights skin, ReadOnlySpan<Matrix4x4> joints,
        Span<Vector3> outPositions, Span<Vector3> outNormals)
    {
        var ids = skin.Joints;
        var weights = skin.Weights;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var v = 0; v < positions.Length; v++)
        {
            var k = v * SkinWeights.PerVertex;
            var blend = joints[ids[k]] * weights[k];
            // Most vertices near a joint's middle have a single weight: skip the empty slots.
            for (var j = 1; j < SkinWeights.PerVertex; j++)
            {
                var w = weights[k + j];
                if (w != 0f)
                {
                    blend += joints[ids[k + j]] * w;
                }
            }
            var p = Vector3.Transform(positions[v], blend);
            var n = Vector3.TransformNormal(normals[v], blend);
            var length = n.Length();
            outPositions[v] = p;
            outNormals[v] = length > 1e-8f ? n / length : normals[v];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return positions.Length == 0 ? default : new Bounds(min, max);
    }
}
