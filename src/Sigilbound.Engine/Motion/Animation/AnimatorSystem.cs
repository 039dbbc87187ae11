/*
 * Animators enter through Add when enabled, and Step advances them between BeginWalk and EndWalk,
 * so one enabled by an animation event mid-walk first advances in the next step.
 */
namespace Sigilbound.Engine.Motion;

/// <summary>Advances the scene's enabled animators once per frame; animation events fire during this step.</summary>
public sealed class AnimatorSystem : ISceneSystem
{
    private readonly MotionList<Animator> _animators = new();

    public FrameStage Stage => FrameStage.Advance;

    public int Order => FrameOrder.Animators;

    public int Count => _animators.Count;

    internal void Add(Animator animator) => _animators.Add(animator);

    public void Step(Scene scene)
    {
        var clock = scene.Clock;
        var animators = _animators.BeginWalk();
        try
        {
            for (var i = 0; i < animators.Count; i++)
            {
                var animator = animators[i];
                // An event fired earlier in this walk may have disabled this animator, which stays
                // listed until EndWalk.
                if (!((IMotionMember)animator).WantsStep)
                {
                    continue;
                }
                // Caught per animator, so one that throws does not end the walk for those after
                // it.
                try
                {
                    animator.Advance(animator.useUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
                }
                catch (Exception exception)
                {
                    EngineGuard.Report(exception, animator, "animator step");
                }
            }
        }
        finally
        {
            // Skipping this would leave the list marked as walking and keep disabled animators in
            // it.
            _animators.EndWalk();
        }
    }
}
