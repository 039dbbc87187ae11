using BrackwellStudio.Helpers;

namespace Sigilbound.Engine;

/// <summary>
/// Owns the scene being run and carries out the scene switches it asks for. After each frame
/// the host calls <see cref="SwitchIfRequested"/>: the scene closes (its kept objects detached,
/// the rest destroyed), the code built on the engine lets go of its class-wide references to what
/// it destroyed (<see cref="Closed"/>), the next scene is built by name, takes in the kept objects
/// that its builder did not take itself, and runs from the next frame.
/// </summary>
public sealed class SceneDirector
{
    private readonly IReadOnlyCollection<string> _names;
    private readonly Func<string, Scene> _build;

    /// <param name="sceneNames">the names that can be opened</param>
    /// <param name="build">builds the scene with a given name</param>
    /// <param name="run">what the run holds for every scene it opens (a fresh one when not given)</param>
    public SceneDirector(IReadOnlyCollection<string> sceneNames, Func<string, Scene> build, RunContext? run = null)
    {
        _names = sceneNames;
        _build = build;
        Run = run ?? new RunContext();
    }

    /// <summary>What the run holds for all its scenes; every scene built here carries it.</summary>
    public RunContext Run { get; }

    /// <summary>The scene being run; null before <see cref="Open"/>.</summary>
    public Scene? Current { get; private set; }

    /// <summary>The name <see cref="Current"/> was opened by.</summary>
    public string? CurrentName { get; private set; }

    /// <summary>Switches carried out since the first scene opened.</summary>
    public int SwitchCount { get; private set; }

    /// <summary>Called with every scene once it is built, before its first frame (the first one too).</summary>
    public Action<Scene>? Opened { get; set; }

    /// <summary>
    /// Called with a scene that has just closed, before the next is built: where the code built on
    /// the engine lets go of the class-wide references it keeps to what the scene destroyed.
    /// </summary>
    public Action<Scene>? Closed { get; set; }

    /// <summary>Builds and runs the first scene; a builder's failure comes out as a <see cref="SceneBuildException"/>.</summary>
    public Scene Open(string sceneName)
    {
        if (Current != null)
        {
            throw new InvalidOperationException("The first scene is already open; ask the scene for a switch instead.");
        }
        if (!_names.Contains(sceneName))
        {
            throw new ArgumentException($"There is no scene called '{sceneName}'.", nameof(sceneName));
        }
        return Start(sceneName, Build(sceneName), []);
    }

    /// <summary>Carries out the switch the current scene asked for during its last frame; true when
    /// the scene changed. Throws <see cref="SceneBuildException"/> only when neither the asked-for
    /// scene nor the one it left could be built, so there is nothing left to run.</summary>
    public bool SwitchIfRequested()
    {
        var current = Current;
        var request = current?.PendingSwitch;
        if (current == null || request == null)
        {
            return false;
        }
        current.CancelSwitch();
        var name = request.Rebuild ? CurrentName! : request.SceneName!;
        if (!_names.Contains(name))
        {
            Logger.LogError(current, $"There is no scene called '{name}'; staying in '{CurrentName}'.");
            return false;
        }
        Logger.LogMessage(current, string.Concat("Scene ", request.ToString(), " from '", CurrentName, "'"));
        var kept = current.Close();
        Closed?.Invoke(current);
        Scene next;
        try
        {
            next = Build(name);
        }
        catch (SceneBuildException failure) when (name != CurrentName)
        {
            // The old scene is gone; the one that ran before is the safe place to go back to.
            Logger.LogError(current, failure.Message + $"; opening '{CurrentName}' again.");
            name = CurrentName!;
            next = Build(name);
        }
        SwitchCount++;
        Start(name, next, kept);
        return true;
    }

    private Scene Build(string name)
    {
        try
        {
            var scene = _build(name);
            scene.Run = Run;
            return scene;
        }
        catch (Exception exception) when (exception is not SceneBuildException)
        {
            throw new SceneBuildException($"Could not build the scene '{name}': {exception.Message}", exception);
        }
    }

    private Scene Start(string name, Scene scene, IReadOnlyList<SceneObject> kept)
    {
        foreach (var root in kept)
        {
            // A builder may already have placed a kept object where it wants it.
            if (root.Scene == null && !root.IsDestroyed)
            {
                scene.Add(root);
            }
            if (root.Scene == scene && root.Parent == null)
            {
                scene.KeepAcrossScenes(root);
            }
        }
        Current = scene;
        CurrentName = name;
        Opened?.Invoke(scene);
        return scene;
    }
}
