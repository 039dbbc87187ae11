using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>One mesh to draw: what, with which material, where (object to scene space).</summary>
public readonly record struct MeshDraw(MeshRendererBase Renderer, Mesh Mesh, Material Material, Matrix4x4 World)
{
    /// <summary>The renderer's own morphed or skinned vertices when it has them, else null (draw the shared mesh).</summary>
    public SkinnedMeshRenderer? Morph => Renderer is SkinnedMeshRenderer { HasMorphBuffer: true } skinned ? skinned : null;
}
