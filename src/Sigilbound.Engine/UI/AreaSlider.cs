using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// A point in a rectangle that the player sets by pressing or dragging inside it, or step by step
/// with the arrows while it has the keyboard focus: <see cref="x"/> from 0 at the left to 1 at the
/// right, <see cref="y"/> from 0 at the bottom to 1 at the top. An axis it does not move
/// (<see cref="movesX"/>, <see cref="movesY"/>) leaves its arrows to the focus, and so does an arrow
/// pushing past the edge, so a pad can always steer out of it. The handle follows the point;
/// <see cref="onValueChanged"/> is called, with the slider's object as caller, each time it moves.
/// </summary>
public sealed class AreaSlider : Selectable, IRectDriver, IPointerSlider
{
    private Vector2 _value;

    public bool movesX = true;

    public bool movesY = true;

    /// <summary>The knob, placed at the point.</summary>
    public RectTransform? handleRect;

    /// <summary>How far one key press moves it, as a fraction of the side.</summary>
    public float keyStep = 0.05f;

    public List<BoundOperation> onValueChanged = new();

    public float x
    {
        get => _value.X;
        set => Set(new Vector2(value, _value.Y), notify: true);
    }

    public float y
    {
        get => _value.Y;
        set => Set(new Vector2(_value.X, value), notify: true);
    }

    public Vector2 Value => _value;

    /// <summary>Sets the point without calling the listeners (scene set-up, showing a colour chosen elsewhere).</summary>
    public void SetValueWithoutNotify(Vector2 point) => Set(point, notify: false);

    private void Set(Vector2 point, bool notify)
    {
        var clamped = new Vector2(
            movesX ? Math.Clamp(float.IsFinite(point.X) ? point.X : 0f, 0f, 1f) : _value.X,
            movesY ? Math.Clamp(float.IsFinite(point.Y) ? point.Y : 0f, 0f, 1f) : _value.Y);
        if (clamped == _value)
        {
            return;
        }
        _value = clamped;
        if (notify)
        {
            for (var i = 0; i < onValueChanged.Count; i++)
            {
                onValueChanged[i].InvokeGuarded(SceneObject);
            }
        }
    }

    void IPointerSlider.SetFromCanvasPoint(Vector2 canvasPoint)
    {
        var rectTransform = SceneObject.GetComponent<RectTransform>();
        if (rectTransform == null || !rectTransform.TryCanvasToLocal(canvasPoint, out var local))
        {
            return;
        }
        var r = rectTransform.rect;
        Set(new Vector2(
            r.width <= 0f ? 0f : (local.X - r.xMin) / r.width,
            r.height <= 0f ? 0f : (local.Y - r.yMin) / r.height), notify: true);
    }

    internal override bool Nudge(int direction) => movesX && Step(new Vector2(direction * keyStep, 0f));

    internal override bool NudgeVertically(int direction) => movesY && Step(new Vector2(0f, direction * keyStep));

    /// <summary>Moves by a step; false when it already stands at the edge that way (the arrow then moves the focus).</summary>
    private bool Step(Vector2 step)
    {
        var before = _value;
        Set(_value + step, notify: true);
        return _value != before;
    }

    void IRectDriver.DriveLayout(RectTransform self, float unscaledDeltaTime)
    {
        if (handleRect.IsAlive())
        {
            handleRect!.anchorMin = handleRect.anchorMax = _value;
        }
    }
}
