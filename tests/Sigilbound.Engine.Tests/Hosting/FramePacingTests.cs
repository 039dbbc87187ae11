using Sigilbound.Engine;

namespace Sigilbound.Engine.Tests;

public class FramePacingTests
{
    public static TheoryData<string, int, bool, bool, bool, int> Cases => new()
    {
        // The player's own run.
        { "focused", 60, false, true, false, 60 },
        { "another window has the focus", 60, false, false, false, FramePacing.BackgroundFps },
        { "minimised", 60, false, false, true, FramePacing.BackgroundFps },
        // Some window systems keep the focus on a minimised window.
        { "minimised, still focused", 60, false, true, true, FramePacing.BackgroundFps },
        // A rate already below the background one is not raised; an unlimited one is slowed.
        { "a slow rate, in the background", 5, false, false, false, 5 },
        { "no limit, in the background", 0, false, false, false, FramePacing.BackgroundFps },
        { "no limit, focused", 0, false, true, false, 0 },
        // A replay or a run of a set number of frames keeps its timing wherever the window is.
        { "counted run, focused", 60, true, true, false, 60 },
        { "counted run, another window has the focus", 60, true, false, false, 60 },
        { "counted run, minimised", 60, true, false, true, 60 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_out_of_sight_draws_slowly_unless_the_run_counts_its_frames(string what, int normalFps, bool countedRun, bool focused, bool minimised, int expected)
    {
        var pacing = FramePacing.ForWindow(normalFps, countedRun);

        Assert.True(expected == pacing.TargetFps(focused, minimised), what);
    }

    [Fact]
    public void A_background_frame_comes_before_the_clock_would_cut_its_step()
    {
        // Frames come up to a few per cent late; their whole step must still count as game time.
        var clock = new GameClock();
        var late = 1.05f / FramePacing.BackgroundFps;

        clock.Advance(late);

        Assert.Equal(late, clock.DeltaTime, 6);
    }
}
