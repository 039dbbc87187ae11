namespace Sigilbound.Engine.Motion;

/// <summary>
/// A way out of a state (or out of any state): to the state named <see cref="to"/> when all
/// <see cref="conditions"/> hold and, with <see cref="waitForExitTime"/>, once the clip has played
/// to <see cref="exitTime"/> (a fraction of its length; 1 is the end).
/// </summary>
public sealed class AnimatorTransition
{
    public string to = "";

    public List<AnimatorCondition> conditions = new();

    public bool waitForExitTime;

    public float exitTime = 1f;

    /// <summary>Whether an any-state transition may restart the state it leads to. Off by
    /// default: a repeated trigger then waits for the state to end instead of cutting it short
    /// (and losing the events it has not yet reached).</summary>
    public bool mayRestartState;

    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string to, params AnimatorCondition[] conditions)
    {
        this.to = to;
        this.conditions.AddRange(conditions);
    }

    /// <summary>A transition taken when the clip reaches <paramref name="exitTime"/> (and any conditions hold).</summary>
    public static AnimatorTransition AtEnd(string to, float exitTime = 1f, params AnimatorCondition[] conditions) =>
        new(to, conditions) { waitForExitTime = true, exitTime = exitTime };
}
