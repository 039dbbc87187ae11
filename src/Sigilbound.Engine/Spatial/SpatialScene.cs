using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// The 3D part of a scene: its enabled cameras (the first is the main one), key lights and mesh
/// renderers, in the order they were enabled. At the layout stage it morphs and skins the skinned
/// renderers whose weights, meshes or poses changed, so drawing only reads. It also answers ray picks.
/// </summary>
public sealed class SpatialScene : ISceneSystem
{
    private readonly List<PerspectiveCamera> _cameras = new();
    private readonly List<KeyLight> _lights = new();
    private readonly List<MeshRendererBase> _renderers = new();

    public FrameStage Stage => FrameStage.Layout;

    public int Order => FrameOrder.Spatial;

    public PerspectiveCamera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    public KeyLight Light => _lights.Count > 0 ? _lights[0] : KeyLight.Default;

    public IReadOnlyList<MeshRendererBase> Renderers => _renderers;

    /// <summary>Morph buffers rewritten in the last step (0 in a frame where no weight moved).</summary>
    public int MorphsLastStep { get; private set; }

    public void Step(Scene scene)
    {
        var morphs = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i] is SkinnedMeshRenderer skinned)
            {
                try
                {
                    if (skinned.UpdateMorph())
                    {
                        morphs++;
                    }
                }
                catch (Exception exception)
                {
                    EngineGuard.Report(exception, skinned, "blend shapes");
                }
            }
        }
        MorphsLastStep = morphs;
    }

    /// <summary>
    /// The nearest pickable mesh the ray passes through, tested triangle by triangle (both sides)
    /// after a test against its bounds.
    /// </summary>
    public bool Raycast(PickRay ray, out SpatialHit hit)
    {
        hit = default;
        var best = float.PositiveInfinity;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            if (!renderer.pickable || !renderer.IsRunning || renderer.DrawnMaterial == null || renderer.DrawnMesh is not { } mesh ||
                renderer.DrawnPositions is not { } positions)
            {
                continue;
            }
            var world = renderer.SceneObject.WorldMatrix;
            if (!Matrix4x4.Invert(world, out var toLocal))
            {
                continue;
            }
            // The ray in the object's own space, not renormalised: a distance along it is then the
            // same in both spaces, even under scale.
            var origin = Vector3.Transform(ray.Origin, toLocal);
            var direction = Vector3.TransformNormal(ray.Direction, toLocal);
            if (!renderer.DrawnBounds.IntersectRay(origin, direction, out var enter) || enter >= best)
            {
                continue;
            }
            var indices = mesh.Indices;
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                if (IntersectTriangle(origin, direction, positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]], out var distance) &&
                    distance < best)
                {
                    best = distance;
                    hit = new SpatialHit(renderer, distance, ray.PointAt(distance), t / 3);
                }
            }
        }
        return hit.Renderer != null;
    }

    /// <summary>The nearest pickable mesh under a window pixel, through the main camera.</summary>
    public bool Pick(Vector2 pixels, int widthPx, int heightPx, out SpatialHit hit)
    {
        var camera = MainCamera;
        hit = default;
        if (camera == null || !camera.IsAlive())
        {
            return false;
        }
        var viewport = camera.ScreenViewport(widthPx, heightPx);
        if (!viewport.Contains(pixels))
        {
            return false;
        }
        return Raycast(camera.ScreenPointToRay(pixels, widthPx, heightPx), out hit);
    }

    /// <summary>Ray against triangle, both faces; the distance is in units of the ray's direction.</summary>
    private static bool IntersectTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float distance)
    {
        distance = 0f;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        var determinant = Vector3.Dot(ab, p);
        if (MathF.Abs(determinant) < 1e-12f)
        {
            return false;
        }
        var inverse = 1f / determinant;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return false;
        }
        var q = Vector3.Cross(s, ab);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }
        distance = Vector3.Dot(ac, q) * inverse;
        return distance > 0f;
    }

    internal void Add(PerspectiveCamera camera) => AddOnce(_cameras, camera);

    internal void Remove(PerspectiveCamera camera) => _cameras.Remove(camera);

    internal void Add(KeyLight light) => AddOnce(_lights, light);

    internal void Remove(KeyLight light) => _lights.Remove(light);

    internal void Add(MeshRendererBase renderer) => AddOnce(_renderers, renderer);

    internal void Remove(MeshRendererBase renderer) => _renderers.Remove(renderer);

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
