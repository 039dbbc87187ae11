namespace Sigilbound.Engine.Motion;

/// <summary>
/// Advances the scene's particle effects once per frame and lists them for the renderer:
/// draw each listed effect that <see cref="Component.IsActiveAndEnabled"/> and has particles.
/// </summary>
public sealed class ParticleSystemRunner : ISceneSystem
{
    private readonly MotionList<ParticleEffect> _effects = new();

    public FrameStage Stage => FrameStage.Advance;

    public int Order => FrameOrder.Particles;

    /// <summary>The effects stepped this frame (without allocating; skip those that stopped).</summary>
    public ReadOnlySpan<ParticleEffect> Effects => _effects.AsSpan();

    internal void Add(ParticleEffect effect) => _effects.Add(effect);

    public void Step(Scene scene)
    {
        var clock = scene.Clock;
        var effects = _effects.BeginWalk();
        try
        {
            for (var i = 0; i < effects.Count; i++)
            {
                var effect = effects[i];
                if (!((IMotionMember)effect).WantsStep)
                {
                    continue;
                }
                try
                {
                    effect.Advance(effect.useUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
                }
                catch (Exception exception)
                {
                    EngineGuard.Report(exception, effect, "particle step");
                    effect.Clear();
                }
            }
        }
        finally
        {
            _effects.EndWalk();
        }
    }
}
