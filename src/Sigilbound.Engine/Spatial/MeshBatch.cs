using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// The frame's 3D drawing: the meshes seen by the main camera with the camera and lighting they
/// are drawn with. Rebuilt every frame into the same storage, so it allocates nothing once grown.
/// </summary>
public sealed class MeshBatch
{
    private MeshDraw[] _draws = new MeshDraw[16];

    public int Count { get; private set; }

    public ReadOnlySpan<MeshDraw> Draws => new(_draws, 0, Count);

    /// <summary>Scene space to the camera's space.</summary>
    public Matrix4x4 View { get; internal set; }

    /// <summary>The camera's space to clip space, depth from 0 (near) to 1 (far).</summary>
    public Matrix4x4 Projection { get; internal set; }

    public Vector3 CameraPosition { get; internal set; }

    /// <summary>Where the view goes in the window: pixels, top-left origin.</summary>
    public Rect Viewport { get; internal set; }

    /// <summary>The way the key light shines (unit length, scene space).</summary>
    public Vector3 LightDirection { get; internal set; }

    /// <summary>The key light's colour times its intensity.</summary>
    public Color LightColor { get; internal set; }

    public Color AmbientSky { get; internal set; }

    public Color AmbientGround { get; internal set; }

    public Color RimColor { get; internal set; }

    public float RimPower { get; internal set; }

    public void Clear() => Count = 0;

    internal void Add(in MeshDraw draw)
    {
        if (Count == _draws.Length)
        {
            Array.Resize(ref _draws, _draws.Length * 2);
        }
        _draws[Count++] = draw;
    }
}
