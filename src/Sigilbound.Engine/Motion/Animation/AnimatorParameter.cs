namespace Sigilbound.Engine.Motion;

/// <summary>
/// A parameter declared on a controller. Declaring one is optional for parameters that a
/// condition names (their kind follows from the test); declare the others, or give a start value.
/// </summary>
public sealed class AnimatorParameter
{
    public string name = "";

    public AnimatorParameterKind kind;

    /// <summary>Start value of an integer, or of a flag (non-zero: true).</summary>
    public int defaultValue;

    public AnimatorParameter()
    {
    }

    public AnimatorParameter(string name, AnimatorParameterKind kind, int defaultValue = 0)
    {
        this.name = name;
        this.kind = kind;
        this.defaultValue = defaultValue;
    }
}
