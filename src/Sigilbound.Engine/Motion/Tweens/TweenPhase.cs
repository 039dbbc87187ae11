namespace Sigilbound.Engine.Motion;

internal enum TweenPhase
{
    /// <summary>Never started, killed, or stopped because its target went away.</summary>
    Idle,

    /// <summary>Started, counting down its delay.</summary>
    Waiting,

    /// <summary>Moving.</summary>
    Running,

    /// <summary>Reached its end and made its completion call.</summary>
    Done,
}
