using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Models;

/// <summary>
/// What <see cref="GltfWriter"/> writes as one model: parts (a body and the pieces on it) skinned
/// to one <see cref="Skeleton"/>, the clips that move it, and the scene's named values. A part
/// bound to a skeleton of its own (a piece from its own file) is written against
/// <see cref="Skeleton"/> by joint name; its <see cref="ModelPart.DefaultWeights"/> are written as
/// the mesh's starting blend-shape weights.
/// </summary>
public sealed record ModelExport(Skeleton Skeleton, IReadOnlyList<ModelPart> Parts, IReadOnlyList<AnimationClip> Clips, IReadOnlyDictionary<string, string> Extras);
