using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Fits a screen's layout to the window, inside its parent: the screen's <see cref="SafeArea"/>
/// panel, which alone keeps the layout clear of notches and rounded corners. The screen is laid out in layout units on one of two
/// frames: a portrait one 1080 wide (a phone's reference canvas) or a landscape one 1080 tall.
/// The window's shape picks the arrangement; the frame's long side then follows the window
/// within limits, so the screen fills a phone or a desktop window edge to edge, and the frame
/// is scaled as large as it fits and centred. Every <see cref="ArrangedRect"/> below is given
/// the arrangement's placement whenever the arrangement changes.
/// </summary>
public sealed class ScreenFit : Component
{
    /// <summary>
    /// Off: the frame keeps <see cref="referenceSize"/> (a screen drawn for the portrait reference
    /// only), scaled to fit up to <see cref="maxScale"/>, and the arrangement stays portrait.
    /// </summary>
    public bool followWindow = true;

    public Vector2 referenceSize = new(1080f, 1920f);

    public float maxScale = 1f;

    /// <summary>The short side of either frame, in layout units.</summary>
    public float shortSide = 1080f;

    /// <summary>The shortest and longest the portrait frame grows; a window taller than that gets bands.</summary>
    public float minPortraitLength = 1560f;

    public float maxPortraitLength = 2340f;

    /// <summary>The narrowest and widest the landscape frame grows.</summary>
    public float minLandscapeLength = 1800f;

    public float maxLandscapeLength = 2560f;

    /// <summary>The smallest window the screens are made for: every text stays readable there.</summary>
    public const int MinWindowWidth = 540;

    public const int MinWindowHeight = 720;

    [NotCopied]
    private UiCanvas? _canvas;

    [NotCopied]
    private (int width, int height, Vector2 area) _fitted = (-1, -1, Vector2.Zero);

    [NotCopied]
    private readonly List<ArrangedRect> _arranged = new();

    /// <summary>The arrangement last chosen.</summary>
    public ScreenArrangement Arrangement { get; private set; } = ScreenArrangement.Portrait;

    /// <summary>The frame's size in layout units, as last fitted.</summary>
    public Vector2 LayoutSize { get; private set; } = new(1080f, 1920f);

    /// <summary>Window pixels per layout unit, as last fitted.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>
    /// The arrangement and frame size for an area of <paramref name="width"/> by <paramref name="height"/>
    /// pixels: of the two frames, the one the area shows larger (so a nearly square window keeps
    /// the portrait arrangement until the landscape one would be as large).
    /// </summary>
    public (ScreenArrangement arrangement, Vector2 size, float pixelsPerUnit) Choose(float width, float height)
    {
        width = MathF.Max(1f, width);
        height = MathF.Max(1f, height);
        var aspect = width / height;
        var portrait = new Vector2(shortSide, Math.Clamp(shortSide / aspect, minPortraitLength, maxPortraitLength));
        var landscape = new Vector2(Math.Clamp(shortSide * aspect, minLandscapeLength, maxLandscapeLength), shortSide);
        var portraitPixels = MathF.Min(width / portrait.X, height / portrait.Y);
        var landscapePixels = MathF.Min(width / landscape.X, height / landscape.Y);
        return landscapePixels > portraitPixels
            ? (ScreenArrangement.Landscape, landscape, landscapePixels)
            : (ScreenArrangement.Portrait, portrait, portraitPixels);
    }

    protected override void OnEnable()
    {
        _fitted = (-1, -1, Vector2.Zero);
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        _canvas ??= SceneObject.GetComponentInParent<UiCanvas>();
        var rect = SceneObject.GetComponent<RectTransform>();
        if (_canvas == null || rect == null)
        {
            return;
        }
        // The parent's rectangle, in layout units of the canvas: the safe part of the window.
        var parentRect = SceneObject.Parent?.GetComponent<RectTransform>();
        var canvasScale = _canvas.ScaleFactor;
        var areaUnits = parentRect != null ? SizeOf(parentRect) : _canvas.CanvasSize;
        var key = (_canvas.ScreenWidth, _canvas.ScreenHeight, areaUnits);
        if (key == _fitted)
        {
            return;
        }
        var first = _fitted.width < 0;
        _fitted = key;
        var area = areaUnits * canvasScale;
        var (arrangement, size, pixels) = followWindow
            ? Choose(area.X, area.Y)
            : (ScreenArrangement.Portrait, referenceSize, MathF.Min(maxScale * canvasScale, MathF.Min(area.X / referenceSize.X, area.Y / referenceSize.Y)));
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = Vector2.Zero;
        var scale = pixels / canvasScale;
        SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        LayoutSize = size;
        PixelsPerUnit = pixels;
        if (first || arrangement != Arrangement)
        {
            Arrangement = arrangement;
            Rearrange();
        }
    }

    /// <summary>
    /// A rectangle's size from its anchors and the canvas as they are now, not as last laid out:
    /// a screen shown this frame is fitted before the layout has seen it.
    /// </summary>
    private Vector2 SizeOf(RectTransform rect)
    {
        if (rect.SceneObject.GetComponent<UiCanvas>() != null)
        {
            return _canvas!.CanvasSize;
        }
        var parent = rect.SceneObject.Parent?.GetComponent<RectTransform>();
        var outer = parent != null ? SizeOf(parent) : _canvas!.CanvasSize;
        return outer * (rect.anchorMax - rect.anchorMin) + rect.sizeDelta;
    }

    private void Rearrange()
    {
        _arranged.Clear();
        SceneObject.GetComponentsInChildren(_arranged);
        foreach (var arranged in _arranged)
        {
            arranged.Apply(Arrangement);
        }
        _arranged.Clear();
    }
}
