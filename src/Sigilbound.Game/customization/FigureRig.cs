using Sigilbound.Engine;
using Sigilbound.Game;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;
using Sigilbound.Game.DressUp;

/// <summary>
/// The read figure under a character: its body and face parts skinned to one pose per body type,
/// the idle always playing on it, and every slot's piece skinned to the same pose, so the clothes
/// move with the body. Each frame the body's blend-shape weights are handed on to the face parts
/// and the worn pieces, which carry the same shapes, so no slider pushes the body through them;
/// and what a covering piece hides (a shirt's sleeves under a jacket, the top of the hair under a
/// hat) is hidden while it is worn.
/// </summary>
public sealed class FigureRig : Component
{
    public const string POSE_WAVE = "Wave";
    public const string POSE_HERO = "Hero";

    /// <summary>By body type: the read figure.</summary>
    public ModelAsset?[] figures = new ModelAsset?[2];

    /// <summary>The body's renderer (the one the face sliders morph) and the figure's other parts.</summary>
    public SkinnedMeshRenderer? body;
    public List<SkinnedMeshRenderer> faceParts = new();

    /// <summary>What the body's own parts are drawn with: the skin and, by name, the face's materials.</summary>
    public Material? skin;

    public CharacterCustomizer? customizer;
    public SkeletonAnimator? animator;

    /// <summary>The pose button's text: the pose it plays next.</summary>
    public Sigilbound.Engine.UI.Label? poseLabel;

    /// <summary>Where cut hair meshes are kept for the run.</summary>
    public DressUpAssets? assets;

    [NotCopied] private readonly SkeletonPose?[] _poses = new SkeletonPose?[2];
    [NotCopied] private readonly SceneObject?[] _seen = new SceneObject?[(int)ClothesType.lenght];
    [NotCopied] private int _shown = -1;
    [NotCopied] private bool _dirty = true;
    [NotCopied] private string _lastPose = POSE_HERO;
    [NotCopied] private int _updates;

    /// <summary>The pose every part is skinned to now.</summary>
    public SkeletonPose? Pose => _shown < 0 ? null : _poses[_shown];

    /// <summary>Shows the figure of <paramref name="gender"/>: body and face parts skinned to its pose, its idle playing.</summary>
    public void ShowBody(CharacterGender gender)
    {
        var index = (int)gender;
        if (_shown == index || figures[index] is not { Skeleton: { } skeleton } figure)
        {
            return;
        }
        _shown = index;
        var pose = _poses[index] ??= new SkeletonPose(skeleton);
        var face = 0;
        foreach (var part in figure.Parts)
        {
            if (part.Weights == null || part.Skeleton == null)
            {
                continue;
            }
            var isSkin = part.Material.Name == "Skin";
            var renderer = isSkin ? body : face < faceParts.Count ? faceParts[face++] : null;
            if (renderer == null)
            {
                continue;
            }
            renderer.SetSkin(part.Mesh, part.Weights, part.Skeleton, pose);
            renderer.sharedMaterials = [isSkin && skin != null ? skin : part.Material];
        }
        if (animator != null)
        {
            animator.pose = pose;
            animator.idle = figure.FindClip("Idle");
        }
        // The pieces worn now were skinned to the other body: each is put on again.
        _dirty = true;
    }

    /// <summary>Plays the figure's pose clips in turn: a wave, then a hero's stance, and so on.</summary>
    public void PlayPose()
    {
        if (_shown < 0 || animator == null || figures[_shown] is not { } figure)
        {
            return;
        }
        _lastPose = _lastPose == POSE_WAVE ? POSE_HERO : POSE_WAVE;
        if (figure.FindClip(_lastPose) is { } clip)
        {
            animator.Play(clip);
        }
        if (poseLabel != null)
        {
            poseLabel.text = PoseTitle(NextPose);
        }
    }

    /// <summary>A pose's clip name as the player reads it on the button.</summary>
    public static string PoseTitle(string pose) => Texts.Get("DressUp.Pose." + pose);

    /// <summary>The name of the pose the next press plays.</summary>
    public string NextPose => _lastPose == POSE_WAVE ? POSE_HERO : POSE_WAVE;

    protected override void OnUpdate()
    {
        // The pieces not worn yet are read once the first frame is out, so they never compete with it.
        if (_updates < 2 && ++_updates == 2)
        {
            _ = (assets ?? DressUpAssets.Shared).Models.ReadRest();
        }
        if (customizer == null || Pose is not { } pose)
        {
            return;
        }
        var changed = _dirty;
        for (var slot = 0; slot < _seen.Length && slot < customizer.parts.Length; slot++)
        {
            changed |= !ReferenceEquals(customizer.parts[slot].GetComponent<SkinPart>()?.currentClothes, _seen[slot]);
        }
        if (changed)
        {
            _dirty = false;
            Redress(pose);
        }
        HandOnWeights();
    }

