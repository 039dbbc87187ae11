/*
 * Runs the showcase grid and duels headless for 40 seconds and checks that attacks, hits and
 * deaths all turn up without an engine exception or a logged warning.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Showcase;

namespace Sigilbound.Game.Tests.Fighters;

public sealed class FighterShowcaseTests
{
    public static TheoryData<string> Showcases() => new() { "grid", "slime", "imp×3", "drake" };

    private static Scene Build(string which) => which switch
    {
        "grid" => FighterShowcaseBuilder.Build(4),
        "imp×3" => FighterShowcaseBuilder.BuildDuel(4, "imp", 3),
        _ => FighterShowcaseBuilder.BuildDuel(4, which),
    };

    [Theory]
    [MemberData(nameof(Showcases))]
    public void A_showcase_plays_on_for_a_long_while_with_every_event_answered(string which)
    {
        // The stage serves only to reset EngineGuard and capture the log; the showcase scene runs
        // on its own host.
        using var stage = new FighterStage();
        var scene = Build(which);
        var host = new HeadlessHost(scene);
        var states = new HashSet<string>();
        var animators = scene.FindAll<Animator>();
        // States are gathered after each frame because short ones would be missed by a look at the
        // end. The animators are those found before the run starts.
        host.AfterFrame = _ => states.UnionWith(animators.Select(a => a.CurrentStateName));

        host.RunSeconds(40f);

        Assert.Equal(0, EngineGuard.ExceptionCount);
        Assert.Empty(stage.Warnings);
        Assert.Contains(states, s => s.StartsWith("Attack_", StringComparison.Ordinal));
        Assert.Contains(states, s => s.StartsWith("Hit_", StringComparison.Ordinal));
        Assert.Contains(states, s => s.StartsWith("Die_", StringComparison.Ordinal));
    }
}
