/*
 * Checks tweens from start to completion: end values, repeats, delays, restarts in mid-flight,
 * pausing, copying and destruction. A test configures a Tween, adds it to an object in a
 * MotionWorld, starts it with Restart on the tween or through Tweens, and then steps the host at
 * sixty frames per second. Completions are bound to a Recorder by method name, and its list of
 * calls shows how often and in what order they came. Where a test demands exact equality, the
 * tween must write its end or rest value itself, not a nearby eased one.
 */
using System.Numerics;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Engine.Tests.Motion;

public sealed class TweenTests
{
    /// <summary>
    /// Away from zero, so an absolute move and a relative one end in different places: MoveBy with
    /// (5, -5) must land on (6, -4).
    /// </summary>
    private static readonly Vector3 Start = new(1f, 1f, 0f);

    /// <summary>
    /// Taken from the enum, so a newly added kind is tested at once. Until it has a case of its
    /// own, it gets a swing about Z and is expected to return to rest.
    /// </summary>
    public static TheoryData<TweenKind> AllKinds => new(Enum.GetValues<TweenKind>());

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Each_kind_animates_lands_on_its_end_value_and_completes_once(TweenKind kind)
    {
        using var world = new MotionWorld();
        var probe = new Probe { tint = new Color(1f, 0f, 0f), opacity = 1f };
        var recorder = new Recorder();
        // OutBack runs past its end before it settles, so the exact end values below hold only if
        // the last write is the end value itself. The duration of 0.3 seconds is 18 frames.
        var tween = new Tween { kind = kind, duration = 0.3f, ease = Ease.OutBack, swings = 5 };
        tween.onComplete.Add(new BoundOperation(recorder, nameof(Recorder.Done)));
        switch (kind)
        {
            case TweenKind.Move:
                tween.to = new Vector3(10f, 20f, 0f);
                break;
            case TweenKind.MoveBy:
                tween.by = new Vector3(5f, -5f, 0f);
                break;
            case TweenKind.Scale:
                tween.to = new Vector3(2f, 2f, 1f);
                break;
            case TweenKind.Rotate:
                tween.toValue = 90f;
                break;
            case TweenKind.Fade:
                tween.toValue = 0.25f;
                break;
            case TweenKind.Color:
                tween.toColor = new Color(0f, 1f, 0f, 0.5f);
                break;
            case TweenKind.PunchScale:
                tween.by = new Vector3(0.2f, 0.2f, 0f);
                break;
            case TweenKind.PunchPosition:
            case TweenKind.Shake:
                tween.by = new Vector3(12f, 0f, 0f);
                break;
            default:
                tween.by = new Vector3(0f, 0f, 15f);
                break;
        }
        var obj = world.Add("Target", probe, recorder, tween);
        obj.LocalPosition = Start;
        obj.LocalRotationZ = 30f;
        // The rest state must be taken after the object is placed and before the tween starts,
        // because the punches and shakes are compared with it at the end.
        var before = Snapshot(obj, probe);

        tween.Restart();
        // Four frames in, the tween must have changed something and must not have completed.
        world.Host.Run(4);
        Assert.NotEqual(before, Snapshot(obj, probe));
        Assert.Equal(0, recorder.Count("Done"));

        // Runs far past the end, so a second completion would be counted too.
        world.Host.RunSeconds(1f);
        Assert.Equal(1, recorder.Count("Done"));
        Assert.True(tween.IsComplete);
        var rotation = obj.LocalRotationZ;
        switch (kind)
        {
            case TweenKind.Move:
                Assert.Equal(new Vector3(10f, 20f, 0f), obj.LocalPosition);
                break;
            case TweenKind.MoveBy:
                Assert.Equal(new Vector3(6f, -4f, 0f), obj.LocalPosition);
                break;
            case TweenKind.Scale:
                Assert.Equal(new Vector3(2f, 2f, 1f), obj.LocalScale);
                break;
            case TweenKind.Rotate:
                Assert.Equal(90f, rotation, 0.01f);
                break;
            case TweenKind.Fade:
                // The probe has both an opacity and a tint. A fade must write the opacity and
                // leave the alpha of the tint at 1.
                Assert.Equal(0.25f, probe.opacity);
                Assert.Equal(1f, probe.tint.a);
                break;
            case TweenKind.Color:
                Assert.Equal(new Color(0f, 1f, 0f, 0.5f), probe.tint);
                break;
            default:
                // Springs and shakes come back to rest exactly.
                Assert.Equal(before, Snapshot(obj, probe));
                break;
        }
    }

