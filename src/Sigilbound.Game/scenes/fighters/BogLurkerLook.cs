/*
 * Builds a crouching figure whose arms reach nearly to the ground and whose head sits in front of
 * its back. Draw hangs shapes on joints under the builder's body, with positions counted from the
 * parent, and the drawing order passed after the colour settles what covers what. The orders run
 * from the far arm (1, 2) through legs, weed, hump and head to the near arm (16, 17). Hide shades
 * come from the tint; weed and eyes keep their own colours.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A hunched swamp dweller: a heavy back trailing weed, knuckles on the ground, a wide mouth and two lamp-like eyes.</summary>
internal sealed class BogLurkerLook : FighterLook
{
    private static readonly Color Weed = Color.FromHex("#4F7A3A");
    private static readonly Color Lamp = Color.FromHex("#D8F26A");

    public override string Id => "boglurker";

    public override string DisplayName => "Bog Lurker";

    public override Color DefaultTint => Color.FromHex("#6F7F52");

    public override MoveStyle Style { get; } = new() { reach = 180f, hop = 50f, squash = 0.45f, breath = 2.1f };

    public override float ShadowWidth => 210f;

    public override void Draw(FigureBuilder b)
    {
        var hide = b.Tint;
        var dark = Tones.Darker(hide, 0.4f);
        var body = b.Body;

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-34f, 150f), rest: 14f);
        b.Limb(back, "Arm", 24f, 116f, Tones.Darker(hide, 0.5f), 1);
        b.Part(back, "Knuckles", ShapeKind.Ellipse, new Vector2(6f, -118f), new Vector2(40f, 26f), Tones.Darker(hide, 0.55f), 2);

        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -40f, 3), (RigJoint.LegFront, "LegFront", 16f, 5) })
        {
            // The hips are just 62 above the body's origin and the limb is 46 long, which gives
            // the squat stance. With the foot centred 48 below the hip and 20 high, its sole comes
            // to 4 above that origin.
            var leg = b.Joint(joint, body, name, new Vector2(x, 62f));
            var colour = joint == RigJoint.LegBack ? Tones.Darker(hide, 0.45f) : Tones.Darker(hide, 0.2f);
            b.Limb(leg, "Leg", 32f, 46f, colour, order);
            b.Part(leg, "Foot", ShapeKind.Ellipse, new Vector2(10f, -48f), new Vector2(52f, 20f), Tones.Darker(colour, 0.2f), order + 1);
        }

        // The weed trails from the hump, hanging down the back.
        foreach (var (name, x, y, h, r) in new[] { ("WeedBack", -86f, 150f, 86f, -14f), ("WeedMid", -58f, 178f, 96f, -24f), ("WeedFront", -24f, 196f, 70f, -40f) })
        {
            // In each row h is the strand's length and r its turn in degrees. Order 6 puts the
            // strands behind the hump at 7, so they show just where they stick out past its
            // outline.
            b.Part(body, name, ShapeKind.Capsule, new Vector2(x, y), new Vector2(16f, h), Weed, 6, bottom: Tones.Darker(Weed, 0.4f), rotation: r, outline: 4f);
        }
        b.Part(body, "Hump", ShapeKind.Ellipse, new Vector2(-16f, 124f), new Vector2(176f, 150f), hide, 7, bottom: dark, rotation: -12f);
        b.Part(body, "Belly", ShapeKind.Ellipse, new Vector2(22f, 98f), new Vector2(86f, 84f), Tones.Lighter(hide, 0.2f), 8, outline: 0f);
        b.Light(body, "HumpLight", ShapeKind.Ellipse, new Vector2(-34f, 172f), new Vector2(80f, 30f), Tones.Warm.WithAlpha(0.2f), 9, softness: 10f, rotation: -14f);
        foreach (var (name, x, y, d) in new[] { ("Wart1", -50f, 140f, 16f), ("Wart2", -14f, 164f, 12f), ("Wart3", -70f, 104f, 10f) })
        {
            // The same number d serves as width and height, which keeps the warts round. They
            // share order 9 with the light on the hump.
            b.Part(body, name, ShapeKind.Circle, new Vector2(x, y), new Vector2(d, d), dark, 9, outline: 0f);
        }

        // The head is set forward and low to give the hunch: the skull's centre is at 154 (150 +
        // 4), while the hump's top is near 200.
        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(56f, 150f));
        b.Part(head, "Skull", ShapeKind.Ellipse, new Vector2(22f, 4f), new Vector2(96f, 62f), hide, 11, bottom: dark);
        b.Part(head, "Mouth", ShapeKind.Capsule, new Vector2(26f, -10f), new Vector2(54f, 10f), Tones.Night, 12, outline: 0f, rotation: -6f);
        b.Part(head, "Tooth", ShapeKind.Triangle, new Vector2(40f, -14f), new Vector2(10f, 14f), Tones.Bone, 13, rotation: 180f, outline: 3f);
        foreach (var (name, x, y) in new[] { ("EyeBack", 6f, 32f), ("EyeFront", 38f, 34f) })
        {
            // Each eye is a stack on orders 12 to 15: lid, glow, lamp, pupil. The lid has the
            // skin's colour and rises past the skull's top edge (about 49 against 35 from the head
            // joint), so the eyes bulge. The lamp is shifted by 2 and the pupil by 4, which makes
            // the creature look forward.
            b.Part(head, name + "Lid", ShapeKind.Circle, new Vector2(x, y), new Vector2(34f, 34f), hide, 12);
            b.Light(head, name + "Glow", ShapeKind.Circle, new Vector2(x, y), new Vector2(40f, 40f), Lamp.WithAlpha(0.35f), 13, softness: 10f);
            b.Part(head, name, ShapeKind.Circle, new Vector2(x + 2f, y), new Vector2(20f, 20f), Lamp, 14, outline: 3f, ink: Tones.Night);
            b.Part(head, name + "Pupil", ShapeKind.Capsule, new Vector2(x + 4f, y), new Vector2(5f, 14f), Tones.Night, 15, outline: 0f);
        }
        // Order 10 places the reed behind the skull at 11, although it is added after the face.
        b.Part(head, "Reed", ShapeKind.Capsule, new Vector2(-18f, 40f), new Vector2(10f, 54f), Weed, 10, rotation: 28f, outline: 4f);

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(40f, 144f), rest: 10f);
        b.Limb(front, "Arm", 28f, 124f, Tones.Darker(hide, 0.1f), 16, bottom: dark);
        // A star with three sides and a small inner radius gives three claws. At rest their centre
        // is about 20 above the body's origin: the joint is at 144, and the arm, turned 10
        // degrees, takes off roughly 123. Changing the arm's length or rest angle lifts the hand
        // or sinks it.
        b.Part(front, "Claws", ShapeKind.Star, new Vector2(4f, -126f), new Vector2(46f, 46f), Tones.Bone, 17, sides: 3, inner: 0.4f, rotation: 180f, outline: 4f);
    }
}
