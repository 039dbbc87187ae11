/*
 * Builds the boss serpent's figure, and supplies its identity, tint, boss flag and movement
 * numbers. Draw hangs two wing joints, a tail, a mane, a head and an arm on the builder's body,
 * and puts the coils and the rearing trunk straight on it. Layer numbers, not the order of the
 * calls, say what covers what, and they run from 1 on the back wings to 20 on the front ones.
 * Wings is called twice, first and last, with its own shade, starting layer and scale, and takes
 * two layers each time.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>
/// A region's guardian: a serpent rearing out of its own coils under two pairs of wings, a mane
/// of lightning crackling down its neck and a horned crest that no lesser foe wears.
/// </summary>
internal sealed class StormWyrmLook : FighterLook
{
    private static readonly Color Bolt = Color.FromHex("#FFE45C");
    private static readonly Color Belly = Color.FromHex("#BFD6F2");

    public override string Id => "stormwyrm";

    public override string DisplayName => "Storm Wyrm";

    public override Color DefaultTint => Color.FromHex("#4F6FC9");

    public override bool IsBoss => true;

    public override MoveStyle Style { get; } = new() { reach = 200f, hop = 60f, squash = 0.3f, breath = 2.1f };

    /// <summary>
    /// Wider than the coils, which span from -147 to 125, or 272, so the shadow shows past them.
    /// </summary>
    public override float ShadowWidth => 340f;

    public override void Draw(FigureBuilder b)
    {
        var scale = b.Tint;
        var dark = Tones.Darker(scale, 0.45f);
        var body = b.Body;

        var wingBack = b.Joint(RigJoint.WingBack, body, "WingBack", new Vector2(-30f, 254f), rest: 8f);
        Wings(b, wingBack, Tones.Darker(scale, 0.5f), 1, 1f);

        // The joint lies inside the back coil, whose higher layer hides the tail's root.
        var tail = b.Joint(RigJoint.Tail, body, "Tail", new Vector2(-120f, 40f), rest: 80f);
        b.Limb(tail, "Tail", 34f, 90f, Tones.Darker(scale, 0.3f), 3, bottom: dark);
        b.Part(tail, "Fin", ShapeKind.Triangle, new Vector2(0f, -100f), new Vector2(40f, 50f), Bolt, 4, rotation: 180f, ink: Color.FromHex("#6B5A10"));

        // The coils on the ground, back to front.
        b.Part(body, "CoilBack", ShapeKind.Ellipse, new Vector2(-62f, 46f), new Vector2(170f, 80f), Tones.Darker(scale, 0.3f), 5, bottom: dark);
        b.Part(body, "CoilFront", ShapeKind.Ellipse, new Vector2(30f, 40f), new Vector2(190f, 76f), scale, 7, bottom: dark);
        b.Part(body, "CoilBelly", ShapeKind.Capsule, new Vector2(34f, 14f), new Vector2(130f, 14f), Tones.Darker(Belly, 0.3f), 8, outline: 0f);
        // Layer 6 falls between CoilBack on 5 and CoilFront on 7, so the trunk rises out of the
        // middle of the coils although it is added after both.
        b.Part(body, "Rise", ShapeKind.Capsule, new Vector2(-20f, 150f), new Vector2(84f, 200f), scale, 6, bottom: dark, rotation: 12f);
        b.Part(body, "RiseBelly", ShapeKind.Capsule, new Vector2(0f, 150f), new Vector2(34f, 170f), Belly, 9, bottom: Tones.Darker(Belly, 0.3f), rotation: 12f);
        foreach (var (name, y) in new[] { ("Plate1", 200f), ("Plate2", 160f), ("Plate3", 120f), ("Plate4", 80f) })
        {
            // The plates step sideways to follow the belly's slant: y 200 gives x 0, 160 gives 8
            // and 80 gives 24. The factor 0.2 is close to the tangent of the 12 degree tilt
            // (0.21), so the two have to change together.
            b.Part(body, name, ShapeKind.Capsule, new Vector2(0f + (200f - y) * 0.2f, y), new Vector2(30f, 5f), Tones.Darker(Belly, 0.45f), 10, outline: 0f, rotation: 12f);
        }

        // The lightning mane flares as the wyrm strikes.
        var mane = b.Joint(RigJoint.Glow, body, "Mane", new Vector2(-40f, 250f));
        b.Light(mane, "Static", ShapeKind.Circle, Vector2.Zero, new Vector2(180f, 180f), Bolt.WithAlpha(0.25f), 6, softness: 44f);
        // A four-pointed star looks the same after a quarter turn, so 40, 70 and 100 show as 40,
        // 70 and 10: three different angles.
        foreach (var (name, x, y, r) in new[] { ("Spark1", -10f, 40f, 40f), ("Spark2", -26f, 0f, 70f), ("Spark3", -30f, -44f, 100f) })
        {
            b.Part(mane, name, ShapeKind.Star, new Vector2(x, y), new Vector2(44f, 44f), Bolt, 7, sides: 4, inner: 0.3f, rotation: r, ink: Color.FromHex("#6B5A10"), outline: 4f);
        }

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(20f, 236f));
        b.Part(head, "Neck", ShapeKind.Capsule, new Vector2(10f, 30f), new Vector2(64f, 110f), scale, 11, bottom: dark, rotation: -24f);
        // The horns fan from 38 to -12 degrees, and their bases end inside the skull, which covers
        // them from layer 13.
        foreach (var (name, x, y, h, r) in new[] { ("CrestBack", -14f, 120f, 70f, 38f), ("CrestMid", 8f, 130f, 80f, 14f), ("CrestFront", 30f, 126f, 64f, -12f) })
        {
            b.Part(head, name, ShapeKind.Triangle, new Vector2(x, y), new Vector2(24f, h), Bolt, 12, rotation: r, ink: Color.FromHex("#6B5A10"));
        }
        b.Part(head, "Skull", ShapeKind.Ellipse, new Vector2(36f, 88f), new Vector2(104f, 66f), scale, 13, bottom: Tones.Darker(scale, 0.2f));
        b.Part(head, "Jaw", ShapeKind.RoundedRect, new Vector2(70f, 64f), new Vector2(74f, 22f), dark, 13, radius: 10f);
        // Overlaps the jaw's upper edge (67 against 75) one layer higher, so no gap opens between
        // the two.
        b.Part(head, "Snout", ShapeKind.RoundedRect, new Vector2(80f, 84f), new Vector2(68f, 34f), scale, 14, radius: 15f);
        b.Part(head, "Whisker", ShapeKind.Capsule, new Vector2(112f, 60f), new Vector2(8f, 60f), Bolt, 15, rotation: 60f, outline: 3f, ink: Color.FromHex("#6B5A10"));
        b.Part(head, "Fang", ShapeKind.Triangle, new Vector2(96f, 58f), new Vector2(10f, 18f), Color.White, 15, rotation: 180f, outline: 3f);
        b.Light(head, "EyeGlow", ShapeKind.Circle, new Vector2(48f, 98f), new Vector2(38f, 38f), Bolt.WithAlpha(0.5f), 15, softness: 9f);
        b.Part(head, "Eye", ShapeKind.Ellipse, new Vector2(48f, 98f), new Vector2(20f, 12f), Bolt, 16, outline: 3f, ink: Tones.Night, rotation: -14f);

        var arm = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(30f, 200f), rest: 40f);
        b.Limb(arm, "Arm", 24f, 56f, Tones.Darker(scale, 0.1f), 17, bottom: dark);
        b.Part(arm, "Talons", ShapeKind.Star, new Vector2(0f, -60f), new Vector2(36f, 36f), Belly, 18, sides: 3, inner: 0.4f, rotation: 180f, outline: 3f);

        var wingFront = b.Joint(RigJoint.WingFront, body, "WingFront", new Vector2(-10f, 246f), rest: -4f);
        // Starts above the talons on 18, so the near wings cover the rest of the figure; at 0.8
        // they are smaller than the back pair.
        Wings(b, wingFront, Tones.Darker(scale, 0.1f), 19, 0.8f);
    }

    /// <summary>A pair of wings on one joint: a great upper sail and a smaller lower one beneath it.</summary>
    private static void Wings(FigureBuilder b, SceneObject joint, Color colour, int order, float span)
    {
        var sail = Tones.Mix(colour, Belly, 0.12f);
        // Offsets and sizes both take the span, so the sail keeps its shape and its place relative
        // to the joint: at 0.8 it sits at (-88, 32) and measures 168 by 136.
        b.Part(joint, "Upper", ShapeKind.Triangle, new Vector2(-110f * span, 40f * span), new Vector2(210f * span, 170f * span), sail, order,
            bottom: Tones.Darker(sail, 0.4f), rotation: 52f);
        b.Part(joint, "Lower", ShapeKind.Triangle, new Vector2(-110f * span, -46f * span), new Vector2(150f * span, 116f * span), sail, order,
            bottom: Tones.Darker(sail, 0.45f), rotation: 96f);
        // The length scales but the thickness of 16 does not, so the smaller wing has a relatively
        // sturdier spar.
        b.Part(joint, "Spar", ShapeKind.Capsule, new Vector2(-96f * span, 60f * span), new Vector2(16f, 190f * span), colour, order + 1, rotation: 66f);
        // Sits at the spar's outer end: 95 along a 66 degree turn from (-96, 60) comes to about
        // (-183, 99). A change to the spar's length, place or angle has to be carried over here.
        b.Part(joint, "Claw", ShapeKind.Triangle, new Vector2(-180f * span, 100f * span), new Vector2(18f, 26f), Belly, order + 1, rotation: 40f, outline: 3f);
    }
}
