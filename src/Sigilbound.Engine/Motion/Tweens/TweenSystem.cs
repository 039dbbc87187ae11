namespace Sigilbound.Engine.Motion;

/// <summary>Advances the scene's playing tweens once per frame, on game time or real time as each asks.</summary>
public sealed class TweenSystem : ISceneSystem
{
    private readonly MotionList<Tween> _tweens = new();

    public FrameStage Stage => FrameStage.Advance;

    public int Order => FrameOrder.Tweens;

    /// <summary>Tweens listed for stepping (playing ones, and any that stopped since the last frame).</summary>
    public int Count => _tweens.Count;

    internal void Add(Tween tween) => _tweens.Add(tween);

    public void Step(Scene scene)
    {
        var clock = scene.Clock;
        var tweens = _tweens.BeginWalk();
        try
        {
            for (var i = 0; i < tweens.Count; i++)
            {
                var tween = tweens[i];
                if (!((IMotionMember)tween).WantsStep)
                {
                    continue;
                }
                try
                {
                    tween.Advance(tween.useUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
                }
                catch (Exception exception)
                {
                    // A failing observer or tint must not take the other tweens down with it.
                    EngineGuard.Report(exception, tween, "tween step");
                    tween.Kill();
                }
            }
        }
        finally
        {
            _tweens.EndWalk();
        }
    }
}
