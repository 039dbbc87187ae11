namespace Sigilbound.Engine.Motion;

/// <summary>A state of a controller: the clip it plays and the transitions out of it.</summary>
public sealed class AnimatorState
{
    public string name = "";

    public AnimationClip? clip;

    /// <summary>Playback rate of this state's clip.</summary>
    public float speed = 1f;

    public List<AnimatorTransition> transitions = new();

    /// <summary>Whether the controller's any-state transitions may leave this state. Turn it off
    /// for states that must play out, such as a death: a hit that arrives with the death then
    /// cannot cut it short, and its end event still comes.</summary>
    public bool acceptsAnyState = true;

    public AnimatorState()
    {
    }

    public AnimatorState(string name, AnimationClip? clip = null)
    {
        this.name = name;
        this.clip = clip;
    }

    public AnimatorState AddTransition(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }

    public override string ToString() => string.Concat(name, " (AnimatorState)");
}
