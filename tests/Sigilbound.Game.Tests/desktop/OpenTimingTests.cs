using Sigilbound.Desktop;
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests;

public class OpenTimingTests
{
    // Each frame of each scene advances the clock by its own amount: the first frame of the
    // timed scene is the slow one, as a first opening is.
    private static (string Printed, IReadOnlyList<double> Openings, int Frames) Time(bool drawn)
    {
        long now = 0;
        var timedFrames = 0;
        var director = new SceneDirector(["menu", "creator"], _ => new Scene());
        var output = new StringWriter();
        var timing = new OpenTiming("creator", drawn, output, () => now, ticksPerSecond: 1000);
        director.Open("menu");
        var host = new HeadlessHost(director)
        {
            AfterFrame = scene =>
            {
                timing.AfterStep(scene, director.CurrentName!);
            },
        };
        var frames = 0;
        while (!host.Scene.QuitRequested && frames < 1000)
        {
            // The frame's step: the first one of each opening of the timed scene takes 100 ms, the second 7 ms.
            if (director.CurrentName == "creator")
            {
                now += host.Scene.Clock.FrameCount == 0 ? (timedFrames++ == 0 ? 100 : 20) : 7;
            }
            else
            {
                now += 1;
            }
            host.Step();
            frames++;
        }
        return (output.ToString().Trim(), timing.Openings, frames);
    }

    [Theory]
    [InlineData(false, "open creator from menu: first 100.0 ms, again 20.0 ms")]
    [InlineData(true, "open creator from menu: first 107.0 ms, again 27.0 ms")]
    public void Each_opening_runs_from_the_request_to_the_end_of_the_first_frame_then_the_run_quits(bool drawn, string expected)
    {
        var (printed, openings, frames) = Time(drawn);
        Assert.Equal(expected, printed);
        Assert.Equal(2, openings.Count);
        // Menu, creator, menu settle; then the second opening's one or two frames.
        Assert.Equal(3 * OpenTiming.SettleFrames + (drawn ? 2 : 1), frames);
    }
}
