/*
 * Draws small card pictures by answering, for one point at a time, how far that point is from the
 * picture's edge, negative inside. Distance picks one private method by shape; that method
 * combines primitives from ShapeDistance and keeps no state between points. MathF.Min joins two
 * shapes, Subtract cuts the second out of the first, and MathF.Max keeps what both share. Order
 * matters: a cut affects what has been joined so far, and a part joined afterwards stays whole.
 * These combinations keep the sign right, but the size can fall short of the true distance near
 * joins and cuts.
 */
using System.Numerics;

namespace Sigilbound.Engine;

/// <summary>
/// The defense and heal cards' pictures, as signed distances in a unit square (origin at the
/// centre, y up): solid shapes with cut-out details, each with its own silhouette at a card's size.
/// </summary>
internal static class GuardGlyphs
{
    /// <summary>The distance to the picture of <paramref name="shape"/>, or null when it is not one of these.</summary>
    public static float? Distance(SpriteShape shape, Vector2 p) => shape switch
    {
        SpriteShape.IconWall => Wall(p),
        SpriteShape.IconBuckler => Buckler(p),
        SpriteShape.IconTower => Tower(p),
        SpriteShape.IconWard => Ward(p),
        SpriteShape.IconCloak => Cloak(p),
        SpriteShape.IconHelm => Helm(p),
        SpriteShape.IconBarrier => Barrier(p),
        SpriteShape.IconPotion => Potion(p),
        SpriteShape.IconHerb => Herb(p),
        SpriteShape.IconFlask => Flask(p),
        SpriteShape.IconLotus => Lotus(p),
        SpriteShape.IconSpring => Spring(p),
        SpriteShape.IconBandage => Bandage(p),
        SpriteShape.IconFeather => Feather(ShapeDistance.Rotate(p, -35f)),
        _ => null,
    };

