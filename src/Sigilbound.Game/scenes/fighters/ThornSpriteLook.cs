/*
 * Builds the sprite's figure from joints and coloured shapes, with the identity, tint and movement
 * numbers that go with it. Draw goes from the back wing on layer 1 through tail, back arm, ball,
 * face and bud to the spear arm and the front wing on 17. The tint colours the ball, its thorns
 * and the front hand; leaves, petals and bark keep fixed colours.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A small bramble spirit that hovers on leaf wings: a thorny ball of a body, a flower bud for a cap, a thorn for a spear.</summary>
internal sealed class ThornSpriteLook : FighterLook
{
    private static readonly Color Petal = Color.FromHex("#FF8FB8");
    private static readonly Color Leaf = Color.FromHex("#5FBF6A");
    private static readonly Color Bark = Color.FromHex("#6B4A2E");

    public override string Id => "thornsprite";

    public override string DisplayName => "Thorn Sprite";

    public override Color DefaultTint => Color.FromHex("#9BD35A");

    /// <summary>
    /// The figure has no legs, and its lowest shape, the bramble, ends about 46 above zero, which
    /// fits the floats flag.
    /// </summary>
    public override MoveStyle Style { get; } = new() { reach = 190f, hop = 70f, squash = 0.5f, floats = true, breath = 1.6f };

    public override float ShadowWidth => 110f;

    public override void Draw(FigureBuilder b)
    {
        var green = b.Tint;
        var dark = Tones.Darker(green, 0.45f);
        var body = b.Body;

        var wingBack = b.Joint(RigJoint.WingBack, body, "WingBack", new Vector2(-20f, 176f), rest: 8f);
        b.Part(wingBack, "Leaf", ShapeKind.Ellipse, new Vector2(-40f, 30f), new Vector2(46f, 96f), Tones.Darker(Leaf, 0.35f), 1, rotation: 40f);

        var tail = b.Joint(RigJoint.Tail, body, "Tail", new Vector2(-6f, 108f), rest: 14f);
        b.Limb(tail, "Bramble", 12f, 64f, Bark, 2, bottom: Tones.Darker(Bark, 0.3f));
        // The side value sets the sign of both the offset and the quarter turn: -1 gives x -9 and
        // -90 degrees, 1 gives 9 and 90.
        foreach (var (name, y, side) in new[] { ("Barb1", -22f, -1f), ("Barb2", -42f, 1f), ("Barb3", -62f, -1f) })
        {
            b.Part(tail, name, ShapeKind.Triangle, new Vector2(side * 9f, y), new Vector2(12f, 16f), Tones.Bone, 3, rotation: side * 90f, outline: 3f);
        }

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-26f, 150f), rest: 30f);
        b.Limb(back, "Twig", 10f, 40f, Tones.Darker(Bark, 0.3f), 4);

        // The star's notches lie at 62 * 0.7, about 43 from the centre, inside the ball's radius
        // of 46. The ball covers them and leaves nine separate tips standing out by 16; a smaller
        // ball would bare the star's core.
        b.Part(body, "Thorns", ShapeKind.Star, new Vector2(0f, 150f), new Vector2(124f, 124f), dark, 5, sides: 9, inner: 0.7f, rotation: 10f);
        b.Part(body, "Ball", ShapeKind.Circle, new Vector2(0f, 150f), new Vector2(92f, 92f), green, 6, bottom: Tones.Darker(green, 0.3f));
        b.Light(body, "BallLight", ShapeKind.Ellipse, new Vector2(-16f, 172f), new Vector2(40f, 22f), Color.White.WithAlpha(0.35f), 7, softness: 6f, rotation: 20f);

        // There is no separate skull: the joint lies near the ball's centre, so the face is drawn
        // on the ball and moves across it with the head.
        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(6f, 150f));
        b.Part(head, "EyeBack", ShapeKind.Ellipse, new Vector2(6f, 6f), new Vector2(16f, 22f), Tones.Night, 8, outline: 0f);
        b.Part(head, "EyeFront", ShapeKind.Ellipse, new Vector2(28f, 6f), new Vector2(16f, 22f), Tones.Night, 8, outline: 0f);
        b.Light(head, "EyeShine", ShapeKind.Circle, new Vector2(30f, 11f), new Vector2(6f, 6f), Color.White, 9);
        b.Part(head, "Smirk", ShapeKind.Capsule, new Vector2(20f, -20f), new Vector2(22f, 7f), Tones.Night, 8, outline: 0f, rotation: 12f);
        foreach (var (name, x, r) in new[] { ("PetalBack", -16f, 30f), ("PetalFront", 16f, -30f), ("PetalMid", 0f, 0f) })
        {
            // The -6 undoes the head joint's offset of 6, which centres the bud over the ball. The
            // sepal uses the same -6 and covers the join from layer 11.
            b.Part(head, name, ShapeKind.Ellipse, new Vector2(x - 6f, 62f), new Vector2(30f, 52f), Petal, 10, bottom: Tones.Darker(Petal, 0.3f), rotation: r);
        }
        b.Part(head, "Sepal", ShapeKind.Star, new Vector2(-6f, 44f), new Vector2(48f, 24f), Leaf, 11, sides: 3, inner: 0.45f, rotation: 180f, outline: 4f);

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(30f, 146f), rest: 40f);
        // Placed at the front hand's position; 40 from the arm and -50 here leave the spear
        // leaning 10 degrees from upright.
        var spear = b.Joint(RigJoint.Weapon, front, "Weapon", new Vector2(0f, -40f), rest: -50f);
        b.Part(spear, "Shaft", ShapeKind.RoundedRect, new Vector2(0f, -20f), new Vector2(9f, 120f), Bark, 12, radius: 4f, outline: 3f, pivot: new Vector2(0.5f, 0f));
        // The shaft ends at -20 + 120 = 100 and the thorn starts at 114 - 22 = 92, so they overlap
        // by 8.
        b.Part(spear, "Thorn", ShapeKind.Triangle, new Vector2(0f, 114f), new Vector2(22f, 44f), Tones.Bone, 13, outline: 3f);
        b.Limb(front, "Twig", 11f, 40f, Bark, 14);
        b.Part(front, "Hand", ShapeKind.Circle, new Vector2(0f, -40f), new Vector2(16f, 16f), green, 15, outline: 3f);

        var wingFront = b.Joint(RigJoint.WingFront, body, "WingFront", new Vector2(-12f, 182f), rest: -6f);
        b.Part(wingFront, "Leaf", ShapeKind.Ellipse, new Vector2(-34f, 36f), new Vector2(52f, 104f), Leaf, 16, bottom: Tones.Darker(Leaf, 0.2f), rotation: 30f);
        // Shares the leaf's centre and 30 degree turn, and stops 12 short of either end.
        b.Part(wingFront, "Vein", ShapeKind.Capsule, new Vector2(-34f, 36f), new Vector2(5f, 80f), Tones.Darker(Leaf, 0.4f), 17, outline: 0f, rotation: 30f);
    }
}
