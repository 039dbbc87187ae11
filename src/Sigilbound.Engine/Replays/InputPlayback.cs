namespace Sigilbound.Engine.Replays;

/// <summary>
/// Gives the scene the recorded input in place of the host's, at the point a bot would write it;
/// the host must step each frame by <see cref="InputTapeReader.DeltaFor"/> for the frames to match.
/// </summary>
public sealed class InputPlayback : ISceneSystem
{
    private readonly InputTapeReader _tape;

    public InputPlayback(InputTapeReader tape)
    {
        _tape = tape;
    }

    public FrameStage Stage => FrameStage.Input;

    public int Order => FrameOrder.Playback;

    public void Step(Scene scene) => _tape.Play(scene.Clock.FrameCount).WriteTo(scene.Input);
}
