using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle. Coordinates are layout
/// units on the canvas with y up: anchors are fractions of the parent's size (lower-left
/// <see cref="anchorMin"/>, upper-right <see cref="anchorMax"/>); the rectangle is the anchor
/// area grown by <see cref="sizeDelta"/>, and its <see cref="pivot"/> sits
/// <see cref="anchoredPosition"/> away from the anchors' reference point.
/// <para>The object's local position mirrors the pivot's place relative to the parent's pivot.
/// Writing the local position (a tween, a re-parent that keeps the place on screen) moves the
/// anchored position with it, so engine code that only knows transforms works on UI too.</para>
/// </summary>
public sealed class RectTransform : Component, ITransformObserver, ITemplateCopyAware
{
    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 anchoredPosition;

    /// <summary>The parent's rectangle as last laid out, relative to the parent's pivot.</summary>
    [NotCopied]
    internal Rect ParentRect;

    [NotCopied]
    internal Rect LocalRect;

    /// <summary>Local units (origin at the pivot, y up) to canvas units (origin lower-left, y up).</summary>
    [NotCopied]
    internal Matrix3x2 ToCanvas = Matrix3x2.Identity;

    /// <summary>The same without the picture-only effects that input must not follow (a button's dip).</summary>
    [NotCopied]
    internal Matrix3x2 InputToCanvas = Matrix3x2.Identity;

    [NotCopied]
    internal bool LaidOut;

    [NotCopied]
    internal UiCanvas? OwnerCanvas;

    /// <summary>Position in the last layout's walk: later is drawn on top.</summary>
    [NotCopied]
    internal int DrawOrder;

    /// <summary>Draw order of the last element inside this one in the last layout (this one's own when it has none).</summary>
    [NotCopied]
    internal int SubtreeEnd;

    /// <summary>The layout pass that last reached this rectangle; state from an older pass is stale.</summary>
    [NotCopied]
    internal int LayoutPass;

    /// <summary>Opacity as drawn: the canvas groups and views above, and this one's own.</summary>
    [NotCopied]
    internal float EffectiveAlpha = 1f;

    /// <summary>No canvas group letting the pointer through and no hiding view, here or above.</summary>
    [NotCopied]
    internal bool InputOpen;

    /// <summary>Something here takes the pointer: a raycast-target graphic, a selectable or a scroll view.</summary>
    [NotCopied]
    internal bool TakesPointer;

    /// <summary>The scroll view that clips this element's children, if any.</summary>
    [NotCopied]
    internal ScrollView? ClipView;

    /// <summary>The nearest clipping scroll view's rectangle above this element: the pointer must be inside it too.</summary>
    [NotCopied]
    internal RectTransform? ClipBy;

    /// <summary>A dialogue here that dims what is drawn below it.</summary>
    [NotCopied]
    internal View? DimBy;

    /// <summary>Effects that only change the picture (a button's dip, a view sliding in), applied about the centre.</summary>
    [NotCopied]
    internal float VisualScale = 1f;

    [NotCopied]
    internal Vector2 VisualOffset;

    /// <summary>The rectangle relative to the pivot, in layout units, as last laid out.</summary>
    public Rect rect => LaidOut ? LocalRect : ComputeLocalRect(ParentRect);

    /// <summary>The canvas that lays this object out (after its first layout).</summary>
    public UiCanvas? Canvas => OwnerCanvas;

    /// <summary>Whether a layout pass has placed this rectangle yet.</summary>
    public bool IsLaidOut => LaidOut;

    /// <summary>The opacity it was last drawn with (canvas groups and views included).</summary>
    public float DrawnAlpha => EffectiveAlpha;

    /// <summary>The bounds on the canvas, in canvas units from the lower-left corner, y up (as input sees them: without a button's dip).</summary>
    public Rect CanvasRect
    {
        get
        {
            var r = rect;
            var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), InputToCanvas);
            var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), InputToCanvas);
            var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), InputToCanvas);
            var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), InputToCanvas);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>The bounds in window pixels from the top-left corner, y down (what a pointer reports).</summary>
    public Rect ScreenRect
    {
        get
        {
            var canvasRect = CanvasRect;
            var canvas = OwnerCanvas;
            if (canvas == null)
            {
                return canvasRect;
            }
            var s = canvas.ScaleFactor;
            return new Rect(canvasRect.x * s, canvas.ScreenHeight - canvasRect.yMax * s, canvasRect.width * s, canvasRect.height * s);
        }
    }

    /// <summary>The current size in layout units.</summary>
    public Vector2 Size => rect.size;

    /// <summary>Anchors at one point of the parent (fractions), with a fixed size, placed at <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, less the given insets on each side.</summary>
    public RectTransform Stretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Spans the parent between two anchor points, less the given insets.</summary>
    public RectTransform Span(Vector2 min, Vector2 max, float inset = 0f)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-2f * inset);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Changes the size along the anchors' current span (what a layout group or a paged view sets).</summary>
    public void SetSize(Vector2 size)
    {
        var span = (anchorMax - anchorMin) * ParentRect.size;
        sizeDelta = size - span;
    }

    /// <summary>Turns a point from canvas units into this rectangle's local units (origin at the pivot).</summary>
    public bool TryCanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (Matrix3x2.Invert(InputToCanvas, out var inverse))
        {
            local = Vector2.Transform(canvasPoint, inverse);
            return true;
        }
        local = default;
        return false;
    }

    /// <summary>The rectangle this object would have inside a parent rectangle (relative to the parent's pivot).</summary>
    internal Rect ComputeLocalRect(Rect parent)
    {
        var size = ComputeSize(parent);
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    internal Vector2 ComputeSize(Rect parent)
    {
        var span = (anchorMax - anchorMin) * parent.size;
        return Vector2.Max(Vector2.Zero, span + sizeDelta);
    }

    /// <summary>Where the pivot sits relative to the parent's pivot.</summary>
    internal Vector2 ComputePivotPosition(Rect parent)
    {
        var min = parent.position + anchorMin * parent.size;
        var max = parent.position + anchorMax * parent.size;
        return min + (max - min) * pivot + anchoredPosition;
    }

    protected internal override void OnCreate()
    {
        SceneObject.TransformObserver = this;
    }

    void ITemplateCopyAware.AfterTemplateCopy()
    {
        SceneObject.TransformObserver = this;
    }

    void ITransformObserver.LocalPositionWritten(SceneObject sceneObject)
    {
        // Someone moved the object directly: keep the layout's numbers in step with it.
        var reference = ComputePivotPosition(ParentRect) - anchoredPosition;
        var local = sceneObject.LocalPosition;
        anchoredPosition = new Vector2(local.X, local.Y) - reference;
    }

    void ITransformObserver.ParentChanged(SceneObject sceneObject, bool keptWorldPosition)
    {
        var parentRect = sceneObject.Parent?.GetComponent<RectTransform>() is { } parent ? parent.rect : default;
        ParentRect = parentRect;
        LaidOut = false;
        if (keptWorldPosition)
        {
            // The local position now measures the same place from the new parent's pivot.
            var reference = ComputePivotPosition(parentRect) - anchoredPosition;
            var local = sceneObject.LocalPosition;
            anchoredPosition = new Vector2(local.X, local.Y) - reference;
        }
    }
}
