/*
 * Draws the crystal beetle, a low body on six legs, of which four can be animated. Draw stacks far
 * legs, belly, shell, crystals, head and near legs by sort order, and calls Leg for each leg with
 * a joint or with null. A joint lets the clips move the leg; null leaves it fixed to the body.
 * Unlike a look that paints its hide from the tint, this one keeps the carapace colour fixed and
 * tints only the crystals, horn and eye.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A low, armoured beetle on six legs: a dark carapace grown over with crystal, a forward horn and snapping mandibles.</summary>
internal sealed class CrystalBeetleLook : FighterLook
{
    private static readonly Color Carapace = Color.FromHex("#3A2F4A");

    public override string Id => "crystalbeetle";

    public override string DisplayName => "Crystal Beetle";

    public override Color DefaultTint => Color.FromHex("#E07AA8");

    /// <summary>
    /// In a group, figures scale the breath by 0.88 + 0.09 times their variant, so 2.1 becomes
    /// 1.848, 2.037, 2.226 or 2.415.
    /// </summary>
    public override MoveStyle Style { get; } = new() { reach = 165f, hop = 40f, squash = 0.15f, heavy = true, breath = 2.1f, tall = false };

    public override float ShadowWidth => 250f;

    public override void Draw(FigureBuilder b)
    {
        var crystal = b.Tint;
        var body = b.Body;

        // Far legs first; the middle pair stays planted, the others step and strike.
        Leg(b, RigJoint.LegBack, "HindFar", new Vector2(-60f, 56f), Tones.Darker(Carapace, 0.4f), 1, -20f);
        Leg(b, null, "MidFar", new Vector2(-4f, 56f), Tones.Darker(Carapace, 0.4f), 1, 0f);
        Leg(b, RigJoint.ArmBack, "ForeFar", new Vector2(50f, 56f), Tones.Darker(Carapace, 0.4f), 1, 20f);

        b.Part(body, "Belly", ShapeKind.Ellipse, new Vector2(0f, 60f), new Vector2(200f, 60f), Tones.Darker(Carapace, 0.2f), 3);
        b.Part(body, "Shell", ShapeKind.Ellipse, new Vector2(-14f, 96f), new Vector2(220f, 120f), Carapace, 4, bottom: Tones.Darker(Carapace, 0.4f));
        b.Part(body, "Seam", ShapeKind.Capsule, new Vector2(-14f, 100f), new Vector2(180f, 6f), Tones.Night, 5, outline: 0f);
        // The crystals share order 6, above the shell and its seam. CrystalTall stands highest,
        // reaching about 162 + 48 = 210 before its slight tilt, so changing its height also
        // changes the measured bounds.
        foreach (var (name, x, y, h, r) in new[]
        {
            ("CrystalBack", -88f, 132f, 60f, 30f), ("CrystalTall", -44f, 162f, 96f, 10f), ("CrystalMid", -4f, 158f, 74f, -8f),
            ("CrystalSmall", 30f, 142f, 50f, -24f), ("CrystalLow", -68f, 150f, 44f, 44f),
        })
        {
            b.Part(body, name, ShapeKind.Polygon, new Vector2(x, y), new Vector2(30f, h), crystal, 6, bottom: Tones.Darker(crystal, 0.35f), sides: 6, rotation: r);
        }
        b.Light(body, "Gleam", ShapeKind.Ellipse, new Vector2(-44f, 170f), new Vector2(12f, 50f), Color.White.WithAlpha(0.5f), 7, rotation: 10f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(86f, 86f));
        b.Part(head, "Skull", ShapeKind.Ellipse, new Vector2(6f, 0f), new Vector2(64f, 54f), Tones.Lighter(Carapace, 0.08f), 8, bottom: Tones.Darker(Carapace, 0.3f));
        b.Part(head, "Horn", ShapeKind.Triangle, new Vector2(30f, 42f), new Vector2(26f, 70f), crystal, 9, bottom: Tones.Darker(crystal, 0.3f), rotation: -30f);
        // The two mandibles turn 20 to either side of straight ahead (-90), the upper tilting down
        // and the lower up, so their points close on each other. They have no joint of their own
        // and move only with the head.
        b.Part(head, "MandibleTop", ShapeKind.Triangle, new Vector2(44f, -4f), new Vector2(18f, 36f), Tones.Bone, 9, rotation: -110f, outline: 4f);
        b.Part(head, "MandibleLow", ShapeKind.Triangle, new Vector2(40f, -20f), new Vector2(16f, 32f), Tones.Bone, 9, rotation: -70f, outline: 4f);
        b.Part(head, "Eye", ShapeKind.Circle, new Vector2(18f, 8f), new Vector2(16f, 16f), crystal, 10, outline: 3f, ink: Tones.Night);

        Leg(b, RigJoint.LegFront, "HindNear", new Vector2(-50f, 50f), Tones.Lighter(Carapace, 0.1f), 11, -24f);
        Leg(b, null, "MidNear", new Vector2(6f, 50f), Tones.Lighter(Carapace, 0.1f), 11, 4f);
        Leg(b, RigJoint.ArmFront, "ForeNear", new Vector2(60f, 50f), Tones.Lighter(Carapace, 0.1f), 11, 26f);
    }

    /// <summary>A jointed leg bent out and down to a pointed foot; without a joint it is drawn fixed to the body.</summary>
    private static void Leg(FigureBuilder b, RigJoint? joint, string name, Vector2 hip, Color colour, int order, float splay)
    {
        SceneObject leg;
        if (joint is { } j)
        {
            leg = b.Joint(j, b.Body, name, hip);
        }
        else
        {
            // Placed at the hip under the body, as a jointed leg is, but never passed to Joint, so
            // it follows the body without a swing of its own.
            leg = new SceneObject(name) { LocalPosition = new Vector3(hip, 0f) };
            leg.SetParent(b.Body);
        }
        // Splay sets both the sideways offsets and the bend: 26 puts the thigh at x 15.6 turned
        // -26, the shin at 28.6 turned 10.4 and the foot at 31.2. A negative splay mirrors this
        // backwards, and 0 gives a straight leg.
        b.Part(leg, "Thigh", ShapeKind.Capsule, new Vector2(splay * 0.6f, -8f), new Vector2(14f, 40f), colour, order, rotation: -splay);
        b.Part(leg, "Shin", ShapeKind.Capsule, new Vector2(splay * 1.1f, -34f), new Vector2(11f, 38f), colour, order, rotation: splay * 0.4f);
        // The drop of 50 is fixed and does not follow the hip, so a hip at 50 centres the foot on
        // the ground line and one at 56 centres it 6 above. Moving a hip up or down moves its foot
        // too.
        b.Part(leg, "Foot", ShapeKind.Triangle, new Vector2(splay * 1.2f, -50f), new Vector2(12f, 16f), colour, order, rotation: 180f, outline: 3f);
    }
}
