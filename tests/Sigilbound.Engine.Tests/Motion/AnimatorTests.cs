/*
 * Runs Animator through whole frames and checks which state it is in, what its tracks wrote and
 * which events fired. The playing tests create a MotionWorld, add a fighter from
 * FighterAnimations, set parameters, run the host, and then read the Animator, the Recorder's
 * calls and the Probe on "Body". Setting a parameter only leaves a value for the animator to act
 * on while the host runs, so the Set calls come before the run. Thirty frames make half a second,
 * and the frame counts are to be read against the clip and event times in FighterAnimations.
 */
using System.Numerics;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Engine.Tests.Motion;

public sealed class AnimatorTests
{
    /// <summary>
    /// The id and the text name the same parameter, so tests may set a trigger by id and read it by
    /// name.
    /// </summary>
    private static readonly int Attack = Animator.ParameterId("attack");
    private static readonly int Damage = Animator.ParameterId("damage");
    private static readonly int Die = Animator.ParameterId("die");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_attack_plays_the_variant_its_integer_names_strikes_once_and_returns_to_idle(int variant)
    {
        using var world = new MotionWorld();
        var fighter = world.Scene.Add(FighterAnimations.Fighter(FighterAnimations.Create()));
        var animator = fighter.GetRequiredComponent<Animator>();
        var recorder = fighter.GetRequiredComponent<Recorder>();
        world.Host.Run(20);
        Assert.Equal("Idle", animator.CurrentStateName);

        // The integer is set together with the trigger because the transition needs both: with
        // variant 2, only the one to "Attack_2" has all its conditions met.
        animator.SetInteger("randomAttack", variant);
        animator.SetTrigger(Attack);
        // Fifteen frames are 0.25 s, short of the strike at 0.3 s; the six after them reach 0.35
        // s, past it but before the clip ends at 0.5 s.
        world.Host.Run(15);
        Assert.Equal("Attack_" + variant, animator.CurrentStateName);
        Assert.Empty(recorder.calls);

        world.Host.Run(6);
        Assert.Equal(new[] { "Strike" }, recorder.calls);

        world.Host.RunSeconds(0.3f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(new[] { "Strike" }, recorder.calls);
        // Taking the transition uses the trigger up; if it stayed set, the fighter would attack
        // again from idle.
        Assert.False(animator.IsTriggerSet("attack"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_and_a_death_set_in_one_frame_still_play_the_death_and_fire_its_end_once(bool deathsListedFirst)
    {
        using var world = new MotionWorld();
        // With deaths listed last the hit is taken first and the death then interrupts it; with
        // deaths first the hit's trigger is left waiting while the death plays. Both orders must
        // end the same way.
        var fighter = world.Scene.Add(FighterAnimations.Fighter(FighterAnimations.Create(deathsFirst: deathsListedFirst)));
        var animator = fighter.GetRequiredComponent<Animator>();
        var recorder = fighter.GetRequiredComponent<Recorder>();
        world.Host.Run(5);

        animator.SetInteger("randomDamage", 1);
        animator.SetTrigger(Damage);
        animator.SetInteger("randomDie", 2);
        animator.SetTrigger(Die);
        world.Host.RunSeconds(2f);

        Assert.Equal("Die_2", animator.CurrentStateName);
        Assert.Equal(1, recorder.Count("Died"));

        // Hits and deaths that come after the fall change nothing.
        animator.SetTrigger(Damage);
        // Two more seconds are well over the death's 0.8 s, so a restarted death would have raised
        // the count to two.
        animator.SetTrigger(Die);
        world.Host.RunSeconds(2f);
        Assert.Equal("Die_2", animator.CurrentStateName);
        Assert.Equal(1, recorder.Count("Died"));
    }

    [Fact]
    public void A_death_open_to_any_state_is_what_loses_its_end_event()
    {
        // The reason deaths close themselves to any-state transitions: with the death taken
        // first, the hit left waiting cuts it short.
        using var world = new MotionWorld();
        var fighter = world.Scene.Add(FighterAnimations.Fighter(FighterAnimations.Create(deathsFirst: true, deathAcceptsAnyState: true)));
        var animator = fighter.GetRequiredComponent<Animator>();
        animator.SetInteger("randomDamage", 1);
        animator.SetTrigger(Damage);
        animator.SetInteger("randomDie", 1);
        animator.SetTrigger(Die);
        world.Host.RunSeconds(2f);

        // "Died" sits at the very end of the 0.8 s clip, so any interruption loses it, and the die
        // trigger is already spent, so the death does not start again.
        Assert.Equal(0, fighter.GetRequiredComponent<Recorder>().Count("Died"));
    }

    [Fact]
    public void A_repeated_attack_waits_for_the_one_playing_instead_of_cutting_its_strike_off()
    {
        using var world = new MotionWorld();
        var fighter = world.Scene.Add(FighterAnimations.Fighter(FighterAnimations.Create()));
        var animator = fighter.GetRequiredComponent<Animator>();
        var recorder = fighter.GetRequiredComponent<Recorder>();
        animator.SetInteger("randomAttack", 2);
        animator.SetTrigger(Attack);
        world.Host.Run(10);

        // Set about 0.17 s into the first attack, before its strike. The trigger stays set until
        // that attack has ended.
        animator.SetTrigger(Attack);
        world.Host.RunSeconds(0.45f);
        Assert.Equal(1, recorder.Count("Strike"));
        // By now about 0.62 s have passed, so a second attack begun at 0.5 s is roughly a quarter
        // through. Had it cut in at 0.17 s there would also be one strike, but the time would be
        // near 0.9, so this check tells the two cases apart.
        Assert.True(animator.NormalizedTime < 0.5f, "the second attack started after the first ended");

        world.Host.RunSeconds(1f);
        Assert.Equal(2, recorder.Count("Strike"));
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_clip_keys_position_scale_rotation_colour_and_sprite_on_the_object_and_its_children()
    {
        using var world = new MotionWorld();
        var first = new Sprite("fighter-a");
        var second = new Sprite("fighter-b");
        // Track paths start from the animator's own object: an empty path is that object and
        // "Body/Arm" is a grandchild. "Missing/Child" matches nothing and must be passed over
        // without an exception.
        var clip = new AnimationClip("Pose", 1f)
            .AddTrack("", AnimatedProperty.Position, Keyframe.At(0f, Vector3.Zero), Keyframe.At(1f, new Vector3(10f, 0f, 0f)))
            .AddTrack("Body", AnimatedProperty.Scale, Keyframe.At(0f, Vector3.One), Keyframe.At(1f, new Vector3(3f, 3f, 1f)))
            .AddTrack("Body/Arm", AnimatedProperty.Rotation, Keyframe.At(0f, 0f), Keyframe.At(1f, 90f))
            .AddTrack("Body", AnimatedProperty.Color, Keyframe.At(0f, Color.White), Keyframe.At(1f, new Color(1f, 0f, 0f)))
            .AddTrack("Body", AnimatedProperty.Sprite, Keyframe.At(0f, first), Keyframe.At(0.5f, second))
            .AddTrack("Missing/Child", AnimatedProperty.Position, Keyframe.At(0f, Vector3.One));
        var controller = new AnimatorController("Pose");
        controller.AddState("Pose", clip);
        var fighter = world.Scene.Add(FighterAnimations.Fighter(controller));
        var body = fighter.FindChild("Body")!;
        var probe = body.GetRequiredComponent<Probe>();

        world.Host.Run(15);
        // At 0.25 s the first sprite still shows: sprites change at their key and are not blended.
        Assert.Same(first, probe.picture);
        world.Host.Run(15);

        Assert.Equal(5f, fighter.LocalPosition.X, 1e-4f);
        Assert.Equal(2f, body.LocalScale.X, 1e-4f);
        Assert.Equal(45f, body.FindChild("Arm")!.LocalRotationZ, 0.01f);
        // Green runs from 1 in white to 0 in red, so it is 0.5 halfway.
        Assert.Equal(0.5f, probe.tint.g, 1e-4f);
        Assert.Same(second, probe.picture);

        world.Host.RunSeconds(1f);
        // The clip does not loop, so past its end it holds the last keys exactly.
        Assert.Equal(new Vector3(10f, 0f, 0f), fighter.LocalPosition);
        Assert.Equal(new Color(1f, 0f, 0f), probe.tint);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void A_looping_clip_fires_its_start_and_end_events_every_loop_with_their_arguments()
    {
        using var world = new MotionWorld();
        var clip = new AnimationClip("Idle", 1f, loop: true)
            .AddEvent(0f, nameof(Recorder.Tick))
            .AddEvent(1f, nameof(Recorder.Mark), 7);
        var controller = new AnimatorController("Ticker");
        controller.AddState("Idle", clip);
        var fighter = world.Scene.Add(FighterAnimations.Fighter(controller));

        world.Host.RunSeconds(3.5f);

        var recorder = fighter.GetRequiredComponent<Recorder>();
        // The start event fires at 0, 1, 2 and 3 s, the end event at 1, 2 and 3 s; the half loop
        // left over adds no end.
        Assert.Equal(4, recorder.Count("Tick"));
        Assert.Equal(3, recorder.Count("Mark7"));
        // For a looping clip the whole part counts finished loops, so the value goes on past 1.
        Assert.Equal(3.5f, fighter.GetRequiredComponent<Animator>().NormalizedTime, 0.02f);
    }

    [Fact]
    public void Events_are_guarded_and_one_nobody_answers_is_reported_once()
    {
        using var world = new MotionWorld();
        var clip = new AnimationClip("Loop", 0.5f, loop: true)
            .AddEvent(0.1f, nameof(Recorder.Fail))
            .AddEvent(0.2f, "NobodyHasThis")
            .AddEvent(0.3f, nameof(Recorder.Strike));
        var controller = new AnimatorController("Faulty");
        controller.AddState("Loop", clip);
        var fighter = world.Scene.Add(FighterAnimations.Fighter(controller));

        world.Host.RunSeconds(2f);

        var recorder = fighter.GetRequiredComponent<Recorder>();
        // Two seconds hold four loops of 0.5 s. "Strike" comes after the failing event in each
        // loop, so its count of four shows that an exception does not stop later events.
        Assert.Equal(4, recorder.Count("Fail"));
        Assert.Equal(4, recorder.Count("Strike"));
        Assert.Equal(4, EngineGuard.ExceptionCount);
        // The unanswered event is also met in each loop, but only its first miss is logged.
        Assert.Equal(1, world.Warnings("NobodyHasThis"));
    }

    [Fact]
    public void Template_copies_share_the_controller_and_keep_their_own_state_parameters_and_children()
    {
        using var world = new MotionWorld();
        var controller = FighterAnimations.Create();
        var template = FighterAnimations.Fighter(controller, "EnemyTemplate");
        var first = world.Scene.Instantiate(template);
        var second = world.Scene.Instantiate(template);
        var firstAnimator = first.GetRequiredComponent<Animator>();

        firstAnimator.SetInteger("randomAttack", 3);
        firstAnimator.SetTrigger(Attack);
        world.Host.RunSeconds(FighterAnimations.StrikeTime);

        var secondAnimator = second.GetRequiredComponent<Animator>();
        Assert.Same(controller, secondAnimator.controller);
        Assert.Equal("Attack_3", firstAnimator.CurrentStateName);
        Assert.Equal("Idle", secondAnimator.CurrentStateName);
        Assert.Equal(0, secondAnimator.GetInteger("randomAttack"));
        // The attack moves "Body" to 40 along X at the strike, while idle moves it only along Y,
        // so X tells which clip is playing.
        Assert.True(first.FindChild("Body")!.LocalPosition.X > 20f);
        Assert.True(second.FindChild("Body")!.LocalPosition.X < 1f);
        Assert.Equal(Vector3.Zero, template.FindChild("Body")!.LocalPosition);

        // A copy made of a fighter in the middle of its attack starts from the beginning.
        var third = world.Scene.Instantiate(first);
        var thirdAnimator = third.GetRequiredComponent<Animator>();
        // The recorder's call list is scene data and came along; only new calls matter here.
        third.GetRequiredComponent<Recorder>().calls.Clear();
        // Half a second is enough for a copied attack trigger to reach its strike at 0.3 s, so an
        // empty list shows that the trigger did not come along.
        world.Host.RunSeconds(0.5f);
        Assert.Equal("Idle", thirdAnimator.CurrentStateName);
        Assert.Equal(1, first.GetRequiredComponent<Recorder>().Count("Strike"));
        Assert.Equal(0, third.GetRequiredComponent<Recorder>().Count("Strike"));
        Assert.Equal(0, second.GetRequiredComponent<Recorder>().Count("Strike"));
    }

    [Fact]
    public void A_broken_controller_fails_its_check_with_the_bad_name_and_leaves_the_animator_inert()
    {
        using var world = new MotionWorld();
        var controller = new AnimatorController("Broken");
        // "Atack" matches no state in the controller, and the error must quote that name so the
        // content can be found.
        controller.AddState("Idle").AddTransition(new AnimatorTransition("Atack", AnimatorCondition.Trigger("attack")));

        var error = Assert.Throws<InvalidOperationException>(controller.Validate);
        Assert.Contains("'Atack'", error.Message, StringComparison.Ordinal);

        var fighter = world.Scene.Add(FighterAnimations.Fighter(controller));
        world.Host.Run(30);
        fighter.GetRequiredComponent<Animator>().SetTrigger(Attack);
        // Thirty frames and a trigger give a single exception: the controller is not tried again
        // each frame.
        Assert.Equal(1, EngineGuard.ExceptionCount);
        Assert.Equal("", fighter.GetRequiredComponent<Animator>().CurrentStateName);
    }

    [Fact]
    public void A_controller_given_after_the_animator_was_enabled_plays()
    {
        using var world = new MotionWorld();
        var animator = new Animator();
        var fighter = world.Scene.Add(FighterAnimations.Fighter(FighterAnimations.Create()));
        // The fighter comes with a working animator; with it switched off, a strike can only come
        // from the one added below.
        fighter.GetRequiredComponent<Animator>().enabled = false;
        fighter.AddComponent(animator);
        world.Host.Run(10);

        animator.controller = FighterAnimations.Create();
        animator.SetInteger("randomAttack", 1);
        animator.SetTrigger(Attack);
        world.Host.RunSeconds(0.6f);

        Assert.Equal(1, fighter.GetRequiredComponent<Recorder>().Count("Strike"));
    }

    [Fact]
    public void A_parameter_used_as_two_kinds_is_a_content_error()
    {
        var controller = new AnimatorController("Mixed");
        controller.AddState("Idle");
        controller.AddState("Other");
        controller.AddAnyStateTransition("Other", AnimatorCondition.Trigger("attack"));
        // Both target states exist, so the clash between trigger and integer is the only thing for
        // Validate to object to.
        controller.AddAnyStateTransition("Idle", AnimatorCondition.IntEquals("attack", 2));

        var error = Assert.Throws<InvalidOperationException>(controller.Validate);
        Assert.Contains("'attack'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Setting_a_parameter_the_controller_lacks_is_reported_once_and_changes_nothing()
    {
        using var world = new MotionWorld();
        var fighter = world.Scene.Add(FighterAnimations.Fighter(FighterAnimations.Create()));
        var animator = fighter.GetRequiredComponent<Animator>();

        for (var i = 0; i < 5; i++)
        {
            animator.SetInteger("randomDodge", i);
            // "attack" does exist, but as a trigger, so setting it as an integer must be refused
            // and must not set the trigger either.
            animator.SetInteger(Attack, 2);
        }
        world.Host.Run(10);

        // Ten refused calls give two warnings, one for each parameter.
        Assert.Equal(2, world.Warnings("has no Int parameter"));
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("attack"));
    }

    [Fact]
    public void The_battle_parameter_names_have_distinct_ids_that_do_not_change()
    {
        string[] names = ["attack", "damage", "die", "randomAttack", "randomDamage", "randomDie"];
        var ids = names.Select(Animator.ParameterId).ToArray();

        // Two names with one id would act as a single parameter.
        Assert.Equal(names.Length, ids.Distinct().Count());
        // Fixed across runs and machines: a hash of the text, not an order of first use.
        Assert.Equal(unchecked((int)0x811C9DC5u), Animator.ParameterId(""));
        Assert.Equal(ids, names.Reverse().Select(Animator.ParameterId).Reverse());
    }
}
