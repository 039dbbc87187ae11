namespace Sigilbound.Engine.Motion;

public enum ConditionTest
{
    /// <summary>The trigger is set (taking the transition clears it).</summary>
    Trigger,

    IntEquals,

    IntNotEquals,

    IntGreater,

    IntLess,

    IsTrue,

    IsFalse,
}
