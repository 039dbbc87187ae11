using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// The root of a UI tree. Its children are laid out on a reference canvas (1080 x 1920 portrait
/// by default) that is scaled to the window: <see cref="matchWidthOrHeight"/> 0 keeps the
/// reference width, 1 keeps the reference height, values between blend the two. Canvases with a
/// negative <see cref="sortingOrder"/> are drawn before the world layer (backgrounds); the rest after it.
/// </summary>
public sealed class UiCanvas : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>0: match the width, 1: match the height.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Draw and input order between canvases: higher is on top.</summary>
    public int sortingOrder;

    /// <summary>Share of the height the simulated notch takes at the top.</summary>
    public const float SimulatedTopInset = 0.055f;

    /// <summary>Share of the height the simulated home indicator takes at the bottom.</summary>
    public const float SimulatedBottomInset = 0.035f;

    /// <summary>The window width in pixels.</summary>
    public int ScreenWidth => Math.Max(1, Scene?.Input.WindowWidth ?? (int)referenceResolution.X);

    /// <summary>The window height in pixels.</summary>
    public int ScreenHeight => Math.Max(1, Scene?.Input.WindowHeight ?? (int)referenceResolution.Y);

    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>Pixels per layout unit.</summary>
    public float ScaleFactor => ComputeScale(ScreenWidth, ScreenHeight);

    /// <summary>The canvas size in layout units (the reference size stretched to the window's shape).</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    /// <summary>
    /// The part of the window safe from notches and rounded corners, in pixels from the lower-left
    /// corner (y up). The whole window on the desktop unless the run simulates a phone's
    /// (<see cref="RunContext.SimulatedSafeArea"/>).
    /// </summary>
    public Rect safeArea => ComputeSafeArea(ScreenWidth, ScreenHeight, Scene?.Run.SimulatedSafeArea ?? false);

    internal float ComputeScale(int widthPx, int heightPx)
    {
        var w = MathF.Log(widthPx / MathF.Max(1f, referenceResolution.X));
        var h = MathF.Log(heightPx / MathF.Max(1f, referenceResolution.Y));
        var t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Exp(w + (h - w) * t);
    }

    public static Rect ComputeSafeArea(int widthPx, int heightPx, bool simulated)
    {
        if (!simulated)
        {
            return new Rect(0f, 0f, widthPx, heightPx);
        }
        var top = MathF.Round(heightPx * SimulatedTopInset);
        var bottom = MathF.Round(heightPx * SimulatedBottomInset);
        return new Rect(0f, bottom, widthPx, heightPx - top - bottom);
    }

    /// <summary>Turns window pixels (top-left origin, y down) into canvas units (lower-left origin, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels)
    {
        var s = ScaleFactor;
        return new Vector2(pixels.X / s, (ScreenHeight - pixels.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var s = ScaleFactor;
        return new Vector2(canvasPoint.X * s, ScreenHeight - canvasPoint.Y * s);
    }

    protected internal override void OnCreate()
    {
        if (SceneObject.GetComponent<RectTransform>() == null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable()
    {
        UiSystems.Register(this);
    }

    protected internal override void OnDisable()
    {
        Scene?.GetSystem<UiLayoutSystem>()?.Unregister(this);
    }
}
