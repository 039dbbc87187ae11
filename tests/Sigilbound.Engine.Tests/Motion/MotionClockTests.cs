/*
 * Checks that tweens, animators and particle effects follow the scene clock, and that an animator
 * advances once per frame. Each test builds a MotionWorld, adds an object with the component under
 * test, steps the headless host and reads back a position or a normalized time. The host steps in
 * sixtieths of a second, so Run(60) is one second of play. Disposing the world ends its log
 * capture, which is why each one sits in a using declaration.
 */
using System.Numerics;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Engine.Tests.Motion;

/// <summary>Every motion service runs on game time, frozen while the game is paused, unless it is set to real time.</summary>
public sealed class MotionClockTests
{
    /// <summary>
    /// In each case X grows by about 100 units per second, so the three services share one set of
    /// checks through the progress delegate.
    /// </summary>
    [Theory]
    [InlineData("tween", false)]
    [InlineData("tween", true)]
    [InlineData("animator", false)]
    [InlineData("animator", true)]
    [InlineData("particles", false)]
    [InlineData("particles", true)]
    public void A_paused_game_freezes_game_time_motion_and_real_time_motion_plays_on(string service, bool useUnscaledTime)
    {
        using var world = new MotionWorld();
        Func<float> progress;
        switch (service)
        {
            case "tween":
                var tween = new Tween { kind = TweenKind.MoveBy, by = new Vector3(100f, 0f, 0f), duration = 1f, ease = Ease.Linear, useUnscaledTime = useUnscaledTime };
                var dialogue = world.Add("PauseDialogue", tween);
                tween.Restart();
                progress = () => dialogue.LocalPosition.X;
                break;
            case "animator":
                var clip = new AnimationClip("Slide", 1f).AddTrack("", AnimatedProperty.Position, Keyframe.At(0f, Vector3.Zero), Keyframe.At(1f, new Vector3(100f, 0f, 0f)));
                var controller = new AnimatorController("Slide");
                controller.AddState("Slide", clip);
                var figure = world.Add("Figure", new Animator { controller = controller, useUnscaledTime = useUnscaledTime });
                progress = () => figure.LocalPosition.X;
                break;
            default:
                var effect = new ParticleEffect { burstCount = 1, lifetime = FloatRange.Exactly(5f), speed = FloatRange.Exactly(100f), direction = 0f, spread = 0f, useUnscaledTime = useUnscaledTime };
                world.Add("Sparks", effect);
                // The burst comes with the first step, so this must run before progress reads
                // Particles[0]. The lifetime of 5 seconds far outlasts the test.
                world.Host.Step();
                progress = () => effect.Particles[0].position.X;
                break;
        }

        world.Scene.Clock.TimeScale = 0f;
        // Read after the clock is stopped, because a service may already have moved by then.
        var before = progress();
        world.Host.RunSeconds(0.5f);
        var moved = progress() - before;

        if (useUnscaledTime)
        {
            // Half a second at 100 units per second is 50; the margin of 10 absorbs a frame or so
            // at the start.
            Assert.InRange(moved, 40f, 60f);
        }
        else
        {
            Assert.Equal(0f, moved);
        }

        world.Scene.Clock.TimeScale = 1f;
        world.Host.RunSeconds(0.25f);
        // A frozen motion goes from 0 to about 25 here, a real-time one from about 50 to 75, still
        // short of the end at 100.
        Assert.True(progress() - before > moved, "motion goes on once the game resumes");
    }

    /// <summary>
    /// The two speeds multiply: 2 on the state times 0.25 on the animator is 0.5, so one second of
    /// frames plays half the clip and X reaches 50.
    /// </summary>
    [Fact]
    public void Animator_speed_scales_its_clock()
    {
        using var world = new MotionWorld();
        var clip = new AnimationClip("Slide", 1f).AddTrack("", AnimatedProperty.Position, Keyframe.At(0f, Vector3.Zero), Keyframe.At(1f, new Vector3(100f, 0f, 0f)));
        var controller = new AnimatorController("Slide");
        controller.AddState("Slide", clip).speed = 2f;
        var figure = world.Add("Figure", new Animator { controller = controller, speed = 0.25f });

        world.Host.Run(60);

        Assert.Equal(50f, figure.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void The_first_tween_of_a_scene_started_by_an_animation_event_does_not_make_animators_step_twice()
    {
        using var world = new MotionWorld();
        var clip = new AnimationClip("Long", 10f).AddEvent(0.1f, nameof(Recorder.Done));
        var controller = new AnimatorController("Long");
        controller.AddState("Long", clip);
        var fighter = world.Scene.Add(FighterAnimations.Fighter(controller));
        fighter.GetRequiredComponent<Recorder>().onDone = r =>
        {
            var popup = world.Add("DamageNumber", new Tween { kind = TweenKind.MoveBy, by = new Vector3(0f, 40f, 0f), duration = 0.6f });
            Tweens.Restart(popup);
        };

        world.Host.Run(60);

        Assert.Equal(1, fighter.GetRequiredComponent<Recorder>().Count("Done"));
        // One second of a ten-second clip is 0.1. A single extra animator step would add about
        // 0.0017, well outside the tolerance.
        Assert.Equal(0.1f, fighter.GetRequiredComponent<Animator>().NormalizedTime, 1e-4f);
    }
}
