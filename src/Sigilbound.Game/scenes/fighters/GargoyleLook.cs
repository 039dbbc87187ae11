/*
 * Builds the gargoyle in layers from the far wing at order 1 to the near wing at 18 and 19, with
 * the tail, limbs, torso and head between them. Draw makes the joints that clips turn through the
 * builder, while Mount makes plain holders for the two wings and Wing fills each with the same
 * three shapes. Nearly all the stone shades are derived from b.Tint, darker for the far side, so a
 * new tint recolours the body and keeps its depth.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A crouching roof guardian come down from its ledge: angular stone wings, a horned, snarling face and a spade tail.</summary>
internal sealed class GargoyleLook : FighterLook
{
    /// <summary>
    /// The lichen and eye colours do not follow the tint.
    /// </summary>
    private static readonly Color Lichen = Color.FromHex("#9DBF6A");
    private static readonly Color Eyes = Color.FromHex("#FF5A5F");

    public override string Id => "gargoyle";

    public override string DisplayName => "Stone Gargoyle";

    public override Color DefaultTint => Color.FromHex("#A89A84");

    public override MoveStyle Style { get; } = new() { reach = 180f, hop = 45f, squash = 0.12f, heavy = true, breath = 2.2f };

    public override float ShadowWidth => 220f;

    public override void Draw(FigureBuilder b)
    {
        var stone = b.Tint;
        var dark = Tones.Darker(stone, 0.45f);
        var body = b.Body;

        // Stone wings do not flap: they are set on the back as carved, and move with the body.
        Wing(b, Mount(body, "WingBack", new Vector2(-30f, 200f), 10f), Tones.Darker(stone, 0.5f), 1);

        var tail = b.Joint(RigJoint.Tail, body, "Tail", new Vector2(-56f, 70f), rest: 100f);
        b.Limb(tail, "Tail", 22f, 90f, Tones.Darker(stone, 0.3f), 2);
        // The tail limb ends 90 below its joint. The spade is centred at -100 and 48 tall, so it
        // starts near -76 and covers the limb's end; a longer tail needs the spade moved too.
        b.Part(tail, "Spade", ShapeKind.Polygon, new Vector2(0f, -100f), new Vector2(40f, 48f), Tones.Darker(stone, 0.3f), 3, sides: 4);

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-20f, 170f), rest: 24f);
        b.Limb(back, "Arm", 30f, 96f, Tones.Darker(stone, 0.45f), 4);
        b.Part(back, "Claw", ShapeKind.Star, new Vector2(0f, -98f), new Vector2(40f, 40f), Tones.Darker(stone, 0.55f), 5, sides: 3, inner: 0.45f, rotation: 180f);

        // Crouched: thick thighs folded forward over clawed feet.
        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -40f, 6), (RigJoint.LegFront, "LegFront", 10f, 9) })
        {
            // The torso is drawn at order 8, between the legs: the back leg uses 6 and 7 and falls
            // behind it, the front leg uses 9 and 10 and comes in front. Both hips sit at height
            // 78, which puts the talons, 70 lower, about 8 above the ground line.
            var leg = b.Joint(joint, body, name, new Vector2(x, 78f));
            var colour = joint == RigJoint.LegBack ? Tones.Darker(stone, 0.4f) : Tones.Darker(stone, 0.1f);
            b.Part(leg, "Haunch", ShapeKind.Ellipse, new Vector2(10f, 0f), new Vector2(86f, 70f), colour, order, bottom: Tones.Darker(colour, 0.3f));
            b.Part(leg, "Shin", ShapeKind.Capsule, new Vector2(30f, -38f), new Vector2(30f, 58f), colour, order, rotation: 10f);
            // The size is measured before the rotation. Part draws a 50 by 50 star and scales its
            // height by 30 / 50 = 0.6, then the whole object is turned by -90.
            b.Part(leg, "Talons", ShapeKind.Star, new Vector2(42f, -70f), new Vector2(50f, 30f), Tones.Darker(colour, 0.3f), order + 1, sides: 3, inner: 0.45f, rotation: -90f);
        }

        // The chest repeats this -14 degree lean; change both together or the lighter patch will
        // sit askew on the torso.
        b.Part(body, "Torso", ShapeKind.RoundedRect, new Vector2(0f, 150f), new Vector2(116f, 130f), stone, 8, bottom: dark, radius: 40f, rotation: -14f);
        b.Part(body, "Chest", ShapeKind.Ellipse, new Vector2(26f, 150f), new Vector2(60f, 80f), Tones.Lighter(stone, 0.12f), 9, outline: 0f, rotation: -14f);
        b.Light(body, "LichenPatch", ShapeKind.Ellipse, new Vector2(-34f, 196f), new Vector2(46f, 18f), Lichen.WithAlpha(0.85f), 9, rotation: -20f);
        b.Part(body, "Crack", ShapeKind.Capsule, new Vector2(-8f, 126f), new Vector2(6f, 40f), Tones.Night.WithAlpha(0.55f), 9, outline: 0f, rotation: 30f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(40f, 212f));
        b.Part(head, "HornBack", ShapeKind.Triangle, new Vector2(-24f, 50f), new Vector2(22f, 58f), dark, 11, rotation: 40f);
        b.Part(head, "Ear", ShapeKind.Triangle, new Vector2(-34f, 20f), new Vector2(26f, 44f), Tones.Darker(stone, 0.2f), 11, rotation: 70f);
        b.Part(head, "Skull", ShapeKind.RoundedRect, new Vector2(8f, 14f), new Vector2(78f, 66f), stone, 12, bottom: dark, radius: 22f);
        b.Part(head, "Brow", ShapeKind.RoundedRect, new Vector2(18f, 32f), new Vector2(70f, 14f), dark, 13, radius: 7f, rotation: -8f);
        // The glow shares the eye's centre and lies one order below it, so the sharp eye stays
        // visible over its soft halo.
        b.Light(head, "EyeGlow", ShapeKind.Ellipse, new Vector2(30f, 22f), new Vector2(40f, 22f), Eyes.WithAlpha(0.45f), 14, softness: 7f);
        b.Part(head, "Eye", ShapeKind.Capsule, new Vector2(30f, 22f), new Vector2(18f, 7f), Eyes, 15, outline: 0f, rotation: -10f);
        b.Part(head, "Jaw", ShapeKind.RoundedRect, new Vector2(30f, -14f), new Vector2(50f, 18f), dark, 13, radius: 6f);
        b.Part(head, "FangUp", ShapeKind.Triangle, new Vector2(42f, -8f), new Vector2(10f, 16f), Tones.Bone, 14, rotation: 180f, outline: 3f);
        b.Part(head, "HornFront", ShapeKind.Triangle, new Vector2(6f, 56f), new Vector2(24f, 62f), Tones.Darker(stone, 0.25f), 15, rotation: 28f);

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(50f, 170f), rest: 20f);
        // A limb of length 100 ends just short of the claw's centre at -104, so the claw covers
        // the wrist.
        b.Limb(front, "Arm", 32f, 100f, stone, 16, bottom: dark);
        b.Part(front, "Claw", ShapeKind.Star, new Vector2(2f, -104f), new Vector2(46f, 46f), Tones.Darker(stone, 0.25f), 17, sides: 3, inner: 0.45f, rotation: 180f);

        Wing(b, Mount(body, "WingFront", new Vector2(-10f, 206f), -6f), Tones.Darker(stone, 0.1f), 18);
    }

    /// <summary>
    /// Places an object as FigureBuilder.Joint does but leaves it out of b.Joints, so the wings
    /// have no joint of their own to turn and follow the body as its children. Their shapes still
    /// go through b.Part, which adds them to the paint, so a flash or fade reaches them as well.
    /// </summary>
    private static SceneObject Mount(SceneObject body, string name, Vector2 at, float turn)
    {
        var mount = new SceneObject(name) { LocalPosition = new Vector3(at, 0f), LocalRotationZ = turn };
        mount.SetParent(body);
        return mount;
    }

    /// <summary>A folded wing cut from stone: a tall blade with a hooked tip and a ridge.</summary>
    private static void Wing(FigureBuilder b, SceneObject joint, Color colour, int order)
    {
        // Uses two orders, the given one for blade and tip and the next for the ridge. Negative x
        // places the wing behind a figure that faces right. Blade and ridge share the 22 degree
        // turn, which keeps the ridge running along the blade.
        b.Part(joint, "Blade", ShapeKind.Triangle, new Vector2(-40f, 60f), new Vector2(74f, 150f), colour, order, bottom: Tones.Darker(colour, 0.35f), rotation: 22f);
        b.Part(joint, "Tip", ShapeKind.Triangle, new Vector2(-74f, 130f), new Vector2(30f, 44f), colour, order, rotation: 50f);
        b.Part(joint, "Ridge", ShapeKind.Capsule, new Vector2(-30f, 64f), new Vector2(12f, 120f), Tones.Lighter(colour, 0.1f), order + 1, rotation: 22f, outline: 4f);
    }
}
