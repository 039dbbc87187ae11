namespace Sigilbound.Engine.Replays;

/// <summary>
/// Writes down the scene's input each frame, after whatever fills it (the host, a bot) and before
/// the UI reads it, numbered by the scene's frame count from its first frame. The tape is held in
/// memory for the scene's life, so it stops at <see cref="MaxLines"/>: a scene played for hours
/// must not grow without bound.
/// </summary>
public sealed class InputRecorder : ISceneSystem
{
    private readonly InputTape _tape;

    public InputRecorder(float fixedDelta = 1f / 60f)
    {
        _tape = new InputTape(fixedDelta);
    }

    public FrameStage Stage => FrameStage.Input;

    public int Order => FrameOrder.InputRecord;

    public float FixedDelta => _tape.FixedDelta;

    /// <summary>The most lines kept (about an hour of battles); past it nothing more is taped.</summary>
    public int MaxLines { get; init; } = 25_000;

    /// <summary>True once the tape stopped at <see cref="MaxLines"/>: it no longer covers the frames after.</summary>
    public bool Full { get; private set; }

    /// <summary>The lines so far, one per frame with something to say.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>The frame last recorded.</summary>
    public long Frame { get; private set; }

    public void Step(Scene scene)
    {
        if (Full)
        {
            return;
        }
        Frame = scene.Clock.FrameCount;
        if (_tape.Record(Frame, scene.Input, scene.Clock.UnscaledDeltaTime) is { } line)
        {
            if (Lines.Count >= MaxLines)
            {
                Full = true;
                return;
            }
            Lines.Add(line);
        }
    }
}
