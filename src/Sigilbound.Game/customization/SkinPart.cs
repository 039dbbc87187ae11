using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;

/// <summary>
/// One body slot of a character: its skinned renderer shows the piece put on it, or the slot's
/// default piece after a reset, or nothing when it has no default.
/// </summary>
public sealed class SkinPart : Component
{
    /// <summary>The piece the slot shows now; null when it shows none.</summary>
    public SceneObject? currentClothes;

    /// <summary>The piece the slot falls back to; may be null.</summary>
    public SceneObject? defaultClothes;

    /// <summary>Shows <paramref name="newSKin"/>'s mesh and materials in this slot; the piece itself is neither moved nor shown.</summary>
    public void SetClothes(SceneObject newSKin)
    {
        currentClothes = newSKin;
        var skin = SceneObject.GetRequiredComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = newSKin.GetRequiredComponent<MeshFilter>().sharedMesh;
        skin.sharedMaterials = newSKin.GetRequiredComponent<MeshRenderer>().sharedMaterials;
    }

    /// <summary>Back to the default piece, or to nothing at all when there is none.</summary>
    public void ResetClothes()
    {
        currentClothes = null;
        if (defaultClothes != null)
        {
            SetClothes(defaultClothes);
            return;
        }
        var skin = SceneObject.GetRequiredComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = null;
        skin.sharedMaterials = [];
    }
}
