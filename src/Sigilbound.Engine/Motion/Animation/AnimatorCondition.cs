/*
 * Describes one test as plain data: a parameter name, a kind of comparison and, for integer tests,
 * a number to compare with. The factory methods fill in the threshold only for integer tests and
 * leave it 0 for trigger and flag tests.
 */
namespace Sigilbound.Engine.Motion;

/// <summary>One test of a transition; a transition is taken when all of its tests hold.</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";

    public ConditionTest test;

    /// <summary>The value an integer test compares with.</summary>
    public int threshold;

    public AnimatorCondition()
    {
    }

    public AnimatorCondition(string parameter, ConditionTest test, int threshold = 0)
    {
        this.parameter = parameter;
        this.test = test;
        this.threshold = threshold;
    }

    public static AnimatorCondition Trigger(string name) => new(name, ConditionTest.Trigger);

    public static AnimatorCondition IntEquals(string name, int value) => new(name, ConditionTest.IntEquals, value);

    public static AnimatorCondition IntNotEquals(string name, int value) => new(name, ConditionTest.IntNotEquals, value);

    public static AnimatorCondition IntGreater(string name, int value) => new(name, ConditionTest.IntGreater, value);

    public static AnimatorCondition IntLess(string name, int value) => new(name, ConditionTest.IntLess, value);

    public static AnimatorCondition IsTrue(string name) => new(name, ConditionTest.IsTrue);

    public static AnimatorCondition IsFalse(string name) => new(name, ConditionTest.IsFalse);

    /// <summary>
    /// The parameter's kind follows from the test alone: IsFalse gives Bool, IntLess gives Int. The
    /// last arm catches whatever is neither a trigger nor a flag test, so a new test that is not on
    /// integers needs its own arm.
    /// </summary>
    internal AnimatorParameterKind ImpliedKind => test switch
    {
        ConditionTest.Trigger => AnimatorParameterKind.Trigger,
        ConditionTest.IsTrue or ConditionTest.IsFalse => AnimatorParameterKind.Bool,
        _ => AnimatorParameterKind.Int,
    };
}