    /// <summary>
    /// TintOnly is not IFadable, so the fade falls back to the alpha of the tint and must leave
    /// red, green and blue as they were.
    /// </summary>
    [Fact]
    public void A_fade_without_an_opacity_of_its_own_fades_the_tint()
    {
        using var world = new MotionWorld();
        var tint = new TintOnly { tint = new Color(0.2f, 0.4f, 0.6f) };
        var tween = new Tween { kind = TweenKind.Fade, toValue = 0f, duration = 0.2f };
        world.Add("Shape", tint, tween);

        tween.Restart();
        world.Host.RunSeconds(0.5f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), tint.tint);
    }

    /// <summary>
    /// The object holds only a recorder and the tween, so a colour tween finds nothing tintable. It
    /// must still run its 0.2 seconds and complete, and warn once for the run, not once per frame.
    /// </summary>
    [Fact]
    public void A_tween_with_nothing_to_change_still_keeps_time_so_the_flow_it_drives_goes_on()
    {
        using var world = new MotionWorld();
        var recorder = new Recorder();
        var tween = new Tween { kind = TweenKind.Color, duration = 0.2f };
        tween.onComplete.Add(new BoundOperation(recorder, nameof(Recorder.Done)));
        world.Add("Bare", recorder, tween);

        tween.Restart();
        world.Host.RunSeconds(0.5f);

        Assert.Equal(1, recorder.Count("Done"));
        Assert.Equal(1, world.Warnings("finds nothing to change"));
    }

    /// <summary>
    /// The loops value counts the extra passes, so the total is duration times (loops + 1): 0.3 × 3
    /// = 0.9 seconds for two loops. Yoyo ends at 0 after an even number of passes and at 10 after
    /// an odd one. Restart begins again from 0 and ends at 10, while Continue adds the passes up to
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 1, 0.6f, 0f)]
    [InlineData(LoopType.Yoyo, 2, 0.9f, 10f)]
    [InlineData(LoopType.Restart, 2, 0.9f, 10f)]
    [InlineData(LoopType.Continue, 2, 0.9f, 30f)]
    public void Repeats_take_their_time_and_end_where_their_kind_says(LoopType loopType, int loops, float totalSeconds, float endX)
    {
        using var world = new MotionWorld();
        var recorder = new Recorder();
        var tween = new Tween { kind = TweenKind.MoveBy, by = new Vector3(10f, 0f, 0f), duration = 0.3f, loops = loops, loopType = loopType };
        tween.onComplete.Add(new BoundOperation(recorder, nameof(Recorder.Done)));
        var obj = world.Add("Looper", recorder, tween);

        tween.Restart();
        // Stops 0.05 seconds before the expected end, and the next run stops 0.05 seconds after
        // it, so the completion is pinned to a window of a few frames.
        world.Host.RunSeconds(totalSeconds - 0.05f);
        Assert.Equal(0, recorder.Count("Done"));
        world.Host.RunSeconds(0.1f);

        Assert.Equal(1, recorder.Count("Done"));
        Assert.Equal(new Vector3(endX, 0f, 0f), obj.LocalPosition);
    }

    [Fact]
    public void A_delay_holds_the_start_and_an_endless_tween_ends_only_when_completed()
    {
        using var world = new MotionWorld();
        var recorder = new Recorder();
        var tween = new Tween
        {
            kind = TweenKind.Scale, fromCurrent = false, from = Vector3.One, to = new Vector3(2f, 2f, 2f),
            duration = 0.2f, delay = 0.5f, loops = -1, loopType = LoopType.Yoyo,
        };
        tween.onComplete.Add(new BoundOperation(recorder, nameof(Recorder.Done)));
        var obj = world.Add("Pulse", recorder, tween);

        tween.Restart();
        // Still inside the delay of 0.5 seconds, so the scale must not have moved.
        world.Host.RunSeconds(0.45f);
        Assert.Equal(Vector3.One, obj.LocalScale);

        // Nearly 25 passes go by. With loops at -1 none of them may count as a completion.
        world.Host.RunSeconds(5f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, recorder.Count("Done"));

        // Complete puts the object on the end value, here the "to" scale even though the loop is a
        // yoyo, calls the completions once and deactivates the tween.
        Tweens.Complete(obj);
        Assert.Equal(new Vector3(2f, 2f, 2f), obj.LocalScale);
        Assert.Equal(1, recorder.Count("Done"));
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The second case uses a reference point with fractions, so the round trip through the layout
    /// can round the position. The third adds a delay of three frames, so some restarts arrive
    /// before the move has begun.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(540.37f, 961.11f, 0f)]
    [InlineData(0f, 0f, 0.05f)]
    public void A_there_and_back_relative_move_restarted_fifty_times_mid_flight_still_stands_where_it_began(float layoutX, float layoutY, float delay)
    {
        using var world = new MotionWorld();
        var tween = new Tween
        {
            kind = TweenKind.MoveBy, by = new Vector3(0f, 60f, 0f), duration = 0.25f,
            loops = 1, loopType = LoopType.Yoyo, ease = Ease.OutQuad, delay = delay,
        };
        var container = world.Add("ActiveIconContainer", tween);
        var start = new Vector3(40.3f, -301.7f, 0f);
        container.LocalPosition = start;
        // Created after the container is placed, so that placement is not among the counted
        // writes.
        var watcher = new PositionWatcher(container, new Vector3(layoutX, layoutY, 0f));
        var farthest = 0f;

        for (var restart = 0; restart < 50; restart++)
        {
            Tweens.Restart(container);
            // Runs 1 to 9 frames between restarts, 240 in all. The outward leg takes 15 frames, so
            // each restart cuts it short.
            for (var frame = 0; frame < restart % 9 + 1; frame++)
            {
                world.Host.Step();
                farthest = Math.Max(farthest, container.LocalPosition.Y - start.Y);
            }
        }
        world.Host.RunSeconds(1f);

        // A layout that re-derives the position may round its last bit; nothing more.
        Assert.True(Vector3.Distance(start, container.LocalPosition) < 1e-3f, container.LocalPosition.ToString());
        // Nine frames of OutQuad cover 1 - 0.4² = 0.84 of the 60 units, about 50. If a restart
        // measured from the interrupted position, the distance would pile up past 60.
        Assert.InRange(farthest, 20f, 60f);
        // Written through the observed setter, so a UI rectangle follows the move.
        Assert.True(watcher.Writes > 50);
    }

    /// <summary>
    /// The expected X tells where a run began: 10 and 20 after finished runs, 30 after an
    /// interrupted one, and 110 after the object is placed at 100.
    /// </summary>
    [Fact]
    public void A_relative_move_is_measured_from_where_the_object_stands_at_each_restart()
    {
        using var world = new MotionWorld();
        var tween = new Tween { kind = TweenKind.MoveBy, by = new Vector3(10f, 0f, 0f), duration = 0.2f };
        var obj = world.Add("Mover", tween);

        tween.Restart();
        world.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(10f, 0f, 0f), obj.LocalPosition);

        // After a finished run the object stands at its end: the next run goes on from there.
        tween.Restart();
        world.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(20f, 0f, 0f), obj.LocalPosition);

        // Restarted half-way, a run does not add the half it had done to its own length.
        tween.Restart();
        // Six frames are half of the 0.2 seconds. A restart that took this midway point as its new
        // base would end beyond 30.
        world.Host.Run(6);
        tween.Restart();
        world.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(30f, 0f, 0f), obj.LocalPosition);

        // Someone else placing the object sets where the next run starts.
        obj.LocalPosition = new Vector3(100f, 5f, 0f);
        tween.Restart();
        world.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(110f, 5f, 0f), obj.LocalPosition);
    }

    /// <summary>
    /// Tweens.Restart returns how many tweens it reached: 1 for a matching id and 0 for an unknown
    /// one.
    /// </summary>
    [Fact]
    public void Restarting_by_id_reaches_only_that_tween_and_a_punch_hammered_by_presses_settles_at_its_rest()
    {
        using var world = new MotionWorld();
        var pop = new Tween { id = "in", kind = TweenKind.PunchScale, by = new Vector3(-0.08f, -0.08f, 0f), duration = 0.2f };
        var other = new Tween { id = "glow", kind = TweenKind.Rotate, toValue = 45f, duration = 0.2f };
        var button = world.Add("CrossButton", pop, other);

        for (var press = 0; press < 30; press++)
        {
            Assert.Equal(1, Tweens.Restart(button, "in"));
            // Runs 1 to 4 frames per press against a punch of 12 frames, so no punch gets to its
            // end between presses and the last one is still playing after the loop.
            world.Host.Run(press % 4 + 1);
        }
        Assert.True(pop.IsPlaying);
        Assert.False(other.IsActive);
        Assert.Equal(0, Tweens.Restart(button, "missing"));

        world.Host.RunSeconds(0.5f);
        // Thirty interrupted punches must leave no remainder in the scale. The unturned rotation
        // shows that the "glow" tween was never started.
        Assert.Equal(Vector3.One, button.LocalScale);
        Assert.Equal(Quaternion.Identity, button.LocalRotation);
    }

    [Fact]
    public void A_paused_shake_holds_and_a_rotation_zeroed_by_the_game_is_its_new_rest()
    {
        using var world = new MotionWorld();
        var shake = new Tween { id = "Shake", kind = TweenKind.ShakeRotation, by = new Vector3(0f, 0f, 6f), duration = 0.4f, swings = 4, loops = -1 };
        var card = world.Add("Card", shake);
        card.LocalRotationZ = 10f;

        Tweens.Restart(card, "Shake");
        world.Host.Run(10);
        Assert.NotEqual(10f, card.LocalRotationZ, 0.01f);

        Assert.Equal(1, Tweens.Pause(card));
        // Written while the shake is paused. The tween must neither overwrite it in the next 30
        // frames nor remember 10 as its rest.
        card.LocalRotationZ = 0f;
        world.Host.Run(30);
        Assert.Equal(Quaternion.Identity, card.LocalRotation);
        Assert.True(shake.IsPaused);

        Tweens.Restart(card, "Shake");
        world.Host.Run(5);
        Assert.InRange(Math.Abs(card.LocalRotationZ), 0.01f, 6f);
        // An endless shake never ends by itself, so Complete is what brings it to rest. Had the
        // restart kept the old rest, the card would turn back to 10 here.
        Tweens.Complete(card);
        Assert.Equal(Quaternion.Identity, card.LocalRotation);
    }

    /// <summary>
    /// With playOnEnable, showing the holder already starts the tween and Restart starts it again;
    /// without it, only Restart does. Both ways must begin at the scale of 3 set while hidden, not
    /// at the scale the holder had when added.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hidden_holder_scaled_up_shown_and_restarted_shrinks_back_from_that_scale(bool playOnEnable)
    {
        using var world = new MotionWorld();
        var tween = new Tween { kind = TweenKind.Scale, to = Vector3.One, duration = 0.3f, ease = Ease.OutCubic, playOnEnable = playOnEnable };
        var holder = world.Add("TimerHolder", tween);
        holder.SetActive(false);

        holder.LocalScale = new Vector3(3f, 3f, 3f);
        holder.SetActive(true);
        Tweens.Restart(holder);
        world.Host.Step();

        // One frame of OutCubic covers about 16% of the way from 3 to 1, so X is near 2.7.
        Assert.InRange(holder.LocalScale.X, 2f, 3f);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, holder.LocalScale);
    }

    [Fact]
    public void A_template_copy_calls_its_own_completion_not_the_template_s()
    {
        using var world = new MotionWorld();
        var templateRecorder = new Recorder();
        var tween = new Tween { kind = TweenKind.Move, to = new Vector3(0f, 50f, 0f), duration = 0.2f };
        tween.onComplete.Add(new BoundOperation(templateRecorder, nameof(Recorder.Done)));
        var template = MotionWorld.Detached("Sequence", templateRecorder, tween);
        var icon = new SceneObject("Icon");
        template.AddChild(icon);
        // The icon is a child of the template, so both this target and the recorder lie inside the
        // copied tree. Each copy must point at its own pair; otherwise the template's icon would
        // move and its recorder would be called.
        tween.target = icon;

        var first = world.Scene.Instantiate(template);
        var second = world.Scene.Instantiate(template);
        Tweens.Restart(first);
        world.Host.RunSeconds(0.5f);

        Assert.Equal(1, first.GetRequiredComponent<Recorder>().Count("Done"));
        Assert.Equal(0, second.GetRequiredComponent<Recorder>().Count("Done"));
        Assert.Empty(templateRecorder.calls);
        Assert.Equal(new Vector3(0f, 50f, 0f), first.FindChild("Icon")!.LocalPosition);
        Assert.Equal(Vector3.Zero, second.FindChild("Icon")!.LocalPosition);
        Assert.Equal(Vector3.Zero, icon.LocalPosition);
    }

    [Fact]
    public void A_copy_of_a_live_object_does_not_take_over_its_running_tween()
    {
        using var world = new MotionWorld();
        var tween = new Tween { kind = TweenKind.MoveBy, by = new Vector3(10f, 0f, 0f), duration = 1f };
        var live = world.Add("Live", tween);
        tween.Restart();
        world.Host.Run(10);

        var copy = world.Scene.Instantiate(live);
        var copied = copy.GetRequiredComponent<Tween>();
        // The copy takes the position the live object had in mid-flight. With its own tween
        // inactive it must stay there, and its later run adds the full 10 units to that point.
        var placed = copy.LocalPosition;
        world.Host.Run(10);

        Assert.False(copied.IsActive);
        Assert.Equal(placed, copy.LocalPosition);
        copied.Restart();
        world.Host.RunSeconds(1.5f);
        Assert.Equal(placed + new Vector3(10f, 0f, 0f), copy.LocalPosition);
        Assert.Equal(new Vector3(10f, 0f, 0f), live.LocalPosition);
    }

    /// <summary>
    /// Covers two ways to lose a target: the icon is a separate object whose driver lives on, while
    /// the doomed object carries its own tween. Both go after 5 of 30 frames, and the run then
    /// continues past the planned end, where a leftover tween would have completed.
    /// </summary>
    [Fact]
    public void A_destroyed_target_stops_its_tweens_without_a_completion_or_an_error()
    {
        using var world = new MotionWorld();
        var recorder = new Recorder();
        var icon = world.Add("Icon");
        var tween = new Tween { kind = TweenKind.Move, target = icon, to = new Vector3(0f, 100f, 0f), duration = 0.5f };
        tween.onComplete.Add(new BoundOperation(recorder, nameof(Recorder.Done)));
        var driver = world.Add("Driver", recorder, tween);
        var selfTween = new Tween { kind = TweenKind.Scale, to = Vector3.Zero, duration = 0.5f };
        var doomed = world.Add("Doomed", selfTween);

        tween.Restart();
        selfTween.Restart();
        world.Host.Run(5);
        world.Scene.Destroy(icon);
        world.Scene.Destroy(doomed);
        world.Host.RunSeconds(1f);

        Assert.Equal(0, recorder.Count("Done"));
        Assert.False(tween.IsActive);
        Assert.Equal(0, EngineGuard.ExceptionCount);
        // Both tweens must have left the system, not merely stopped moving.
        Assert.Equal(0, world.Scene.GetSystem<TweenSystem>()!.Count);
        Assert.True(driver.IsAlive());
    }

    /// <summary>
    /// Recorder.Fail notes its call and then throws. The guard must count that one exception, and
    /// the list must go on to Tick. The second tween scales from one to one, so it changes nothing
    /// visible but must still complete.
    /// </summary>
    [Fact]
    public void A_failing_completion_is_reported_and_the_other_completions_still_come()
    {
        using var world = new MotionWorld();
        var recorder = new Recorder();
        var failing = new Tween { kind = TweenKind.MoveBy, by = Vector3.UnitX, duration = 0.1f };
        failing.onComplete.Add(new BoundOperation(recorder, nameof(Recorder.Fail)));
        failing.onComplete.Add(new BoundOperation(recorder, nameof(Recorder.Tick)));
        var fine = new Tween { kind = TweenKind.Scale, to = Vector3.One, duration = 0.1f };
        fine.onComplete.Add(new BoundOperation(recorder, nameof(Recorder.Done)));
        var obj = world.Add("Obj", recorder, failing, fine);

        Tweens.Restart(obj);
        world.Host.RunSeconds(0.3f);

        Assert.Equal(new[] { "Fail", "Tick", "Done" }, recorder.calls);
        Assert.Equal(1, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void A_sequence_entry_completion_reparents_and_restarts_the_container_during_the_tween_step()
    {
        using var world = new MotionWorld();
        var containerMove = new Tween { kind = TweenKind.MoveBy, by = new Vector3(30f, 0f, 0f), duration = 0.2f, loops = 1, loopType = LoopType.Yoyo };
        var active = world.Add("ActiveIconContainer", containerMove);
        active.LocalPosition = new Vector3(200f, 900f, 0f);
        var next = world.Add("NextIconContainer");
        next.LocalPosition = new Vector3(600f, 900f, 0f);

        // The callback below runs in the middle of a tween step, where it moves the sequence to
        // another parent and starts a further tween. Stepping must survive both changes to the
        // scene.
        var recorder = new Recorder();
        var entry = new Tween { kind = TweenKind.Move, destination = active, duration = 0.25f, ease = Ease.InOutSine };
        entry.onComplete.Add(new BoundOperation(recorder, nameof(Recorder.Done)));
        var grow = new Tween { kind = TweenKind.Scale, fromCurrent = false, from = new Vector3(0.6f, 0.6f, 1f), to = Vector3.One, duration = 0.25f };
        var sequence = world.Add("Sequence", next, recorder, entry, grow);
        recorder.onDone = r =>
        {
            // The entry has just landed on the container, so keeping the world position makes the
            // local position almost zero. The check below allows for rounding in that conversion.
            r.SceneObject.SetParent(active, keepWorldPosition: true);
            r.SceneObject.LocalScale = Vector3.One;
            Tweens.Restart(active);
        };

        Tweens.Restart(sequence);
        // The entry ends at 0.25 seconds, so the container's own move of 0.4 seconds is still
        // under way here. The later half second lets it finish and return exactly.
        world.Host.RunSeconds(0.3f);

        Assert.Equal(1, recorder.Count("Done"));
        Assert.Same(active, sequence.Parent);
        Assert.True(Vector3.Distance(Vector3.Zero, sequence.LocalPosition) < 1e-3f);
        Assert.True(containerMove.IsPlaying);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(200f, 900f, 0f), active.LocalPosition);
    }

    /// <summary>
    /// Joins the values these kinds can change, so a single comparison shows either that something
    /// moved or that all of it came back.
    /// </summary>
    private static string Snapshot(SceneObject obj, Probe probe) =>
        string.Join(" | ", obj.LocalPosition, obj.LocalScale, obj.LocalRotation, probe.tint, probe.opacity);
}
