using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

/// <summary>
/// Where a world figure (a fighter) shows in the window: the box of its hard-edged shapes as the
/// camera draws them this frame. Soft shapes (glows, the floor shadow) are left out: they may
/// be covered, the figure itself not.
/// </summary>
public static class DrawnBounds
{
    /// <summary>The figure's box in window pixels (y down), or null when it draws nothing.</summary>
    public static Rect? OnScreen(SceneObject root, WorldCamera camera, int widthPx, int heightPx, List<ShapeRenderer> scratch)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch);
        var toScreen = camera.WorldToScreen(widthPx, heightPx);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var shape in scratch)
        {
            if (shape.softness > 0f || !shape.enabled || !shape.SceneObject.ActiveInHierarchy || shape.color.a <= 0f)
            {
                continue;
            }
            var size = shape.DrawSize;
            var corner = -shape.pivot * size;
            var world = shape.SceneObject.WorldMatrix;
            for (var i = 0; i < 4; i++)
            {
                var local = corner + new Vector2(i is 1 or 2 ? size.X : 0f, i >= 2 ? size.Y : 0f);
                var p = Vector3.Transform(new Vector3(local, 0f), world);
                var q = Vector2.Transform(new Vector2(p.X, p.Y), toScreen);
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
        }
        scratch.Clear();
        return min.X <= max.X ? Rect.MinMax(min.X, min.Y, max.X, max.Y) : null;
    }
}
