/*
 * Stacks stone and moss shapes on joints that RigAssembler records once Draw returns, so clips can
 * move the limbs, head and heart. The order numbers alone settle what covers what: the far arm
 * lies lowest, then the legs, torso, heart, crown and face, with the near arm and shoulder on top.
 * Arm serves both sides and Crown mirrors one antler into two, each taking a base order that
 * leaves room for its overlays. Keep orders from 1 to 99, since the shadow sits at the base order
 * and figures of a group are spaced 100 apart.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>
/// A region's guardian: a hill of mossed stone that stood up. Its shoulders are wider than any
/// other foe, it wears a crown of antler-like branches hung with glowing caps, and a green heart
/// burns in its chest.
/// </summary>
internal sealed class MossColossusLook : FighterLook
{
    private static readonly Color Stone = Color.FromHex("#7D8290");
    private static readonly Color Branch = Color.FromHex("#6B4A2E");
    private static readonly Color Cap = Color.FromHex("#FFC857");
    private static readonly Color Heart = Color.FromHex("#7DFFB2");

    public override string Id => "mosscolossus";

    public override string DisplayName => "Moss Colossus";

    public override Color DefaultTint => Color.FromHex("#5E9B4E");

    /// <summary>
    /// LookCatalog filters on this flag to fill BossIds.
    /// </summary>
    public override bool IsBoss => true;

    /// <summary>
    /// Heavy lengthens the wind-up and calms the sway, and the hop of 24 is well under the default
    /// 60. Tall is left at true, so the colossus topples when it falls.
    /// </summary>
    public override MoveStyle Style { get; } = new() { reach = 150f, hop = 24f, squash = 0.1f, heavy = true, breath = 2.2f };

    public override float ShadowWidth => 360f;

    public override void Draw(FigureBuilder b)
    {
        var moss = b.Tint;
        var rock = Tones.Darker(Stone, 0.2f);
        var body = b.Body;

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-128f, 250f), rest: 6f);
        // The far arm gets colours already darkened by 0.45, and Arm shades its parts further from
        // those, which keeps the whole limb in shadow.
        Arm(b, back, Tones.Darker(Stone, 0.45f), Tones.Darker(moss, 0.45f), 1);

        // Each leg uses its order and the next one, so the bases 3 and 5 keep the far foot, at 4,
        // beneath the near pillar.
        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -56f, 3), (RigJoint.LegFront, "LegFront", 56f, 5) })
        {
            var leg = b.Joint(joint, body, name, new Vector2(x, 100f));
            var colour = joint == RigJoint.LegBack ? Tones.Darker(Stone, 0.4f) : rock;
            // The pillar reaches from y 10 to 110 in body units while the torso starts at 96, so
            // the 14 unit overlap hides the hip behind the torso.
            b.Part(leg, "Pillar", ShapeKind.RoundedRect, new Vector2(0f, -40f), new Vector2(82f, 100f), colour, order, radius: 24f);
            b.Part(leg, "Foot", ShapeKind.RoundedRect, new Vector2(10f, -86f), new Vector2(104f, 30f), Tones.Darker(colour, 0.2f), order + 1, radius: 12f);
            b.Light(leg, "Tuft", ShapeKind.Ellipse, new Vector2(-6f, 4f), new Vector2(60f, 18f), moss.WithAlpha(0.85f), order + 1);
        }

        b.Part(body, "Torso", ShapeKind.RoundedRect, new Vector2(0f, 196f), new Vector2(250f, 200f), Stone, 8, bottom: Tones.Darker(Stone, 0.45f), radius: 70f);
        b.Part(body, "Mantle", ShapeKind.Ellipse, new Vector2(-6f, 276f), new Vector2(272f, 96f), moss, 9, bottom: Tones.Darker(moss, 0.35f));
        foreach (var (name, x, h) in new[] { ("Drape1", -90f, 70f), ("Drape2", -36f, 90f), ("Drape3", 30f, 64f), ("Drape4", 84f, 80f) })
        {
            // Subtracting half the height pins the top of each strand at y 260, inside the mantle,
            // whatever its length: Drape2, 90 high, is centred at 215 and hangs down to 170.
            b.Part(body, name, ShapeKind.Capsule, new Vector2(x, 260f - h * 0.5f), new Vector2(26f, h), moss, 9, bottom: Tones.Darker(moss, 0.3f), outline: 4f);
        }
        b.Light(body, "MantleLight", ShapeKind.Ellipse, new Vector2(-50f, 300f), new Vector2(120f, 30f), Tones.Warm.WithAlpha(0.2f), 10, softness: 10f);
        b.Part(body, "Crack", ShapeKind.Capsule, new Vector2(-64f, 150f), new Vector2(9f, 60f), Tones.Night.WithAlpha(0.6f), 10, outline: 0f, rotation: 24f);

        // A layout keeps one path per joint kind, so a second Glow joint would replace this one
        // and the heart would no longer flare. The glow and stone both sit at its centre and grow
        // together.
        var heart = b.Joint(RigJoint.Glow, body, "Heart", new Vector2(20f, 176f));
        b.Light(heart, "HeartGlow", ShapeKind.Circle, Vector2.Zero, new Vector2(150f, 150f), Heart.WithAlpha(0.4f), 11, softness: 36f);
        b.Part(heart, "HeartStone", ShapeKind.Polygon, Vector2.Zero, new Vector2(54f, 54f), Heart, 12, sides: 6, ink: Color.FromHex("#1F6B45"));

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(30f, 282f));
        // The antlers take orders 12 and 13, below the block at 14, so their lower ends disappear
        // behind the head. They hang on the head joint and turn with it.
        Crown(b, head);
        b.Part(head, "Block", ShapeKind.RoundedRect, new Vector2(4f, 24f), new Vector2(104f, 76f), rock, 14, bottom: Tones.Darker(Stone, 0.45f), radius: 26f);
        b.Part(head, "Beard", ShapeKind.Triangle, new Vector2(10f, -14f), new Vector2(80f, 50f), moss, 15, rotation: 180f, bottom: Tones.Darker(moss, 0.3f));
        b.Part(head, "Brow", ShapeKind.RoundedRect, new Vector2(12f, 42f), new Vector2(104f, 16f), Tones.Darker(Stone, 0.5f), 15, radius: 8f);
        b.Light(head, "EyeGlow", ShapeKind.Ellipse, new Vector2(24f, 26f), new Vector2(80f, 26f), Heart.WithAlpha(0.4f), 16, softness: 8f);
        b.Part(head, "EyeBack", ShapeKind.Capsule, new Vector2(6f, 26f), new Vector2(22f, 10f), Heart, 17, outline: 0f);
        b.Part(head, "EyeFront", ShapeKind.Capsule, new Vector2(40f, 26f), new Vector2(22f, 10f), Heart, 17, outline: 0f);

        // Fixed to the body rather than to the arm, this shoulder stays still while the far arm
        // swings, and its order of 18 covers the arm's pivot just beneath it.
        b.Part(body, "ShoulderBack", ShapeKind.Circle, new Vector2(-128f, 252f), new Vector2(104f, 104f), Tones.Darker(Stone, 0.3f), 18, bottom: Tones.Darker(Stone, 0.5f));
        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(130f, 246f), rest: 10f);
        b.Part(front, "Shoulder", ShapeKind.Circle, new Vector2(0f, 6f), new Vector2(116f, 116f), Stone, 21, bottom: Tones.Darker(Stone, 0.4f));
        b.Part(front, "Moss", ShapeKind.Ellipse, new Vector2(-4f, 50f), new Vector2(96f, 34f), moss, 22, bottom: Tones.Darker(moss, 0.3f));
        // Drawn last but ordered 19 and 20, so the arm still passes under the shoulder at 21 and
        // its moss at 22.
        Arm(b, front, Stone, moss, 19);
    }

    /// <summary>The crown: two branching antlers of wood rising off the head, each hung with a glowing cap.</summary>
    private static void Crown(FigureBuilder b, SceneObject head)
    {
        // Side mirrors both offsets and angles. For the front antler x is 30, the stem stands at
        // 40 leaning outward by 18 degrees and the cap hangs at 80; the back one gets -40 and -80.
        foreach (var (name, side, order) in new[] { ("AntlerBack", -1f, 12), ("AntlerFront", 1f, 13) })
        {
            var x = side * 30f;
            b.Part(head, name, ShapeKind.Capsule, new Vector2(x + side * 10f, 92f), new Vector2(16f, 80f), Branch, order, rotation: -side * 18f, outline: 4f);
            b.Part(head, name + "Tine1", ShapeKind.Capsule, new Vector2(x + side * 34f, 108f), new Vector2(12f, 50f), Branch, order, rotation: -side * 60f, outline: 4f);
            b.Part(head, name + "Tine2", ShapeKind.Capsule, new Vector2(x + side * 6f, 112f), new Vector2(12f, 40f), Branch, order, rotation: side * 20f, outline: 4f);
            b.Part(head, name + "Cap", ShapeKind.Ellipse, new Vector2(x + side * 50f, 122f), new Vector2(30f, 18f), Cap, order + 1, ink: Color.FromHex("#7A4A10"), outline: 4f);
            b.Light(head, name + "CapGlow", ShapeKind.Circle, new Vector2(x + side * 50f, 122f), new Vector2(54f, 54f), Cap.WithAlpha(0.35f), order + 1, softness: 14f);
        }
    }

    /// <summary>
    /// Uses order for the upper arm and order + 1 for the fist and its moss, so callers must keep
    /// both free. Offsets are measured from the shoulder joint, which lets one swing carry the
    /// whole arm.
    /// </summary>
    private static void Arm(FigureBuilder b, SceneObject arm, Color colour, Color moss, int order)
    {
        b.Limb(arm, "Upper", 72f, 140f, colour, order, bottom: Tones.Darker(colour, 0.3f));
        b.Part(arm, "Fist", ShapeKind.RoundedRect, new Vector2(0f, -150f), new Vector2(100f, 88f), Tones.Darker(colour, 0.1f), order + 1,
            bottom: Tones.Darker(colour, 0.4f), radius: 30f);
        b.Light(arm, "FistMoss", ShapeKind.Ellipse, new Vector2(-6f, -112f), new Vector2(70f, 18f), moss.WithAlpha(0.85f), order + 1);
    }
}