    private static float Wall(Vector2 p)
    {
        var d = ShapeDistance.Box(p, new Vector2(0.42f, 0.34f), 0.03f);
        // Mortar between three courses of bricks, the joints staggered.
        foreach (var y in (ReadOnlySpan<float>)[0.115f, -0.115f])
        {
            // The cut's half-width of 0.5 exceeds the wall's 0.42, so each joint runs out through
            // both sides.
            d = ShapeDistance.Subtract(d, ShapeDistance.Box(p - new Vector2(0f, y), new Vector2(0.5f, 0.022f), 0f));
        }
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-0.14f, 0.23f), (0.18f, 0.23f), (0.02f, 0f), (-0.3f, 0f), (0.32f, 0f), (-0.14f, -0.23f), (0.18f, -0.23f)])
        {
            // The half-height of 0.1 reaches into the mortar lines: the middle course ends at
            // 0.115 - 0.022 = 0.093, so no sliver of brick is left between the joints.
            d = ShapeDistance.Subtract(d, ShapeDistance.Box(p - new Vector2(x, y), new Vector2(0.022f, 0.1f), 0f));
        }
        return d;
    }

    private static float Buckler(Vector2 p)
    {
        var d = ShapeDistance.Circle(p, 0.42f);
        // Stroke turns the circle's edge into a band, so this cuts a groove from radius 0.272 to
        // 0.328 and leaves a solid rim out to 0.42.
        d = ShapeDistance.Subtract(d, ShapeDistance.Stroke(ShapeDistance.Circle(p, 0.3f), 0.028f));
        d = ShapeDistance.Subtract(d, ShapeDistance.Stroke(ShapeDistance.Circle(p, 0.12f), 0.028f));
        // Four rivets on the rim.
        foreach (var at in (ReadOnlySpan<Vector2>)[new(0f, 0.36f), new(0.36f, 0f), new(0f, -0.36f), new(-0.36f, 0f)])
        {
            // The rivets are holes from 0.33 to 0.39 out from the centre, which just fits them
            // between the groove's outer edge at 0.328 and the rim's at 0.42. Widening either one
            // makes them merge.
            d = ShapeDistance.Subtract(d, ShapeDistance.Circle(p - at, 0.03f));
        }
        return d;
    }

    private static float Tower(Vector2 p)
    {
        // The shaft ends at y = 0.26 and the wider top starts at 0.2, so the two overlap and join
        // without a seam.
        var d = ShapeDistance.Box(p - new Vector2(0f, -0.1f), new Vector2(0.22f, 0.36f), 0.02f);
        var top = ShapeDistance.Box(p - new Vector2(0f, 0.32f), new Vector2(0.32f, 0.12f), 0.02f);
        // Battlements: two notches cut from the top.
        foreach (var x in (ReadOnlySpan<float>)[-0.11f, 0.11f])
        {
            // Each notch is centred on the top edge at 0.44, so its upper half lies outside the
            // shape and the notch is open to the sky, 0.08 deep.
            top = ShapeDistance.Subtract(top, ShapeDistance.Box(p - new Vector2(x, 0.44f), new Vector2(0.05f, 0.08f), 0f));
        }
        d = MathF.Min(d, top);
        // A box and a circle of the same half-width, 0.09, make a round-arched doorway. The box
        // runs down to -0.5, past the shaft's foot at -0.46, so no sill remains.
        var door = MathF.Min(ShapeDistance.Box(p - new Vector2(0f, -0.38f), new Vector2(0.09f, 0.12f), 0f), ShapeDistance.Circle(p - new Vector2(0f, -0.26f), 0.09f));
        d = ShapeDistance.Subtract(d, door);
        return ShapeDistance.Subtract(d, ShapeDistance.Box(p - new Vector2(0f, 0.08f), new Vector2(0.03f, 0.08f), 0.02f));
    }

    private static float Ward(Vector2 p)
    {
        // The ring's inner edge is at 0.38 - 0.05 = 0.33. The rune must stay inside that to read
        // as separate: its arms reach about 0.26 + 0.045 = 0.31 from the centre.
        var d = ShapeDistance.Stroke(ShapeDistance.Circle(p, 0.38f), 0.05f);
        // A warding rune inside the ring: a stave with two arms raised and a bar across its foot.
        d = MathF.Min(d, ShapeDistance.Segment(p, new Vector2(0f, -0.24f), new Vector2(0f, 0.24f), 0.045f));
        d = MathF.Min(d, ShapeDistance.Segment(p, new Vector2(0f, 0.02f), new Vector2(-0.17f, 0.2f), 0.045f));
        d = MathF.Min(d, ShapeDistance.Segment(p, new Vector2(0f, 0.02f), new Vector2(0.17f, 0.2f), 0.045f));
        return MathF.Min(d, ShapeDistance.Segment(p, new Vector2(-0.12f, -0.2f), new Vector2(0.12f, -0.2f), 0.04f));
    }

    private static float Cloak(Vector2 p)
    {
        Span<Vector2> drape = [new(-0.15f, 0.2f), new(0.15f, 0.2f), new(0.38f, -0.4f), new(0.12f, -0.34f), new(0f, -0.44f), new(-0.12f, -0.34f), new(-0.38f, -0.4f)];
        // Taking 0.02 off the polygon's distance grows the drape by that much and rounds its outer
        // corners. The circle adds the hood over the shoulders.
        var d = MathF.Min(ShapeDistance.Polygon(p, drape) - 0.02f, ShapeDistance.Circle(p - new Vector2(0f, 0.26f), 0.19f));
        d = ShapeDistance.Subtract(d, ShapeDistance.Ellipse(p - new Vector2(0f, 0.23f), new Vector2(0.1f, 0.12f)));
        // The fold down the middle and the clasp at the throat.
        d = ShapeDistance.Subtract(d, ShapeDistance.Segment(p, new Vector2(0f, 0.02f), new Vector2(0f, -0.3f), 0.02f));
        // Cutting a ring rather than a disc leaves a small solid button, about 0.027 in radius, in
        // the middle.
        return ShapeDistance.Subtract(d, ShapeDistance.Stroke(ShapeDistance.Circle(p - new Vector2(0f, 0.06f), 0.045f), 0.018f));
    }

    private static float Helm(Vector2 p)
    {
        var dome = MathF.Max(ShapeDistance.Circle(p - new Vector2(0f, 0.02f), 0.36f), -(p.Y + 0.36f));
        var d = MathF.Min(dome, ShapeDistance.Box(p - new Vector2(0f, 0.42f), new Vector2(0.06f, 0.05f), 0.03f));
        // An eye slit either side of the nose guard.
        d = ShapeDistance.Subtract(d, ShapeDistance.Box(p - new Vector2(-0.16f, -0.02f), new Vector2(0.11f, 0.045f), 0.02f));
        d = ShapeDistance.Subtract(d, ShapeDistance.Box(p - new Vector2(0.16f, -0.02f), new Vector2(0.11f, 0.045f), 0.02f));
        // The opening runs down to -0.42, below the dome's lowest point at -0.34, so the helm is
        // open at the bottom.
        return ShapeDistance.Subtract(d, ShapeDistance.Box(p - new Vector2(0f, -0.3f), new Vector2(0.1f, 0.12f), 0.04f));
    }

    private static float Barrier(Vector2 p)
    {
        // The second term is negative only above y = -0.24, the level of the ring's centre, so
        // MathF.Max keeps just the upper half of the ring. The ground line's top is at -0.255,
        // which leaves a thin gap under the arc's ends.
        var arc = MathF.Max(ShapeDistance.Stroke(ShapeDistance.Circle(p - new Vector2(0f, -0.24f), 0.4f), 0.055f), -(p.Y + 0.24f));
        var d = MathF.Min(arc, ShapeDistance.Segment(p, new Vector2(-0.46f, -0.3f), new Vector2(0.46f, -0.3f), 0.045f));
        // A spark kept safe under the dome.
        return MathF.Min(d, ShapeDistance.Star(p - new Vector2(0f, -0.08f), 0.15f, 0.4f, 4) - 0.01f);
    }

    private static float Potion(Vector2 p)
    {
        // Body, neck and stopper each overlap the next by 0.01 to 0.02, so moving one of them
        // alone can split the bottle.
        var d = ShapeDistance.Box(p - new Vector2(0f, -0.14f), new Vector2(0.24f, 0.26f), 0.1f);
        d = MathF.Min(d, ShapeDistance.Box(p - new Vector2(0f, 0.2f), new Vector2(0.09f, 0.1f), 0.02f));
        d = MathF.Min(d, ShapeDistance.Box(p - new Vector2(0f, 0.36f), new Vector2(0.13f, 0.07f), 0.03f));
        // A healing cross cut through the label.
        d = ShapeDistance.Subtract(d, ShapeDistance.Box(p - new Vector2(0f, -0.14f), new Vector2(0.04f, 0.13f), 0.01f));
        return ShapeDistance.Subtract(d, ShapeDistance.Box(p - new Vector2(0f, -0.14f), new Vector2(0.13f, 0.04f), 0.01f));
    }

    private static float Herb(Vector2 p)
    {
        var d = ShapeDistance.Segment(p, new Vector2(0.02f, -0.46f), new Vector2(0f, 0.16f), 0.03f);
        // Leaf cuts its vein before the leaf is joined here, so a vein can't nick the stem or a
        // neighbouring leaf. A positive turn leans the leaf to the left, a negative one to the
        // right.
        d = MathF.Min(d, Leaf(p, new Vector2(-0.16f, -0.08f), 48f, 0.2f));
        d = MathF.Min(d, Leaf(p, new Vector2(0.17f, 0.06f), -48f, 0.2f));
        return MathF.Min(d, Leaf(p, new Vector2(0f, 0.28f), 0f, 0.18f));
    }

    /// <summary>A pointed leaf of half-length <paramref name="length"/> at <paramref name="at"/>, turned <paramref name="turn"/> degrees, its vein cut out.</summary>
    private static float Leaf(Vector2 p, Vector2 at, float turn, float length)
    {
        // Turning the point moves it into the leaf's own frame, where the leaf stands upright at
        // the origin.
        var q = ShapeDistance.Rotate(p - at, turn);
        // The overlap of two circles set to either side has pointed tips. With radius 1.28 and
        // offset 0.8 times the length, the tips lie at the square root of 1.28² - 0.8², almost
        // exactly 1 length, and the half-width is 0.48 lengths: 0.096 for a length of 0.2. Change
        // both factors together or the tips move.
        var leaf = MathF.Max(ShapeDistance.Circle(q - new Vector2(length * 0.8f, 0f), length * 1.28f), ShapeDistance.Circle(q + new Vector2(length * 0.8f, 0f), length * 1.28f));
        return ShapeDistance.Subtract(leaf, ShapeDistance.Segment(q, new Vector2(0f, -length * 0.7f), new Vector2(0f, length * 0.5f), 0.014f));
    }

    private static float Flask(Vector2 p)
    {
        var d = ShapeDistance.Circle(p - new Vector2(0f, -0.16f), 0.29f);
        d = MathF.Min(d, ShapeDistance.Box(p - new Vector2(0f, 0.2f), new Vector2(0.08f, 0.14f), 0.01f));
        d = MathF.Min(d, ShapeDistance.Box(p - new Vector2(0f, 0.37f), new Vector2(0.14f, 0.045f), 0.03f));
        // The liquid's surface and two bubbles rising in it.
        d = ShapeDistance.Subtract(d, ShapeDistance.Box(p - new Vector2(0f, -0.04f), new Vector2(0.3f, 0.02f), 0f));
        d = ShapeDistance.Subtract(d, ShapeDistance.Circle(p - new Vector2(-0.09f, -0.2f), 0.05f));
        return ShapeDistance.Subtract(d, ShapeDistance.Circle(p - new Vector2(0.08f, -0.3f), 0.035f));
    }

    private static float Lotus(Vector2 p)
    {
        var d = ShapeDistance.Ellipse(p - new Vector2(0f, -0.32f), new Vector2(0.4f, 0.08f));
        var foot = new Vector2(0f, -0.26f);
        foreach (var angle in (ReadOnlySpan<float>)[-62f, -31f, 0f, 31f, 62f])
        {
            // Half the petal's length, shorter towards the sides; the absolute value keeps left
            // and right alike.
            var length = angle == 0f ? 0.29f : MathF.Abs(angle) < 40f ? 0.25f : 0.2f;
            var q = ShapeDistance.Rotate(p - foot, angle);
            // The ellipse's centre is lifted by its own half-length, so each petal starts at the
            // foot whatever its length. The middle one ends at -0.26 + 2 × 0.29 = 0.32.
            d = MathF.Min(d, ShapeDistance.Ellipse(q - new Vector2(0f, length), new Vector2(0.085f, length)));
        }
        return d;
    }

    private static float Spring(Vector2 p)
    {
        var drop = StrikeGlyphs.Teardrop(p - new Vector2(0f, 0.02f), 0.2f, 0.44f);
        // Rings spreading on the water under it.
        var ripple = ShapeDistance.Stroke(ShapeDistance.Ellipse(p - new Vector2(0f, -0.34f), new Vector2(0.42f, 0.1f)), 0.035f);
        // Removes the far side of the ripple, near y = -0.24, where the drop hangs in front of it;
        // the near side stays.
        ripple = ShapeDistance.Subtract(ripple, ShapeDistance.Ellipse(p - new Vector2(0f, -0.22f), new Vector2(0.2f, 0.12f)));
        // The highlight is cut from the drop before the ripple joins, so the two cuts don't touch
        // each other's shape.
        return MathF.Min(ShapeDistance.Subtract(drop, ShapeDistance.Ellipse(p - new Vector2(-0.07f, 0.04f), new Vector2(0.04f, 0.07f))), ripple);
    }

    private static float Bandage(Vector2 p)
    {
        // The corner radius equals the half-width, 0.13, so the strip ends in half circles.
        var a = ShapeDistance.Box(ShapeDistance.Rotate(p, 45f), new Vector2(0.44f, 0.13f), 0.13f);
        var b = ShapeDistance.Box(ShapeDistance.Rotate(p, -45f), new Vector2(0.44f, 0.13f), 0.13f);
        // Where the strips cross, a pad: a square outline with four holes.
        var d = ShapeDistance.Subtract(ShapeDistance.Subtract(a, ShapeDistance.Stroke(ShapeDistance.Box(ShapeDistance.Rotate(p, 45f), new Vector2(0.14f, 0.14f), 0.03f), 0.018f)), b);
        d = MathF.Min(d, ShapeDistance.Subtract(b, ShapeDistance.Box(ShapeDistance.Rotate(p, 45f), new Vector2(0.17f, 0.17f), 0.03f)));
        foreach (var at in (ReadOnlySpan<Vector2>)[new(0.05f, 0f), new(-0.05f, 0f), new(0f, 0.05f), new(0f, -0.05f)])
        {
            d = ShapeDistance.Subtract(d, ShapeDistance.Circle(p - at, 0.02f));
        }
        return d;
    }

    /// <summary>
    /// Drawn upright; Distance turns the point by -35 degrees, which leans the tip to the right.
    /// Upright, the quill's end at -0.528 would pass the square's edge at -0.5, while tilted it
    /// stays inside.
    /// </summary>
    private static float Feather(Vector2 p)
    {
        var vane = ShapeDistance.Ellipse(p - new Vector2(0f, 0.06f), new Vector2(0.15f, 0.4f));
        // Two nicks in the edge and the shaft down the middle, running on into the quill.
        vane = ShapeDistance.Subtract(vane, ShapeDistance.Segment(p, new Vector2(0.16f, 0.14f), new Vector2(0.04f, 0.06f), 0.018f));
        vane = ShapeDistance.Subtract(vane, ShapeDistance.Segment(p, new Vector2(-0.16f, -0.06f), new Vector2(-0.04f, -0.14f), 0.018f));
        vane = ShapeDistance.Subtract(vane, ShapeDistance.Segment(p, new Vector2(0f, -0.3f), new Vector2(0f, 0.38f), 0.016f));
        // Joined after the cuts, so the quill stays solid and covers the lower end of the shaft's
        // groove.
        return MathF.Min(vane, ShapeDistance.Segment(p, new Vector2(0f, -0.5f), new Vector2(0f, -0.28f), 0.028f));
    }
}
