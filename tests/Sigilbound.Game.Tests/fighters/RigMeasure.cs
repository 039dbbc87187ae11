using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Tests.Fighters;

/// <summary>Measures a rig as it would be drawn: the box of its shapes in the root's space, shadows and glows left out.</summary>
internal static class RigMeasure
{
    public static (Vector2 min, Vector2 max) Bounds(SceneObject root)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var shapes = new List<ShapeRenderer>();
        root.GetComponentsInChildren(shapes);
        var inverse = Matrix4x4.Invert(root.WorldMatrix, out var m) ? m : Matrix4x4.Identity;
        foreach (var shape in shapes.Where(s => s.softness == 0f && s.outlineWidth > 0f))
        {
            var toRoot = shape.SceneObject.WorldMatrix * inverse;
            var size = shape.DrawSize;
            var corner = -shape.pivot * size;
            foreach (var c in new[] { corner, corner + new Vector2(size.X, 0f), corner + size, corner + new Vector2(0f, size.Y) })
            {
                var p = Vector3.Transform(new Vector3(c, 0f), toRoot);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return (min, max);
    }

    /// <summary>What a look is made of: the kinds and sizes of its outlined shapes, in a stable order.</summary>
    public static string Silhouette(SceneObject root)
    {
        var shapes = new List<ShapeRenderer>();
        root.GetComponentsInChildren(shapes);
        return string.Join(";", shapes.Where(s => s.outlineWidth > 0f)
            .Select(s => $"{s.shape}:{MathF.Round(s.size.X)}x{MathF.Round(s.size.Y)}").Order(StringComparer.Ordinal));
    }
}
