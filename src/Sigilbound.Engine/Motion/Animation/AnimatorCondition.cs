namespace Sigilbound.Engine.Motion;

/// <summary>One test of a transition; a transition is taken when all of its tests hold.</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";

    public AnimatorConditionMode mode;

    /// <summary>The value an integer test compares with.</summary>
    public int threshold;

    public AnimatorCondition()
    {
    }

    public AnimatorCondition(string parameter, AnimatorConditionMode mode, int threshold = 0)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }

    public static AnimatorCondition Trigger(string name) => new(name, AnimatorConditionMode.Trigger);

    public static AnimatorCondition IntEquals(string name, int value) => new(name, AnimatorConditionMode.IntEquals, value);

    public static AnimatorCondition IntNotEquals(string name, int value) => new(name, AnimatorConditionMode.IntNotEquals, value);

    public static AnimatorCondition IntGreater(string name, int value) => new(name, AnimatorConditionMode.IntGreater, value);

    public static AnimatorCondition IntLess(string name, int value) => new(name, AnimatorConditionMode.IntLess, value);

    public static AnimatorCondition IsTrue(string name) => new(name, AnimatorConditionMode.IsTrue);

    public static AnimatorCondition IsFalse(string name) => new(name, AnimatorConditionMode.IsFalse);

    internal AnimatorParameterKind ImpliedKind => mode switch
    {
        AnimatorConditionMode.Trigger => AnimatorParameterKind.Trigger,
        AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse => AnimatorParameterKind.Bool,
        _ => AnimatorParameterKind.Int,
    };
}
