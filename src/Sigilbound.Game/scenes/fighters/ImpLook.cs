/*
 * Lays out a small winged devil with a fork, and supplies its move settings and shadow width. Draw
 * paints the skin parts from the builder's tint, while horns, eye, hooves and fork keep fixed
 * colours. Limbs, wing, tail, head and fork hang from joints that clips turn; the fork's joint is
 * a child of the front arm's, so it follows that arm. Order numbers run from 1 for the wing to 18
 * for the front claw.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A small horned devil with bat wings, a spaded tail and a pitchfork.</summary>
internal sealed class ImpLook : FighterLook
{
    public override string Id => "imp";

    public override string DisplayName => "Imp";

    public override Color DefaultTint => Color.FromHex("#E8634A");

    /// <summary>
    /// In a group's hop attack a figure rises by hop, here 80 units, while the group as a whole
    /// advances by reach, 175.
    /// </summary>
    public override MoveStyle Style { get; } = new() { reach = 175f, hop = 80f, squash = 0.55f, breath = 1.6f };

    public override float ShadowWidth => 130f;

    public override void Draw(FigureBuilder b)
    {
        var skin = b.Tint;
        var dark = Tones.Darker(skin, 0.35f);
        var body = b.Body;

        var wing = b.Joint(RigJoint.WingBack, body, "WingBack", new Vector2(-22f, 128f), rest: 10f);
        b.Part(wing, "Membrane", ShapeKind.Triangle, new Vector2(-44f, 26f), new Vector2(80f, 96f), Tones.Darker(skin, 0.5f), 1, rotation: 38f);
        b.Part(wing, "Tip", ShapeKind.Triangle, new Vector2(-70f, 8f), new Vector2(46f, 60f), Tones.Darker(skin, 0.55f), 1, rotation: 70f);
        var tail = b.Joint(RigJoint.Tail, body, "Tail", new Vector2(-26f, 66f), rest: 118f);
        b.Limb(tail, "Lash", 12f, 70f, dark, 2);
        // Turned 180 degrees to point away from the joint. It spans 61 to 95 below the joint and
        // so overlaps the end of the lash, which is at 70.
        b.Part(tail, "Spade", ShapeKind.Triangle, new Vector2(0f, -78f), new Vector2(30f, 34f), dark, 3, rotation: 180f);

        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -12f, 4), (RigJoint.LegFront, "LegFront", 14f, 6) })
        {
            // The hoof's underside is 49 below this joint, so 48 puts it at y -1, level with the
            // origin.
            var leg = b.Joint(joint, body, name, new Vector2(x, 48f));
            var shade = joint == RigJoint.LegBack ? Tones.Darker(skin, 0.45f) : dark;
            b.Limb(leg, "Leg", 22f, 40f, shade, order);
            b.Part(leg, "Hoof", ShapeKind.RoundedRect, new Vector2(4f, -42f), new Vector2(28f, 14f), Tones.Night, order + 1, radius: 6f, outline: 3f);
        }

        var arm = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-26f, 112f), rest: 20f);
        b.Limb(arm, "Arm", 18f, 44f, Tones.Darker(skin, 0.45f), 5);

        // Spans y 44 to 132 at order 8, which hides the roots of the tail, the legs and the back
        // arm behind it.
        b.Part(body, "Belly", ShapeKind.Ellipse, new Vector2(0f, 88f), new Vector2(82f, 88f), skin, 8, bottom: dark);
        b.Light(body, "BellyLight", ShapeKind.Ellipse, new Vector2(8f, 82f), new Vector2(42f, 48f), Tones.Warm.WithAlpha(0.22f), 9, softness: 8f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(8f, 128f));
        b.Part(head, "HornBack", ShapeKind.Triangle, new Vector2(-22f, 66f), new Vector2(24f, 48f), Tones.Bone, 10, rotation: 22f);
        b.Part(head, "EarBack", ShapeKind.Triangle, new Vector2(-44f, 34f), new Vector2(28f, 40f), dark, 10, rotation: 62f);
        b.Part(head, "Skull", ShapeKind.Circle, new Vector2(0f, 30f), new Vector2(88f, 88f), skin, 11, bottom: Tones.Darker(skin, 0.2f));
        b.Part(head, "HornFront", ShapeKind.Triangle, new Vector2(18f, 70f), new Vector2(24f, 50f), Tones.Bone, 12, rotation: -18f);
        b.Light(head, "Brow", ShapeKind.Ellipse, new Vector2(-10f, 54f), new Vector2(40f, 18f), Tones.Warm.WithAlpha(0.3f), 12, softness: 5f, rotation: 15f);
        b.Part(head, "Eye", ShapeKind.Ellipse, new Vector2(24f, 36f), new Vector2(24f, 20f), Color.FromHex("#FFE066"), 13, ink: Tones.Night, outline: 4f);
        b.Part(head, "Slit", ShapeKind.Capsule, new Vector2(28f, 36f), new Vector2(6f, 16f), Tones.Night, 14, outline: 0f);
        b.Part(head, "Grin", ShapeKind.Capsule, new Vector2(24f, 10f), new Vector2(34f, 10f), Color.White, 13, ink: Tones.Night, outline: 3f, rotation: -8f);

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(26f, 112f), rest: 36f);
        // The rest angles add up: 36 for the arm and -40 here leave the fork at -4 degrees, nearly
        // upright. Changing the arm's rest tilts the fork too.
        var fork = b.Joint(RigJoint.Weapon, front, "Weapon", new Vector2(0f, -44f), rest: -40f);
        // The pivot at the bottom edge makes the haft run up from 30 below the hand to 120 above
        // it, just under the yoke's centre at 122.
        b.Part(fork, "Haft", ShapeKind.RoundedRect, new Vector2(0f, -30f), new Vector2(9f, 150f), Color.FromHex("#6B4A2E"), 15, radius: 4f, outline: 3f,
            pivot: new Vector2(0.5f, 0f));
        foreach (var (name, x, h) in new[] { ("TineBack", -13f, 30f), ("TineMid", 0f, 38f), ("TineFront", 13f, 30f) })
        {
            // Adding h * 0.4 to the centre keeps the bases nearly level as heights differ: 138 -
            // 15 = 123 for the outer tines and 141.2 - 19 = 122.2 for the middle one. The yoke
            // then covers them at order 16.
            b.Part(fork, name, ShapeKind.Triangle, new Vector2(x, 126f + h * 0.4f), new Vector2(12f, h), Tones.Steel, 15, outline: 3f, ink: Color.FromHex("#34405E"));
        }
        b.Part(fork, "Yoke", ShapeKind.RoundedRect, new Vector2(0f, 122f), new Vector2(38f, 9f), Tones.Steel, 16, radius: 4f, outline: 3f, ink: Color.FromHex("#34405E"));
        // Arm and claw come above the fork's orders 15 and 16, so the hand appears to close round
        // the haft.
        b.Limb(front, "Arm", 18f, 44f, skin, 17, bottom: dark);
        b.Part(front, "Claw", ShapeKind.Circle, new Vector2(0f, -44f), new Vector2(22f, 22f), dark, 18);
    }
}
