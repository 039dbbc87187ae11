using Sigilbound.Engine;

/// <summary>
/// Freezes the game clock while the pause dialogue is open: the timer, animators, routines and
/// game-time tweens stop; the dialogue itself animates on real time. Nothing else is touched,
/// so resuming gives back exactly the state before the pause.
/// </summary>
public sealed class PauseController : Component
{
    [NotCopied]
    private bool _paused;

    public bool IsPaused => _paused;

    /// <summary>Answers the pause event.</summary>
    public void OnGamePaused()
    {
        _paused = true;
        Apply();
    }

    /// <summary>Answers the resume event, and every other way out of the pause dialogue.</summary>
    public void OnGameResume()
    {
        _paused = false;
        Apply();
    }

    private void Apply() => Scene!.Clock.TimeScale = _paused ? 0f : 1f;
}
