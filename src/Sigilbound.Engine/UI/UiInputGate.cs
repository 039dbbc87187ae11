namespace Sigilbound.Engine.UI;

/// <summary>
/// What the game can set to keep input from most of the UI, judged with the element state layout
/// settles each frame:
/// <list type="bullet">
/// <item>a modal layer (a full-screen ad overlay): nothing drawn below it takes the pointer, keys,
/// shortcuts or the focus; the topmost open layer wins, and closing it frees what is below;</item>
/// <item>a highlight mask (a tutorial): only the named elements and what is inside them take
/// input; the rest is dimmed, with a cut-out around the taught elements. Controls that go with
/// the mask (a tutorial's own text and button, on a canvas above the taught one) stay lit and
/// take input beside the taught elements, without a cut-out of their own.</item>
/// </list>
/// A change holds from the next input on: a layer that has not been laid out yet already keeps
/// the pointer and keys from everything outside it.
/// </summary>
public sealed class UiInputGate
{
    private readonly List<SceneObject> _modals = new();
    private readonly List<SceneObject> _highlighted = new();
    private readonly List<SceneObject> _controls = new();

    /// <summary>Opacity of the dimming around a highlight's cut-out.</summary>
    public float dimAlpha = 0.6f;

    /// <summary>Room left around the highlighted elements, in canvas units.</summary>
    public float cutoutPadding = 16f;

    /// <summary>Open modal layers, in the order they were opened.</summary>
    public IReadOnlyList<SceneObject> ModalLayers => _modals;

    /// <summary>The elements a highlight mask lets take input; empty when no mask is set.</summary>
    public IReadOnlyList<SceneObject> Highlighted => _highlighted;

    /// <summary>The lit controls that take input beside the highlighted elements.</summary>
    public IReadOnlyList<SceneObject> Controls => _controls;

    public bool HighlightActive => AnyAlive(_highlighted) || AnyAlive(_controls);

    private static bool AnyAlive(List<SceneObject> elements)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].IsAlive())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Makes <paramref name="layer"/> (a UI object, usually a canvas) the topmost modal layer.</summary>
    public void OpenModal(SceneObject layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        _modals.Remove(layer);
        _modals.Add(layer);
    }

    public void CloseModal(SceneObject layer) => _modals.Remove(layer);

    /// <summary>Sets the highlight mask to exactly these elements (replacing any before).</summary>
    public void Highlight(params SceneObject[] elements) => Highlight(elements, []);

    /// <summary>
    /// Sets the highlight mask to <paramref name="taught"/> (cut out of the dimming) and
    /// <paramref name="controls"/> (lit because their canvas draws above the dimmed one, and
    /// taking input like the taught elements), replacing any before.
    /// </summary>
    public void Highlight(IReadOnlyList<SceneObject> taught, IReadOnlyList<SceneObject> controls)
    {
        _highlighted.Clear();
        _controls.Clear();
        Fill(_highlighted, taught);
        Fill(_controls, controls);
    }

    /// <summary>Whether the mask is exactly these taught elements and controls.</summary>
    public bool IsHighlighting(IReadOnlyList<SceneObject> taught, IReadOnlyList<SceneObject> controls) =>
        _highlighted.SequenceEqual(taught) && _controls.SequenceEqual(controls);

    private static void Fill(List<SceneObject> into, IReadOnlyList<SceneObject> elements)
    {
        foreach (var element in elements)
        {
            if (element != null && !into.Contains(element))
            {
                into.Add(element);
            }
        }
    }

    /// <summary>Sets the highlight mask to the objects of the scene with these names; false when one is missing.</summary>
    public bool Highlight(Scene scene, params string[] names)
    {
        _highlighted.Clear();
        _controls.Clear();
        var all = true;
        foreach (var name in names)
        {
            if (scene.Find(name) is { } element)
            {
                _highlighted.Add(element);
            }
            else
            {
                all = false;
            }
        }
        return all;
    }

    public void ClearHighlight()
    {
        _highlighted.Clear();
        _controls.Clear();
    }

    /// <summary>The topmost modal layer still in the scene and active, or null.</summary>
    public SceneObject? TopModal
    {
        get
        {
            for (var i = _modals.Count - 1; i >= 0; i--)
            {
                if (_modals[i].IsAlive() && _modals[i].ActiveInHierarchy)
                {
                    return _modals[i];
                }
            }
            return null;
        }
    }

    /// <summary>Forgets destroyed objects; layout calls it once a frame.</summary>
    internal void Prune()
    {
        _modals.RemoveAll(static m => !m.IsAlive());
        _highlighted.RemoveAll(static h => !h.IsAlive());
        _controls.RemoveAll(static c => !c.IsAlive());
    }

    /// <summary>Whether the gate lets input reach <paramref name="rt"/>, as of <paramref name="layout"/>'s last pass.</summary>
    internal bool Admits(RectTransform rt, UiLayoutSystem layout)
    {
        if (_modals.Count > 0 && TopModal is { } modal && !layout.IsAtOrAbove(rt, modal))
        {
            return false;
        }
        if (_highlighted.Count == 0 && _controls.Count == 0)
        {
            return true;
        }
        var any = false;
        return Lets(_highlighted, rt, layout, ref any) || Lets(_controls, rt, layout, ref any) || !any;
    }

    private static bool Lets(List<SceneObject> elements, RectTransform rt, UiLayoutSystem layout, ref bool any)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (!element.IsAlive())
            {
                continue;
            }
            any = true;
            if (layout.IsInside(rt, element))
            {
                return true;
            }
        }
        return false;
    }
}
