namespace Sigilbound.Engine.Raylib;

/// <summary>A renderer's own morph buffers as uploaded: the native buffers and the mesh they were made from.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Native;

    /// <summary>The engine mesh the buffers hold; a renderer's buffer is remade when its mesh is swapped.</summary>
    public Spatial.Mesh Source = null!;
}
