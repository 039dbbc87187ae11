using System.Numerics;

namespace Sigilbound.Engine;

/// <summary>
/// The attack cards' pictures, as signed distances in a unit square (origin at the centre, y up),
/// like the other icons: solid, chunky shapes with cut-out details, so each keeps its silhouette
/// when a card shows it small.
/// </summary>
internal static class StrikeGlyphs
{
    /// <summary>The distance to the picture of <paramref name="shape"/>, or null when it is not one of these.</summary>
    public static float? Distance(SpriteShape shape, Vector2 p) => shape switch
    {
        SpriteShape.IconAxe => Axe(ShapeDistance.Rotate(p, 30f)),
        SpriteShape.IconClaw => Claw(p),
        SpriteShape.IconDagger => Dagger(ShapeDistance.Rotate(p, 20f)),
        SpriteShape.IconSpear => Spear(ShapeDistance.Rotate(p, -45f)),
        SpriteShape.IconHammer => Hammer(ShapeDistance.Rotate(p, 25f)),
        SpriteShape.IconBow => Bow(ShapeDistance.Rotate(p, -35f)),
        SpriteShape.IconFlame => Flame(p),
        SpriteShape.IconLightning => Lightning(p),
        SpriteShape.IconFang => Fang(p),
        SpriteShape.IconScythe => Scythe(p),
        SpriteShape.IconFist => Fist(p),
        _ => null,
    };

    private static float Axe(Vector2 p)
    {
        var d = ShapeDistance.Segment(p, new Vector2(0f, -0.44f), new Vector2(0f, 0.36f), 0.05f);
        // A broad bearded blade on one side, its edge bulging outwards.
        Span<Vector2> blade = [new(0.02f, 0.34f), new(0.22f, 0.44f), new(0.36f, 0.26f), new(0.36f, -0.02f), new(0.2f, -0.1f), new(0.02f, 0.08f)];
        var edge = MathF.Max(ShapeDistance.Circle(p - new Vector2(0.06f, 0.17f), 0.34f), -p.X + 0.02f);
        d = MathF.Min(d, MathF.Min(ShapeDistance.Polygon(p, blade), edge) - 0.01f);
        // A small spike behind the haft.
        Span<Vector2> spike = [new(-0.02f, 0.3f), new(-0.2f, 0.22f), new(-0.02f, 0.14f)];
        return MathF.Min(d, ShapeDistance.Polygon(p, spike) - 0.01f);
    }

    private static float Claw(Vector2 p)
    {
        // Three raking marks, broad at the top and drawn to a point below.
        var d = float.MaxValue;
        for (var k = -1; k <= 1; k++)
        {
            var x = k * 0.22f;
            var sag = k == 0 ? 0.06f : 0f;
            Span<Vector2> mark = [new(x + 0.02f, 0.44f - sag), new(x + 0.13f, 0.38f - sag), new(x - 0.02f, -0.44f + sag), new(x - 0.06f, -0.36f + sag)];
            d = MathF.Min(d, ShapeDistance.Polygon(p, mark) - 0.012f);
        }
        return d;
    }

    private static float Dagger(Vector2 p)
    {
        Span<Vector2> blade = [new(-0.13f, -0.04f), new(0.13f, -0.04f), new(0.11f, 0.24f), new(0f, 0.47f), new(-0.11f, 0.24f)];
        var d = ShapeDistance.Polygon(p, blade) - 0.01f;
        d = ShapeDistance.Subtract(d, ShapeDistance.Segment(p, new Vector2(0f, 0.04f), new Vector2(0f, 0.28f), 0.02f));
        // A guard that curls up at both ends.
        d = MathF.Min(d, ShapeDistance.Box(p - new Vector2(0f, -0.09f), new Vector2(0.19f, 0.05f), 0.035f));
        d = MathF.Min(d, ShapeDistance.Circle(p - new Vector2(-0.21f, -0.04f), 0.06f));
        d = MathF.Min(d, ShapeDistance.Circle(p - new Vector2(0.21f, -0.04f), 0.06f));
        d = MathF.Min(d, ShapeDistance.Box(p - new Vector2(0f, -0.24f), new Vector2(0.06f, 0.11f), 0.025f));
        return MathF.Min(d, ShapeDistance.Polygon(p, [new(0f, -0.32f), new(0.09f, -0.4f), new(0f, -0.48f), new(-0.09f, -0.4f)]) - 0.01f);
    }

