using Sigilbound.Engine;

/// <summary>
/// The one writer of the game clock's time scale. Three things stop game time: the pause, an ad
/// on screen, and the short hit-stop of a landed strike. Each only sets its own state here and
/// the scale follows from all of them, so a hit-stop that runs out during a pause can never start
/// the game again, an ad that closes leaves a pause that came meanwhile in force, and a pause
/// that ends during a hit-stop leaves the rest of the stop to play out.
/// </summary>
public sealed class TimeScaleController : Component
{
    // Frame times are summed in floats: three frames of 1/60 s must count as 50 ms, not a hair less.
    private const float Tolerance = 1e-4f;

    [NotCopied]
    private bool _paused;

    [NotCopied]
    private bool _adShowing;

    [NotCopied]
    private float _hitStopLeft;

    public bool IsPaused => _paused;

    public bool IsAdShowing => _adShowing;

    /// <summary>True while a hit-stop holds the game (paused or not).</summary>
    public bool IsHitStopped => _hitStopLeft > 0f;

    /// <summary>Real seconds of hit-stop still to come; it does not count down while paused.</summary>
    public float HitStopLeft => _hitStopLeft;

    public void SetPaused(bool paused)
    {
        _paused = paused;
        Apply();
    }

    public void SetAdShowing(bool showing)
    {
        _adShowing = showing;
        Apply();
    }

    /// <summary>Freezes game time for <paramref name="seconds"/> of real time; a longer stop under way is kept.</summary>
    public void HitStop(float seconds)
    {
        _hitStopLeft = MathF.Max(_hitStopLeft, seconds);
        Apply();
    }

    protected override void OnUpdate()
    {
        if (_paused || _adShowing || _hitStopLeft <= 0f)
        {
            return;
        }
        _hitStopLeft -= Time.UnscaledDeltaTime;
        if (_hitStopLeft <= Tolerance)
        {
            _hitStopLeft = 0f;
            Apply();
        }
    }

    private void Apply() => Scene!.Clock.TimeScale = _paused || _adShowing || _hitStopLeft > 0f ? 0f : 1f;
}
