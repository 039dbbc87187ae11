namespace Sigilbound.Engine.Motion;

/// <summary>A condition with its parameter name turned into a value slot.</summary>
internal readonly record struct CompiledCondition(int Slot, AnimatorConditionMode Mode, int Threshold)
{
    public bool Holds(int[] values)
    {
        var value = values[Slot];
        return Mode switch
        {
            AnimatorConditionMode.Trigger or AnimatorConditionMode.IsTrue => value != 0,
            AnimatorConditionMode.IsFalse => value == 0,
            AnimatorConditionMode.IntEquals => value == Threshold,
            AnimatorConditionMode.IntNotEquals => value != Threshold,
            AnimatorConditionMode.IntGreater => value > Threshold,
            AnimatorConditionMode.IntLess => value < Threshold,
            _ => false,
        };
    }
}
