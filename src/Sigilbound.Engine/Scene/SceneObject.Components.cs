using System.Runtime.CompilerServices;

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
        NoteAdded(component);
        Scene?.RefreshComponent(component);
        return component;
    }

    internal void AddComponentRaw(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
        NoteAdded(component);
    }

    internal void RemoveComponentRaw(Component component)
    {
        _components.Remove(component);
        if (component == _rect)
        {
            _rect = null;
            foreach (var other in _components)
            {
                if (other is UI.RectTransform rect)
                {
                    _rect = rect;
                    break;
                }
            }
        }
    }

    // The first rectangle among the components, kept as they come and go: layout, input and drawing
    // ask every element for it every frame, and a search of the list by type is most of a layout walk.
    private UI.RectTransform? _rect;

    /// <summary>The object's rectangle (its first, as <see cref="GetComponent{T}"/> would find), or null.</summary>
    internal UI.RectTransform? Rect => _rect;

    private void NoteAdded(Component component)
    {
        if (_rect == null && component is UI.RectTransform rect)
        {
            _rect = rect;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        if (typeof(T) == typeof(UI.RectTransform))
        {
            return Unsafe.As<T>(_rect);
        }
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
