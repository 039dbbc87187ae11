using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Keeps a screen drawn for the reference canvas whole and readable on any window: the screen's
/// column (reference size) is scaled to fit inside the canvas's safe area, as large as it fits,
/// and centred there. A tall phone gets a little margin above and below, a landscape window
/// bands at the sides, and a notch or rounded corners never cover the controls.
/// </summary>
public sealed class ScreenFit : Component
{
    /// <summary>The size the screen was laid out for, in layout units.</summary>
    public Vector2 referenceSize = new(1080f, 1920f);

    /// <summary>Never drawn larger than the reference (a window wider than the design adds margins instead).</summary>
    public float maxScale = 1f;

    [NotCopied]
    private UiCanvas? _canvas;

    [NotCopied]
    private (int width, int height, bool safe) _fitted = (-1, -1, false);

    /// <summary>The scale last applied.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void OnEnable() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        _canvas ??= FindCanvas();
        var rect = SceneObject.GetComponent<RectTransform>();
        if (_canvas == null || rect == null)
        {
            return;
        }
        var key = (_canvas.ScreenWidth, _canvas.ScreenHeight, UiCanvas.SimulatedSafeArea);
        if (key == _fitted)
        {
            return;
        }
        _fitted = key;
        var pixelsPerUnit = _canvas.ScaleFactor;
        var canvasSize = _canvas.CanvasSize;
        var safe = _canvas.safeArea;
        var safeSize = new Vector2(safe.width, safe.height) / pixelsPerUnit;
        var safeCentre = new Vector2(safe.x + safe.width * 0.5f, safe.y + safe.height * 0.5f) / pixelsPerUnit;
        Scale = MathF.Min(maxScale, MathF.Min(safeSize.X / referenceSize.X, safeSize.Y / referenceSize.Y));
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = referenceSize;
        rect.anchoredPosition = safeCentre - canvasSize * 0.5f;
        SceneObject.LocalScale = new Vector3(Scale, Scale, 1f);
    }

    private UiCanvas? FindCanvas()
    {
        for (var node = SceneObject; node != null; node = node.Parent)
        {
            if (node.GetComponent<UiCanvas>() is { } canvas)
            {
                return canvas;
            }
        }
        return null;
    }
}
