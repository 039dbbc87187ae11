using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// Looks at the 3D part of the scene from its object's place. It looks along its object's forward
/// axis (+z), or at <see cref="target"/> when one is set, with the scene's +y up. The scene is
/// right-handed: seen from a camera on +z looking at the origin, +x runs to the right of the
/// window and +y up. The first enabled camera is the scene's main camera; the mesh pass draws
/// through it into <see cref="viewRect"/> (or a part of the window) and ray picking shoots through it.
/// </summary>
public sealed class PerspectiveCamera : Component
{
    /// <summary>The view's opening from its bottom edge to its top edge, in degrees.</summary>
    public float fieldOfView = 40f;

    public float nearClip = 0.05f;

    public float farClip = 200f;

    /// <summary>When set, the point the camera keeps looking at, whatever its rotation.</summary>
    public Vector3? target;

    /// <summary>The UI rectangle the view fills; the window (or <see cref="normalizedViewport"/>) when not set.</summary>
    public RectTransform? viewRect;

    /// <summary>The part of the window used when there is no <see cref="viewRect"/>: fractions, lower-left origin.</summary>
    public Rect normalizedViewport = new(0f, 0f, 1f, 1f);

    public Vector3 Position => SceneObject.WorldPosition;

    /// <summary>The scene's main camera (the first enabled one), or null.</summary>
    public static PerspectiveCamera? Main(Scene scene) => scene.GetSystem<SpatialScene>()?.MainCamera;

    /// <summary>Where the camera looks (unit length).</summary>
    public Vector3 Direction
    {
        get
        {
            if (target is { } point)
            {
                var toPoint = point - Position;
                if (toPoint.LengthSquared() > 1e-12f)
                {
                    return Vector3.Normalize(toPoint);
                }
            }
            return Vector3.Normalize(SceneObject.Forward);
        }
    }

    /// <summary>Scene space to the camera's (which looks along its own -z, as views do).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var direction = Direction;
            var up = target.HasValue ? Vector3.UnitY : SceneObject.Up;
            if (MathF.Abs(Vector3.Dot(Vector3.Normalize(up), direction)) > 0.9999f)
            {
                up = MathF.Abs(direction.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
            }
            var position = Position;
            return Matrix4x4.CreateLookAt(position, position + direction, up);
        }
    }

    /// <summary>The camera's space to clip space, depth from 0 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var fov = Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 180f);
        var near = MathF.Max(1e-4f, nearClip);
        var far = MathF.Max(near * 1.001f, farClip);
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, MathF.Max(1e-4f, aspect), near, far);
    }

    /// <summary>The view's rectangle in window pixels (top-left origin, y down).</summary>
    public Rect ScreenViewport(int widthPx, int heightPx)
    {
        if (viewRect.IsAlive() && viewRect!.IsLaidOut && viewRect.SceneObject.ActiveInHierarchy)
        {
            return viewRect.ScreenRect;
        }
        var n = normalizedViewport;
        return new Rect(n.x * widthPx, (1f - n.yMax) * heightPx, n.width * widthPx, n.height * heightPx);
    }

    /// <summary>Scene space straight to clip space for a window of the given size.</summary>
    public Matrix4x4 ViewProjection(int widthPx, int heightPx)
    {
        var viewport = ScreenViewport(widthPx, heightPx);
        return ViewMatrix * ProjectionMatrix(viewport.width / MathF.Max(1f, viewport.height));
    }

    /// <summary>The ray from the camera through a window pixel (top-left origin, y down).</summary>
    public PickRay ScreenPointToRay(Vector2 pixels, int widthPx, int heightPx)
    {
        var viewport = ScreenViewport(widthPx, heightPx);
        var ndcX = (pixels.X - viewport.x) / MathF.Max(1f, viewport.width) * 2f - 1f;
        var ndcY = 1f - (pixels.Y - viewport.y) / MathF.Max(1f, viewport.height) * 2f;
        if (!Matrix4x4.Invert(ViewProjection(widthPx, heightPx), out var inverse))
        {
            return new PickRay(Position, Direction);
        }
        var near = Unproject(new Vector3(ndcX, ndcY, 0f), inverse);
        var far = Unproject(new Vector3(ndcX, ndcY, 1f), inverse);
        return new PickRay(near, Vector3.Normalize(far - near));
    }

    /// <summary>Where a scene point shows in the window (pixels, y down); false behind the camera.</summary>
    public bool WorldToScreenPoint(Vector3 world, int widthPx, int heightPx, out Vector2 pixels)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(widthPx, heightPx));
        if (clip.W <= 1e-6f)
        {
            pixels = default;
            return false;
        }
        var viewport = ScreenViewport(widthPx, heightPx);
        pixels = new Vector2(
            viewport.x + (clip.X / clip.W + 1f) * 0.5f * viewport.width,
            viewport.y + (1f - clip.Y / clip.W) * 0.5f * viewport.height);
        return true;
    }

    private static Vector3 Unproject(Vector3 ndc, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(new Vector4(ndc, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    protected internal override void OnEnable() => Scene!.GetOrAddSystem<SpatialScene>().Add(this);

    protected internal override void OnDisable() => Scene?.GetSystem<SpatialScene>()?.Remove(this);
}
