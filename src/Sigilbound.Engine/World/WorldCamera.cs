using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.World;

/// <summary>
/// Looks at the world layer (world units, y up) and maps it onto a rectangle of the window:
/// the screen rectangle of <see cref="viewRect"/> (the battle view), or a fraction of the window.
/// <see cref="viewHeight"/> world units fit the rectangle's height at zoom 1. World objects are
/// every shape and sprite renderer outside the UI canvases; they are drawn under the UI.
/// </summary>
public sealed class WorldCamera : Component
{
    /// <summary>The world point shown at the middle of the view.</summary>
    public Vector2 center;

    public float zoom = 1f;

    /// <summary>World units from the bottom to the top of the view at zoom 1.</summary>
    public float viewHeight = 900f;

    /// <summary>The UI rectangle the view fills; the window (or <see cref="normalizedViewport"/>) when not set.</summary>
    public RectTransform? viewRect;

    /// <summary>The part of the window used when there is no <see cref="viewRect"/>: fractions, lower-left origin.</summary>
    public Rect normalizedViewport = new(0f, 0f, 1f, 1f);

    /// <summary>Cut world drawing to the view rectangle.</summary>
    public bool clip = true;

    [NotCopied]
    private float _shakeAmplitude;

    [NotCopied]
    private float _shakeDuration;

    [NotCopied]
    private float _shakeElapsed;

    [NotCopied]
    private float _shakeTime;

    /// <summary>The shake's displacement this frame, in world units.</summary>
    public Vector2 ShakeOffset { get; private set; }

    public bool IsShaking => _shakeElapsed < _shakeDuration;

    /// <summary>
    /// Shakes the view by up to <paramref name="amplitude"/> world units, fading out over
    /// <paramref name="duration"/> seconds of game time (a hit-stop freezes it too). A stronger
    /// shake replaces a weaker one; a weaker one does not cut a stronger one short.
    /// </summary>
    public void Shake(float amplitude, float duration)
    {
        if (IsShaking && RemainingAmplitude() > amplitude)
        {
            return;
        }
        _shakeAmplitude = amplitude;
        _shakeDuration = MathF.Max(0.0001f, duration);
        _shakeElapsed = 0f;
    }

    private float RemainingAmplitude()
    {
        var left = 1f - _shakeElapsed / _shakeDuration;
        return _shakeAmplitude * left * left;
    }

    protected internal override void OnCreate()
    {
        _shakeDuration = 0f;
        _shakeElapsed = 0f;
    }

    protected internal override void OnEnable() => Scene!.GetOrAddSystem<WorldCameraRegistry>().Add(this);

    protected internal override void OnDisable() => Scene?.GetSystem<WorldCameraRegistry>()?.Remove(this);

    protected internal override void OnUpdate()
    {
        if (!IsShaking)
        {
            ShakeOffset = Vector2.Zero;
            return;
        }
        var dt = Time.DeltaTime;
        _shakeElapsed += dt;
        _shakeTime += dt;
        if (!IsShaking)
        {
            ShakeOffset = Vector2.Zero;
            return;
        }
        // Two sines of unrelated speeds wander without repeating visibly and need no random numbers.
        var amplitude = RemainingAmplitude();
        ShakeOffset = new Vector2(MathF.Sin(_shakeTime * 71f), MathF.Sin(_shakeTime * 53f + 1.3f)) * amplitude;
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

    /// <summary>Pixels per world unit at the current zoom.</summary>
    public float PixelsPerUnit(Rect viewport) => viewport.height / MathF.Max(1e-3f, viewHeight / MathF.Max(1e-3f, zoom));

    /// <summary>World units (y up) to window pixels (y down), shake included.</summary>
    public Matrix3x2 WorldToScreen(int widthPx, int heightPx)
    {
        var viewport = ScreenViewport(widthPx, heightPx);
        var s = PixelsPerUnit(viewport);
        return Matrix3x2.CreateTranslation(-(center + ShakeOffset)) * Matrix3x2.CreateScale(s, -s) *
               Matrix3x2.CreateTranslation(viewport.center);
    }

    public Vector2 WorldToScreenPoint(Vector2 world, int widthPx, int heightPx) => Vector2.Transform(world, WorldToScreen(widthPx, heightPx));

    /// <summary>Where a world point shows on a canvas, in canvas units (to place a UI label over a fighter).</summary>
    public Vector2 WorldToCanvasPoint(Vector2 world, UiCanvas canvas) =>
        canvas.ScreenToCanvas(WorldToScreenPoint(world, canvas.ScreenWidth, canvas.ScreenHeight));

    public Vector2 ScreenToWorldPoint(Vector2 pixels, int widthPx, int heightPx) =>
        Matrix3x2.Invert(WorldToScreen(widthPx, heightPx), out var inverse) ? Vector2.Transform(pixels, inverse) : center;
}