    /// <summary>Every slot shows its piece's parts skinned to the pose, less what a worn piece covers.</summary>
    private void Redress(SkeletonPose pose)
    {
        var parts = customizer!.parts;
        var worn = new WardrobeModel?[parts.Length];
        for (var slot = 0; slot < parts.Length; slot++)
        {
            var clothes = parts[slot].GetComponent<SkinPart>()?.currentClothes;
            _seen[slot] = clothes;
            worn[slot] = clothes?.GetComponent<ClothesModel>()?.piece;
        }
        for (var slot = 0; slot < parts.Length; slot++)
        {
            var coveredBy = CoverOf(worn, (ClothesType)slot);
            var clothes = _seen[slot];
            Show(parts[slot], clothes?.GetComponent<ClothesModel>(), coveredBy, pose);
        }
    }

    private static WardrobeModel? CoverOf(WardrobeModel?[] worn, ClothesType slot)
    {
        foreach (var piece in worn)
        {
            if (PieceCover.Covers(piece, slot))
            {
                return piece;
            }
        }
        return null;
    }

    /// <summary>The slot's own renderer draws the piece's first part, a child renderer each further one.</summary>
    private void Show(SceneObject slotObject, ClothesModel? model, WardrobeModel? cover, SkeletonPose pose)
    {
        var own = slotObject.GetRequiredComponent<SkinnedMeshRenderer>();
        model?.Fill();
        var piece = model?.piece;
        var count = piece?.Model.Parts.Count ?? 0;
        for (var i = 0; i < Math.Max(count, slotObject.Children.Count + 1); i++)
        {
            var renderer = i == 0 ? own : Child(slotObject, i);
            if (i >= count || piece == null)
            {
                if (i > 0)
                {
                    renderer.SceneObject.SetActive(false);
                }
                continue;
            }
            var part = piece.Model.Parts[i];
            if (part.Weights == null || part.Skeleton == null)
            {
                renderer.sharedMesh = part.Mesh;
            }
            else
            {
                var mesh = cover != null && piece.Slot == ClothesType.Hair ? (assets ?? DressUpAssets.Shared).HairUnder(part.Mesh, cover) : part.Mesh;
                renderer.SetSkin(mesh, part.Weights, part.Skeleton, pose);
            }
            renderer.sharedMaterials = [i < model!.materials.Length ? model.materials[i] : part.Material];
            // A shirt's sleeves under a jacket would poke out of its arms.
            renderer.enabled = !(cover != null && PieceCover.IsSleeves(part));
            if (i > 0)
            {
                renderer.SceneObject.SetActive(true);
            }
        }
    }

    private SkinnedMeshRenderer Child(SceneObject slotObject, int index)
    {
        var name = slotObject.Name + " part " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (slotObject.FindChild(name) is { } found)
        {
            return found.GetRequiredComponent<SkinnedMeshRenderer>();
        }
        var child = new SceneObject(name);
        var renderer = child.AddComponent<SkinnedMeshRenderer>();
        Scene!.Add(child, slotObject);
        return renderer;
    }

    /// <summary>The body's shape weights, by shape name order (the figure's and the pieces' are alike), on every other part.</summary>
    private void HandOnWeights()
    {
        if (body == null || body.BlendShapeCount == 0)
        {
            return;
        }
        foreach (var part in faceParts)
        {
            CopyWeights(body, part);
        }
        foreach (var slot in customizer!.parts)
        {
            if (slot.GetComponent<SkinnedMeshRenderer>() is { } own)
            {
                CopyWeights(body, own);
            }
            // By index: the children list is an interface, and enumerating it would allocate each frame.
            var children = slot.Children;
            for (var c = 0; c < children.Count; c++)
            {
                var child = children[c];
                if (child.ActiveSelf && child.GetComponent<SkinnedMeshRenderer>() is { } renderer)
                {
                    CopyWeights(body, renderer);
                }
            }
        }
    }

    private static void CopyWeights(SkinnedMeshRenderer from, SkinnedMeshRenderer to)
    {
        var count = Math.Min(from.BlendShapeCount, to.BlendShapeCount);
        for (var s = 0; s < count; s++)
        {
            to.SetBlendShapeWeight(s, from.GetBlendShapeWeight(s));
        }
    }
}
