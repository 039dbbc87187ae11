namespace Sigilbound.Engine;

/// <summary>
/// An engine service that runs once per frame at its <see cref="Stage"/> (UI input, tweens,
/// animation, particles, layout). A system guards its own calls into game code.
/// </summary>
public interface ISceneSystem
{
    FrameStage Stage { get; }

    /// <summary>Systems of one stage run in ascending order; each reads its own slot from <see cref="FrameOrder"/>.</summary>
    int Order { get; }

    void Step(Scene scene);
}
