/*
 * Draws the wolf as a set of layers on a FigureBuilder, from the tail at the back to the head in
 * front. Draw places the tail, the far legs, the trunk, the near legs and the head in rising order
 * numbers, 1 to 15, and calls Leg once for each of the four legs. Leg derives its lengths from the
 * hip's height, so that paws meet the same ground line whichever hip they hang from. Fur shades
 * are steps of the builder's tint; the eyes, nose and fang keep fixed colours.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A long, low wolf on four legs, with a spiky mane, a bushy tail and glowing eyes.</summary>
internal sealed class WolfLook : FighterLook
{
    public override string Id => "wolf";

    public override string DisplayName => "Wolf";

    public override Color DefaultTint => Color.FromHex("#7D8BB0");

    public override MoveStyle Style { get; } = new() { reach = 200f, hop = 75f, squash = 0.3f, breath = 1.8f, tall = false };

    public override float ShadowWidth => 280f;

    public override void Draw(FigureBuilder b)
    {
        var fur = b.Tint;
        var dark = Tones.Darker(fur, 0.4f);
        var body = b.Body;

        // The brush hangs below its joint, and a rest angle of 104 degrees swings it past the
        // horizontal. Its centre, 54 from the joint, ends up about 13 higher than the joint, so
        // the tail is carried raised.
        var tail = b.Joint(RigJoint.Tail, body, "Tail", new Vector2(-120f, 132f), rest: 104f);
        b.Part(tail, "Brush", ShapeKind.Ellipse, new Vector2(0f, -54f), new Vector2(52f, 118f), Tones.Darker(fur, 0.15f), 1, bottom: Tones.Lighter(fur, 0.35f));

        // Far legs first, darker; the front pair are the "arms" so a swipe reaches forward.
        Leg(b, RigJoint.LegBack, "HindFar", new Vector2(-96f, 100f), Tones.Darker(fur, 0.5f), 2, 0f);
        Leg(b, RigJoint.ArmBack, "ForeFar", new Vector2(48f, 100f), Tones.Darker(fur, 0.5f), 2, 0f);

        b.Part(body, "Torso", ShapeKind.Ellipse, new Vector2(-24f, 120f), new Vector2(232f, 104f), fur, 4, bottom: dark);
        b.Part(body, "Belly", ShapeKind.Ellipse, new Vector2(-20f, 90f), new Vector2(150f, 36f), Tones.Lighter(fur, 0.25f), 5, outline: 0f);
        b.Part(body, "Chest", ShapeKind.Ellipse, new Vector2(54f, 118f), new Vector2(108f, 116f), fur, 5, bottom: Tones.Darker(fur, 0.25f));
        // The star's notches lie at 0.8 of its radius of 60, which is 48. The Mane on top has a
        // radius of 46, so it hides the star's middle and leaves a ring of spikes. Keep both
        // centred on the same point.
        b.Part(body, "Ruff", ShapeKind.Star, new Vector2(52f, 146f), new Vector2(120f, 120f), dark, 6, sides: 13, inner: 0.8f, rotation: 8f);
        b.Part(body, "Mane", ShapeKind.Ellipse, new Vector2(52f, 146f), new Vector2(92f, 92f), Tones.Darker(fur, 0.25f), 6, outline: 0f);
        b.Light(body, "BackLight", ShapeKind.Ellipse, new Vector2(-44f, 158f), new Vector2(130f, 24f), Tones.Warm.WithAlpha(0.24f), 7, softness: 8f);

        // The near hips stand 22 and 24 to the right of the far ones, so the darker far legs stay
        // visible behind them.
        Leg(b, RigJoint.LegFront, "HindNear", new Vector2(-74f, 96f), fur, 8, 4f);
        Leg(b, RigJoint.ArmFront, "ForeNear", new Vector2(72f, 96f), fur, 8, 4f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(100f, 150f));
        b.Part(head, "EarBack", ShapeKind.Triangle, new Vector2(-6f, 46f), new Vector2(28f, 44f), dark, 10, rotation: 18f);
        b.Part(head, "Skull", ShapeKind.Ellipse, new Vector2(18f, 14f), new Vector2(86f, 74f), fur, 11, bottom: Tones.Darker(fur, 0.2f));
        b.Part(head, "Jaw", ShapeKind.RoundedRect, new Vector2(52f, -14f), new Vector2(56f, 22f), Tones.Darker(fur, 0.3f), 11, radius: 10f);
        b.Part(head, "Snout", ShapeKind.RoundedRect, new Vector2(60f, 4f), new Vector2(66f, 34f), Tones.Lighter(fur, 0.15f), 12, radius: 16f);
        b.Part(head, "Nose", ShapeKind.Circle, new Vector2(92f, 10f), new Vector2(18f, 18f), Tones.Night, 13, outline: 0f);
        // Turned by 180 degrees, the triangle points down from the snout. Its order of 13 puts it
        // over both the jaw (11) and the snout (12).
        b.Part(head, "Fang", ShapeKind.Triangle, new Vector2(70f, -16f), new Vector2(10f, 16f), Color.White, 13, rotation: 180f, outline: 3f);
        b.Part(head, "EarFront", ShapeKind.Triangle, new Vector2(14f, 50f), new Vector2(28f, 46f), fur, 14, rotation: -8f);
        // The glow and the eye share the centre (36, 22) and have to move together.
        b.Light(head, "EyeGlow", ShapeKind.Circle, new Vector2(36f, 22f), new Vector2(34f, 34f), Tones.Gold.WithAlpha(0.4f), 14, softness: 10f);
        b.Part(head, "Eye", ShapeKind.Ellipse, new Vector2(36f, 22f), new Vector2(16f, 12f), Color.FromHex("#FFE066"), 15, outline: 3f, ink: Tones.Night, rotation: -12f);
    }

    private static void Leg(FigureBuilder b, RigJoint joint, string name, Vector2 hip, Color colour, int order, float paw)
    {
        var leg = b.Joint(joint, b.Body, name, hip);
        // Both lengths follow from the hip. A hip at 100 gives a limb of 86 and a paw 88 down; a
        // hip at 96 gives 82 and 84. Either way the paw's centre is at y 12 and its lower edge at
        // 1. A hip must stand well above 14, or no limb is left.
        b.Limb(leg, "Leg", 34f, hip.Y - 14f, colour, order, bottom: Tones.Darker(colour, 0.2f));
        b.Part(leg, "Paw", ShapeKind.Ellipse, new Vector2(8f + paw, -(hip.Y - 12f)), new Vector2(46f, 22f), Tones.Darker(colour, 0.2f), order + 1);
    }
}
