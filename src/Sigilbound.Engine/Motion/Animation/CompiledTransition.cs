/*
 * Decides whether a compiled transition may be taken, from slot-indexed parameter values and a
 * normalized time. Holds does not clear triggers itself, so a caller has to follow a taken
 * transition with ConsumeTriggers on the same array.
 */
namespace Sigilbound.Engine.Motion;

internal sealed class CompiledTransition
{
    public CompiledTransition(int to, CompiledCondition[] conditions, AnimatorTransition source)
    {
        To = to;
        Conditions = conditions;
        WaitForExitTime = source.waitForExitTime;
        ExitTime = source.exitTime;
        MayRestartState = source.mayRestartState;
    }

    public int To { get; }

    public CompiledCondition[] Conditions { get; }

    public bool WaitForExitTime { get; }

    public float ExitTime { get; }

    public bool MayRestartState { get; }

    public bool Holds(int[] values, float normalizedTime)
    {
        // With an ExitTime of 0.9, a time of 0.5 fails whatever the conditions say, while 0.9
        // itself passes.
        if (WaitForExitTime && normalizedTime < ExitTime)
        {
            return false;
        }
        // All conditions must hold; an empty list passes.
        foreach (var condition in Conditions)
        {
            if (!condition.Holds(values))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Taking the transition uses up the triggers it tested, and only those.</summary>
    public void ConsumeTriggers(int[] values)
    {
        foreach (var condition in Conditions)
        {
            if (condition.Test == ConditionTest.Trigger)
            {
                values[condition.Slot] = 0;
            }
        }
    }
}
