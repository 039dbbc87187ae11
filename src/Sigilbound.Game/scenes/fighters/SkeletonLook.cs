/*
 * Describes the skeleton enemy and draws it from simple shapes through a FigureBuilder. Draw hangs
 * the limbs, head and sword on joints, which RigAssembler then records in the RigLayout so that
 * clips can turn them from their rest angles. The look has no Held, Tail, wing or Glow joint, and
 * clips skip those. In a group, Draw runs once per member on the same instance, so it must keep no
 * state between calls.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A lanky skeleton: ribcage, grinning skull with ember eyes, a notched sword and a round shield.</summary>
internal sealed class SkeletonLook : FighterLook
{
    private static readonly Color Rust = Color.FromHex("#C2C6CC");
    private static readonly Color Wood = Color.FromHex("#6B4A2E");

    /// <summary>
    /// LookCatalog.Enemy compares this without regard to case but trims only the requested id, so
    /// keep spaces out of it.
    /// </summary>
    public override string Id => "skeleton";

    public override string DisplayName => "Skeleton";

    public override Color DefaultTint => Color.FromHex("#E6E0CF");

    /// <summary>
    /// Fields not set here keep the MoveStyle defaults: the skeleton is tall, not heavy and does
    /// not float, which also gives it the darker 0.4 ground shadow.
    /// </summary>
    public override MoveStyle Style { get; } = new() { reach = 175f, hop = 55f, squash = 0.2f, breath = 2f };

    public override float ShadowWidth => 140f;

    public override void Draw(FigureBuilder b)
    {
        // Bones take the tint handed to the builder, not DefaultTint; the sword and shield keep
        // their own fixed colours.
        var bone = b.Tint;
        var shade = Tones.Darker(bone, 0.3f);
        var body = b.Body;

        // The last number of each part is its drawing order, rising from the shield arm at 1 to
        // the sword hand at 21. Keep it below 100, the step RigAssembler.Group leaves between
        // members.
        var shieldArm = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-30f, 196f), rest: 30f);
        b.Limb(shieldArm, "Bone", 14f, 84f, Tones.Darker(bone, 0.4f), 1);
        b.Part(shieldArm, "Shield", ShapeKind.Circle, new Vector2(0f, -80f), new Vector2(86f, 86f), Wood, 2, bottom: Tones.Darker(Wood, 0.3f));
        b.Part(shieldArm, "Boss", ShapeKind.Circle, new Vector2(0f, -80f), new Vector2(28f, 28f), Rust, 3, outline: 4f);
        b.Part(shieldArm, "Band", ShapeKind.Ring, new Vector2(0f, -80f), new Vector2(72f, 72f), Rust.WithAlpha(0.8f), 3, outline: 0f, inner: 0.12f);

        // Both legs share one shape; the back one is darker and starts at order 4 instead of 7,
        // behind the pelvis and the front leg. The hip at 108 and the foot at -100 put the foot 8
        // units above the body's origin.
        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -14f, 4), (RigJoint.LegFront, "LegFront", 14f, 7) })
        {
            var leg = b.Joint(joint, body, name, new Vector2(x, 108f));
            var colour = joint == RigJoint.LegBack ? Tones.Darker(bone, 0.35f) : bone;
            b.Limb(leg, "Thigh", 14f, 52f, colour, order);
            b.Part(leg, "Knee", ShapeKind.Circle, new Vector2(0f, -54f), new Vector2(20f, 20f), colour, order + 1, outline: 4f);
            b.Part(leg, "Shin", ShapeKind.Capsule, new Vector2(2f, -80f), new Vector2(13f, 50f), colour, order, outline: 4f);
            b.Part(leg, "Foot", ShapeKind.RoundedRect, new Vector2(10f, -100f), new Vector2(34f, 12f), colour, order + 1, radius: 6f, outline: 4f);
        }

        b.Part(body, "Pelvis", ShapeKind.RoundedRect, new Vector2(0f, 112f), new Vector2(58f, 24f), bone, 9, radius: 10f);
        b.Part(body, "Spine", ShapeKind.Capsule, new Vector2(0f, 142f), new Vector2(14f, 60f), shade, 8);
        b.Part(body, "Ribs", ShapeKind.RoundedRect, new Vector2(2f, 180f), new Vector2(76f, 74f), bone, 10, bottom: shade, radius: 26f);
        // The gaps are dark strips laid over the ribcage at order 11, one above the ribs.
        foreach (var (name, y, w) in new[] { ("RibGap1", 194f, 54f), ("RibGap2", 178f, 58f), ("RibGap3", 162f, 48f) })
        {
            b.Part(body, name, ShapeKind.Capsule, new Vector2(4f, y), new Vector2(w, 7f), Tones.Night.WithAlpha(0.7f), 11, outline: 0f);
        }
        b.Light(body, "RibLight", ShapeKind.Ellipse, new Vector2(-14f, 200f), new Vector2(30f, 20f), Tones.Warm.WithAlpha(0.35f), 12, softness: 5f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(6f, 220f));
        b.Part(head, "Skull", ShapeKind.Circle, new Vector2(0f, 30f), new Vector2(72f, 72f), bone, 14, bottom: shade);
        b.Part(head, "Jaw", ShapeKind.RoundedRect, new Vector2(10f, 0f), new Vector2(46f, 20f), bone, 13, radius: 8f);
        b.Part(head, "Teeth", ShapeKind.Rect, new Vector2(12f, 6f), new Vector2(30f, 4f), Tones.Night.WithAlpha(0.7f), 15, outline: 0f);
        // Both sockets sit towards positive x, the way the figure faces; the rig's frame mirrors
        // the whole drawing for enemies.
        foreach (var (name, x) in new[] { ("SocketBack", 4f), ("SocketFront", 24f) })
        {
            b.Part(head, name, ShapeKind.Circle, new Vector2(x, 32f), new Vector2(20f, 20f), Tones.Night, 15, outline: 0f);
            b.Part(head, name + "Ember", ShapeKind.Circle, new Vector2(x + 2f, 32f), new Vector2(8f, 8f), Color.FromHex("#FF5A5F"), 16, outline: 0f);
        }
        b.Light(head, "SkullLight", ShapeKind.Ellipse, new Vector2(-12f, 50f), new Vector2(28f, 16f), Color.White.WithAlpha(0.45f), 16, softness: 4f, rotation: 25f);

        var arm = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(34f, 196f), rest: 34f);
        // A child of the arm placed at the hand, so it follows every arm swing and turns about the
        // grip. At rest the angles add up to 34 - 66 = -32 degrees.
        var sword = b.Joint(RigJoint.Weapon, arm, "Weapon", new Vector2(0f, -84f), rest: -66f);
        // The pivot at the bottom edge makes the blade grow from the grip, from y 12 to 130, so
        // the notch at 84 falls on its edge.
        b.Part(sword, "Blade", ShapeKind.RoundedRect, new Vector2(0f, 12f), new Vector2(16f, 118f), Rust, 18, bottom: Color.FromHex("#9A7E62"), radius: 5f,
            pivot: new Vector2(0.5f, 0f));
        b.Part(sword, "Notch", ShapeKind.Triangle, new Vector2(8f, 84f), new Vector2(10f, 10f), Tones.Night, 19, outline: 0f, rotation: 90f);
        b.Part(sword, "Guard", ShapeKind.RoundedRect, new Vector2(0f, 11f), new Vector2(40f, 10f), Tones.Darker(Rust, 0.3f), 19, radius: 4f, outline: 4f);
        b.Limb(arm, "Bone", 14f, 84f, bone, 20);
        b.Part(arm, "Hand", ShapeKind.Circle, new Vector2(0f, -84f), new Vector2(20f, 20f), bone, 21, outline: 4f);
    }
}
