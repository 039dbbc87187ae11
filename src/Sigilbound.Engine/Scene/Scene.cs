namespace Sigilbound.Engine;

/// <summary>
/// A live scene: its top-level objects, the component lists the frame walks, the clock, the
/// seeded random source, the routines and the engine systems. <see cref="Step"/> is the one
/// place where the order of a frame is written down.
/// </summary>
public sealed class Scene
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

    /// <summary>Creates a live copy of <paramref name="template"/> under <paramref name="parent"/>
    /// (null: top level). Created and enabled calls run before this returns.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null, bool keepWorldPosition = false)
    {
        var copy = TemplateCloner.Clone(template);
        copy.Name = template.Name + " (copy)";
        PlaceAndAttach(copy, parent, keepWorldPosition);
        return copy;
    }

    /// <summary>Adds a detached object tree (built by a scene builder) to the scene and runs its lifecycle.</summary>
    public SceneObject Add(SceneObject detached, SceneObject? parent = null)
    {
        if (detached.Scene != null)
        {
            throw new InvalidOperationException($"'{detached.Name}' is already in a scene.");
        }
        PlaceAndAttach(detached, parent, false);
        return detached;
    }

    private void PlaceAndAttach(SceneObject obj, SceneObject? parent, bool keepWorldPosition)
    {
        if (parent != null)
        {
            if (parent.Scene != this)
            {
                throw new InvalidOperationException($"Parent '{parent.Name}' is not in this scene.");
            }
            obj.SetParent(parent, keepWorldPosition);
        }
        else
        {
            AddRoot(obj);
            Attach(obj);
        }
    }

    /// <summary>Creates an empty live object.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => Add(new SceneObject(name), parent);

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

    /// <summary>Asks for <paramref name="obj"/> and its subtree to be destroyed at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.DestroyRequested || obj.IsDestroyed)
        {
            return;
        }
        obj.DestroyRequested = true;
        ChangeCount++;
        _destroyQueue.Add(obj);
    }

    /// <summary>Asks for one component to be removed at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !_componentDestroyQueue.Contains(component))
        {
            ChangeCount++;
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>
    /// The first object called <paramref name="name"/> anywhere in the scene (depth first). The
    /// answer is remembered until the tree changes (an object joins, leaves, moves or is renamed),
    /// since some components look their target up by name every frame, and a name that is not
    /// there costs a walk of the whole tree.
    /// </summary>
    public SceneObject? Find(string name)
    {
        if (_found.TryGetValue(name, out var known))
        {
            return known;
        }
        var found = Search(name);
        _found[name] = found;
        return found;
    }

    /// <summary>Forgets the remembered answers of <see cref="Find"/>: called on every change of the tree or of a name in it.</summary>
    internal void TreeChanged()
    {
        ChangeCount++;
        if (_found.Count > 0)
        {
            _found.Clear();
        }
    }

    private SceneObject? Search(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name)
            {
                return root;
            }
            var found = root.FindDescendant(name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, active or not.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots)
        {
            root.GetComponentsInChildren(results);
        }
        return results;
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
            TreeChanged();
        }
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (_roots.Remove(obj))
        {
            TreeChanged();
        }
    }

    internal void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        TreeChanged();
    }

    /// <summary>A kept tree leaves this scene's start queue and update list; the next scene lists it afresh.</summary>
    private static void ForgetLists(SceneObject obj)
    {
        foreach (var component in obj.ComponentList)
        {
            component.StartQueued = false;
            component.InUpdateList = false;
        }
        foreach (var child in obj.ChildrenList)
        {
            ForgetLists(child);
        }
    }

    /// <summary>Makes the subtree part of this scene and runs the lifecycle calls it is due.</summary>
    internal void Attach(SceneObject obj)
    {
        if (_closed)
        {
            throw new InvalidOperationException($"{this} is closed; '{obj.Name}' cannot join it.");
        }
        SetSceneRecursive(obj, this);
        TreeChanged();
        RefreshActivation(obj);
    }

    private static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.ChildrenList)
        {
            SetSceneRecursive(child, scene);
        }
    }

    /// <summary>Brings every component of the subtree in step with its active and enabled state.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        // A lifecycle call may re-parent, hide or create objects; walk a snapshot so those changes
        // cannot disturb this walk. Nested refreshes use their own snapshot.
        var walk = _activationWalk.Count == 0 ? _activationWalk : new List<SceneObject>();
        CollectSubtree(obj, walk);
        try
        {
            foreach (var node in walk)
            {
                if (node.Scene != this || node.IsDestroyed)
                {
                    continue;
                }
                var components = node.ComponentList;
                for (var i = 0; i < components.Count; i++)
                {
                    RefreshComponent(components[i]);
                }
            }
        }
        finally
        {
            walk.Clear();
        }
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.ChildrenList)
        {
            CollectSubtree(child, into);
        }
    }

    internal void RefreshComponent(Component component)
    {
        var obj = component.SceneObject;
        var shouldRun = !_closing && !component.IsDestroyed && obj.Scene == this && !obj.IsDestroyed &&
                        component.EnabledRaw && obj.ActiveInHierarchy;
        if (shouldRun == component.IsRunning)
        {
            return;
        }
        ChangeCount++;
        if (shouldRun)
        {
            if (!component.IsCreated)
            {
                component.IsCreated = true;
                Call(component, static c => c.OnCreate(), "OnCreate");
                // OnCreate may have hidden the object or disabled the component.
                if (!component.EnabledRaw || !obj.ActiveInHierarchy || component.IsDestroyed)
                {
                    return;
                }
            }
            component.IsRunning = true;
            Call(component, static c => c.OnEnable(), "OnEnable");
            // A started component that came from a closed scene goes through the queue too, to join the update list.
            if (!component.StartQueued && (!component.IsStarted || !component.InUpdateList))
            {
                component.StartQueued = true;
                _startQueue.Add(component);
            }
        }
        else
        {
            component.IsRunning = false;
            if (component.IsCreated)
            {
                Call(component, static c => c.OnDisable(), "OnDisable");
            }
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }
        // Components enabled by another's start wait for the next frame.
        _startWalk.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var component in _startWalk)
        {
            component.StartQueued = false;
            if (component.IsDestroyed || !component.IsRunning)
            {
                // Disabled before its first frame: it starts when it is next enabled.
                continue;
            }
            if (!component.IsStarted)
            {
                component.IsStarted = true;
                Call(component, static c => c.OnStart(), "OnStart");
            }
            if (UpdateDetector.Overrides(component.GetType()) && !component.InUpdateList)
            {
                component.InUpdateList = true;
                _updatables.Add(component);
            }
        }
        _startWalk.Clear();
    }

    private void RunUpdates()
    {
        // The list only grows in RunStarts and only shrinks in RunDestroys, never during this walk.
        var list = _updatables;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (!component.IsRunning)
            {
                continue;
            }
            try
            {
                component.OnUpdate();
            }
            catch (Exception exception)
            {
                EngineGuard.Report(exception, component, "OnUpdate");
            }
        }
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

    private void RunDestroys()
    {
        // Destroy calls may ask for more destruction; keep going until nothing is left (bounded).
        for (var round = 0; round < 16 && (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0); round++)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var components = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var component in components)
                {
                    DestroyComponent(component);
                    component.SceneObject.RemoveComponentRaw(component);
                }
            }
            _destroyWalk.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyWalk)
            {
                if (obj.IsDestroyed)
                {
                    continue;
                }
                var nodes = DestroySubtree(obj);
                obj.Detach();
                foreach (var node in nodes)
                {
                    node.Scene = null;
                }
            }
            _destroyWalk.Clear();
        }
        if (_updatablesDirty)
        {
            _updatablesDirty = false;
            _updatables.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private List<SceneObject> DestroySubtree(SceneObject obj)
    {
        // Disable everything first, children before parents' destroy calls, as a removal reads.
        var nodes = new List<SceneObject>();
        CollectSubtree(obj, nodes);
        foreach (var node in nodes)
        {
            foreach (var component in node.ComponentList.ToArray())
            {
                if (component.IsRunning)
                {
                    component.IsRunning = false;
                    Call(component, static c => c.OnDisable(), "OnDisable");
                }
            }
        }
        foreach (var node in nodes)
        {
            foreach (var component in node.ComponentList.ToArray())
            {
                DestroyComponent(component);
            }
            node.IsDestroyed = true;
            node.DestroyRequested = false;
        }
        return nodes;
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        if (component.IsRunning)
        {
            component.IsRunning = false;
            Call(component, static c => c.OnDisable(), "OnDisable");
        }
        component.IsDestroyed = true;
        if (component.IsCreated)
        {
            Call(component, static c => c.OnDestroy(), "OnDestroy");
        }
        if (component.InUpdateList)
        {
            _updatablesDirty = true;
        }
    }

    private static void Call(Component component, Action<Component> call, string where)
    {
        try
        {
            call(component);
        }
        catch (Exception exception)
        {
            EngineGuard.Report(exception, component, where);
        }
    }

    public override string ToString() => string.Concat(Name, " (Scene)");
}
