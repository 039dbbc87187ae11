namespace Sigilbound.Engine.Raylib;

/// <summary>A mesh as uploaded: the native buffers and what they were made from.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Native;

    /// <summary>The mesh version (shared meshes) or morph version (a renderer's own buffer) uploaded.</summary>
    public int Version;

    /// <summary>The engine mesh the buffers hold; a renderer's buffer is remade when its mesh is swapped.</summary>
    public Spatial.Mesh Source = null!;

    public long LastUsedFrame;
}