    private static float Spear(Vector2 p)
    {
        var d = ShapeDistance.Segment(p, new Vector2(0f, -0.6f), new Vector2(0f, 0.22f), 0.035f);
        Span<Vector2> head = [new(0f, 0.62f), new(0.12f, 0.34f), new(0f, 0.2f), new(-0.12f, 0.34f)];
        d = MathF.Min(d, ShapeDistance.Polygon(p, head) - 0.01f);
        d = MathF.Min(d, ShapeDistance.Box(p - new Vector2(0f, 0.17f), new Vector2(0.07f, 0.03f), 0.015f));
        // A pennant below the head.
        Span<Vector2> flag = [new(0.03f, 0.12f), new(0.2f, 0.06f), new(0.1f, 0.02f), new(0.2f, -0.04f), new(0.03f, -0.06f)];
        return MathF.Min(d, ShapeDistance.Polygon(p, flag) - 0.008f);
    }

    private static float Hammer(Vector2 p)
    {
        var d = ShapeDistance.Segment(p, new Vector2(0f, -0.44f), new Vector2(0f, 0.16f), 0.055f);
        var head = ShapeDistance.Box(p - new Vector2(0f, 0.26f), new Vector2(0.3f, 0.14f), 0.04f);
        // Bands cut round the head near each face.
        head = ShapeDistance.Subtract(head, ShapeDistance.Box(p - new Vector2(-0.18f, 0.26f), new Vector2(0.018f, 0.2f), 0f));
        head = ShapeDistance.Subtract(head, ShapeDistance.Box(p - new Vector2(0.18f, 0.26f), new Vector2(0.018f, 0.2f), 0f));
        return MathF.Min(d, head);
    }

    private static float Bow(Vector2 p)
    {
        // The stave is the near side of a large circle, cut off at the tips.
        var centre = new Vector2(-0.3f, 0f);
        var stave = MathF.Max(ShapeDistance.Stroke(ShapeDistance.Circle(p - centre, 0.54f), 0.065f), MathF.Abs(p.Y) - 0.44f);
        stave = MathF.Max(stave, -(p.X + 0.05f));
        var tip = MathF.Sqrt(0.54f * 0.54f - 0.44f * 0.44f) - 0.3f;
        var drawn = -0.16f;
        var d = MathF.Min(stave, ShapeDistance.Segment(p, new Vector2(tip, 0.43f), new Vector2(drawn, 0f), 0.024f));
        d = MathF.Min(d, ShapeDistance.Segment(p, new Vector2(tip, -0.43f), new Vector2(drawn, 0f), 0.024f));
        d = MathF.Min(d, ShapeDistance.Segment(p, new Vector2(drawn, 0f), new Vector2(0.34f, 0f), 0.034f));
        Span<Vector2> head = [new(0.46f, 0f), new(0.32f, 0.09f), new(0.32f, -0.09f)];
        d = MathF.Min(d, ShapeDistance.Polygon(p, head) - 0.01f);
        Span<Vector2> fletch = [new(drawn, 0f), new(drawn - 0.14f, 0.08f), new(drawn - 0.1f, 0f), new(drawn - 0.14f, -0.08f)];
        return MathF.Min(d, ShapeDistance.Polygon(p, fletch) - 0.01f);
    }

    private static float Flame(Vector2 p)
    {
        var outer = Teardrop(p - new Vector2(0f, -0.14f), 0.28f, 0.58f);
        outer = MathF.Min(outer, Teardrop(ShapeDistance.Rotate(p - new Vector2(-0.2f, -0.12f), 24f), 0.14f, 0.34f));
        outer = MathF.Min(outer, Teardrop(ShapeDistance.Rotate(p - new Vector2(0.21f, -0.16f), -28f), 0.13f, 0.3f));
        // A tongue of flame inside a hollow, so the fire has a heart.
        var hollow = Teardrop(p - new Vector2(0f, -0.22f), 0.15f, 0.32f);
        return MathF.Min(ShapeDistance.Subtract(outer, hollow), Teardrop(p - new Vector2(0f, -0.27f), 0.07f, 0.16f));
    }

