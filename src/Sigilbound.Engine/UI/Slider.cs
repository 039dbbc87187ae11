namespace Sigilbound.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> that the player sets by
/// pressing or dragging along it, or with left and right while it has the keyboard focus. The
/// fill and the handle follow the value. <see cref="onValueChanged"/> is called, with the
/// slider's object as caller, each time the value changes; read <see cref="value"/> there.
/// </summary>
public sealed class Slider : Selectable, IRectDriver, IPointerSlider
{
    private float _value;

    public float minValue;

    public float maxValue = 1f;

    public bool wholeNumbers;

    /// <summary>The filled part, stretched from the left edge to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>The knob, placed at the value.</summary>
    public RectTransform? handleRect;

    /// <summary>How far one key press moves it, as a fraction of the range (whole numbers move by at least 1).</summary>
    public float keyStep = 0.05f;

    public List<BoundOperation> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((_value - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = minValue + (maxValue - minValue) * value;
    }

    /// <summary>Sets the value without calling the listeners (scene set-up, restoring a saved setting).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>
    /// The slider's own rectangle grown to hold its handle at both ends of its travel, in the
    /// slider's local units: the handle is centred on the value's point, so it stands past the ends.
    /// </summary>
    public Rect TravelRect()
    {
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            return default;
        }
        var local = rt.LocalRect;
        if (!handleRect.IsAlive() || !handleRect!.IsLaidOut || !rt.IsLaidOut)
        {
            return local;
        }
        var own = rt.CanvasRect;
        var handle = handleRect.CanvasRect;
        var scale = local.width > 0f && own.width > 0f ? own.width / local.width : 1f;
        var xMin = local.xMin + (handle.xMin - own.xMin) / scale;
        var yMin = local.yMin + (handle.yMin - own.yMin) / scale;
        var width = handle.width / scale;
        var height = handle.height / scale;
        // Where the handle stands at the lowest and the highest value.
        var t = normalizedValue;
        var lowest = xMin - t * local.width;
        var highest = xMin + (1f - t) * local.width + width;
        return Rect.MinMax(MathF.Min(local.xMin, lowest), MathF.Min(local.yMin, yMin), MathF.Max(local.xMax, highest), MathF.Max(local.yMax, yMin + height));
    }

    private void Set(float newValue, bool notify)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var clamped = Math.Clamp(float.IsFinite(newValue) ? newValue : low, low, high);
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }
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

    /// <summary>Moves the value to where the pointer is along the slider (canvas units).</summary>
    void IPointerSlider.SetFromCanvasPoint(System.Numerics.Vector2 canvasPoint) => SetFromCanvasPoint(canvasPoint);

    internal void SetFromCanvasPoint(System.Numerics.Vector2 canvasPoint)
    {
        var rectTransform = SceneObject.GetComponent<RectTransform>();
        if (rectTransform == null || !rectTransform.TryCanvasToLocal(canvasPoint, out var local))
        {
            return;
        }
        var r = rectTransform.rect;
        var t = r.width <= 0f ? 0f : Math.Clamp((local.X - r.xMin) / r.width, 0f, 1f);
        normalizedValue = t;
    }

    internal override bool Nudge(int direction)
    {
        var step = (maxValue - minValue) * keyStep;
        if (wholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }
        value = _value + step * direction;
        return true;
    }

    void IRectDriver.DriveLayout(RectTransform self, float unscaledDeltaTime)
    {
        var t = normalizedValue;
        if (fillRect.IsAlive())
        {
            fillRect!.anchorMin = new System.Numerics.Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new System.Numerics.Vector2(t, fillRect.anchorMax.Y);
        }
        if (handleRect.IsAlive())
        {
            handleRect!.anchorMin = new System.Numerics.Vector2(t, handleRect.anchorMin.Y);
            handleRect.anchorMax = new System.Numerics.Vector2(t, handleRect.anchorMax.Y);
        }
    }
}
