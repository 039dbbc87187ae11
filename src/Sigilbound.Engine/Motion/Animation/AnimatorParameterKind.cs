namespace Sigilbound.Engine.Motion;

public enum AnimatorParameterKind
{
    /// <summary>Set by the game, cleared when a transition that tests it is taken.</summary>
    Trigger,

    Int,

    Bool,
}
