using System.Numerics;
using Sigilbound.Engine.Replays;

namespace Sigilbound.Engine.Tests.Replays;

/// <summary>The recorder holds a scene's tape in memory: it must stop at its cap, not grow for ever.</summary>
public sealed class InputRecorderTests
{
    [Fact]
    public void The_tape_stops_at_its_cap_and_takes_no_line_after()
    {
        var scene = new Scene();
        var recorder = new InputRecorder { MaxLines = 5 };
        scene.AddSystem(recorder);

        for (var frame = 0; frame < 40; frame++)
        {
            // A pointer that moves every frame: every frame has a line to say.
            scene.Input.PointerPosition = new Vector2(frame, 2f * frame);
            scene.Step(1f / 60f);
            scene.Input.BeginFrame();
        }

        Assert.True(recorder.Full);
        Assert.Equal(5, recorder.Lines.Count);
        var frameWhenFull = recorder.Frame;
        scene.Input.PointerPosition = new Vector2(999f, 999f);
        scene.Step(1f / 60f);
        Assert.Equal((5, frameWhenFull), (recorder.Lines.Count, recorder.Frame));
    }

    [Fact]
    public void Under_its_cap_the_tape_keeps_every_line()
    {
        var scene = new Scene();
        var recorder = new InputRecorder { MaxLines = 100 };
        scene.AddSystem(recorder);

        for (var frame = 0; frame < 40; frame++)
        {
            scene.Input.PointerPosition = new Vector2(frame + 1, 0f);
            scene.Step(1f / 60f);
            scene.Input.BeginFrame();
        }

        Assert.False(recorder.Full);
        Assert.Equal(40, recorder.Lines.Count);
    }
}
