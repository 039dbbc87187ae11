/*
 * Lays out a stone golem from joints and flat shapes, and supplies the move settings and shadow
 * width that go with it. Draw takes the builder's tint as the stone colour and derives the stone
 * shades from it, while crystal, rune and moss keep fixed colours. Shapes hang from joints that
 * clips turn, so a joint must be made before its shapes. Overlap is set by the order numbers, from
 * 1 for the back arm to 18 for the front shoulder's crystal.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A hulking stone golem: huge shoulders and fists, crystal spikes, a glowing rune in its chest.</summary>
internal sealed class GolemLook : FighterLook
{
    private static readonly Color Crystal = Color.FromHex("#B8A8FF");
    private static readonly Color Rune = Color.FromHex("#FFB347");
    private static readonly Color Moss = Color.FromHex("#5E9B6A");

    public override string Id => "golem";

    public override string DisplayName => "Golem";

    public override Color DefaultTint => Color.FromHex("#8A8F9E");

    /// <summary>
    /// The initializer makes one MoveStyle per look object, where an arrow body would make a new
    /// one at each read. In a group's moves, reach scales the advance and hop is a figure's jump
    /// height, so the group's charge covers 150 * 1.1 = 165 units.
    /// </summary>
    public override MoveStyle Style { get; } = new() { reach = 150f, hop = 30f, squash = 0.18f, heavy = true, breath = 2.2f };

    public override float ShadowWidth => 270f;

    public override void Draw(FigureBuilder b)
    {
        var stone = b.Tint;
        var dark = Tones.Darker(stone, 0.4f);
        var body = b.Body;

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-92f, 236f), rest: 8f);
        Arm(b, back, Tones.Darker(stone, 0.45f), 1);

        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -42f, 3), (RigJoint.LegFront, "LegFront", 42f, 5) })
        {
            // The pillar's top lies 8 above this joint, at y 104, and tucks behind the torso,
            // whose lower edge is at 95. The foot's underside is 97 below the joint, at y -1, so
            // changing 96 lifts or sinks the feet.
            var leg = b.Joint(joint, body, name, new Vector2(x, 96f));
            var colour = joint == RigJoint.LegBack ? Tones.Darker(stone, 0.4f) : Tones.Darker(stone, 0.15f);
            b.Part(leg, "Pillar", ShapeKind.RoundedRect, new Vector2(0f, -40f), new Vector2(62f, 96f), colour, order, radius: 18f);
            b.Part(leg, "Foot", ShapeKind.RoundedRect, new Vector2(8f, -84f), new Vector2(80f, 26f), Tones.Darker(colour, 0.2f), order + 1, radius: 10f);
        }

        foreach (var (name, x, y, h, r) in new[] { ("SpikeBack", -74f, 290f, 66f, 28f), ("SpikeMid", -40f, 306f, 80f, 12f), ("SpikeFront", -2f, 296f, 58f, -8f) })
        {
            // Part draws an unequal triangle as a square one and stretches it through its object's
            // scale: SpikeMid is 34 by 34, scaled by 80 / 34, about 2.35.
            b.Part(body, name, ShapeKind.Triangle, new Vector2(x, y), new Vector2(34f, h), Crystal, 6, bottom: Tones.Darker(Crystal, 0.35f), rotation: r);
        }
        b.Part(body, "Torso", ShapeKind.RoundedRect, new Vector2(0f, 180f), new Vector2(204f, 170f), stone, 8, bottom: dark, radius: 56f);
        b.Light(body, "TorsoLight", ShapeKind.Ellipse, new Vector2(-40f, 228f), new Vector2(90f, 40f), Tones.Warm.WithAlpha(0.22f), 9, softness: 10f);
        b.Light(body, "MossBack", ShapeKind.Ellipse, new Vector2(-60f, 256f), new Vector2(60f, 20f), Moss.WithAlpha(0.8f), 9);
        b.Part(body, "Crack", ShapeKind.Capsule, new Vector2(-50f, 150f), new Vector2(8f, 50f), Tones.Night.WithAlpha(0.6f), 9, outline: 0f, rotation: 20f);

        // The glow and the mark are both children of this joint, so a clip moving it keeps them
        // together.
        var rune = b.Joint(RigJoint.Glow, body, "Rune", new Vector2(18f, 182f));
        b.Light(rune, "RuneGlow", ShapeKind.Circle, Vector2.Zero, new Vector2(110f, 110f), Rune.WithAlpha(0.45f), 10, softness: 28f);
        b.Part(rune, "RuneMark", ShapeKind.Star, Vector2.Zero, new Vector2(46f, 46f), Rune, 11, sides: 4, inner: 0.35f, outline: 0f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(24f, 262f));
        b.Part(head, "Block", ShapeKind.RoundedRect, new Vector2(4f, 22f), new Vector2(82f, 62f), Tones.Lighter(stone, 0.08f), 12, bottom: dark, radius: 20f);
        b.Part(head, "Brow", ShapeKind.RoundedRect, new Vector2(10f, 38f), new Vector2(86f, 16f), dark, 13, radius: 8f, outline: 4f);
        b.Part(head, "EyeBack", ShapeKind.Capsule, new Vector2(8f, 22f), new Vector2(20f, 9f), Rune, 14, outline: 0f);
        b.Part(head, "EyeFront", ShapeKind.Capsule, new Vector2(34f, 22f), new Vector2(20f, 9f), Rune, 14, outline: 0f);

        // This hangs from the body, not from the back arm's joint, so it stays still while that
        // arm swings and covers the arm's root.
        b.Part(body, "ShoulderBack", ShapeKind.Circle, new Vector2(-96f, 238f), new Vector2(82f, 82f), Tones.Darker(stone, 0.2f), 15, bottom: dark);
        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(98f, 232f), rest: 12f);
        b.Part(front, "Shoulder", ShapeKind.Circle, new Vector2(0f, 6f), new Vector2(92f, 92f), stone, 17, bottom: dark);
        b.Part(front, "Crystal", ShapeKind.Triangle, new Vector2(-4f, 62f), new Vector2(30f, 56f), Crystal, 18, bottom: Tones.Darker(Crystal, 0.35f), rotation: -10f);
        Arm(b, front, stone, 16);
    }

    private static void Arm(FigureBuilder b, SceneObject arm, Color colour, int order)
    {
        // The limb ends 112 below the joint and the fist spans 88 to 160 below it, so a 24 unit
        // overlap closes the wrist. A call takes two orders, here order and order + 1.
        b.Limb(arm, "Upper", 58f, 112f, colour, order, bottom: Tones.Darker(colour, 0.3f));
        b.Part(arm, "Fist", ShapeKind.RoundedRect, new Vector2(0f, -124f), new Vector2(80f, 72f), Tones.Darker(colour, 0.1f), order + 1,
            bottom: Tones.Darker(colour, 0.4f), radius: 24f);
    }
}
