using System.Numerics;
using Sigilbound.Engine.UI;

/// <summary>
/// Where a rectangle sits in its parent, as a value: anchors, pivot, position, size and a uniform
/// scale. A screen keeps one per arrangement and applies the one the window calls for.
/// </summary>
public record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale = 1f)
{
    /// <summary>Anchored at one point of the parent with a fixed size; the pivot is the anchor unless given.</summary>
    public static RectPlacement At(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null, float scale = 1f) =>
        new(anchor, anchor, pivot ?? anchor, position, size, scale);

    /// <summary>A rectangle placed from the upper-left corner of the parent, y down.</summary>
    public static RectPlacement TopLeft(Vector2 topLeft, Vector2 size, float scale = 1f) =>
        At(new Vector2(0f, 1f), size, new Vector2(topLeft.X, -topLeft.Y), new Vector2(0f, 1f), scale);

    /// <summary>A rectangle centred at <paramref name="centre"/>, measured from the top centre of the parent, y down.</summary>
    public static RectPlacement TopCentre(Vector2 centre, Vector2 size, float scale = 1f) =>
        At(new Vector2(0.5f, 1f), size, new Vector2(centre.X, -centre.Y), new Vector2(0.5f, 0.5f), scale);

    /// <summary>Fills the parent less the given insets.</summary>
    public static RectPlacement Stretch(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>Spans the parent's full width at a fixed height, its top <paramref name="top"/> below the parent's top.</summary>
    public static RectPlacement BandFromTop(float top, float height, float left = 0f, float right = 0f) =>
        new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2((left - right) * 0.5f, -top), new Vector2(-(left + right), height));

    /// <summary>Spans the parent's full width at a fixed height, its bottom <paramref name="bottom"/> above the parent's bottom.</summary>
    public static RectPlacement BandFromBottom(float bottom, float height, float left = 0f, float right = 0f) =>
        new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2((left - right) * 0.5f, bottom), new Vector2(-(left + right), height));

    public readonly void ApplyTo(RectTransform rect)
    {
        rect.anchorMin = AnchorMin;
        rect.anchorMax = AnchorMax;
        rect.pivot = Pivot;
        rect.anchoredPosition = Position;
        rect.sizeDelta = Size;
        rect.SceneObject.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}
