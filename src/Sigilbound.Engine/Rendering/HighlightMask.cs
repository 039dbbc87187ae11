using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// Draws a highlight mask: the canvas of the taught element dimmed all over but for a cut-out
/// around the highlighted elements, with a light ring round the cut-out so the eye finds it.
/// </summary>
internal static class HighlightMask
{
    /// <summary>The canvas holding the topmost highlighted element as last laid out, or null.</summary>
    public static UiCanvas? DimmedCanvas(UiLayoutSystem layout)
    {
        RectTransform? top = null;
        var highlighted = layout.Gate.Highlighted;
        for (var i = 0; i < highlighted.Count; i++)
        {
            if (highlighted[i].IsAlive() && highlighted[i].GetComponent<RectTransform>() is { } rt && layout.IsCurrent(rt) &&
                (top == null || rt.DrawOrder > top.DrawOrder))
            {
                top = rt;
            }
        }
        return top?.OwnerCanvas;
    }

    public static void AddDimming(DrawList list, UiLayoutSystem layout, UiCanvas canvas)
    {
        var gate = layout.Gate;
        var toScreen = DrawParts.CanvasToScreen(canvas);
        var size = canvas.CanvasSize;
        var hole = CutOut(layout, canvas);
        var dim = Color.Black.WithAlpha(Math.Clamp(gate.dimAlpha, 0f, 1f));
        if (hole is not { } h)
        {
            list.AddQuad(toScreen, new Rect(0f, 0f, size.X, size.Y), dim, dim);
            return;
        }
        h = h.Inflate(gate.cutoutPadding);
        // Four bands around the cut-out: below, above, left and right of it.
        AddBand(list, toScreen, Rect.MinMax(0f, 0f, size.X, h.yMin), dim);
        AddBand(list, toScreen, Rect.MinMax(0f, h.yMax, size.X, size.Y), dim);
        AddBand(list, toScreen, Rect.MinMax(0f, MathF.Max(0f, h.yMin), h.xMin, MathF.Min(size.Y, h.yMax)), dim);
        AddBand(list, toScreen, Rect.MinMax(h.xMax, MathF.Max(0f, h.yMin), size.X, MathF.Min(size.Y, h.yMax)), dim);
        list.AddSprite(Sprites.FocusRing, toScreen, h.Inflate(4f), UiColors.Focus.WithAlpha(0.9f));
    }

    /// <summary>The bounds, in the dimmed canvas's units, of every highlighted element drawn on it.</summary>
    private static Rect? CutOut(UiLayoutSystem layout, UiCanvas canvas)
    {
        Rect? hole = null;
        var highlighted = layout.Gate.Highlighted;
        for (var i = 0; i < highlighted.Count; i++)
        {
            if (!highlighted[i].IsAlive() || highlighted[i].GetComponent<RectTransform>() is not { } rt || !layout.IsCurrent(rt) || rt.OwnerCanvas != canvas)
            {
                continue;
            }
            hole = Union(hole, DrawParts.ScreenBounds(rt.LocalRect, rt.ToCanvas));
            // What stands out of the element (children taller than the row they stand in) is taught with it.
            var children = highlighted[i].Children;
            for (var c = 0; c < children.Count; c++)
            {
                if (children[c].ActiveInHierarchy && children[c].GetComponent<RectTransform>() is { } child && layout.IsCurrent(child))
                {
                    hole = Union(hole, DrawParts.ScreenBounds(child.LocalRect, child.ToCanvas));
                }
            }
        }
        return hole;
    }

    private static Rect Union(Rect? hole, Rect bounds) => hole is { } h
        ? Rect.MinMax(MathF.Min(h.xMin, bounds.xMin), MathF.Min(h.yMin, bounds.yMin), MathF.Max(h.xMax, bounds.xMax), MathF.Max(h.yMax, bounds.yMax))
        : bounds;

    private static void AddBand(DrawList list, in Matrix3x2 toScreen, Rect band, Color dim)
    {
        if (band.width > 0f && band.height > 0f)
        {
            list.AddQuad(toScreen, band, dim, dim);
        }
    }
}
