using Sigilbound.Engine;

namespace Sigilbound.Desktop;

/// <summary>Calls back at the point of the frame where a battle's end is recorded (after the advance systems, before the frame's destroys).</summary>
internal sealed class OutcomeProbe : ISceneSystem
{
    private readonly Action<Scene> _probe;

    public OutcomeProbe(Action<Scene> probe)
    {
        _probe = probe;
    }

    public FrameStage Stage => FrameStage.Advance;

    public int Order => FrameOrder.OutcomeCheck;

    public void Step(Scene scene) => _probe(scene);
}
