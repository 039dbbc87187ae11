namespace Sigilbound.Engine.Replays;

/// <summary>
/// Writes down the scene's input each frame, after whatever fills it (the host, a bot) and before
/// the UI reads it, numbered by the scene's frame count from its first frame.
/// </summary>
public sealed class InputRecorder : ISceneSystem
{
    private readonly InputTape _tape;

    public InputRecorder(float fixedDelta = 1f / 60f)
    {
        _tape = new InputTape(fixedDelta);
    }

    public FrameStage Stage => FrameStage.Input;

    public int Order => SystemOrder.InputRecord;

    public float FixedDelta => _tape.FixedDelta;

    /// <summary>The lines so far, one per frame with something to say.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>The frame last recorded.</summary>
    public long Frame { get; private set; }

    public void Step(Scene scene)
    {
        Frame = scene.Clock.FrameCount;
        if (_tape.Record(Frame, scene.Input, scene.Clock.UnscaledDeltaTime) is { } line)
        {
            Lines.Add(line);
        }
    }
}
