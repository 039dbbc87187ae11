namespace Sigilbound.Engine;

// The scene's tree: objects joining, moving, being found and asked to go.
public sealed partial class Scene
{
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
        FindAll(results);
        return results;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, active or not, into
    /// <paramref name="results"/> (emptied first): a component that looks again and again keeps
    /// one list instead of making one each time.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var root in _roots)
        {
            root.GetComponentsInChildren(results);
        }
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

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.ChildrenList)
        {
            CollectSubtree(child, into);
        }
    }
}
