using BrackwellStudio.Helpers;

namespace Sigilbound.Engine.Tests.Motion;

/// <summary>A headless scene with the log captured and the guard counter cleared.</summary>
internal sealed class MotionWorld : IDisposable
{
    public MotionWorld(ulong seed = 1)
    {
        EngineGuard.Reset();
        LogSink.EchoToStandardError(false);
        LogSink.CaptureTo(Log);
        Scene = new Scene(seed);
        Host = new HeadlessHost(Scene);
    }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public MemoryLog Log { get; } = new();

    public int Warnings(string containing) =>
        Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains(containing, StringComparison.Ordinal));

    /// <summary>A live object with the given components, added at the top level or under <paramref name="parent"/>.</summary>
    public SceneObject Add(string name, SceneObject? parent, params Component[] components)
    {
        var obj = Detached(name, components);
        return Scene.Add(obj, parent);
    }

    public SceneObject Add(string name, params Component[] components) => Add(name, null, components);

    public static SceneObject Detached(string name, params Component[] components)
    {
        var obj = new SceneObject(name);
        foreach (var component in components)
        {
            obj.AddComponent(component);
        }
        return obj;
    }

    public void Dispose() => LogSink.CaptureTo(null);
}
