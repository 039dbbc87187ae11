/*
 * Draws the cinder hound, a four-legged figure, on the same set of joints that two-legged fighters
 * use. The forelegs hang on the arm joints and the hind legs on the leg joints, so clips that move
 * arms move the forelegs. Draw layers far legs, trunk, mane, near legs and head by sort order, and
 * Leg sizes a leg from its hip height so that the paw meets the ground. The tint colours the hide,
 * while flames, cracks and eyes keep fixed colours.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A lean, charred hound on stilt legs: embers glowing through cracks, swept-back horns, a burning mane and tail.</summary>
internal sealed class CinderHoundLook : FighterLook
{
    private static readonly Color Flame = Color.FromHex("#FF8A3D");
    private static readonly Color Core = Color.FromHex("#FFE066");

    public override string Id => "cinderhound";

    public override string DisplayName => "Cinder Hound";

    public override Color DefaultTint => Color.FromHex("#4E4250");

    /// <summary>
    /// Without floats the bounds get no bob; a squash of 0.3 raises the standing top by 0.02 +
    /// 0.015 + 0.03 = 0.065 of its height.
    /// </summary>
    public override MoveStyle Style { get; } = new() { reach = 215f, hop = 85f, squash = 0.3f, breath = 1.6f, tall = false };

    public override float ShadowWidth => 250f;

    public override void Draw(FigureBuilder b)
    {
        var soot = b.Tint;
        var dark = Tones.Darker(soot, 0.45f);
        var body = b.Body;

        // A limb hangs straight down from its joint, so a turn of 130 lifts the tail above the
        // horizontal: the flame, 78 along it, rests about 50 above the joint.
        var tail = b.Joint(RigJoint.Tail, body, "Tail", new Vector2(-96f, 150f), rest: 130f);
        b.Limb(tail, "Tail", 16f, 56f, dark, 1);
        b.Part(tail, "TailFlame", ShapeKind.Triangle, new Vector2(0f, -78f), new Vector2(40f, 58f), Flame, 2, bottom: Core, rotation: 180f, ink: Color.FromHex("#7A2A14"));

        // Far hips sit 20 behind the near ones and 4 higher, so the darker far legs show beside
        // the near pair instead of being hidden by it.
        Leg(b, RigJoint.LegBack, "HindFar", new Vector2(-78f, 124f), Tones.Darker(soot, 0.55f), 3);
        Leg(b, RigJoint.ArmBack, "ForeFar", new Vector2(50f, 124f), Tones.Darker(soot, 0.55f), 3);

        b.Part(body, "Torso", ShapeKind.Capsule, new Vector2(-14f, 140f), new Vector2(196f, 66f), soot, 5, bottom: dark, rotation: 6f);
        b.Part(body, "Chest", ShapeKind.Ellipse, new Vector2(54f, 146f), new Vector2(76f, 84f), soot, 6, bottom: dark);
        foreach (var (name, x, y, r) in new[] { ("Crack1", -50f, 146f, 30f), ("Crack2", -10f, 136f, -20f), ("Crack3", 50f, 130f, 60f) })
        {
            b.Part(body, name, ShapeKind.Capsule, new Vector2(x, y), new Vector2(6f, 30f), Flame, 7, outline: 0f, rotation: r);
        }

        // The mane burns brighter as it strikes.
        var mane = b.Joint(RigJoint.Glow, body, "Mane", new Vector2(40f, 178f));
        // Hung on the mane's joint with the licks, so glow and flames move as one. Being soft, it
        // is left out of the measured bounds.
        b.Light(mane, "Heat", ShapeKind.Circle, Vector2.Zero, new Vector2(130f, 130f), Flame.WithAlpha(0.3f), 7, softness: 30f);
        foreach (var (name, x, y, h, r) in new[] { ("Lick1", -40f, 6f, 58f, 40f), ("Lick2", -14f, 16f, 70f, 20f), ("Lick3", 12f, 20f, 60f, 0f) })
        {
            b.Part(mane, name, ShapeKind.Triangle, new Vector2(x, y), new Vector2(34f, h), Flame, 8, bottom: Core, rotation: r, ink: Color.FromHex("#7A2A14"));
        }

        Leg(b, RigJoint.LegFront, "HindNear", new Vector2(-58f, 120f), soot, 9);
        Leg(b, RigJoint.ArmFront, "ForeNear", new Vector2(70f, 120f), soot, 9);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(88f, 176f));
        b.Part(head, "HornBack", ShapeKind.Triangle, new Vector2(-12f, 40f), new Vector2(18f, 56f), Tones.Darker(Tones.Bone, 0.3f), 11, rotation: 58f);
        b.Part(head, "Skull", ShapeKind.Ellipse, new Vector2(16f, 10f), new Vector2(70f, 56f), soot, 12, bottom: dark);
        b.Part(head, "Snout", ShapeKind.RoundedRect, new Vector2(52f, 0f), new Vector2(62f, 26f), Tones.Lighter(soot, 0.1f), 13, radius: 12f);
        b.Part(head, "Maw", ShapeKind.Capsule, new Vector2(54f, -10f), new Vector2(48f, 6f), Flame, 14, outline: 0f);
        b.Part(head, "HornFront", ShapeKind.Triangle, new Vector2(2f, 44f), new Vector2(20f, 62f), Tones.Bone, 14, rotation: 52f);
        b.Light(head, "EyeGlow", ShapeKind.Circle, new Vector2(30f, 16f), new Vector2(30f, 30f), Flame.WithAlpha(0.5f), 14, softness: 8f);
        b.Part(head, "Eye", ShapeKind.Ellipse, new Vector2(30f, 16f), new Vector2(16f, 9f), Core, 15, outline: 3f, ink: Tones.Night, rotation: -16f);
    }

    /// <summary>A thin stilt of a leg ending in a hooked paw.</summary>
    private static void Leg(FigureBuilder b, RigJoint joint, string name, Vector2 hip, Color colour, int order)
    {
        var leg = b.Joint(joint, b.Body, name, hip);
        // The limb stops 10 above the ground whatever the hip: a hip at 124 gives a length of 114,
        // one at 120 gives 110. The hip must therefore be higher than 10.
        b.Limb(leg, "Leg", 20f, hip.Y - 10f, colour, order, bottom: Tones.Darker(colour, 0.3f));
        // Centred 8 above the ground and 14 high, the paw spans 1 to 15 and covers the limb's end
        // at 10.
        b.Part(leg, "Paw", ShapeKind.RoundedRect, new Vector2(8f, -(hip.Y - 8f)), new Vector2(32f, 14f), Tones.Darker(colour, 0.25f), order + 1, radius: 6f);
    }
}
