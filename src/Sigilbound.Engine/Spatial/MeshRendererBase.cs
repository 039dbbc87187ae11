using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// What the mesh pass draws and ray picking hits: a mesh at its object's place in the scene, with
/// the object's materials. The first material colours the whole mesh; with no material or no mesh
/// nothing is drawn or hit (an emptied clothing slot shows nothing).
/// </summary>
public abstract class MeshRendererBase : Component
{
    /// <summary>The materials; shared with whoever else holds them, and kept shared by template copies.</summary>
    public Material[] sharedMaterials = [];

    /// <summary>Whether a pointer press can hit this mesh.</summary>
    public bool pickable = true;

    /// <summary>The mesh drawn now.</summary>
    public abstract Mesh? DrawnMesh { get; }

    /// <summary>The material drawn now, or null.</summary>
    public Material? DrawnMaterial => sharedMaterials is { Length: > 0 } materials ? materials[0] : null;

    /// <summary>The vertex positions as drawn this frame (blend shapes applied where there are any).</summary>
    internal virtual Vector3[]? DrawnPositions => DrawnMesh?.Positions;

    /// <summary>The box the drawn vertices stay inside, in the object's own space.</summary>
    internal virtual Bounds DrawnBounds => DrawnMesh?.Bounds ?? default;

    protected internal override void OnEnable() => Scene!.GetOrAddSystem<SpatialScene>().Add(this);

    protected internal override void OnDisable() => Scene?.GetSystem<SpatialScene>()?.Remove(this);
}
