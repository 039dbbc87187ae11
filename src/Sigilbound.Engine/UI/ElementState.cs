namespace Sigilbound.Engine.UI;

/// <summary>
/// What a UI element's components and those above it mean for drawing and input, settled in one
/// place: opacity (canvas groups, views), whether input may reach it (a group letting the pointer
/// through, a hiding view), whether it takes the pointer, the scroll view that clips it and the
/// dialogue that dims below it. Layout settles it for every element it places; everyone else reads it.
/// </summary>
internal static class ElementState
{
    /// <summary>Settles <paramref name="rt"/>'s state from its parent's and its own running components.</summary>
    public static void Settle(SceneObject obj, RectTransform rt, RectTransform parent, int pass, List<RectTransform> pointerTargets)
    {
        var alpha = parent.EffectiveAlpha;
        var open = parent.InputOpen;
        var takesPointer = false;
        ScrollView? clip = null;
        View? dim = null;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsRunning)
            {
                continue;
            }
            // In this order: the first role that applies is the one that counts.
            var roles = component.UiRoles;
            if ((roles & UiRoles.CanvasGroup) != 0)
            {
                var group = (CanvasGroup)component;
                alpha = (group.ignoreParentGroups ? 1f : alpha) * Math.Clamp(group.alpha, 0f, 1f);
                open = OpensInput(group, open);
            }
            else if ((roles & UiRoles.View) != 0)
            {
                var view = (View)component;
                view.Visuals(out var viewAlpha, out _, out _);
                alpha *= viewAlpha;
                open = OpensInput(view, open);
                if (view.isDialogue && view.dimAlpha > 0f)
                {
                    dim = view;
                }
            }
            else if ((roles & UiRoles.ScrollView) != 0)
            {
                var scroll = (ScrollView)component;
                takesPointer = true;
                if (scroll.clipContent)
                {
                    clip = scroll;
                }
            }
            else if (((roles & UiRoles.Graphic) != 0 && ((Graphic)component).raycastTarget) || (roles & UiRoles.Selectable) != 0)
            {
                takesPointer = true;
            }
        }
        rt.LayoutPass = pass;
        rt.EffectiveAlpha = alpha;
        rt.InputOpen = open;
        rt.TakesPointer = takesPointer;
        rt.ClipView = clip;
        rt.DimBy = dim;
        rt.ClipBy = parent.ClipView != null ? parent : parent.ClipBy;
        if (takesPointer)
        {
            pointerTargets.Add(rt);
        }
    }

    /// <summary>Settles again only whether input may reach each element, over the last layout's rectangles.</summary>
    public static void RefreshInputOpen(List<UiCanvas> canvases, UiLayoutSystem layout)
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsAlive() && canvases[i].SceneObject.Rect is { } root && layout.IsCurrent(root))
            {
                RefreshInputOpen(root.SceneObject, root.InputOpen, layout);
            }
        }
    }

    private static void RefreshInputOpen(SceneObject obj, bool parentOpen, UiLayoutSystem layout)
    {
        var children = obj.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }
            var rt = child.Rect;
            if (rt == null)
            {
                RefreshInputOpen(child, parentOpen, layout);
                continue;
            }
            if (!layout.IsCurrent(rt))
            {
                continue;
            }
            var open = parentOpen;
            var components = child.ComponentList;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j].IsRunning)
                {
                    open = OpensInput(components[j], open);
                }
            }
            rt.InputOpen = open;
            RefreshInputOpen(child, open, layout);
        }
    }

    /// <summary>What one component does to whether input may reach its element.</summary>
    private static bool OpensInput(Component component, bool open) => component switch
    {
        CanvasGroup group => open && group.blocksRaycasts,
        View view => open && !view.IsHiding,
        _ => open,
    };
}
