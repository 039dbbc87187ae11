/*
 * Tests one slot of an animator's value array, where triggers, flags and integers all lie as plain
 * ints.
 */
namespace Sigilbound.Engine.Motion;

/// <summary>A condition with its parameter name turned into a value slot.</summary>
internal readonly record struct CompiledCondition(int Slot, ConditionTest Test, int Threshold)
{
    public bool Holds(int[] values)
    {
        var value = values[Slot];
        // Greater and less are strict: with a threshold of 3, a value of 3 passes only IntEquals
        // among the integer tests.
        return Test switch
        {
            ConditionTest.Trigger or ConditionTest.IsTrue => value != 0,
            ConditionTest.IsFalse => value == 0,
            ConditionTest.IntEquals => value == Threshold,
            ConditionTest.IntNotEquals => value != Threshold,
            ConditionTest.IntGreater => value > Threshold,
            ConditionTest.IntLess => value < Threshold,
            _ => false,
        };
    }
}
