namespace Sigilbound.Engine;

/// <summary>
/// A live scene: its top-level objects, the component lists the frame walks, the clock, the
/// seeded random source, the routines and the engine systems. <see cref="Step"/> is the one
/// place where the order of a frame is written down.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _updatables = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startWalk = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<SceneObject> _destroyWalk = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<ISceneSystem> _systems = new();
    private ISceneSystem[] _systemWalk = [];
    private readonly Dictionary<Type, ISceneSystem> _systemsByType = new();
    private readonly List<SceneObject> _activationWalk = new();
    private readonly List<SceneObject> _kept = new();
    private readonly Dictionary<string, SceneObject?> _found = new(StringComparer.Ordinal);
    private bool _updatablesDirty;
    private bool _closing;
    private bool _closed;

    public Scene(ulong seed = 1)
    {
        Seed = seed;
        Random = new GameRandom(seed);
        Routines = new RoutineRunner(this);
    }

    public string Name { get; set; } = "Scene";

    /// <summary>
    /// What the run holds for all its scenes (text size, less motion, the device, the window). The
    /// host's scene director hands its own to every scene it builds; a scene made on its own has a fresh one.
    /// </summary>
    public RunContext Run { get; set; } = new();

    public GameClock Clock { get; } = new();

    public GameRandom Random { get; }

    /// <summary>The seed <see cref="Random"/> started from: the same seed and input replay the scene.</summary>
    public ulong Seed { get; }

    public InputState Input { get; } = new();

    public RoutineRunner Routines { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public IReadOnlyList<ISceneSystem> Systems => _systems;

    /// <summary>
    /// Grows on every change the engine sees: the tree, a name, a transform, an object shown or
    /// hidden, a component starting or stopping, a destroy asked for, and the caches drawing reads
    /// (world text lines, shape pictures, the canvases' order, which elements take input). Building
    /// a frame must leave it where it was; a debug build checks that around every pass.
    /// </summary>
    public long ChangeCount { get; private set; }

    /// <summary>Counts one change of the scene (see <see cref="ChangeCount"/>).</summary>
    internal void NoteChange() => ChangeCount++;

    /// <summary>Set when the game asks to close (a Quit button); the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The scene switch asked for during this frame (the last request wins); the host
    /// carries it out after the frame's destroys (see <see cref="Step"/>).</summary>
    public SceneSwitch? PendingSwitch { get; private set; }

    /// <summary>Asks for the scene called <paramref name="sceneName"/> to replace this one after this frame.</summary>
    public void RequestSwitch(string sceneName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(sceneName);
        PendingSwitch = SceneSwitch.To(sceneName);
    }

    /// <summary>Asks for this scene to be closed and built afresh after this frame.</summary>
    public void RequestRebuild() => PendingSwitch = SceneSwitch.RebuildCurrent;

    /// <summary>Drops the pending switch (a host that runs one scene only does this).</summary>
    public void CancelSwitch() => PendingSwitch = null;

    /// <summary>Top-level objects that outlive this scene: closing it hands them on to the next.</summary>
    public IReadOnlyList<SceneObject> KeptObjects => _kept;

    /// <summary>True once <see cref="Close"/> has run; a closed scene is never stepped again.</summary>
    public bool IsClosed => _closing;

    /// <summary>Keeps <paramref name="root"/>, a top-level object of this scene, alive through scene
    /// switches: when this scene closes it is disabled and detached instead of destroyed, and the
    /// next scene enables it again. Its created and start calls are not repeated; its tweens and
    /// routines end with the scene that ran them.</summary>
    public void KeepAcrossScenes(SceneObject root)
    {
        if (root.Scene != this || root.Parent != null)
        {
            throw new InvalidOperationException($"'{root.Name}' must be a top-level object of this scene to be kept across scenes.");
        }
        if (!_kept.Contains(root))
        {
            _kept.Add(root);
        }
    }

    /// <summary>Runs one frame. The order, in full:
    /// <list type="number">
    /// <item>input: the host has filled <see cref="Input"/> before this call;</item>
    /// <item>components that became active since the last frame get <see cref="Component.OnStart"/>;</item>
    /// <item>input systems: pointer and keyboard go to the UI, clicks and shortcuts call their operations;</item>
    /// <item>every started, enabled component that overrides <see cref="Component.OnUpdate"/>, in creation order;</item>
    /// <item>routines, then advance systems (tweens, animators, particles; animation events fire);</item>
    /// <item>destruction asked for during the frame: disable, destroy, removal;</item>
    /// <item>scene switch: when one was asked for (<see cref="PendingSwitch"/>) the frame ends here,
    /// unlaid-out and undrawn; the host closes this scene, opens the next and steps that one from
    /// the next frame;</item>
    /// <item>layout systems settle the picture;</item>
    /// <item>prepare systems ready what drawing reads (world text lines, shape pictures, the
    /// canvases' order, which elements take input), so that drawing only reads; the host then draws.</item>
    /// </list>
    /// </summary>
    public void Step(float rawDeltaSeconds)
    {
        if (_closing)
        {
            throw new InvalidOperationException($"{this} is closed and cannot be stepped.");
        }
        Clock.Advance(rawDeltaSeconds);
        RunStarts();
        RunSystems(FrameStage.Input);
        RunUpdates();
        Routines.Step();
        RunSystems(FrameStage.Advance);
        RunDestroys();
        if (PendingSwitch != null)
        {
            return;
        }
        RunSystems(FrameStage.Layout);
        RunSystems(FrameStage.Prepare);
    }

    /// <summary>
    /// Ends this scene: every object but the kept ones is disabled and destroyed (their
    /// destroy calls run now), the kept ones are disabled and detached, and the systems, routines
    /// and lists are let go. Returns the kept objects, for the next scene to take in.
    /// </summary>
    public IReadOnlyList<SceneObject> Close()
    {
        if (_closing)
        {
            return [];
        }
        _closing = true;
        var kept = new List<SceneObject>();
        foreach (var root in _kept)
        {
            if (root.Scene != this || root.IsDestroyed || root.Parent != null)
            {
                continue;
            }
            // With the scene closed nothing of it runs any more: this walk disables the kept tree.
            RefreshActivation(root);
            RemoveRoot(root);
            SetSceneRecursive(root, null);
            ForgetLists(root);
            kept.Add(root);
        }
        _kept.Clear();
        // Destroy calls may create objects; those are destroyed too (bounded).
        for (var round = 0; round < 16 && _roots.Count > 0; round++)
        {
            foreach (var root in _roots.ToArray())
            {
                Destroy(root);
            }
            RunDestroys();
        }
        _roots.Clear();
        TreeChanged();
        _startQueue.Clear();
        _updatables.Clear();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _systems.Clear();
        _systemsByType.Clear();
        _systemWalk = [];
        Routines.Clear();
        _closed = true;
        return kept;
    }

    public T? GetSystem<T>() where T : class, ISceneSystem =>
        _systemsByType.TryGetValue(typeof(T), out var system) ? (T)system : null;

    public T GetOrAddSystem<T>() where T : class, ISceneSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var system = new T();
        AddSystem(system);
        return system;
    }

    /// <summary>Adds a system at its <see cref="ISceneSystem.Order"/>; a second system in the same
    /// slot of the same stage is refused, since which of two runs first must not be left to chance.</summary>
    public void AddSystem(ISceneSystem system)
    {
        foreach (var other in _systems)
        {
            if (other.Stage == system.Stage && other.Order == system.Order)
            {
                throw new InvalidOperationException(
                    $"{system.GetType().Name} and {other.GetType().Name} both take slot {system.Order} of the {system.Stage} stage; give each its own in {nameof(FrameOrder)}.");
            }
        }
        ChangeCount++;
        _systemsByType[system.GetType()] = system;
        var index = _systems.FindIndex(s => (s.Stage, s.Order).CompareTo((system.Stage, system.Order)) > 0);
        if (index < 0)
        {
            _systems.Add(system);
        }
        else
        {
            _systems.Insert(index, system);
        }
        // Walks use this copy, so a system added mid-frame (say by a tween an animation event
        // started) joins at the next walk and never makes a running system step twice.
        _systemWalk = _systems.ToArray();
    }

    private void RunSystems(FrameStage stage)
    {
        var systems = _systemWalk;
        for (var i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            if (system.Stage != stage)
            {
                continue;
            }
            try
            {
                system.Step(this);
            }
            catch (Exception exception)
            {
                EngineGuard.Report(exception, system, system.GetType().Name);
            }
        }
    }

    public override string ToString() => string.Concat(Name, " (Scene)");
}
