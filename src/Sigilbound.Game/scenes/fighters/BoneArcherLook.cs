/*
 * Builds a thin archer from flat shapes hung on joints under the builder's body, plus a quiver
 * that is a plain scene object. Positions count from the parent, so the bow follows the front arm
 * and the arrows follow the quiver. Drawing orders run from the quiver (1, 2) through the far arm,
 * legs, trunk and head to the bow and the near arm (19, 20). The tint colours the cloth, while
 * bone, wood and fletching are fixed.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A bony bowman in a tattered hood and half cape: a longbow drawn in front, a quiver of arrows over the shoulder.</summary>
internal sealed class BoneArcherLook : FighterLook
{
    private static readonly Color Wood = Color.FromHex("#8A5A34");
    private static readonly Color Fletch = Color.FromHex("#FF5A5F");

    public override string Id => "bonearcher";

    public override string DisplayName => "Bone Archer";

    public override Color DefaultTint => Color.FromHex("#5C7A66");

    public override MoveStyle Style { get; } = new() { reach = 160f, hop = 65f, squash = 0.2f, breath = 1.9f };

    public override float ShadowWidth => 140f;

    public override void Draw(FigureBuilder b)
    {
        var cloth = b.Tint;
        var bone = Tones.Bone;
        var body = b.Body;

        // The quiver is not made with Joint, so it has no RigJoint of its own and moves just as
        // the body does. Its tilt is set here once, and the parts below are laid out upright in
        // its own frame.
        var quiver = new SceneObject("Quiver") { LocalPosition = new Vector3(-34f, 210f, 0f), LocalRotationZ = 24f };
        quiver.SetParent(body);
        foreach (var (name, x) in new[] { ("Arrow1", -10f), ("Arrow2", 2f), ("Arrow3", 14f) })
        {
            // The case is 96 high, so its mouth is at 48. A fletching centred at 52 and 22 high
            // spans 41 to 63: its lower end is hidden by the case, drawn one order above, and
            // about 15 stays in view.
            b.Part(quiver, name, ShapeKind.Triangle, new Vector2(x, 52f), new Vector2(14f, 22f), Fletch, 1, outline: 3f);
        }
        b.Part(quiver, "Case", ShapeKind.RoundedRect, Vector2.Zero, new Vector2(40f, 96f), Tones.Darker(Wood, 0.3f), 2, radius: 10f);

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-20f, 200f), rest: 70f);
        b.Limb(back, "Bone", 13f, 72f, Tones.Darker(bone, 0.35f), 3);
        b.Part(back, "Hand", ShapeKind.Circle, new Vector2(0f, -72f), new Vector2(18f, 18f), Tones.Darker(bone, 0.35f), 4, outline: 4f);

        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -12f, 5), (RigJoint.LegFront, "LegFront", 14f, 7) })
        {
            var leg = b.Joint(joint, body, name, new Vector2(x, 104f));
            var colour = joint == RigJoint.LegBack ? Tones.Darker(bone, 0.35f) : bone;
            b.Limb(leg, "Shin", 13f, 92f, colour, order);
            b.Part(leg, "Foot", ShapeKind.RoundedRect, new Vector2(10f, -94f), new Vector2(32f, 11f), colour, order + 1, radius: 5f, outline: 4f);
        }

        // Order 9 lies above both legs (5 to 8) and below the ribs (10), so the cape covers the
        // hips but not the chest.
        b.Part(body, "Cape", ShapeKind.Triangle, new Vector2(-16f, 150f), new Vector2(110f, 140f), Tones.Darker(cloth, 0.25f), 9, bottom: Tones.Darker(cloth, 0.55f), rotation: 180f);
        b.Part(body, "Ribs", ShapeKind.RoundedRect, new Vector2(4f, 172f), new Vector2(60f, 64f), bone, 10, bottom: Tones.Darker(bone, 0.3f), radius: 20f);
        foreach (var (name, y) in new[] { ("RibGap1", 184f), ("RibGap2", 168f) })
        {
            // The gaps are dark bars painted over one solid bone plate, not holes in it. They can
            // share order 11 with the sash because the sash ends at 138 and the lower bar starts
            // at 165.
            b.Part(body, name, ShapeKind.Capsule, new Vector2(6f, y), new Vector2(44f, 6f), Tones.Night.WithAlpha(0.7f), 11, outline: 0f);
        }
        b.Part(body, "Sash", ShapeKind.RoundedRect, new Vector2(2f, 128f), new Vector2(66f, 20f), cloth, 11, radius: 8f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(6f, 214f));
        b.Part(head, "Hood", ShapeKind.Triangle, new Vector2(-4f, 40f), new Vector2(96f, 110f), cloth, 12, bottom: Tones.Darker(cloth, 0.35f));
        b.Part(head, "Skull", ShapeKind.Ellipse, new Vector2(12f, 26f), new Vector2(50f, 54f), bone, 13, bottom: Tones.Darker(bone, 0.25f));
        b.Part(head, "Socket", ShapeKind.Circle, new Vector2(22f, 30f), new Vector2(16f, 16f), Tones.Night, 14, outline: 0f);
        b.Part(head, "Ember", ShapeKind.Circle, new Vector2(24f, 30f), new Vector2(7f, 7f), Color.FromHex("#7FF6FF"), 15, outline: 0f);
        b.Part(head, "Teeth", ShapeKind.Rect, new Vector2(18f, 8f), new Vector2(22f, 4f), Tones.Night.WithAlpha(0.7f), 15, outline: 0f);

        // The bow is held upright in the front hand; the arm swings it forward into the shot.
        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(30f, 200f), rest: 76f);
        // The rest angle cancels the arm's: 76 - 76 = 0, which keeps the bow upright although the
        // arm is nearly level. Change one and the other must change with it. The offset of -76 is
        // the arm's length, so the grip falls in the hand.
        var bow = b.Joint(RigJoint.Weapon, front, "Weapon", new Vector2(0f, -76f), rest: -76f);
        b.Part(bow, "String", ShapeKind.Rect, new Vector2(-18f, 0f), new Vector2(3f, 176f), Tones.Warm, 16, outline: 0f);
        // The limbs mirror each other about the grip, each turned 14 degrees so that its tip leans
        // back to the string. Half of 100 at that angle shifts the tip by about 12, from x = -4 to
        // -16, close to the string at -18.
        b.Part(bow, "LimbTop", ShapeKind.Capsule, new Vector2(-4f, 46f), new Vector2(12f, 100f), Wood, 17, rotation: 14f, outline: 4f);
        b.Part(bow, "LimbBottom", ShapeKind.Capsule, new Vector2(-4f, -46f), new Vector2(12f, 100f), Wood, 17, rotation: -14f, outline: 4f);
        // Centred at 20 and 84 long, the shaft runs from -22, just behind the string, to 62, where
        // the arrowhead covers its end.
        b.Part(bow, "Arrow", ShapeKind.Rect, new Vector2(20f, 0f), new Vector2(84f, 4f), Tones.Warm, 18, outline: 0f);
        b.Part(bow, "Head", ShapeKind.Triangle, new Vector2(66f, 0f), new Vector2(16f, 18f), Tones.Steel, 18, rotation: -90f, outline: 3f);
        // The arm and hand come above the bow (16 to 18), so the fingers close over the grip.
        b.Limb(front, "Bone", 13f, 76f, bone, 19);
        b.Part(front, "Hand", ShapeKind.Circle, new Vector2(0f, -76f), new Vector2(20f, 20f), bone, 20, outline: 4f);
    }
}
