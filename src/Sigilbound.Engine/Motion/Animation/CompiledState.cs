/*
 * Holds what playback reads from one authored state; Transitions stays empty until
 * CompiledController.Build fills it, once every state name has an index.
 */
namespace Sigilbound.Engine.Motion;

internal sealed class CompiledState
{
    public CompiledState(AnimatorState source)
    {
        Name = source.name;
        Clip = source.clip;
        Speed = source.speed;
        AcceptsAnyState = source.acceptsAnyState;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public bool AcceptsAnyState { get; }

    public CompiledTransition[] Transitions { get; set; } = [];
}
