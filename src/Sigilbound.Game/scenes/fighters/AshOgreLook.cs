/*
 * Builds a heavy, club-swinging figure from flat shapes. Draw makes joints under the builder's
 * body and hangs shapes on them; a shape's position counts from the joint it hangs on, so it
 * follows when that joint turns. The whole number after the colour is the drawing order, and
 * higher numbers cover lower ones whatever the order of the calls: far arm 1 and 2, legs 3 to 6,
 * trunk 7 to 11, head 12 to 14, club 15 and 16, near arm 17 and 18. Skin shades derive from the
 * builder's tint, while wood and hide stay fixed.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A hulking, pot-bellied brute with a small head sunk between its shoulders, tusks, a loincloth and a studded club.</summary>
internal sealed class AshOgreLook : FighterLook
{
    private static readonly Color Wood = Color.FromHex("#7A5234");
    private static readonly Color Hide = Color.FromHex("#5A4A3A");

    public override string Id => "ashogre";

    public override string DisplayName => "Ash Ogre";

    public override Color DefaultTint => Color.FromHex("#B07860");

    public override MoveStyle Style { get; } = new() { reach = 170f, hop = 35f, squash = 0.25f, heavy = true, breath = 2.2f };

    public override float ShadowWidth => 230f;

    public override void Draw(FigureBuilder b)
    {
        var skin = b.Tint;
        var dark = Tones.Darker(skin, 0.4f);
        var body = b.Body;

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-70f, 220f), rest: 12f);
        b.Limb(back, "Arm", 44f, 110f, Tones.Darker(skin, 0.45f), 1);
        b.Part(back, "Fist", ShapeKind.Circle, new Vector2(0f, -114f), new Vector2(50f, 50f), Tones.Darker(skin, 0.5f), 2);

        // Each leg uses two drawing orders, its own for the limb and the next for the foot: 3 and
        // 4 for the far leg, 5 and 6 for the near one. That ends just under the torso's 7, so a
        // further layer on a leg would need the later numbers moved up.
        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -34f, 3), (RigJoint.LegFront, "LegFront", 34f, 5) })
        {
            var leg = b.Joint(joint, body, name, new Vector2(x, 90f));
            var colour = joint == RigJoint.LegBack ? Tones.Darker(skin, 0.4f) : Tones.Darker(skin, 0.1f);
            b.Limb(leg, "Leg", 50f, 64f, colour, order, bottom: Tones.Darker(colour, 0.3f));
            b.Part(leg, "Foot", ShapeKind.RoundedRect, new Vector2(10f, -68f), new Vector2(66f, 24f), Tones.Darker(colour, 0.25f), order + 1, radius: 10f);
        }

        b.Part(body, "Torso", ShapeKind.Ellipse, new Vector2(0f, 176f), new Vector2(190f, 176f), skin, 7, bottom: dark);
        b.Part(body, "Belly", ShapeKind.Ellipse, new Vector2(20f, 146f), new Vector2(120f, 110f), Tones.Lighter(skin, 0.15f), 8, bottom: skin);
        b.Part(body, "Navel", ShapeKind.Circle, new Vector2(30f, 140f), new Vector2(10f, 10f), dark, 9, outline: 0f);
        // Shares order 9 with the navel, which works because they don't touch: this shape ends at
        // about 113 (78 plus half of 70), and the navel starts at 135.
        b.Part(body, "Loincloth", ShapeKind.Triangle, new Vector2(8f, 78f), new Vector2(90f, 70f), Hide, 9, rotation: 180f);
        b.Part(body, "Belt", ShapeKind.RoundedRect, new Vector2(4f, 100f), new Vector2(150f, 20f), Tones.Darker(Hide, 0.3f), 10, radius: 8f);
        b.Part(body, "Strap", ShapeKind.RoundedRect, new Vector2(0f, 200f), new Vector2(18f, 170f), Tones.Darker(Hide, 0.3f), 10, radius: 8f, rotation: -40f);
        b.Light(body, "ShoulderLight", ShapeKind.Ellipse, new Vector2(-40f, 236f), new Vector2(70f, 26f), Tones.Warm.WithAlpha(0.22f), 11, softness: 9f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(30f, 250f));
        // The skull is centred at 264 above the body's origin (250 + 14) with a radius of 35, so
        // its lower edge, at 229, lies below the torso's top at 264. That overlap is what makes
        // the neck vanish.
        b.Part(head, "Skull", ShapeKind.Circle, new Vector2(4f, 14f), new Vector2(70f, 70f), skin, 12, bottom: dark);
        b.Part(head, "Brow", ShapeKind.Capsule, new Vector2(12f, 26f), new Vector2(64f, 16f), dark, 13);
        b.Part(head, "Eye", ShapeKind.Circle, new Vector2(22f, 16f), new Vector2(12f, 12f), Tones.Gold, 14, outline: 3f, ink: Tones.Night);
        b.Part(head, "Jaw", ShapeKind.RoundedRect, new Vector2(16f, -10f), new Vector2(60f, 28f), Tones.Darker(skin, 0.15f), 13, radius: 12f);
        b.Part(head, "Tusk", ShapeKind.Triangle, new Vector2(34f, 8f), new Vector2(14f, 26f), Tones.Bone, 14, outline: 3f, rotation: -10f);

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(76f, 214f), rest: 24f);
        // The club's joint sits at the end of the arm, so it swings with the arm and can also turn
        // by itself. The rest angles add up: 24 - 70 leaves the club leaning 46 degrees forward.
        var club = b.Joint(RigJoint.Weapon, front, "Weapon", new Vector2(0f, -110f), rest: -70f);
        b.Part(club, "Club", ShapeKind.Capsule, new Vector2(0f, 60f), new Vector2(44f, 150f), Wood, 15, bottom: Tones.Darker(Wood, 0.35f));
        foreach (var (name, x, y) in new[] { ("Stud1", -20f, 110f), ("Stud2", 20f, 90f), ("Stud3", -20f, 70f), ("Stud4", 20f, 120f) })
        {
            // The sign of x picks the turn, so studs on opposite edges of the club point opposite
            // ways, each outward.
            b.Part(club, name, ShapeKind.Triangle, new Vector2(x, y), new Vector2(14f, 16f), Tones.Steel, 16, rotation: x > 0f ? -90f : 90f, outline: 3f);
        }
        b.Limb(front, "Arm", 48f, 110f, skin, 17, bottom: dark);
        b.Part(front, "Fist", ShapeKind.Circle, new Vector2(0f, -112f), new Vector2(54f, 54f), Tones.Darker(skin, 0.1f), 18);
    }
}
