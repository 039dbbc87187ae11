using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Models;

/// <summary>
/// One drawable part of a model: a mesh with the one material it is drawn with (a mesh of a file
/// with several materials becomes one part each), the node it came from, and, for a skinned part,
/// its skeleton and the joints that move each vertex.
/// </summary>
public sealed record ModelPart(string Node, Mesh Mesh, Material Material, Skeleton? Skeleton, SkinWeights? Weights)
{
    /// <summary>The file's starting blend-shape weights, 0 to 100 per shape of <see cref="Mesh"/>.</summary>
    public float[] DefaultWeights { get; init; } = [];
}
