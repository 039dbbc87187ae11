namespace Sigilbound.Engine.Motion;

/// <summary>
/// A state machine of clips, shared by every animator that uses it (an asset: template copies
/// point at the same controller). Per-object state (the current state, parameter values, time)
/// lives in the <see cref="Animator"/>. An animator reads the controller's layout once, on first
/// use; build it completely before that, or call <see cref="Invalidate"/> after a change.
/// </summary>
public sealed class AnimatorController : IAsset
{
    public string name = "";

    public List<AnimatorParameter> parameters = new();

    public List<AnimatorState> states = new();

    /// <summary>Transitions tried before the current state's own, from every state that accepts them.</summary>
    public List<AnimatorTransition> anyStateTransitions = new();

    /// <summary>The state entered first; empty means the first state.</summary>
    public string defaultState = "";

    [NotCopied]
    private CompiledController? _compiled;

    public AnimatorController()
    {
    }

    public AnimatorController(string name)
    {
        this.name = name;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        var state = new AnimatorState(stateName, clip);
        states.Add(state);
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorTransition(to, conditions);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorParameterKind kind, int defaultValue = 0)
    {
        parameters.Add(new AnimatorParameter(parameterName, kind, defaultValue));
        return this;
    }

    /// <summary>Checks the controller now (unknown states, clashing parameters), throwing a clear error.</summary>
    public void Validate() => _ = Compiled;

    /// <summary>Forgets the layout read so far; animators using it read it again and start over from the default state.</summary>
    public void Invalidate() => _compiled = null;

    internal CompiledController Compiled => _compiled ??= CompiledController.Build(this);

    public override string ToString() => string.Concat(name, " (AnimatorController)");
}
