using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Models;

/// <summary>
/// Puts a read model on a scene object as skinned renderers: one child object a part, drawn with
/// the part's material and its file's starting blend-shape weights, and, for a part with joints,
/// moved by a shared pose. A figure and every piece worn on it are attached to the same pose, so
/// one animator moves them all.
/// </summary>
public static class SkinnedModel
{
    /// <summary>
    /// Adds <paramref name="model"/>'s parts under <paramref name="owner"/> (which must be in a
    /// scene) and returns their renderers in the model's order. Parts without joints are drawn
    /// unmoved; a part whose joints <paramref name="pose"/> lacks is refused with one reason.
    /// </summary>
    public static List<SkinnedMeshRenderer> Attach(Scene scene, SceneObject owner, ModelAsset model, SkeletonPose? pose)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(model);
        var renderers = new List<SkinnedMeshRenderer>(model.Parts.Count);
        foreach (var part in model.Parts)
        {
            var child = new SceneObject(part.Node);
            var renderer = child.AddComponent<SkinnedMeshRenderer>();
            if (pose != null && part.Skeleton != null && part.Weights != null)
            {
                renderer.SetSkin(part.Mesh, part.Weights, part.Skeleton, pose);
            }
            else
            {
                renderer.sharedMesh = part.Mesh;
            }
            for (var s = 0; s < part.DefaultWeights.Length && s < renderer.BlendShapeCount; s++)
            {
                renderer.SetBlendShapeWeight(s, part.DefaultWeights[s]);
            }
            renderer.sharedMaterials = [part.Material];
            scene.Add(child, owner);
            renderers.Add(renderer);
        }
        return renderers;
    }
}
