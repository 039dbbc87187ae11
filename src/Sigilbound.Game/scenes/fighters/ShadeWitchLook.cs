/*
 * Builds the witch's figure as a tree of joints and coloured shapes, and supplies the identity,
 * tint and movement numbers that go with it. Draw hangs the back arm, head and front arm on the
 * builder's body, then the staff on the front arm and the orb on the staff, so a parent joint has
 * to be made before its children. The layer numbers climb from 1 at the back sleeve to 18 at the
 * front hand. Cloth is shaded from the builder's tint through Tones, while skin, wood and orb keep
 * fixed colours.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A gaunt witch in a wide-brimmed pointed hat and a ragged robe, a crooked staff topped with a swirling orb.</summary>
internal sealed class ShadeWitchLook : FighterLook
{
    private static readonly Color Skin = Color.FromHex("#A9C98A");
    private static readonly Color Orb = Color.FromHex("#C58BFF");
    private static readonly Color Wood = Color.FromHex("#5A3E2A");

    public override string Id => "shadewitch";

    public override string DisplayName => "Shade Witch";

    public override Color DefaultTint => Color.FromHex("#2F7F78");

    public override MoveStyle Style { get; } = new() { reach = 175f, hop = 50f, squash = 0.25f, breath = 2f };

    public override float ShadowWidth => 160f;

    public override void Draw(FigureBuilder b)
    {
        var robe = b.Tint;
        // Halfway from the tint to Tones.Night: the default tint (47, 127, 120) and night (20, 15,
        // 38) give about (34, 71, 79). The rags and the robe's lower edge share it, so they blend
        // into one hem.
        var deep = Tones.Darker(robe, 0.5f);
        var body = b.Body;

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-30f, 190f), rest: 34f);
        b.Limb(back, "Sleeve", 24f, 70f, Tones.Darker(robe, 0.55f), 1);
        b.Part(back, "Hand", ShapeKind.Star, new Vector2(0f, -74f), new Vector2(30f, 30f), Tones.Darker(Skin, 0.35f), 2, sides: 4, inner: 0.45f, outline: 3f);

        // The half turn points the rags downwards. The robe on layer 4 reaches down to 120 - 105 =
        // 15 and hides their wide ends; the tips hang below it, RagMid's at 26 - 35 = -9.
        foreach (var (name, x, h) in new[] { ("RagBack", -46f, 60f), ("RagMid", -10f, 70f), ("RagFront", 30f, 56f) })
        {
            b.Part(body, name, ShapeKind.Triangle, new Vector2(x, 26f), new Vector2(44f, h), deep, 3, rotation: 180f);
        }
        b.Part(body, "Robe", ShapeKind.Triangle, new Vector2(-6f, 120f), new Vector2(150f, 210f), robe, 4, bottom: deep);
        b.Part(body, "Shawl", ShapeKind.Ellipse, new Vector2(-2f, 190f), new Vector2(96f, 44f), Tones.Darker(robe, 0.3f), 5);
        b.Part(body, "Charm", ShapeKind.Star, new Vector2(14f, 158f), new Vector2(22f, 22f), Tones.Bone, 6, sides: 5, inner: 0.45f, outline: 3f);
        b.Light(body, "RobeLight", ShapeKind.Ellipse, new Vector2(-22f, 140f), new Vector2(30f, 80f), Tones.Warm.WithAlpha(0.16f), 6, softness: 10f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(6f, 212f));
        b.Part(head, "Hair", ShapeKind.Triangle, new Vector2(-22f, 10f), new Vector2(50f, 90f), Color.FromHex("#8E89A8"), 7, rotation: 170f);
        b.Part(head, "Face", ShapeKind.Ellipse, new Vector2(10f, 16f), new Vector2(50f, 62f), Skin, 8, bottom: Tones.Darker(Skin, 0.3f));
        b.Part(head, "Nose", ShapeKind.Triangle, new Vector2(36f, 14f), new Vector2(18f, 30f), Skin, 9, rotation: -100f);
        b.Light(head, "EyeGlow", ShapeKind.Circle, new Vector2(20f, 24f), new Vector2(24f, 24f), Orb.WithAlpha(0.5f), 9, softness: 6f);
        b.Part(head, "Eye", ShapeKind.Ellipse, new Vector2(20f, 24f), new Vector2(10f, 7f), Orb, 10, outline: 0f);
        b.Part(head, "Brim", ShapeKind.Ellipse, new Vector2(4f, 48f), new Vector2(132f, 26f), Tones.Darker(robe, 0.6f), 11, rotation: -6f);
        b.Part(head, "Hat", ShapeKind.Triangle, new Vector2(-10f, 96f), new Vector2(76f, 108f), Tones.Darker(robe, 0.5f), 12, rotation: 12f);
        // Repeats the brim's -6 tilt, so the two must be turned together.
        b.Part(head, "HatBand", ShapeKind.RoundedRect, new Vector2(2f, 62f), new Vector2(64f, 12f), Orb, 13, radius: 5f, outline: 3f, rotation: -6f);

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(30f, 190f), rest: 30f);
        // The joint sits where the front hand is drawn, and its -30 cancels the arm's 30, so the
        // staff stands upright at rest.
        var staff = b.Joint(RigJoint.Weapon, front, "Weapon", new Vector2(0f, -72f), rest: -30f);
        // The pivot at the foot makes the staff run from -70 to 160, with the grip at 0; the
        // crook, centred on 166, overlaps its top.
        b.Part(staff, "Staff", ShapeKind.RoundedRect, new Vector2(0f, -70f), new Vector2(12f, 230f), Wood, 14, radius: 5f, outline: 4f, pivot: new Vector2(0.5f, 0f));
        b.Part(staff, "Crook", ShapeKind.Ring, new Vector2(-10f, 166f), new Vector2(44f, 44f), Wood, 15, inner: 0.3f, outline: 0f);
        var orb = b.Joint(RigJoint.Glow, staff, "Orb", new Vector2(-10f, 166f));
        b.Light(orb, "Swirl", ShapeKind.Circle, Vector2.Zero, new Vector2(90f, 90f), Orb.WithAlpha(0.4f), 15, softness: 24f);
        b.Part(orb, "Ball", ShapeKind.Circle, Vector2.Zero, new Vector2(28f, 28f), Orb, 16, bottom: Color.FromHex("#6A3FB0"), outline: 3f);
        // Added after the staff and on higher layers, so that the hand closes over the shaft.
        b.Limb(front, "Sleeve", 26f, 72f, robe, 17, bottom: Tones.Darker(robe, 0.2f));
        b.Part(front, "Hand", ShapeKind.Circle, new Vector2(0f, -72f), new Vector2(22f, 22f), Skin, 18, outline: 4f);
    }
}
