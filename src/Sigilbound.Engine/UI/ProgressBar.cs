using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Shows a value within a range (health, timers). Values outside the range are kept as given
/// and drawn clamped: an empty bar below the minimum, a full one above the maximum. The fill
/// either stretches <see cref="fillRect"/> from the left, or sets the fill amount of
/// <see cref="fillImage"/>; a lighter <see cref="trailRect"/> can follow behind to show a loss.
/// </summary>
public sealed class ProgressBar : Component, IRectDriver, Motion.IMotionMember
{
    public float value = 1f;

    public float minValue;

    public float maxValue = 1f;

    /// <summary>A rectangle whose right anchor follows the value (rounded bars keep their ends).</summary>
    public RectTransform? fillRect;

    /// <summary>An image whose fill amount follows the value (radial or cropped bars).</summary>
    public Image? fillImage;

    /// <summary>Follows the shown value after a short pause, so a loss is visible for a moment.</summary>
    public RectTransform? trailRect;

    /// <summary>Seconds (real time) the shown value takes to catch up with a change; 0 jumps.</summary>
    public float smoothing = 0.12f;

    /// <summary>Seconds the trail waits before it follows.</summary>
    public float trailDelay = 0.35f;

    [NotCopied]
    private float _shown = float.NaN;

    [NotCopied]
    private float _trail = float.NaN;

    [NotCopied]
    private float _trailWait;

    /// <summary>The value as a fraction of the range, clamped to 0..1 (what is drawn).</summary>
    public float NormalizedValue => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);

    /// <summary>The fraction drawn this frame (it eases towards <see cref="NormalizedValue"/>).</summary>
    public float DisplayedValue => float.IsNaN(_shown) ? NormalizedValue : _shown;

    [NotCopied]
    private bool _listed;

    bool Motion.IMotionMember.Listed
    {
        get => _listed;
        set => _listed = value;
    }

    bool Motion.IMotionMember.WantsStep => IsActiveAndEnabled;

    /// <summary>The shown value and the trail ease with the frame's other animation, not in layout.</summary>
    protected internal override void OnEnable() => Scene!.GetOrAddSystem<UiMotionSystem>().Add(this);

    /// <summary>Moves the shown value towards the value, and the trail after it, by one frame of real time.</summary>
    internal void Ease(float unscaledDeltaTime)
    {
        var target = NormalizedValue;
        if (float.IsNaN(_shown) || smoothing <= 0f)
        {
            _shown = target;
        }
        else
        {
            _shown += (target - _shown) * (1f - MathF.Exp(-unscaledDeltaTime / smoothing * 3f));
            if (MathF.Abs(_shown - target) < 0.0005f)
            {
                _shown = target;
            }
        }
        if (float.IsNaN(_trail) || _shown >= _trail)
        {
            _trail = _shown;
            _trailWait = trailDelay;
        }
        else if ((_trailWait -= unscaledDeltaTime) <= 0f)
        {
            _trail += (_shown - _trail) * (1f - MathF.Exp(-unscaledDeltaTime * 8f));
        }
    }

    void IRectDriver.DriveLayout(RectTransform self, float unscaledDeltaTime)
    {
        if (float.IsNaN(_shown) || smoothing <= 0f)
        {
            // Laid out before its first frame of easing (built and laid out at once), or not eased at all: it shows the value.
            _shown = NormalizedValue;
            if (float.IsNaN(_trail))
            {
                _trail = _shown;
                _trailWait = trailDelay;
            }
        }

        if (fillRect.IsAlive())
        {
            fillRect!.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(_shown, fillRect.anchorMax.Y);
        }
        if (fillImage.IsAlive())
        {
            fillImage!.fillAmount = _shown;
        }
        if (trailRect.IsAlive())
        {
            trailRect!.anchorMin = new Vector2(0f, trailRect.anchorMin.Y);
            trailRect.anchorMax = new Vector2(_trail, trailRect.anchorMax.Y);
        }
    }
}
