/*
 * Builds the toadstool's figure from joints and coloured shapes, with the identity, tint and
 * movement numbers that belong to it. Draw works roughly from back to front: spores, back arm,
 * legs, stem, head, front arm, on layers 1 to 15. The tint colours the cap and gills, while stem,
 * limbs and spots are shades of one fixed cream, so a retinted figure keeps its pale body.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A walking toadstool: a broad spotted cap over a sleepy face on a stout stem, puffing a glowing cloud of spores.</summary>
internal sealed class SporecapLook : FighterLook
{
    private static readonly Color Stem = Color.FromHex("#EFE2C8");
    private static readonly Color Spore = Color.FromHex("#C9F27A");

    public override string Id => "sporecap";

    public override string DisplayName => "Sporecap";

    public override Color DefaultTint => Color.FromHex("#C8743A");

    public override MoveStyle Style { get; } = new() { reach = 165f, hop = 80f, squash = 0.6f, breath = 2f };

    public override float ShadowWidth => 190f;

    public override void Draw(FigureBuilder b)
    {
        var cap = b.Tint;
        var body = b.Body;

        // The spores gust out when it strikes.
        var spores = b.Joint(RigJoint.Glow, body, "Spores", new Vector2(-10f, 230f));
        // The cloud lies behind the whole figure and shows because it reaches 230 + 70 = 300,
        // above the cap's top at 170 + 40 + 55 = 265. The motes are placed to clear the cap's edge
        // as well.
        b.Light(spores, "Cloud", ShapeKind.Circle, Vector2.Zero, new Vector2(200f, 140f), Spore.WithAlpha(0.22f), 1, softness: 40f);
        foreach (var (name, x, y, d) in new[] { ("Mote1", -70f, 30f, 14f), ("Mote2", 40f, 50f, 10f), ("Mote3", -20f, 60f, 12f) })
        {
            b.Part(spores, name, ShapeKind.Circle, new Vector2(x, y), new Vector2(d, d), Spore, 2, outline: 3f);
        }

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-40f, 120f), rest: 20f);
        b.Limb(back, "Arm", 20f, 44f, Tones.Darker(Stem, 0.4f), 3);

        // A leg uses two layers, its own and the next for the foot: 4 and 5 behind, 6 and 7 in
        // front. The stem on 8 then covers the tops of both.
        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -22f, 4), (RigJoint.LegFront, "LegFront", 22f, 6) })
        {
            var leg = b.Joint(joint, body, name, new Vector2(x, 40f));
            var colour = joint == RigJoint.LegBack ? Tones.Darker(Stem, 0.4f) : Tones.Darker(Stem, 0.15f);
            b.Limb(leg, "Leg", 28f, 26f, colour, order);
            // The shading compounds: the back foot keeps 0.6 * 0.8 = 0.48 of the stem colour, the
            // front one 0.85 * 0.8 = 0.68.
            b.Part(leg, "Foot", ShapeKind.Ellipse, new Vector2(6f, -28f), new Vector2(40f, 18f), Tones.Darker(colour, 0.2f), order + 1);
        }

        b.Part(body, "Stem", ShapeKind.RoundedRect, new Vector2(0f, 100f), new Vector2(100f, 136f), Stem, 8, bottom: Tones.Darker(Stem, 0.3f), radius: 40f);
        b.Part(body, "Skirt", ShapeKind.Ellipse, new Vector2(0f, 140f), new Vector2(120f, 30f), Tones.Darker(Stem, 0.15f), 9);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(0f, 170f));
        b.Part(head, "Gills", ShapeKind.Ellipse, new Vector2(0f, 2f), new Vector2(180f, 36f), Tones.Darker(cap, 0.45f), 10);
        // At the gills' middle the cap is about 152 wide against their 180, so they show at both
        // sides beneath it.
        b.Part(head, "Cap", ShapeKind.Ellipse, new Vector2(0f, 40f), new Vector2(210f, 110f), cap, 11, bottom: Tones.Darker(cap, 0.3f));
        foreach (var (name, x, y, d) in new[] { ("Spot1", -60f, 54f, 30f), ("Spot2", -4f, 74f, 26f), ("Spot3", 52f, 50f, 22f), ("Spot4", 20f, 30f, 16f), ("Spot5", -40f, 24f, 14f) })
        {
            b.Part(head, name, ShapeKind.Circle, new Vector2(x, y), new Vector2(d, d), Stem, 12, outline: 0f);
        }
        b.Light(head, "CapLight", ShapeKind.Ellipse, new Vector2(-40f, 80f), new Vector2(70f, 22f), Tones.Warm.WithAlpha(0.3f), 12, softness: 8f, rotation: 12f);
        // The face hangs on the head joint but lies over the stem: -58 from a joint at 170 is 112
        // on the body. It therefore moves with the cap, and moving the joint shifts the face too.
        b.Part(head, "LidBack", ShapeKind.Capsule, new Vector2(8f, -58f), new Vector2(22f, 8f), Tones.Night, 13, outline: 0f);
        b.Part(head, "LidFront", ShapeKind.Capsule, new Vector2(36f, -58f), new Vector2(22f, 8f), Tones.Night, 13, outline: 0f);
        b.Part(head, "Mouth", ShapeKind.Ellipse, new Vector2(24f, -80f), new Vector2(16f, 12f), Tones.Darker(Stem, 0.7f), 13, outline: 0f);

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(40f, 120f), rest: 26f);
        b.Limb(front, "Arm", 22f, 46f, Tones.Darker(Stem, 0.1f), 14);
        b.Part(front, "Hand", ShapeKind.Circle, new Vector2(0f, -48f), new Vector2(26f, 26f), Stem, 15);
    }
}
