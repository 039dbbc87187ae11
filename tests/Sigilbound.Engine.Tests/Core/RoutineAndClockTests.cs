/*
 * Covers the engine's sources of time and chance: routines that wait in game time, the clock that
 * limits and scales frame time, and the seeded random generator. Routine tests use a host with a
 * fixed step of 0.1 s, so a number of frames translates directly into a time, and Steps records
 * the clock whenever the routine resumes.
 */
using Sigilbound.Engine;

namespace Sigilbound.Engine.Tests.Core;

public class RoutineAndClockTests
{
    /// <summary>
    /// Leaves one mark at the start and one after each of the two waits, so the number of marks
    /// tells how far the routine has come.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<float> marks, Component owner, float wait)
    {
        marks.Add(owner.Scene!.Clock.Time);
        yield return Wait.ForSeconds(wait);
        marks.Add(owner.Scene!.Clock.Time);
        yield return Wait.ForSeconds(wait);
        marks.Add(owner.Scene!.Clock.Time);
    }

    [Fact]
    public void A_routine_waits_in_game_time_and_freezes_while_paused()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, 0.1f);
        var owner = scene.CreateObject("o").AddComponent<Probe>();
        var marks = new List<float>();
        // The routine runs up to its first wait inside this call, so one mark exists before any
        // frame.
        owner.StartRoutine(Steps(marks, owner, 0.5f));
        Assert.Single(marks);

        host.Run(3);
        // By now 0.3 s have passed. Twenty frames at scale 0 add nothing, and two more at scale 1
        // reach the 0.5 s the routine waits for.
        scene.Clock.TimeScale = 0f;
        host.Run(20);
        Assert.Single(marks);
        scene.Clock.TimeScale = 1f;
        host.Run(2);
        Assert.Equal(2, marks.Count);
        Assert.Equal(0.5f, marks[1], 3);
        host.Run(5);
        Assert.Equal(3, marks.Count);
        // A finished routine must leave the scene's list, or the list would keep growing.
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void A_routine_stops_with_its_owner()
    {
        var scene = new Scene();
        var host = new HeadlessHost(scene, 0.1f);
        var owner = scene.CreateObject("o").AddComponent<Probe>();
        var marks = new List<float>();
        owner.StartRoutine(Steps(marks, owner, 0.2f));
        // The object goes at the end of the first frame, at 0.1 s, before the wait of 0.2 s is
        // over, so no second mark appears.
        owner.SceneObject.Destroy();
        host.Run(10);
        Assert.Single(marks);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f)]
    [InlineData(5f, 1f, 0.1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(0.05f, 0f, 0f)]
    [InlineData(0.05f, 2f, 0.1f)]
    public void The_clock_clamps_and_scales_the_frame_time(float raw, float scale, float expectedDelta)
    {
        var clock = new GameClock { TimeScale = scale };
        clock.Advance(raw);
        Assert.Equal(expectedDelta, clock.DeltaTime, 5);
        // The unscaled time is limited to 0.1 s as well but ignores TimeScale. NaN needs its own
        // branch because Math.Clamp would pass it through.
        Assert.Equal(float.IsFinite(raw) ? Math.Clamp(raw, 0f, 0.1f) : 0f, clock.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Random_ranges_are_half_open_uniform_and_replayable()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var counts = new int[4];
        for (var i = 0; i < 40_000; i++)
        {
            var value = a.Range(0, 4);
            Assert.Equal(value, b.Range(0, 4));
            counts[value]++;
        }
        // Each of the four values is expected 10,000 times, with 5% allowed either way. The fixed
        // seed makes the outcome the same on each run.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
        // The upper bound is excluded, so Range(5, 6) can only give 5 and Range(3, 3) has nothing
        // to give.
        Assert.Equal(5, new GameRandom(1).Range(5, 6));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameRandom(1).Range(3, 3));
        Assert.NotEqual(new GameRandom(1).NextUInt(), new GameRandom(2).NextUInt());
    }
}
