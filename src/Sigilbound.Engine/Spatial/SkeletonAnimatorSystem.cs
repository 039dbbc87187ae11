namespace Sigilbound.Engine.Spatial;

/// <summary>Advances the scene's enabled skeleton animators once per frame on the game clock, before the pose is skinned at layout.</summary>
public sealed class SkeletonAnimatorSystem : ISceneSystem
{
    private readonly List<SkeletonAnimator> _animators = new();

    public FrameStage Stage => FrameStage.Advance;

    public int Order => FrameOrder.SkeletonAnimators;

    public int Count => _animators.Count;

    public void Step(Scene scene)
    {
        var delta = scene.Clock.DeltaTime;
        // By index, back to front: an animator that leaves during the walk leaves no gap behind it.
        for (var i = _animators.Count - 1; i >= 0; i--)
        {
            if (i >= _animators.Count)
            {
                continue;
            }
            var animator = _animators[i];
            try
            {
                animator.Advance(delta);
            }
            catch (Exception exception)
            {
                EngineGuard.Report(exception, animator, "skeleton animation");
            }
        }
    }

    internal void Add(SkeletonAnimator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Remove(SkeletonAnimator animator) => _animators.Remove(animator);
}