    /// <summary>A drop: a circle of <paramref name="radius"/> at the origin drawn up to a point <paramref name="height"/> above it.</summary>
    internal static float Teardrop(Vector2 p, float radius, float height)
    {
        var round = ShapeDistance.Circle(p, radius);
        var side = radius * 0.96f;
        Span<Vector2> point = [new(-side, radius * 0.28f), new(0f, height), new(side, radius * 0.28f), new(0f, -radius * 0.2f)];
        return MathF.Min(round, ShapeDistance.Polygon(p, point));
    }

    private static float Lightning(Vector2 p)
    {
        Span<Vector2> bolt = [new(-0.04f, 0.47f), new(0.26f, 0.47f), new(0.06f, 0.12f), new(0.27f, 0.12f), new(-0.17f, -0.47f), new(-0.03f, -0.04f), new(-0.24f, -0.04f)];
        return ShapeDistance.Polygon(p, bolt) - 0.015f;
    }

    private static float Fang(Vector2 p)
    {
        var jaw = ShapeDistance.Box(p - new Vector2(0f, 0.3f), new Vector2(0.4f, 0.09f), 0.08f);
        Span<Vector2> left = [new(-0.3f, 0.24f), new(-0.06f, 0.24f), new(-0.2f, -0.42f)];
        Span<Vector2> right = [new(0.06f, 0.24f), new(0.3f, 0.24f), new(0.2f, -0.42f)];
        var teeth = MathF.Min(ShapeDistance.Polygon(p, left), ShapeDistance.Polygon(p, right)) - 0.02f;
        // A drop of venom off one tip.
        return MathF.Min(MathF.Min(jaw, teeth), ShapeDistance.Circle(p - new Vector2(-0.2f, -0.47f), 0.035f));
    }

    private static float Scythe(Vector2 p)
    {
        var d = ShapeDistance.Segment(p, new Vector2(0.26f, -0.46f), new Vector2(0.06f, 0.36f), 0.052f);
        // A crescent: one disc less another shifted down, kept above the grip.
        var crescent = ShapeDistance.Subtract(ShapeDistance.Circle(p - new Vector2(-0.08f, 0.1f), 0.36f), ShapeDistance.Circle(p - new Vector2(-0.18f, -0.08f), 0.36f));
        crescent = MathF.Max(crescent, -(p.X + 0.46f));
        crescent = MathF.Max(crescent, -0.02f - p.Y);
        d = MathF.Min(d, crescent);
        return MathF.Min(d, ShapeDistance.Segment(p, new Vector2(0.2f, -0.18f), new Vector2(0.32f, -0.12f), 0.035f));
    }

    private static float Fist(Vector2 p)
    {
        var d = ShapeDistance.Box(p - new Vector2(0.02f, 0.08f), new Vector2(0.28f, 0.22f), 0.11f);
        d = MathF.Min(d, ShapeDistance.Box(p - new Vector2(0.02f, -0.3f), new Vector2(0.18f, 0.14f), 0.04f));
        // The knuckles' grooves and the thumb laid across the fingers.
        for (var k = -1; k <= 1; k++)
        {
            d = ShapeDistance.Subtract(d, ShapeDistance.Segment(p, new Vector2(0.02f + k * 0.14f, 0.32f), new Vector2(0.02f + k * 0.14f, 0.12f), 0.022f));
        }
        d = ShapeDistance.Subtract(d, ShapeDistance.Segment(p, new Vector2(-0.3f, -0.02f), new Vector2(0.16f, -0.02f), 0.022f));
        return ShapeDistance.Subtract(d, ShapeDistance.Segment(p, new Vector2(-0.3f, -0.16f), new Vector2(0.3f, -0.16f), 0.02f));
    }
}
