using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Finds what the pointer is over, from the state the last layout settled: the topmost element
/// that takes the pointer and receives input, inside its rectangle and inside every scroll view
/// that clips it. Canvas groups that let the pointer through, hiding views, whatever lies below
/// the topmost dialogue or modal layer, and elements a highlight mask leaves out are never hit.
/// </summary>
public static class HitTesting
{
    /// <summary>
    /// The topmost object under <paramref name="pixels"/> (window pixels, y down) that takes the
    /// pointer, or null. <paramref name="canvas"/> is the canvas the point was judged on: the hit's,
    /// else the topmost layer's, else the topmost canvas.
    /// </summary>
    public static SceneObject? HitTest(UiLayoutSystem layout, Vector2 pixels, out UiCanvas? canvas)
    {
        var targets = layout.PointerTargets;
        UiCanvas? pointCanvas = null;
        var point = Vector2.Zero;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var rt = targets[i];
            var owner = rt.OwnerCanvas;
            if (owner == null || !owner.IsAlive() || !owner.IsActiveAndEnabled || !rt.SceneObject.ActiveInHierarchy || !layout.ReceivesInput(rt))
            {
                continue;
            }
            if (owner != pointCanvas)
            {
                pointCanvas = owner;
                point = owner.ScreenToCanvas(pixels);
            }
            if (Contains(rt, point) && InsideClips(rt, point))
            {
                canvas = owner;
                return rt.SceneObject;
            }
        }
        canvas = layout.TopLayer?.GetComponent<RectTransform>()?.OwnerCanvas is { } layer && layer.IsAlive()
            ? layer
            : layout.Canvases.Count > 0 ? layout.Canvases[^1] : null;
        return null;
    }

    /// <summary>Whether a canvas point lies inside the rectangle as input sees it (without a button's dip).</summary>
    public static bool Contains(RectTransform rt, Vector2 canvasPoint) =>
        rt.TryCanvasToLocal(canvasPoint, out var local) && rt.LocalRect.Contains(local);

    private static bool InsideClips(RectTransform rt, Vector2 canvasPoint)
    {
        for (var clip = rt.ClipBy; clip != null; clip = clip.ClipBy)
        {
            if (!Contains(clip, canvasPoint))
            {
                return false;
            }
        }
        return true;
    }
}
