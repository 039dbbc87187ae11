/*
 * Gives the spatial tests a ready scene of fixed window size, so that the pixels they expect can
 * be worked out by hand. The constructor places the camera; a test then adds meshes, calls Step,
 * and picks or builds a frame with Width and Height.
 */
using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Tests.Spatial;

/// <summary>A scene with a main camera on +z looking at the origin and helpers to place meshes.</summary>
internal sealed class SpatialFixture
{
    public const int Width = 400;
    public const int Height = 400;

    public SpatialFixture(float cameraDistance = 5f)
    {
        Scene = new Scene(5);
        Scene.Input.WindowWidth = Width;
        Scene.Input.WindowHeight = Height;
        var obj = new SceneObject("Camera") { LocalPosition = new Vector3(0f, 0f, cameraDistance) };
        Camera = obj.AddComponent<PerspectiveCamera>();
        // With 60 degrees and a distance of 5, the half height seen at the origin is 5 * tan 30° =
        // 2.89 units over 200 pixels, so one unit there is about 69 pixels.
        Camera.fieldOfView = 60f;
        Camera.target = Vector3.Zero;
        Scene.Add(obj);
    }

    public Scene Scene { get; }

    public PerspectiveCamera Camera { get; }

    public SpatialScene Spatial => Scene.GetSystem<SpatialScene>()!;

    /// <summary>
    /// One instance serves all meshes the helpers add, so changing it changes each of them; a test
    /// that needs another look assigns its own sharedMaterials.
    /// </summary>
    public Material Material { get; } = new("Plain");

    public MeshRenderer AddMesh(string name, Mesh mesh, Vector3 position, SceneObject? parent = null)
    {
        var obj = new SceneObject(name) { LocalPosition = position };
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = [Material];
        Scene.Add(obj, parent);
        return renderer;
    }

    /// <summary>
    /// A skinned renderer holds its mesh itself and needs no MeshFilter; null is allowed, to test
    /// an empty slot.
    /// </summary>
    public SkinnedMeshRenderer AddSkinned(string name, Mesh? mesh, Vector3 position)
    {
        var obj = new SceneObject(name) { LocalPosition = position };
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = mesh;
        renderer.sharedMaterials = [Material];
        Scene.Add(obj);
        return renderer;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(1f / 60f);
        }
    }

    /// <summary>Where a scene point shows in the window, in pixels (y down).</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        // A point that cannot be projected fails the calling test here, before its pixels are
        // used.
        Assert.True(Camera.WorldToScreenPoint(world, Width, Height, out var pixels));
        return pixels;
    }

    /// <summary>A unit quad in the xy plane facing +z, two triangles.</summary>
    public static Mesh Quad(string name = "Quad", float size = 1f)
    {
        var h = size * 0.5f;
        // Corners run counter-clockwise from the bottom left as seen from +z, and both triangles
        // keep that winding. Vertices 1 and 2 form the right edge, which matters to tests that
        // write blend shapes by vertex.
        return new Mesh(name,
            [new(-h, -h, 0f), new(h, -h, 0f), new(h, h, 0f), new(-h, h, 0f)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            [0, 1, 2, 0, 2, 3]);
    }
}
