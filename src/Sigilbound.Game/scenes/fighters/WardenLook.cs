/*
 * Builds the player's figure out of joints and shapes on a FigureBuilder. Draw lays down the legs
 * and trunk, then hands the same builder and cloak colour to helpers for the head, the lantern arm
 * and the blade arm. Depth comes from the order numbers and not from the sequence of the helpers:
 * the lantern arm uses 1 to 6, the trunk 8 to 17, the head 19 to 24 and the blade arm 30 to 34. A
 * new part needs a number within its group's band.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>The player: a hooded lantern-bearer, blade in the front hand, lantern in the back one.</summary>
internal sealed class WardenLook : FighterLook
{
    /// <summary>
    /// Skin, leather and boots are fixed colours, so a different tint recolours the cloak, hood and
    /// sleeves and leaves these alone.
    /// </summary>
    private static readonly Color Skin = Color.FromHex("#E8B48A");
    private static readonly Color Leather = Color.FromHex("#6B4A2E");
    private static readonly Color Boots = Color.FromHex("#2A2F52");

    public override string Id => "warden";

    public override string DisplayName => "Warden";

    public override Color DefaultTint => Color.FromHex("#4A5DB0");

    public override MoveStyle Style { get; } = new() { reach = 190f, hop = 70f, squash = 0.3f, breath = 1.9f };

    public override float ShadowWidth => 150f;

    public override void Draw(FigureBuilder b)
    {
        var cloak = b.Tint;
        var body = b.Body;

        // The back leg takes orders 2 and 3 and a darker shade, the front leg 7 and 8, which
        // leaves 4 to 6 free for the lantern arm to pass between them.
        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -16f, 2), (RigJoint.LegFront, "LegFront", 16f, 7) })
        {
            var leg = b.Joint(joint, body, name, new Vector2(x, 84f));
            var shade = joint == RigJoint.LegBack ? Tones.Darker(Boots, 0.35f) : Boots;
            b.Limb(leg, "Leg", 28f, 70f, shade, order);
            // The boot's centre is at the end of the 70 long limb. With the hip at 84 that is y
            // 14, and half of the 24 height puts the sole at y 2, just over the figure's base
            // line. Hip height, limb length and this offset have to change together.
            b.Part(leg, "Boot", ShapeKind.RoundedRect, new Vector2(7f, -70f), new Vector2(44f, 24f), Tones.Darker(Leather, 0.3f), order + 1, radius: 11f);
        }

        b.Part(body, "Hem", ShapeKind.Ellipse, new Vector2(0f, 88f), new Vector2(130f, 66f), Tones.Darker(cloak, 0.25f), 8, bottom: Tones.Darker(cloak, 0.5f));
        b.Part(body, "Torso", ShapeKind.RoundedRect, new Vector2(0f, 136f), new Vector2(104f, 116f), cloak, 10,
            bottom: Tones.Darker(cloak, 0.3f), radius: 40f);
        b.Light(body, "TorsoLight", ShapeKind.Ellipse, new Vector2(-18f, 156f), new Vector2(40f, 60f), Tones.Warm.WithAlpha(0.22f), 11, softness: 10f);
        b.Part(body, "Belt", ShapeKind.RoundedRect, new Vector2(0f, 102f), new Vector2(106f, 16f), Leather, 12, radius: 8f, outline: 4f);
        b.Part(body, "Buckle", ShapeKind.RoundedRect, new Vector2(22f, 102f), new Vector2(20f, 20f), Tones.Gold, 13, radius: 5f, outline: 4f);
        b.Part(body, "Mantle", ShapeKind.Ellipse, new Vector2(0f, 176f), new Vector2(118f, 46f), Tones.Lighter(cloak, 0.12f), 16,
            bottom: Tones.Darker(cloak, 0.15f));
        b.Part(body, "Clasp", ShapeKind.Circle, new Vector2(26f, 168f), new Vector2(20f, 20f), Tones.Gold, 17, outline: 4f);

        // The helpers add their joints to the same body, so moving the body carries head and arms
        // along with the trunk.
        DrawHead(b, cloak);
        DrawLanternArm(b, cloak);
        DrawBladeArm(b, cloak);
    }

    private static void DrawHead(FigureBuilder b, Color cloak)
    {
        var head = b.Joint(RigJoint.Head, b.Body, "Head", new Vector2(6f, 186f));
        b.Part(head, "HoodTip", ShapeKind.Triangle, new Vector2(-40f, 44f), new Vector2(50f, 66f), Tones.Darker(cloak, 0.1f), 19, rotation: 62f);
        b.Part(head, "Hood", ShapeKind.Circle, new Vector2(0f, 30f), new Vector2(96f, 96f), Tones.Lighter(cloak, 0.08f), 20,
            bottom: Tones.Darker(cloak, 0.2f));
        // The dark face is set 17 to the right in the hood, spanning x -12 to 46 inside a hood of
        // radius 48. A thin rim of hood remains on that side, and the figure faces +x.
        b.Part(head, "Face", ShapeKind.Ellipse, new Vector2(17f, 24f), new Vector2(58f, 54f), Tones.Night, 21, outline: 0f);
        b.Light(head, "FaceGlow", ShapeKind.Ellipse, new Vector2(28f, 26f), new Vector2(44f, 30f), Tones.Ember.WithAlpha(0.28f), 22, softness: 9f);
        b.Part(head, "EyeBack", ShapeKind.Ellipse, new Vector2(22f, 28f), new Vector2(10f, 14f), Color.FromHex("#FFD27A"), 23, outline: 0f);
        b.Part(head, "EyeFront", ShapeKind.Ellipse, new Vector2(37f, 28f), new Vector2(10f, 14f), Color.FromHex("#FFD27A"), 23, outline: 0f);
        b.Light(head, "HoodLight", ShapeKind.Ellipse, new Vector2(-12f, 58f), new Vector2(46f, 20f), Tones.Warm.WithAlpha(0.3f), 24, softness: 6f, rotation: 22f);
    }

    private static void DrawLanternArm(FigureBuilder b, Color cloak)
    {
        // The arm's rest angle of -16 is cancelled by the lantern joint's +16, so the two must be
        // changed as a pair. The hand at y -60 matches the sleeve's length of 60.
        var arm = b.Joint(RigJoint.ArmBack, b.Body, "ArmBack", new Vector2(-38f, 172f), rest: -16f);
        b.Limb(arm, "Sleeve", 26f, 60f, Tones.Darker(cloak, 0.2f), 4);
        b.Part(arm, "Hand", ShapeKind.Circle, new Vector2(0f, -60f), new Vector2(26f, 26f), Tones.Darker(Skin, 0.15f), 5);
        // The lantern hangs plumb from the hand at rest.
        var lantern = b.Joint(RigJoint.Held, arm, "Lantern", new Vector2(0f, -68f), rest: 16f);
        // The glow joint shares its centre, (0, -26), with the cage and the flame, so the halo
        // stays centred on the light however the lantern swings. Its order of 1 keeps the wide
        // halo behind the whole figure.
        var glow = b.Joint(RigJoint.Glow, lantern, "Glow", new Vector2(0f, -26f));
        b.Light(glow, "Halo", ShapeKind.Circle, Vector2.Zero, new Vector2(170f, 170f), Tones.Gold.WithAlpha(0.32f), 1, softness: 50f);
        b.Part(lantern, "Cap", ShapeKind.RoundedRect, new Vector2(0f, -6f), new Vector2(30f, 12f), Color.FromHex("#3A2A1E"), 6, radius: 5f, outline: 4f);
        b.Part(lantern, "Cage", ShapeKind.RoundedRect, new Vector2(0f, -26f), new Vector2(28f, 34f), Tones.Gold, 6,
            bottom: Color.FromHex("#E0892D"), radius: 8f, outline: 4f);
        b.Part(lantern, "Flame", ShapeKind.Ellipse, new Vector2(0f, -26f), new Vector2(12f, 18f), Color.FromHex("#FFF6DC"), 6, outline: 0f);
        b.Part(lantern, "Base", ShapeKind.RoundedRect, new Vector2(0f, -45f), new Vector2(32f, 9f), Color.FromHex("#3A2A1E"), 6, radius: 4f, outline: 3f);
    }

    private static void DrawBladeArm(FigureBuilder b, Color cloak)
    {
        var arm = b.Joint(RigJoint.ArmFront, b.Body, "ArmFront", new Vector2(34f, 172f), rest: 40f);
        // The weapon joint sits at y -62, the same point as the hand and the sleeve's end, so the
        // blade turns about the grip. The rest angles add up: 40 - 72 leaves the blade tilted by
        // 32 degrees from upright.
        var blade = b.Joint(RigJoint.Weapon, arm, "Weapon", new Vector2(0f, -62f), rest: -72f);
        // The pivot is at the bottom edge, so the blade runs from y 14 to 154 rather than being
        // centred on 14. The edge light, centred at 86 and 112 long, covers 30 to 142 and so stays
        // within it.
        b.Part(blade, "Blade", ShapeKind.RoundedRect, new Vector2(0f, 14f), new Vector2(18f, 140f), Tones.Steel, 30,
            bottom: Color.FromHex("#9FB3CC"), radius: 8f, ink: Color.FromHex("#34405E"), pivot: new Vector2(0.5f, 0f));
        b.Light(blade, "Edge", ShapeKind.Capsule, new Vector2(-3f, 86f), new Vector2(5f, 112f), Color.White.WithAlpha(0.6f), 31);
        b.Part(blade, "Grip", ShapeKind.RoundedRect, new Vector2(0f, 0f), new Vector2(11f, 24f), Leather, 31, radius: 4f, outline: 3f);
        b.Part(blade, "Guard", ShapeKind.RoundedRect, new Vector2(0f, 13f), new Vector2(52f, 12f), Tones.Gold, 32, radius: 6f, outline: 4f);
        b.Part(blade, "Pommel", ShapeKind.Circle, new Vector2(0f, -13f), new Vector2(15f, 15f), Tones.Gold, 32, outline: 3f);
        // The sleeve and hand have the highest orders, 33 and 34, so the fingers close over the
        // grip and guard.
        b.Limb(arm, "Sleeve", 28f, 62f, cloak, 33, bottom: Tones.Darker(cloak, 0.15f));
        b.Part(arm, "Hand", ShapeKind.Circle, new Vector2(0f, -62f), new Vector2(28f, 28f), Skin, 34);
    }
}
