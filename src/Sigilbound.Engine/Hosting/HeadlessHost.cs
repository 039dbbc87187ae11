namespace Sigilbound.Engine;

/// <summary>
/// Steps a scene with a fixed delta and no window: used by tests, benchmarks and --headless.
/// Input for a frame is written into <see cref="Scene.Input"/> between steps.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Scene scene, float fixedDeltaSeconds = 1f / 60f)
    {
        Scene = scene;
        FixedDelta = fixedDeltaSeconds;
    }

    public Scene Scene { get; }

    public float FixedDelta { get; set; }

    /// <summary>Called after every frame (for a bot, a recorder, or a test probe).</summary>
    public Action<Scene>? AfterFrame { get; set; }

    /// <summary>Runs one frame with whatever input was set, then clears that frame's presses.</summary>
    public void Step()
    {
        Scene.Step(FixedDelta);
        AfterFrame?.Invoke(Scene);
        Scene.Input.BeginFrame();
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Steps frames covering <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FixedDelta));
}
