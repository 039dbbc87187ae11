namespace Sigilbound.Engine.Spatial;

/// <summary>
/// Which joints move each vertex of a mesh and by how much: four joints a vertex (indices into
/// the mesh's <see cref="Skeleton"/>) with weights that sum to one. A vertex moved by fewer
/// joints has weight 0 on the rest. Content like the mesh it belongs to: shared, never copied.
/// </summary>
public sealed class SkinWeights : IAsset
{
    public const int PerVertex = 4;

    public SkinWeights(int[] joints, float[] weights)
    {
        ArgumentNullException.ThrowIfNull(joints);
        ArgumentNullException.ThrowIfNull(weights);
        if (joints.Length != weights.Length || joints.Length % PerVertex != 0)
        {
            throw new ArgumentException($"Skin weights give {joints.Length} joints and {weights.Length} weights; each vertex needs {PerVertex} of each.");
        }
        Joints = joints;
        Weights = weights;
    }

    /// <summary>Four a vertex: vertex i's joints are at 4i to 4i+3.</summary>
    public int[] Joints { get; }

    /// <summary>Four a vertex, in the order of <see cref="Joints"/>.</summary>
    public float[] Weights { get; }

    public int VertexCount => Joints.Length / PerVertex;
}
