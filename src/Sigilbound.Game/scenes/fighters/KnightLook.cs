/*
 * Lays out an armoured knight with shield and greatsword, and supplies its move settings and
 * shadow width. Draw paints the plate from the builder's tint, while cloth, gold, bone, steel and
 * visor keep fixed colours. The shield follows the back arm and the sword the front arm, because
 * they are parented below those joints. Order numbers build the figure from the back arm at 1 to
 * the front pauldron at 26. Both pauldrons come from one helper, but the back one is fixed to the
 * body and the front one turns with its arm.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A fallen knight in plate: horned helm with a glowing visor, spiked pauldrons, kite shield and greatsword.</summary>
internal sealed class KnightLook : FighterLook
{
    private static readonly Color Cloth = Color.FromHex("#8C2F45");
    private static readonly Color Visor = Color.FromHex("#FF5A5F");

    public override string Id => "knight";

    public override string DisplayName => "Knight";

    public override Color DefaultTint => Color.FromHex("#8E9BB8");

    /// <summary>
    /// Reach scales the group attacks: the wave's lunge uses 185 * 0.6 = 111 units and the charge
    /// goes 185 * 1.1 = 203.5.
    /// </summary>
    public override MoveStyle Style { get; } = new() { reach = 185f, hop = 40f, squash = 0.15f, heavy = true, breath = 2f };

    public override float ShadowWidth => 180f;

    public override void Draw(FigureBuilder b)
    {
        var plate = b.Tint;
        var dark = Tones.Darker(plate, 0.4f);
        var body = b.Body;

        var shieldArm = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-46f, 214f), rest: 32f);
        b.Limb(shieldArm, "Arm", 30f, 76f, Tones.Darker(plate, 0.45f), 1);
        // The turn of -32 cancels the arm's rest of 32, so the shield stands upright at rest;
        // change both together. It is a plain object and not a joint, so it is missing from the
        // builder's Joints and moves with the arm.
        var shield = new SceneObject("Shield") { LocalPosition = new Vector3(-6f, -78f, 0f), LocalRotationZ = -32f };
        shield.SetParent(shieldArm);
        // A six-sided polygon drawn 96 by 96 and stretched upwards by 130 / 96, about 1.35. The
        // emblem is a child of the shield object, not of this shape, so the stretch doesn't
        // distort it.
        b.Part(shield, "Kite", ShapeKind.Polygon, Vector2.Zero, new Vector2(96f, 130f), Cloth, 2, bottom: Tones.Darker(Cloth, 0.35f), sides: 6,
            ink: Tones.Gold, outline: 7f);
        b.Part(shield, "Emblem", ShapeKind.Star, new Vector2(0f, 4f), new Vector2(40f, 40f), Tones.Gold, 3, sides: 4, inner: 0.45f, outline: 0f);

        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -20f, 4), (RigJoint.LegFront, "LegFront", 22f, 6) })
        {
            // The sabaton's underside is 103 below this joint, which puts it at y 1. The hips at
            // 104 are hidden by the tasset, which spans 87 to 133 at a higher order.
            var leg = b.Joint(joint, body, name, new Vector2(x, 104f));
            var colour = joint == RigJoint.LegBack ? Tones.Darker(plate, 0.4f) : Tones.Darker(plate, 0.1f);
            b.Limb(leg, "Greave", 34f, 90f, colour, order, bottom: Tones.Darker(colour, 0.3f));
            b.Part(leg, "Knee", ShapeKind.Circle, new Vector2(0f, -40f), new Vector2(32f, 32f), Tones.Lighter(colour, 0.1f), order + 1, outline: 4f);
            b.Part(leg, "Sabaton", ShapeKind.RoundedRect, new Vector2(10f, -92f), new Vector2(50f, 22f), dark, order + 1, radius: 9f);
        }

        b.Part(body, "Tasset", ShapeKind.RoundedRect, new Vector2(0f, 110f), new Vector2(104f, 46f), Cloth, 8, bottom: Tones.Darker(Cloth, 0.4f), radius: 14f);
        b.Part(body, "Cuirass", ShapeKind.RoundedRect, new Vector2(0f, 170f), new Vector2(112f, 118f), plate, 9, bottom: dark, radius: 34f);
        b.Light(body, "Shine", ShapeKind.Ellipse, new Vector2(-18f, 196f), new Vector2(34f, 58f), Color.White.WithAlpha(0.28f), 10, softness: 8f);
        // Lies across the cuirass just above its lower edge at 111, where the plate overlaps the
        // tasset.
        b.Part(body, "Belt", ShapeKind.RoundedRect, new Vector2(0f, 124f), new Vector2(114f, 14f), Tones.Darker(Cloth, 0.5f), 10, radius: 7f, outline: 4f);
        b.Part(body, "Buckle", ShapeKind.RoundedRect, new Vector2(18f, 124f), new Vector2(18f, 18f), Tones.Gold, 11, radius: 4f, outline: 3f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(6f, 236f));
        b.Part(head, "HornBack", ShapeKind.Triangle, new Vector2(-40f, 66f), new Vector2(26f, 62f), Tones.Bone, 12, rotation: 34f);
        b.Part(head, "Helm", ShapeKind.RoundedRect, new Vector2(0f, 32f), new Vector2(80f, 86f), plate, 13, bottom: dark, radius: 30f);
        b.Part(head, "Crest", ShapeKind.RoundedRect, new Vector2(-2f, 72f), new Vector2(16f, 30f), Cloth, 12, radius: 7f);
        b.Part(head, "Slit", ShapeKind.Capsule, new Vector2(18f, 34f), new Vector2(46f, 10f), Tones.Night, 14, outline: 0f);
        // Translucent and one order above the slit, so it reddens the dark opening; the eye goes
        // one order higher to stay sharp.
        b.Light(head, "VisorGlow", ShapeKind.Ellipse, new Vector2(24f, 34f), new Vector2(50f, 22f), Visor.WithAlpha(0.45f), 15, softness: 7f);
        b.Part(head, "Eye", ShapeKind.Capsule, new Vector2(28f, 34f), new Vector2(14f, 5f), Visor, 16, outline: 0f);
        b.Part(head, "HornFront", ShapeKind.Triangle, new Vector2(34f, 68f), new Vector2(26f, 60f), Tones.Bone, 16, rotation: -30f);

        // Placed on the body, so it keeps still and covers the shield arm's root while that arm
        // swings.
        Pauldron(b, new Vector2(-48f, 220f), Tones.Darker(plate, 0.2f), 17);

        var arm = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(48f, 212f), rest: 30f);
        // The joint sits at the gauntlet's centre, so the sword turns about the hand. Its rest
        // adds to the arm's: 30 - 62 leaves the blade 32 degrees off upright.
        var sword = b.Joint(RigJoint.Weapon, arm, "Weapon", new Vector2(0f, -76f), rest: -62f);
        // The bottom pivot makes the blade run from 16 to 192 above the hand. The guard, spanning
        // 7 to 21 at a higher order, hides its lower end.
        b.Part(sword, "Blade", ShapeKind.RoundedRect, new Vector2(0f, 16f), new Vector2(22f, 176f), Tones.Steel, 20, bottom: Color.FromHex("#8FA3BF"),
            radius: 8f, ink: Color.FromHex("#2C3550"), pivot: new Vector2(0.5f, 0f));
        b.Light(sword, "Fuller", ShapeKind.Capsule, new Vector2(0f, 100f), new Vector2(5f, 140f), Color.FromHex("#6E7F9C"), 21);
        b.Part(sword, "Guard", ShapeKind.RoundedRect, new Vector2(0f, 14f), new Vector2(64f, 14f), Tones.Gold, 22, radius: 6f, outline: 4f);
        b.Part(sword, "Grip", ShapeKind.RoundedRect, new Vector2(0f, -2f), new Vector2(12f, 26f), Tones.Darker(Cloth, 0.5f), 21, radius: 4f, outline: 3f);
        b.Part(sword, "Pommel", ShapeKind.Circle, new Vector2(0f, -18f), new Vector2(18f, 18f), Tones.Gold, 22, outline: 3f);
        b.Limb(arm, "Vambrace", 32f, 76f, plate, 23, bottom: dark);
        // Drawn above the sword's orders 20 to 22, so the fist covers the grip.
        b.Part(arm, "Gauntlet", ShapeKind.RoundedRect, new Vector2(0f, -76f), new Vector2(34f, 30f), dark, 24, radius: 10f);
        Pauldron(b, arm, new Vector2(0f, 4f), plate, 25);
    }

    private static void Pauldron(FigureBuilder b, Vector2 at, Color colour, int order) => Pauldron(b, b.Body, at, colour, order);

    private static void Pauldron(FigureBuilder b, SceneObject parent, Vector2 at, Color colour, int order)
    {
        // The spike starts 14 above the centre and the plate reaches 26, so the plate, one order
        // higher, hides the spike's base. A call therefore takes two orders, such as 25 and 26 for
        // the front arm.
        b.Part(parent, "Spike", ShapeKind.Triangle, at + new Vector2(0f, 34f), new Vector2(22f, 40f), Tones.Bone, order);
        b.Part(parent, "Pauldron", ShapeKind.Ellipse, at, new Vector2(70f, 52f), colour, order + 1, bottom: Tones.Darker(colour, 0.35f));
    }
}
