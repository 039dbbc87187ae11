namespace Sigilbound.Engine.Motion;

internal sealed class CompiledTransition
{
    public CompiledTransition(int to, CompiledCondition[] conditions, AnimatorTransition source)
    {
        To = to;
        Conditions = conditions;
        HasExitTime = source.hasExitTime;
        ExitTime = source.exitTime;
        CanTransitionToSelf = source.canTransitionToSelf;
    }

    public int To { get; }

    public CompiledCondition[] Conditions { get; }

    public bool HasExitTime { get; }

    public float ExitTime { get; }

    public bool CanTransitionToSelf { get; }

    public bool Holds(int[] values, float normalizedTime)
    {
        if (HasExitTime && normalizedTime < ExitTime)
        {
            return false;
        }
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
            if (condition.Mode == AnimatorConditionMode.Trigger)
            {
                values[condition.Slot] = 0;
            }
        }
    }
}
