/*
 * Walks a canvas's object tree depth first, giving each active rectangle its place, its matrices
 * to canvas space and its draw number. LayoutNow calls LayoutCanvas per live canvas after raising
 * _pass, emptying the noted lists and zeroing _drawOrder, which then runs on across canvases. An
 * object is placed from its parent's finished rectangle, its components run, its state is settled,
 * and only then come its children. Input and drawing later read the numbers and lists left behind,
 * so the visiting order is itself a result.
 */
using System.Numerics;

namespace Sigilbound.Engine.UI;

// The layout walk: each canvas top down, placing every rectangle, then the components that drive or note it.
public sealed partial class UiLayoutSystem
{
    private void LayoutCanvas(UiCanvas canvas)
    {
        var root = canvas.SceneObject;
        var rootRect = root.Rect;
        if (rootRect == null)
        {
            // Nothing below such a root is visited, so its elements keep an older LayoutPass and
            // IsCurrent answers false for them.
            return;
        }
        var size = canvas.CanvasSize;
        rootRect.ParentRect = new Rect(0f, 0f, size.X, size.Y);
        // The root's local origin is its centre. For a 1920 by 1080 canvas the rectangle starts at
        // (-960, -540), and the translation by (960, 540) below brings that corner to (0, 0) in
        // canvas space.
        rootRect.LocalRect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        rootRect.ToCanvas = Matrix3x2.CreateTranslation(size * 0.5f);
        rootRect.InputToCanvas = rootRect.ToCanvas;
        rootRect.LaidOut = true;
        rootRect.OwnerCanvas = canvas;
        rootRect.DrawOrder = _drawOrder++;
        rootRect.LayoutPass = _pass;
        rootRect.EffectiveAlpha = 1f;
        rootRect.InputOpen = true;
        rootRect.TakesPointer = false;
        rootRect.ClipView = null;
        rootRect.ClipBy = null;
        rootRect.DimBy = null;
        var position = new Vector3(size * 0.5f, root.LocalPosition.Z);
        if (root.LocalPosition != position)
        {
            root.SetLocalPositionSilently(position);
        }
        // Components run before the children because a layout group here writes the numbers that
        // Place then reads from each child.
        VisitComponents(root, rootRect);
        VisitChildren(root, rootRect, rootRect.ToCanvas, rootRect.InputToCanvas, canvas);
        // _drawOrder holds the next free number, so one less is the last number given out below
        // this root: with descendants numbered 1 to 4 the counter stands at 5 and the end is 4.
        // IsInside relies on this range instead of climbing parents.
        rootRect.SubtreeEnd = _drawOrder - 1;
    }

