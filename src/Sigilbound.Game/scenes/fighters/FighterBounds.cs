using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;
using Sigilbound.Game.Fighters;

namespace Sigilbound.Game;

/// <summary>
/// The box a fighter rig covers standing, in its root's space (world units, y up, feet at the
/// origin): its outlined parts, without the soft shadow and glows, grown by what its idle loop
/// adds (the breath stretching it up, the joints swaying, a floater's bob).
/// </summary>
public static class FighterBounds
{
    /// <summary>What the idle's swaying joints (wings, tails, arms) add at the top and sides, as a share of the figure.</summary>
    private const float Sway = 0.03f;

    public static Rect Standing(SceneObject root)
    {
        var drawn = Drawn(root);
        if (drawn.width <= 0f || root.GetComponent<FighterRigInfo>() is not { } info)
        {
            return drawn;
        }
        var style = info.look == LookCatalog.Player.Id ? LookCatalog.Player.Style : LookCatalog.Enemy(info.look).Style;
        // The same stretch and bob as the idle clip's, from the feet up.
        var rise = drawn.yMax * (0.02f + 0.05f * style.squash + Sway) + (style.floats ? 18f * info.size : 0f);
        var side = drawn.width * Sway;
        return Rect.MinMax(drawn.xMin - side, drawn.yMin, drawn.xMax + side, drawn.yMax + rise);
    }

    /// <summary>The box of the outlined parts as they stand now.</summary>
    public static Rect Drawn(SceneObject root)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var shapes = new List<ShapeRenderer>();
        root.GetComponentsInChildren(shapes);
        var inverse = Matrix4x4.Invert(root.WorldMatrix, out var m) ? m : Matrix4x4.Identity;
        foreach (var shape in shapes)
        {
            if (shape.softness != 0f || shape.outlineWidth <= 0f)
            {
                continue;
            }
            var toRoot = shape.SceneObject.WorldMatrix * inverse;
            var size = shape.DrawSize;
            var corner = -shape.pivot * size;
            foreach (var c in (ReadOnlySpan<Vector2>)[corner, corner + new Vector2(size.X, 0f), corner + size, corner + new Vector2(0f, size.Y)])
            {
                var p = Vector3.Transform(new Vector3(c, 0f), toRoot);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return min.X > max.X ? default : Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

}
