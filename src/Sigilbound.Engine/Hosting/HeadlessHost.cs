using BrackwellStudio.Helpers;

namespace Sigilbound.Engine;

/// <summary>
/// Steps a scene with a fixed delta and no window: used by tests, benchmarks and --headless.
/// Input for a frame is written into <see cref="Scene.Input"/> between steps. Given a
/// <see cref="SceneDirector"/> it carries out scene switches after each frame; given one scene it
/// runs that scene only and drops any switch asked of it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Scene? _scene;

    public HeadlessHost(Scene scene, float fixedDeltaSeconds = 1f / 60f)
    {
        _scene = scene;
        FixedDelta = fixedDeltaSeconds;
    }

    /// <param name="director">its first scene must already be open</param>
    public HeadlessHost(SceneDirector director, float fixedDeltaSeconds = 1f / 60f)
    {
        Director = director;
        FixedDelta = fixedDeltaSeconds;
    }

    public SceneDirector? Director { get; }

    /// <summary>The scene the next frame runs.</summary>
    public Scene Scene => Director?.Current ?? _scene ?? throw new InvalidOperationException("The director has no scene open.");

    public float FixedDelta { get; set; }

    /// <summary>Called after every frame (for a bot, a recorder, or a test probe).</summary>
    public Action<Scene>? AfterFrame { get; set; }

    /// <summary>Runs one frame with whatever input was set, then clears that frame's presses.</summary>
    public void Step()
    {
        var scene = Scene;
        scene.Step(FixedDelta);
        AfterFrame?.Invoke(scene);
        scene.Input.BeginFrame();
        if (Director != null)
        {
            // The next scene's glyphs follow the device the last one was played with, as in the window.
            if (Director.SwitchIfRequested() && Director.Current is { } next)
            {
                next.Input.LastDevice = scene.Input.LastDevice;
            }
        }
        else if (scene.PendingSwitch is { } request)
        {
            Logger.LogWarning(scene, $"Dropped a {request}: this host runs one scene only.");
            scene.CancelSwitch();
        }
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
