using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Game.Tests.Fighters;

/// <summary>A headless battle floor at 1/60 s: rigs are copied into it as the game does, with a listener on each.</summary>
internal sealed class FighterStage : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly LogCapture _log = new();

    public FighterStage()
    {
        EngineGuard.Reset();
        LogSink.EchoToStandardError(false);
        Scene = new Scene(11);
        Host = new HeadlessHost(Scene, Frame);
    }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public float Now => Scene.Clock.Time;

    public IReadOnlyList<LogEntry> Warnings => _log.Memory.Entries.Where(e => e.Level >= LogLevel.Warning).ToArray();

    /// <summary>A copy of <paramref name="template"/> in the scene with a listener on its root.</summary>
    public SceneObject Place(SceneObject template, float x = 0f)
    {
        var copy = Scene.Instantiate(template);
        copy.LocalPosition = new System.Numerics.Vector3(x, -200f, 0f);
        copy.AddComponent(new StrikeLog());
        return copy;
    }

    public static void Act(Animator animator, string action, int variant)
    {
        var (number, trigger) = action switch
        {
            "attack" => ("randomAttack", "attack"),
            "hit" => ("randomDamage", "damage"),
            "die" => ("randomDie", "die"),
            _ => throw new ArgumentException(action, nameof(action)),
        };
        animator.SetInteger(number, variant);
        animator.SetTrigger(trigger);
    }

    public void Dispose() => _log.Dispose();
}
