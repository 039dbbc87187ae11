namespace Sigilbound.Engine.Motion;

/// <summary>How a looping <see cref="Tween"/> plays its repeats.</summary>
public enum LoopType
{
    /// <summary>Every repeat starts over from the start value.</summary>
    Restart,

    /// <summary>Repeats play forwards and backwards in turn (there and back).</summary>
    Yoyo,

    /// <summary>Every repeat continues from where the previous one ended (a relative move keeps travelling).</summary>
    Continue,
}
