using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Game.DressUp;

/// <summary>
/// The model a piece of clothing was read from, beside its <see cref="Clothes"/>: a slot that
/// wears the piece shows every part of it, skinned to the figure's pose, drawn with
/// <see cref="materials"/> (one a part; hair wears the character's hair material).
/// </summary>
public sealed class ClothesModel : Component
{
    public WardrobeModel? piece;

    public Material[] materials = [];

    /// <summary>Set on hair: every part is drawn with it (the character's hair material) instead of the file's own.</summary>
    public Material? hair;

    /// <summary>
    /// Gives the piece's object its mesh and materials from the model, once: a piece offered
    /// before its model was read gets them the first time it is worn.
    /// </summary>
    public void Fill()
    {
        if (piece == null || materials.Length > 0)
        {
            return;
        }
        var parts = piece.Model.Parts;
        if (parts.Count == 0)
        {
            return;
        }
        materials = hair != null ? [.. parts.Select(_ => hair)] : [.. parts.Select(p => p.Material)];
        if (SceneObject.GetComponent<MeshFilter>() is { } filter)
        {
            filter.sharedMesh = parts[0].Mesh;
        }
        if (SceneObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.sharedMaterials = [materials[0]];
        }
    }
}
