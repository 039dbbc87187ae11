namespace Sigilbound.Engine.Motion;

public enum AnimatorConditionMode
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
