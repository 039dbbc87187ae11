namespace Sigilbound.Engine;

/// <summary>
/// The scene's clock. The host passes each frame's raw elapsed time in; game code reads it here
/// and never asks the system clock. Game time is scaled (0 while paused) and clamped, so a
/// dragged window or a debugger stop never makes a battle jump; unscaled time runs on while paused.
/// </summary>
public sealed class GameClock
{
    private double _time;
    private double _unscaledTime;

    /// <summary>Multiplier from real time to game time; 0 freezes the game.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The longest frame the game will take in one step.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>This frame's game time in seconds (scaled and clamped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>This frame's real time in seconds (clamped, not scaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the scene started.</summary>
    public float Time => (float)_time;

    /// <summary>Real time since the scene started; runs while the game is paused.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float rawDeltaSeconds)
    {
        var raw = float.IsFinite(rawDeltaSeconds) ? Math.Clamp(rawDeltaSeconds, 0f, MaxDeltaTime) : 0f;
        UnscaledDeltaTime = raw;
        DeltaTime = raw * Math.Max(0f, TimeScale);
        _time += DeltaTime;
        _unscaledTime += raw;
        FrameCount++;
    }
}
