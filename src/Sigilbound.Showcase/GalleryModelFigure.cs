using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Showcase;

/// <summary>
/// The 3D page's second figure: a body read from its model file with a few of its default pieces,
/// all skinned to one pose that its idle clip keeps moving. Read once, when the page first asks
/// for it; a file that cannot be read leaves the page on its generated figure with one log line.
/// </summary>
internal static class GalleryModelFigure
{
    public const string Figure = "female.glb";

    /// <summary>The pieces worn: a top, a skirt, shoes and hair, each its slot's default.</summary>
    public static readonly string[] Pieces = ["female-rose-blouse.glb", "female-pleated-skirt.glb", "female-ruby-flats.glb", "female-bob.glb"];

    private static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Builds the figure under <paramref name="parent"/> (in <paramref name="scene"/>) and returns
    /// its object, or null with the reason in <paramref name="failure"/> when a file is missing or broken.
    /// </summary>
    public static SceneObject? Build(Scene scene, SceneObject parent, out SkeletonAnimator? animator, out List<SkinnedMeshRenderer> renderers,
        out IReadOnlyList<AnimationClip> clips, out string? failure)
    {
        animator = null;
        clips = [];
        renderers = new List<SkinnedMeshRenderer>();
        ModelAsset body;
        var pieces = new List<ModelAsset>();
        try
        {
            body = GltfReader.ReadFile(Path.Combine(Folder, "figures", Figure));
            foreach (var piece in Pieces)
            {
                pieces.Add(GltfReader.ReadFile(Path.Combine(Folder, "wardrobe", piece)));
            }
        }
        catch (ModelReadException exception)
        {
            failure = exception.Message;
            return null;
        }
        if (body.Skeleton is not { } skeleton)
        {
            failure = $"{Figure}: the figure has no skeleton";
            return null;
        }
        // The model stands on the plinth, its feet at the top face, a little larger than life on this stage.
        var root = scene.Add(new SceneObject("ModelFigure") { LocalPosition = new Vector3(0f, -1.2f, 0f), LocalScale = new Vector3(1.35f) }, parent);
        var pose = new SkeletonPose(skeleton);
        renderers.AddRange(SkinnedModel.Attach(scene, root, body, pose));
        foreach (var piece in pieces)
        {
            renderers.AddRange(SkinnedModel.Attach(scene, root, piece, pose));
        }
        animator = root.AddComponent<SkeletonAnimator>();
        animator.pose = pose;
        animator.idle = body.FindClip("Idle");
        clips = body.Clips;
        failure = null;
        return root;
    }
}
