namespace Sigilbound.Engine;

// The components' lifecycle calls, in the order a frame makes them: enabling and disabling, starts, updates and destroys.
public sealed partial class Scene
{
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
}
