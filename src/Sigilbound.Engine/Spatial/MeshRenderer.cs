namespace Sigilbound.Engine.Spatial;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : MeshRendererBase
{
    public override Mesh? DrawnMesh => SceneObject?.GetComponent<MeshFilter>()?.sharedMesh;
}
