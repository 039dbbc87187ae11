using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Fits its rectangle into the part of the screen that notches and rounded corners leave free:
/// the safe area, as fractions of the screen, becomes the rectangle's anchors. It acts once; the
/// anchors are fractions, so a window resized later keeps its insets in proportion. A window
/// with no size yet (minimised) has no fractions to give: the component waits until it has one.
/// </summary>
public sealed class SafeArea : Component
{
    [NotCopied]
    private RectTransform? _rectTransform;

    [NotCopied]
    private Rect _safeArea;

    [NotCopied]
    private Vector2 _minAnchor;

    [NotCopied]
    private Vector2 _maxAnchor;

    [NotCopied]
    private bool _done;

    [NotCopied]
    private bool _fittedSimulated;

    public Vector2 MinAnchor => _minAnchor;

    public Vector2 MaxAnchor => _maxAnchor;

    public bool Done => _done;

    protected override void OnCreate() => Fit();

    // Only until the one fit has been made (a window minimised when the screen was made), and
    // again if the run's simulated notch is not the one fitted to: a scene is handed the run's
    // context once its builder is done, after this component was made.
    protected override void OnUpdate()
    {
        if (!_done || _fittedSimulated != (Scene?.Run.SimulatedSafeArea ?? false))
        {
            Fit();
        }
    }

    private void Fit()
    {
        var input = Scene?.Input;
        var width = input?.WindowWidth ?? 0;
        var height = input?.WindowHeight ?? 0;
        if (width <= 0 || height <= 0)
        {
            return;
        }
        _rectTransform = SceneObject.GetComponent<RectTransform>();
        _fittedSimulated = Scene?.Run.SimulatedSafeArea ?? false;
        _safeArea = UiCanvas.ComputeSafeArea(width, height, _fittedSimulated);
        _minAnchor = new Vector2(_safeArea.x, _safeArea.y);
        _maxAnchor = _minAnchor + new Vector2(_safeArea.width, _safeArea.height);
        _minAnchor.X /= width;
        _minAnchor.Y /= height;
        _maxAnchor.X /= width;
        _maxAnchor.Y /= height;
        if (_rectTransform != null)
        {
            _rectTransform.anchorMin = _minAnchor;
            _rectTransform.anchorMax = _maxAnchor;
        }
        _done = true;
    }
}
