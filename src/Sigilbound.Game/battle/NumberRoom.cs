using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

/// <summary>
/// Where a rising number over a fighter may start so that it stays in sight all the way up: under
/// the arena's top edge, and under whatever the screen draws over the world in the column it rises
/// into (the enemy's timer bar or card panel, the fighters' names and health bars), which would
/// hide it or be hidden by it. What stands wholly below the number's start (a health bar under the
/// fighters) is no ceiling. It never starts lower than <see cref="LowestLift"/> above the fighter's
/// feet, so it still stands over the fighter.
/// </summary>
public static class NumberRoom
{
    /// <summary>The lowest a number starts, in world units above the fighter's feet.</summary>
    public const float LowestLift = 110f;

    /// <summary>Room kept between the number's top and what it must stay under, in world units.</summary>
    private const float Gap = 12f;

    /// <param name="feet">the fighter's feet, in world units</param>
    /// <param name="start">where the number would start</param>
    /// <param name="written">what it shows (its width is judged from its length)</param>
    /// <param name="fontSize">its font size at 100 % text, in world units</param>
    /// <param name="rise">how far it rises</param>
    /// <param name="overWorld">what the screen draws over the arena, that the number must rise clear of</param>
    public static Vector3 Start(Vector3 feet, Vector3 start, string written, float fontSize, float rise, WorldCamera? camera, IReadOnlyList<RectTransform> overWorld)
    {
        if (camera == null)
        {
            return start;
        }
        var size = fontSize * (camera.Scene?.Run.TextScale ?? 1f);
        var halfHeight = size * 0.5f;
        var halfWidth = MathF.Max(1, written.Length) * size * 0.32f;
        var ceiling = float.PositiveInfinity;
        var canvas = camera.viewRect?.SceneObject.GetComponentInParent<UiCanvas>();
        if (canvas == null)
        {
            return start;
        }
        var (width, height) = (canvas.ScreenWidth, canvas.ScreenHeight);
        if (camera.viewRect is { IsLaidOut: true } view)
        {
            ceiling = camera.ScreenToWorldPoint(new Vector2(view.ScreenRect.center.X, view.ScreenRect.y), width, height).Y;
        }
        foreach (var over in overWorld)
        {
            if (!over.IsAlive() || !over.IsLaidOut || !over.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var pixels = over.ScreenRect;
            var bottomLeft = camera.ScreenToWorldPoint(new Vector2(pixels.x, pixels.yMax), width, height);
            var topRight = camera.ScreenToWorldPoint(new Vector2(pixels.xMax, pixels.y), width, height);
            var meets = start.X + halfWidth > bottomLeft.X && start.X - halfWidth < topRight.X
                && start.Y + rise + halfHeight > bottomLeft.Y && topRight.Y > start.Y - halfHeight;
            if (meets)
            {
                ceiling = MathF.Min(ceiling, bottomLeft.Y);
            }
        }
        var highest = ceiling - Gap - halfHeight - rise;
        var y = MathF.Max(MathF.Min(start.Y, highest), feet.Y + LowestLift);
        return new Vector3(start.X, y, start.Z);
    }
}
