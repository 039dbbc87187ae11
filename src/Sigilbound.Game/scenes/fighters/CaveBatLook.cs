/*
 * Draws the cave bat from simple shapes hung on named joints, and supplies the numbers its clips,
 * shadow and bounds are worked out from. Draw works roughly from back to front: far wing, legs,
 * body, head, near arm, near wing. Sort orders from 1 to 17 decide what covers what, higher over
 * lower. Both wings come from Wing, which hangs the same membrane on whichever joint it is given.
 * The joints must not depend on the tint, because FighterControllers builds the clips from the
 * first layout and reuses them for later bats.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A bat as big as a child that hangs in the air on ragged wings: great ears, a pug face with fangs, clawed feet dangling.</summary>
internal sealed class CaveBatLook : FighterLook
{
    private static readonly Color Ear = Color.FromHex("#E8A0A8");

    /// <summary>
    /// Has to be unique among the enemy looks: it also forms the key of the cached controllers, so
    /// two looks with one id would share clips.
    /// </summary>
    public override string Id => "cavebat";

    public override string DisplayName => "Cave Bat";

    public override Color DefaultTint => Color.FromHex("#6B5A7A");

    /// <summary>
    /// FighterBounds reads this as well: floats adds a bob of 18 times the rig's size to the
    /// standing height, and a squash of 0.45 adds 0.02 + 0.0225 + 0.03 = 0.0725 of the figure's
    /// top.
    /// </summary>
    public override MoveStyle Style { get; } = new() { reach = 200f, hop = 60f, squash = 0.45f, floats = true, breath = 1.6f };

    public override float ShadowWidth => 150f;

    public override void Draw(FigureBuilder b)
    {
        var fur = b.Tint;
        var dark = Tones.Darker(fur, 0.4f);
        var body = b.Body;

        var wingBack = b.Joint(RigJoint.WingBack, body, "WingBack", new Vector2(-10f, 176f), rest: 16f);
        Wing(b, wingBack, Tones.Darker(fur, 0.55f), 1);

        // One loop, two sides of the body: the back leg takes orders 2 and 3, under the body's 4,
        // the front leg 6 and 7, over the chest's 5. Hips at 112 with talons 56 below them keep
        // the feet off the ground.
        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -12f, 2), (RigJoint.LegFront, "LegFront", 12f, 6) })
        {
            var leg = b.Joint(joint, body, name, new Vector2(x, 112f));
            b.Limb(leg, "Leg", 10f, 52f, joint == RigJoint.LegBack ? Tones.Darker(fur, 0.5f) : dark, order);
            b.Part(leg, "Talons", ShapeKind.Star, new Vector2(0f, -56f), new Vector2(26f, 26f), Tones.Bone, order + 1, sides: 3, inner: 0.4f, rotation: 180f, outline: 3f);
        }

        b.Part(body, "Body", ShapeKind.Ellipse, new Vector2(0f, 150f), new Vector2(84f, 100f), fur, 4, bottom: dark);
        b.Part(body, "Chest", ShapeKind.Ellipse, new Vector2(10f, 146f), new Vector2(44f, 60f), Tones.Lighter(fur, 0.2f), 5, outline: 0f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(10f, 206f));
        b.Part(head, "EarBack", ShapeKind.Triangle, new Vector2(-22f, 44f), new Vector2(40f, 80f), Tones.Darker(fur, 0.2f), 7, rotation: 20f);
        b.Part(head, "EarBackInner", ShapeKind.Triangle, new Vector2(-20f, 40f), new Vector2(20f, 50f), Tones.Darker(Ear, 0.3f), 8, rotation: 20f, outline: 0f);
        b.Part(head, "Skull", ShapeKind.Circle, new Vector2(4f, 6f), new Vector2(74f, 74f), fur, 9, bottom: Tones.Darker(fur, 0.25f));
        b.Part(head, "EarFront", ShapeKind.Triangle, new Vector2(22f, 48f), new Vector2(42f, 86f), fur, 10, rotation: -14f);
        b.Part(head, "EarFrontInner", ShapeKind.Triangle, new Vector2(22f, 44f), new Vector2(22f, 54f), Ear, 11, rotation: -14f, outline: 0f);
        b.Part(head, "Snout", ShapeKind.Ellipse, new Vector2(26f, -4f), new Vector2(34f, 24f), Tones.Lighter(fur, 0.25f), 11);
        b.Part(head, "Nose", ShapeKind.Ellipse, new Vector2(36f, 0f), new Vector2(12f, 8f), Ear, 12, outline: 0f);
        b.Part(head, "Fang", ShapeKind.Triangle, new Vector2(28f, -18f), new Vector2(8f, 14f), Color.White, 12, rotation: 180f, outline: 3f);
        b.Light(head, "EyeGlow", ShapeKind.Circle, new Vector2(18f, 18f), new Vector2(26f, 26f), Color.FromHex("#FF5A5F").WithAlpha(0.45f), 12, softness: 7f);
        b.Part(head, "Eye", ShapeKind.Circle, new Vector2(18f, 18f), new Vector2(12f, 12f), Color.FromHex("#FF8A8E"), 13, outline: 3f, ink: Tones.Night);

        // The wing-arms are the bat's arms: a swipe is a wing buffet.
        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(16f, 176f), rest: 30f);
        b.Limb(front, "Thumb", 12f, 30f, dark, 14);
        b.Part(front, "Claw", ShapeKind.Triangle, new Vector2(0f, -34f), new Vector2(12f, 16f), Tones.Bone, 15, rotation: 180f, outline: 3f);
        var wingFront = b.Joint(RigJoint.WingFront, body, "WingFront", new Vector2(-2f, 182f), rest: -10f);
        Wing(b, wingFront, Tones.Darker(fur, 0.15f), 16);
    }

    /// <summary>A scalloped wing: three fingers of membrane fanning back from the shoulder.</summary>
    private static void Wing(FigureBuilder b, SceneObject joint, Color colour, int order)
    {
        // The x offsets are negative for both wings, so the membrane trails behind a bat that
        // faces right. The vanes share one order and the finger takes the next, so a wing uses
        // two: 1 and 2 far, 16 and 17 near.
        foreach (var (name, x, y, w, h, r) in new[] { ("Vane1", -56f, 46f, 70f, 120f, 50f), ("Vane2", -84f, 6f, 64f, 106f, 80f), ("Vane3", -70f, -40f, 54f, 84f, 112f) })
        {
            b.Part(joint, name, ShapeKind.Triangle, new Vector2(x, y), new Vector2(w, h), colour, order, bottom: Tones.Darker(colour, 0.35f), rotation: r);
        }
        b.Part(joint, "Finger", ShapeKind.Capsule, new Vector2(-50f, 40f), new Vector2(10f, 110f), Tones.Darker(colour, 0.3f), order + 1, rotation: 56f, outline: 3f);
    }
}
