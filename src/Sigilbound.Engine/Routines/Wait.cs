namespace Sigilbound.Engine;

/// <summary>What a routine step waits for before the next step: seconds of game time, or one frame.</summary>
public readonly struct Wait
{
    private Wait(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }

    /// <summary>Waits <paramref name="seconds"/> of game time (frozen while paused).</summary>
    public static Wait ForSeconds(float seconds) => new(seconds);

    /// <summary>Resumes in the next frame.</summary>
    public static Wait NextFrame => new(0f);
}
