namespace Sigilbound.Engine;

/// <summary>What a routine step waits for before the next step: seconds of game time (or real time), or one frame.</summary>
public readonly struct Wait
{
    private Wait(float seconds, bool unscaled)
    {
        Seconds = seconds;
        Unscaled = unscaled;
    }

    public float Seconds { get; }

    /// <summary>Counts real time, so the wait runs on while the game is paused.</summary>
    public bool Unscaled { get; }

    /// <summary>Waits <paramref name="seconds"/> of game time (frozen while paused).</summary>
    public static Wait ForSeconds(float seconds) => new(seconds, false);

    /// <summary>Waits <paramref name="seconds"/> of real time.</summary>
    public static Wait ForRealSeconds(float seconds) => new(seconds, true);

    /// <summary>Resumes in the next frame.</summary>
    public static Wait NextFrame => new(0f, false);
}
