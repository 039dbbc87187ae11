using BrackwellStudio.Helpers;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Shows and hides named views and dialogues. Its one operation for game code is
/// <see cref="Send"/>: a named event runs the steps its route lists. <see cref="Show"/> and
/// <see cref="Hide"/> can be bound to buttons and listeners directly. It knows every
/// <see cref="View"/> in its subtree (shown or hidden) and any listed in <see cref="views"/>.
/// </summary>
public sealed class ViewNavigator : Component
{
    public List<ViewRoute> routes = new();

    /// <summary>Views outside the navigator's subtree that it also manages.</summary>
    public List<View> views = new();

    [NotCopied]
    private List<View>? _known;

    /// <summary>The navigator of a scene (the first one enabled), or null.</summary>
    public static ViewNavigator? Of(Scene scene) => scene.GetSystem<UiLayoutSystem>()?.Navigator;

    public IReadOnlyList<View> KnownViews => Known;

    private List<View> Known
    {
        get
        {
            if (_known == null)
            {
                _known = new List<View>();
                SceneObject.GetComponentsInChildren(_known, includeInactive: true);
                foreach (var view in views)
                {
                    if (view != null && !_known.Contains(view))
                    {
                        _known.Add(view);
                    }
                }
            }
            return _known;
        }
    }

    /// <summary>Adds a route (for scene builders); returns the navigator for chaining.</summary>
    public ViewNavigator Route(string eventName, params ViewAction[] steps)
    {
        var route = new ViewRoute { eventName = eventName };
        route.actions.AddRange(steps);
        routes.Add(route);
        return this;
    }

    /// <summary>Runs the route of a view event. An event with no route is logged and changes nothing.</summary>
    public void Send(string eventName)
    {
        var found = false;
        foreach (var route in routes)
        {
            if (route.eventName != eventName)
            {
                continue;
            }
            found = true;
            foreach (var action in route.actions)
            {
                Apply(action);
            }
        }
        if (!found)
        {
            Logger.LogWarning(this, "No route for the view event \"" + eventName + "\"");
        }
    }

    public void Show(string viewName)
    {
        var view = Find(viewName);
        if (view != null)
        {
            view.Show();
        }
    }

    public void Hide(string viewName)
    {
        var view = Find(viewName);
        if (view != null)
        {
            view.Hide();
        }
    }

    public void HideDialogues()
    {
        foreach (var view in Known)
        {
            if (view.isDialogue && view.IsAlive())
            {
                view.Hide();
            }
        }
    }

    /// <summary>The view called <paramref name="viewName"/>, or null (logged). Views added since the last look are found too.</summary>
    public View? Find(string viewName)
    {
        var view = Lookup(viewName);
        if (view == null)
        {
            Refresh();
            view = Lookup(viewName);
        }
        if (view == null)
        {
            Logger.LogWarning(this, "No view called \"" + viewName + "\"");
        }
        return view;
    }

    private View? Lookup(string viewName)
    {
        foreach (var view in Known)
        {
            if (view.IsAlive() && view.ResolvedName == viewName)
            {
                return view;
            }
        }
        return null;
    }

    /// <summary>Forgets the known views, so views added since are found.</summary>
    public void Refresh() => _known = null;

    private void Apply(ViewAction action)
    {
        switch (action.kind)
        {
            case ViewActionKind.Show:
                Show(action.view);
                break;
            case ViewActionKind.Hide:
                Hide(action.view);
                break;
            case ViewActionKind.HideDialogues:
                HideDialogues();
                break;
            case ViewActionKind.ShowOnly:
                foreach (var view in Known)
                {
                    if (view.IsAlive() && view.ResolvedName != action.view)
                    {
                        view.Hide();
                    }
                }
                Show(action.view);
                break;
        }
    }

    protected internal override void OnEnable() => UiSystems.Layout(Scene!).AddNavigator(this);

    protected internal override void OnDisable() => Scene?.GetSystem<UiLayoutSystem>()?.RemoveNavigator(this);

    protected internal override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        var known = Known;
        for (var i = 0; i < known.Count; i++)
        {
            var view = known[i];
            if (view.IsAlive())
            {
                view.Advance(dt);
            }
        }
    }
}