    private void VisitChildren(SceneObject obj, RectTransform parent, Matrix3x2 parentMatrix, Matrix3x2 parentInput, UiCanvas canvas)
    {
        var children = obj.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                // The whole subtree is left out and keeps its old pass stamp, which is what closes
                // it to input.
                continue;
            }
            var rt = child.Rect;
            if (rt == null)
            {
                // A plain object inside the UI (an effect): its children are laid out in the same rectangle.
                var plain = LocalMatrix(child, Vector2.Zero);
                // The plain object takes no draw number and its components are not visited; only
                // its scale and rotation carry on to the children, since the matrix is built with
                // a zero position.
                VisitChildren(child, parent, plain * parentMatrix, plain * parentInput, canvas);
                continue;
            }
            if (ViewOf(child) is { } view && (view.IsShown || view.IsHiding))
            {
                // Read before Place, which folds the offset and scale into the matrices.
                view.Visuals(out _, out var offset, out var scale);
                rt.VisualOffset = offset;
                rt.VisualScale = scale;
            }
            Place(child, rt, parent, parentMatrix, parentInput, canvas);
            // Kept from before the components run, so that a size changed by a driver shows up in
            // the comparison below.
            var size = rt.LocalRect.size;
            VisitComponents(child, rt);
            if (rt.ComputeSize(parent.LocalRect) != size)
            {
                // A group that fits its content resized itself: place it again before its children.
                Place(child, rt, parent, parentMatrix, parentInput, canvas);
                _drawOrder--;
            }
            // Settling is handed the parent, so it must go parent first: the parent was settled
            // one level up, or had its state set directly in LayoutCanvas.
            ElementState.Settle(child, rt, parent, _pass, _pointerTargets);
            VisitChildren(child, rt, rt.ToCanvas, rt.InputToCanvas, canvas);
            rt.SubtreeEnd = _drawOrder - 1;
        }
    }

    private void Place(SceneObject obj, RectTransform rt, RectTransform parent, Matrix3x2 parentMatrix, Matrix3x2 parentInput, UiCanvas canvas)
    {
        var parentRect = parent.LocalRect;
        rt.ParentRect = parentRect;
        // Drivers on the parent (layout groups, bars) have already set this child's numbers.
        var pivotPosition = rt.ComputePivotPosition(parentRect);
        rt.LocalRect = rt.ComputeLocalRect(parentRect);
        var local = obj.LocalPosition;
        if (local.X != pivotPosition.X || local.Y != pivotPosition.Y)
        {
            obj.SetLocalPositionSilently(new Vector3(pivotPosition, local.Z));
        }
        var matrix = LocalMatrix(obj, pivotPosition);
        // Input follows a view sliding in but not a button's dip: a press near the edge of a
        // button that shrinks under the pointer must still be released over it.
        var input = rt.VisualOffset != Vector2.Zero ? Matrix3x2.CreateTranslation(rt.VisualOffset) * matrix : matrix;
        // Built on the parent's input matrix, not its drawn one, so an ancestor's visual scale
        // does not shift where descendants are hit either.
        rt.InputToCanvas = input * parentInput;
        if (rt.VisualScale != 1f || rt.VisualOffset != Vector2.Zero)
        {
            var centre = rt.LocalRect.center;
            // Scales about the centre, then slides. With centre (50, 20), scale 0.9 and no offset,
            // the corner (100, 40) is drawn at (95, 38), while the input matrix leaves it at (100,
            // 40).
            matrix = Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(rt.VisualScale) *
                     Matrix3x2.CreateTranslation(centre + rt.VisualOffset) * matrix;
        }
        rt.ToCanvas = matrix * parentMatrix;
        rt.LaidOut = true;
        rt.OwnerCanvas = canvas;
        rt.DrawOrder = _drawOrder++;
    }

    /// <summary>
    /// Scales, then rotates, then moves. Adding the position to M31 and M32 last keeps it unscaled
    /// and unrotated: with scale 2, 90 degrees and position (10, 0), the point (1, 0) goes to (2,
    /// 0), (0, 2) and finally (10, 2).
    /// </summary>
    private static Matrix3x2 LocalMatrix(SceneObject obj, Vector2 position)
    {
        var scale = obj.LocalScale;
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y);
        var rotation = obj.LocalRotation;
        if (!rotation.IsIdentity)
        {
            matrix *= Matrix3x2.CreateRotation(obj.LocalRotationZ * (MathF.PI / 180f));
        }
        matrix.M31 += position.X;
        matrix.M32 += position.Y;
        return matrix;
    }

    private void VisitComponents(SceneObject obj, RectTransform rt)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsRunning)
            {
                continue;
            }
            // In this order: a driver that is also a selectable (a slider) drives first.
            var roles = component.UiRoles;
            if ((roles & UiRoles.RectDriver) != 0)
            {
                try
                {
                    ((IRectDriver)component).DriveLayout(rt, _delta);
                }
                catch (Exception exception)
                {
                    // A failing driver is reported and the walk goes on, so one component cannot
                    // leave the rest of the UI without a layout.
                    EngineGuard.Report(exception, component, "layout");
                }
                // The role checks form one else-if chain, so a driver never reaches the selectable
                // branch below and has to be noted here.
                if ((roles & UiRoles.Selectable) != 0)
                {
                    NoteSelectable((Selectable)component);
                }
            }
            else if ((roles & UiRoles.Label) != 0)
            {
                ((Label)component).UpdateLayout(rt.LocalRect, Measurer);
            }
            else if ((roles & UiRoles.Selectable) != 0)
            {
                NoteSelectable((Selectable)component);
            }
            else if ((roles & UiRoles.View) != 0)
            {
                var view = (View)component;
                if (view.IsShown)
                {
                    _shownViews.Add(view);
                    if (view.isDialogue)
                    {
                        // Appended in walk order, so the last entry is the topmost; LayoutNow
                        // takes its draw number as the floor below which input is refused.
                        _openDialogues.Add(view);
                    }
                }
            }
        }
    }

    /// <summary>The object's view, if it has one (the first, as a component search would find).</summary>
    private static View? ViewOf(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if ((components[i].UiRoles & UiRoles.View) != 0)
            {
                return (View)components[i];
            }
        }
        return null;
    }

    /// <summary>
    /// The three checks are independent: a button with a key, an alternate key and a pad button
    /// adds three entries. LayoutNow reverses the list afterwards, so entries must be added here
    /// bottom to top.
    /// </summary>
    private void NoteSelectable(Selectable selectable)
    {
        _selectables.Add(selectable);
        if (selectable is Button { shortcut: not Key.None } button)
        {
            _shortcuts.Add(new ShortcutEntry(button.shortcut, PadButton.None, button));
        }
        if (selectable is Button { alternateShortcut: not Key.None } alternate)
        {
            _shortcuts.Add(new ShortcutEntry(alternate.alternateShortcut, PadButton.None, alternate));
        }
        if (selectable is Button { padShortcut: not PadButton.None } padded)
        {
            _shortcuts.Add(new ShortcutEntry(Key.None, padded.padShortcut, padded));
        }
    }
}
