/*
 * Plays fighter animations on a FighterStage and checks their states, event calls, movement and
 * colours at chosen moments. Each test places a copy of a template, lets a few frames pass so that
 * it settles, sets off an action and runs the stage for a measured time. The StrikeLog on the
 * fighter's root records each event with its time, and the Animator names the state that is
 * playing. The first tests cover single attacks and deaths, the next ones actions that overlap,
 * and the last ones that copies, and the figures within a group, act on their own.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Game.Tests.Fighters;

public sealed class FighterAnimationTests
{
    /// <summary>
    /// One step of the stage in seconds. Events can only fire on a step, so the time tolerances
    /// below are counted in it.
    /// </summary>
    private const float Frame = FighterStage.Frame;

    /// <summary>
    /// The player has seven attacks and every enemy look four; for deaths the numbers are six and
    /// four.
    /// </summary>
    public static TheoryData<string, int> AttackCases() => Cases(7, 4);

    public static TheoryData<string, int> DeathCases() => Cases(6, 4);

    /// <summary>
    /// Variants count from 1 because the number becomes part of the state's name, as in Attack_1.
    /// The group is added to the enemy looks, so it goes through the same cases as a single figure.
    /// </summary>
    private static TheoryData<string, int> Cases(int player, int enemy)
    {
        var data = new TheoryData<string, int>();
        for (var k = 1; k <= player; k++)
        {
            data.Add(FighterRig.PlayerLook, k);
        }
        foreach (var look in FighterRig.EnemyLooks.Append("imp×3"))
        {
            for (var k = 1; k <= enemy; k++)
            {
                data.Add(look, k);
            }
        }
        return data;
    }

    /// <summary>"imp×3" is a group of three imps.</summary>
    private static SceneObject Template(string look) => look switch
    {
        FighterRig.PlayerLook => FighterRig.BuildPlayer(),
        "imp×3" => FighterRig.BuildEnemy("imp", Color.White, 1f, 3).Root,
        _ => FighterRig.BuildEnemy(look, FighterRig.DefaultTint(look)).Root,
    };

    /// <summary>
    /// Every look but the player's counts as an enemy, the group of imps included.
    /// </summary>
    private static (string strike, string died) Events(string look) => look == FighterRig.PlayerLook
        ? (nameof(StrikeLog.PlayerAttack), nameof(StrikeLog.PlayerDied))
        : (nameof(StrikeLog.EnemyAttack), nameof(StrikeLog.EnemyDied));

    /// <summary>
    /// Single throws if the controller has no state of that name or more than one, so a misnamed
    /// state fails here.
    /// </summary>
    private static AnimationClip ClipOf(Animator animator, string state) => animator.controller!.states.Single(s => s.name == state).clip!;

    [Theory]
    [MemberData(nameof(AttackCases))]
    public void An_attack_strikes_once_when_its_blow_lands_lunging_at_the_opponent_and_comes_back_to_idle(string look, int variant)
    {
        using var stage = new FighterStage();
        var fighter = stage.Place(Template(look));
        var animator = fighter.GetRequiredComponent<Animator>();
        var log = fighter.GetRequiredComponent<StrikeLog>();
        var mover = fighter.FindChild("Rig")!;
        // The player lunges towards positive x and the enemies towards negative x. Multiplying by
        // this sign makes both lunges positive: an enemy at -120 has reached 120.
        var towardsOpponent = look == FighterRig.PlayerLook ? 1f : -1f;
        stage.Host.Run(10);

        var start = stage.Now;
        FighterStage.Act(animator, "attack", variant);
        var furthest = 0f;
        // The furthest point is passed between two checks, so it is gathered after every frame,
        // and the hook must be in place before the stage runs on.
        stage.Host.AfterFrame = _ => furthest = MathF.Max(furthest, mover.LocalPosition.X * towardsOpponent);
        // At 0.2 seconds the attack is still short of its blow, which the check below places
        // between 0.25 and 0.35.
        stage.Host.RunSeconds(0.2f);
        Assert.Equal("Attack_" + variant, animator.CurrentStateName);

        var clip = ClipOf(animator, "Attack_" + variant);
        var strike = Assert.Single(clip.events).time;
        Assert.InRange(strike, 0.25f, 0.35f);
        // Takes off the 0.2 seconds already played, so that the total is the clip's length plus
        // two frames. A clip of 0.6 seconds runs on for 0.4 and two frames more, enough to be back
        // in idle.
        stage.Host.RunSeconds(clip.length + 2f * Frame - 0.2f);

        var (strikeEvent, _) = Events(look);
        var call = Assert.Single(log.calls);
        Assert.Equal(strikeEvent, call.name);
        // The event fires on the first step at or after its time, so it may come up to one and a
        // half frames late but not early.
        Assert.InRange(call.time - start, strike, strike + Frame * 1.5f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.InRange(furthest, 60f, 300f);
        Assert.Equal(Vector3.Zero, mover.LocalPosition);

        // Two more seconds in idle show that the event does not fire a second time after the clip
        // is over.
        stage.Host.RunSeconds(2f);
        Assert.Single(log.calls);
    }

    [Theory]
    [MemberData(nameof(DeathCases))]
    public void A_death_calls_its_end_event_once_at_its_end_leaves_the_figure_faded_out_and_stays(string look, int variant)
    {
        using var stage = new FighterStage();
        var fighter = stage.Place(Template(look));
        var animator = fighter.GetRequiredComponent<Animator>();
        var log = fighter.GetRequiredComponent<StrikeLog>();
        var paint = fighter.GetRequiredComponent<FighterRigInfo>().paint!;
        stage.Host.Run(5);

        var start = stage.Now;
        FighterStage.Act(animator, "die", variant);
        var length = ClipOf(animator, "Die_" + variant).length;
        // Stops three frames before the end to show that the event has not come early; the five
        // frames after that lead two past the end.
        stage.Host.RunSeconds(length - 3f * Frame);
        Assert.Empty(log.calls);
        stage.Host.RunSeconds(5f * Frame);

        var (_, died) = Events(look);
        var call = Assert.Single(log.calls);
        Assert.Equal(died, call.name);
        Assert.InRange(call.time - start, length, length + Frame * 1.5f);
        Assert.True(paint.color.a < 0.05f, "the figure is still visible at the end of its death");
        // The paint's own colour does not prove that the fade reached the renderers, so each part
        // is looked at too. A group keeps its figures' parts in inner paints, hence the two lists
        // joined.
        Assert.All(paint.parts.Concat(paint.inner.SelectMany(p => p.parts)), part => Assert.True(part.renderer.color.a < 0.05f, part.renderer.Name));

        // Nothing set after a fall gets the figure up again.
        FighterStage.Act(animator, "hit", 1);
        FighterStage.Act(animator, "attack", 1);
        // Picks a different death from the one played: 1 gives 2, 4 gives 1 and 6 gives 3. A fall
        // that wrongly started again would thus show in the state's name.
        FighterStage.Act(animator, "die", variant % 4 + 1);
        stage.Host.RunSeconds(2f);
        Assert.Equal("Die_" + variant, animator.CurrentStateName);
        Assert.Single(log.calls);
    }

    [Theory]
    [InlineData(FighterRig.PlayerLook, 2, 5)]
    [InlineData("knight", 4, 3)]
    [InlineData("imp×3", 1, 1)]
    public void A_hit_and_a_death_set_in_the_same_frame_end_in_the_death_with_one_end_event(string look, int hit, int death)
    {
        using var stage = new FighterStage();
        var fighter = stage.Place(Template(look));
        var animator = fighter.GetRequiredComponent<Animator>();
        var log = fighter.GetRequiredComponent<StrikeLog>();
        stage.Host.Run(5);

        // No frame runs between the two calls, so the animator meets both triggers in the same
        // update. The hit is set first, so the death has to win over a reaction already asked for.
        FighterStage.Act(animator, "hit", hit);
        FighterStage.Act(animator, "die", death);
        stage.Host.RunSeconds(3f);

        Assert.Equal("Die_" + death, animator.CurrentStateName);
        Assert.Equal(1, log.Count(Events(look).died));
    }

    [Theory]
    [InlineData(FighterRig.PlayerLook)]
    [InlineData("skeleton")]
    public void A_hit_during_an_attack_waits_for_the_blow_to_land_then_plays(string look)
    {
        using var stage = new FighterStage();
        var fighter = stage.Place(Template(look));
        var animator = fighter.GetRequiredComponent<Animator>();
        var log = fighter.GetRequiredComponent<StrikeLog>();
        stage.Host.Run(5);

        FighterStage.Act(animator, "attack", 1);
        stage.Host.RunSeconds(0.1f);
        // Set 0.1 seconds into the attack, before any blow lands. A tenth later the attack must
        // still be playing, so the hit is waiting and has not been dropped, as the next wait
        // shows.
        FighterStage.Act(animator, "hit", 3);
        stage.Host.RunSeconds(0.1f);
        Assert.Equal("Attack_1", animator.CurrentStateName);

        stage.Host.RunUntil(() => animator.IsInState("Hit_3"), 30);
        Assert.Equal("Hit_3", animator.CurrentStateName);
        // One strike is already logged when the hit begins, which proves that the blow landed
        // first. The same count after the return to idle shows that the attack was not played
        // again.
        Assert.Equal(1, log.Count(Events(look).strike));
        stage.Host.RunSeconds(1f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, log.Count(Events(look).strike));
    }

    [Theory]
    [InlineData(FighterRig.PlayerLook, 1)]
    [InlineData(FighterRig.PlayerLook, 4)]
    [InlineData("slime", 2)]
    [InlineData("imp×3", 3)]
    public void A_hit_flashes_every_part_white_for_a_frame_or_two_then_gives_back_its_colours_and_its_spot(string look, int variant)
    {
        using var stage = new FighterStage();
        var fighter = stage.Place(Template(look));
        var animator = fighter.GetRequiredComponent<Animator>();
        var paint = fighter.GetRequiredComponent<FighterRigInfo>().paint!;
        // Parts not marked to flash keep their colour and would make the test for an all-white
        // frame fail, so they are left out.
        var parts = paint.parts.Concat(paint.inner.SelectMany(p => p.parts)).Where(p => p.flashes).ToArray();
        stage.Host.Run(5);
        var before = parts.Select(p => p.renderer.color).ToArray();

        FighterStage.Act(animator, "hit", variant);
        var white = 0;
        // Counts the frames in which all the flashing parts are white at once. Alpha is set to 1
        // for the comparison, so a translucent part counts as white too.
        stage.Host.AfterFrame = _ => white += parts.All(p => p.renderer.color with { a = 1f } == Color.White) ? 1 : 0;
        stage.Host.RunSeconds(0.1f);
        Assert.InRange(white, 1, 3);

        stage.Host.RunSeconds(0.5f);
        Assert.Equal("Idle", animator.CurrentStateName);
        // The colours must come back exactly, part by part, as the same array is read in the same
        // order both times.
        Assert.Equal(before, parts.Select(p => p.renderer.color));
        Assert.Equal(Vector3.Zero, fighter.FindChild("Rig")!.LocalPosition);
    }

    [Theory]
    [InlineData(FighterRig.PlayerLook, 2, 7)]
    [InlineData("wolf", 2, 1)]
    [InlineData("slime", 4, 3)]
    public void A_reaction_cut_short_by_an_attack_leaves_nothing_of_its_pose_behind(string look, int hit, int attack)
    {
        using var stage = new FighterStage();
        // The template is kept because it is not in the scene and never plays, so its figure still
        // has the untouched rest pose to compare with.
        var template = Template(look);
        var fighter = stage.Place(template);
        var animator = fighter.GetRequiredComponent<Animator>();
        stage.Host.Run(5);

        FighterStage.Act(animator, "hit", hit);
        // The reaction is cut off 0.1 seconds in, while its pose is still applied. Whatever the
        // attack does not reset itself would be left over at the end.
        stage.Host.RunSeconds(0.1f);
        FighterStage.Act(animator, "attack", attack);
        stage.Host.RunSeconds(1f);

        Assert.Equal("Idle", animator.CurrentStateName);
        var rest = template.FindDescendant("Figure")!;
        var figure = fighter.FindDescendant("Figure")!;
        Assert.Equal(rest.LocalPosition, figure.LocalPosition);
        Assert.Equal(rest.LocalScale, figure.LocalScale);
        Assert.Equal(rest.LocalRotationZ, figure.LocalRotationZ, 3);
        Assert.Equal(FigurePaint.Neutral, figure.GetRequiredComponent<FigurePaint>().color);
    }

    [Fact]
    public void Copies_of_one_template_animate_and_call_their_own_listeners_independently()
    {
        using var stage = new FighterStage();
        var template = FighterRig.BuildEnemy("golem", FighterRig.DefaultTint("golem")).Root;
        var left = stage.Place(template, -200f);
        var right = stage.Place(template, 200f);
        stage.Host.Run(5);

        FighterStage.Act(left.GetRequiredComponent<Animator>(), "attack", 2);
        // Looks in the middle of the attack, while the left copy's rig is away from its spot;
        // state shared between the copies would show on the right one or on the template.
        stage.Host.RunSeconds(0.25f);
        Assert.Equal("Attack_2", left.GetRequiredComponent<Animator>().CurrentStateName);
        Assert.Equal("Idle", right.GetRequiredComponent<Animator>().CurrentStateName);
        Assert.NotEqual(Vector3.Zero, left.FindChild("Rig")!.LocalPosition);
        Assert.Equal(Vector3.Zero, right.FindChild("Rig")!.LocalPosition);
        // The template itself never moves: it is not in the scene.
        Assert.Equal(Vector3.Zero, template.FindChild("Rig")!.LocalPosition);

        FighterStage.Act(right.GetRequiredComponent<Animator>(), "hit", 1);
        // A single frame is enough for the hit to colour the right copy, and the left copy and the
        // template must stay neutral.
        stage.Host.Run(1);
        Assert.NotEqual(FigurePaint.Neutral, right.GetRequiredComponent<FighterRigInfo>().paint!.color);
        Assert.Equal(FigurePaint.Neutral, left.GetRequiredComponent<FighterRigInfo>().paint!.color);
        Assert.Equal(FigurePaint.Neutral, template.GetRequiredComponent<FighterRigInfo>().paint!.color);

        stage.Host.RunSeconds(1f);
        // The attacker's log holds its one strike and the other copy's log is empty, so each
        // copy's events reach its own listener only.
        Assert.Equal(new[] { nameof(StrikeLog.EnemyAttack) }, left.GetRequiredComponent<StrikeLog>().calls.Select(c => c.name));
        Assert.Empty(right.GetRequiredComponent<StrikeLog>().calls);
    }

    [Fact]
    public void The_figures_of_a_copied_group_fall_one_by_one_while_the_group_fights_on()
    {
        using var stage = new FighterStage();
        var group = stage.Place(FighterRig.BuildEnemy("skeleton", Color.White, 1f, 3).Root);
        var root = group.GetRequiredComponent<Animator>();
        var figures = FighterRig.FiguresOf(group);
        Assert.Equal(3, figures.Count);
        // Each figure sits four levels below the placed group. Comparing with that very object
        // shows that the list holds the copy's figures and not the template's.
        Assert.All(figures, f => Assert.Same(group, f.Parent!.Parent!.Parent!.Parent));
        stage.Host.Run(5);

        // The game only sets the trigger: each figure has a death of its own to fall by.
        figures[0].GetRequiredComponent<Animator>().SetTrigger("die");
        stage.Host.RunSeconds(1.2f);
        Assert.Equal("Die_1", figures[0].GetRequiredComponent<Animator>().CurrentStateName);
        // Each figure has an animator of its own, so the fall of the first must leave the other
        // two and the group's root in idle.
        Assert.Equal(new[] { "Idle", "Idle" }, figures.Skip(1).Select(f => f.GetRequiredComponent<Animator>().CurrentStateName));
        Assert.Equal("Idle", root.CurrentStateName);
        Assert.True(figures[0].FindChild("Figure")!.GetRequiredComponent<FigurePaint>().color.a < 0.05f);
        Assert.Equal(1f, figures[1].FindChild("Figure")!.GetRequiredComponent<FigurePaint>().color.a);

        figures[1].GetRequiredComponent<Animator>().SetTrigger("die");
        // The root attacks while its second figure falls. The log must then hold just the strike:
        // the death of single figures does not report the group as dead.
        FighterStage.Act(root, "attack", 2);
        stage.Host.RunSeconds(1.2f);
        Assert.Equal("Die_2", figures[1].GetRequiredComponent<Animator>().CurrentStateName);
        Assert.Equal(new[] { nameof(StrikeLog.EnemyAttack) }, group.GetRequiredComponent<StrikeLog>().calls.Select(c => c.name));
        // Exceptions caught by the engine would not fail the test by themselves, so their count is
        // checked at the end.
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
