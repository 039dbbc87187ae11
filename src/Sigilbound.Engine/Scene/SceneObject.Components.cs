namespace Sigilbound.Engine;

// The object's components: adding them, and finding them on it, below it and above it.
public sealed partial class SceneObject
{
    /// <summary>Adds a component. On a live, active object it gets its created and enabled calls at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public Component AddComponent(Component component)
    {
        if (component.SceneObject != null && component.SceneObject != this)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        }
        component.SceneObject = this;
        _components.Add(component);
        Scene?.RefreshComponent(component);
        return component;
    }

    internal void AddComponentRaw(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
    }

    internal void RemoveComponentRaw(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (includeInactive || _activeSelf)
        {
            var own = GetComponent<T>();
            if (own != null)
            {
                return own;
            }
            foreach (var child in _children)
            {
                var found = child.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return;
        }
        foreach (var component in _components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
