using Sigilbound.Engine;

/// <summary>
/// Freezes the game clock while the pause dialogue is open: the timer, animators, routines and
/// game-time tweens stop; the dialogue itself animates on real time. Nothing else is touched,
/// so resuming gives back exactly the state before the pause. The clock's scale itself belongs
/// to the <see cref="TimeScaleController"/> beside it, which also runs the hit-stops.
/// </summary>
public sealed class PauseController : Component
{
    [NotCopied]
    private bool _paused;

    [NotCopied]
    private TimeScaleController? _timeScale;

    /// <summary>The pause of the main scene, or null before it exists.</summary>
    public static PauseController? Instance;

    public bool IsPaused => _paused;

    protected override void OnCreate() => Instance = this;

    private TimeScaleController TimeScale => _timeScale ??= SceneObject.GetComponent<TimeScaleController>() ?? SceneObject.AddComponent<TimeScaleController>();

    /// <summary>Answers the pause event.</summary>
    public void OnGamePaused()
    {
        _paused = true;
        TimeScale.SetPaused(true);
    }

    /// <summary>Answers the resume event, and every other way out of the pause dialogue.</summary>
    public void OnGameResume()
    {
        _paused = false;
        TimeScale.SetPaused(false);
    }
}
