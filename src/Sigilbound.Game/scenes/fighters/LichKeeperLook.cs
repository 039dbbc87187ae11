/*
 * Builds the lich from back to front: haze, far arms, robe, hooded head, lower near arm, staff
 * with lantern, and last the upper near arm that holds the staff. The near side is a chain of
 * joints, shoulder to staff to lantern to flame, so a turn at the shoulder carries everything
 * below it. BonyArm draws all four arms, and Extra supplies the holder for the second arm on each
 * side. Moving a part in the chain shifts whatever hangs from it.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>
/// A region's guardian: a crowned lich that keeps the lanterns of the dead. It floats in a robe
/// trimmed with gold, four bony arms reach from its sleeves, and a great lantern of green fire
/// swings from its staff.
/// </summary>
internal sealed class LichKeeperLook : FighterLook
{
    /// <summary>
    /// The green of the haze, clasp, eyes, gem and lantern is fixed, so the tint recolours the robe
    /// and sleeves but not the fire.
    /// </summary>
    private static readonly Color Fire = Color.FromHex("#7DFFB2");
    private static readonly Color Iron = Color.FromHex("#3A2A3E");

    public override string Id => "lichkeeper";

    public override string DisplayName => "Lich Lantern-Keeper";

    public override Color DefaultTint => Color.FromHex("#7A2E4F");

    public override bool IsBoss => true;

    public override MoveStyle Style { get; } = new() { reach = 190f, hop = 50f, squash = 0.25f, floats = true, breath = 2.2f };

    public override float ShadowWidth => 260f;

    public override void Draw(FigureBuilder b)
    {
        var robe = b.Tint;
        var deep = Tones.Darker(robe, 0.5f);
        var bone = Tones.Bone;
        var body = b.Body;

        b.Light(body, "Haze", ShapeKind.Ellipse, new Vector2(0f, 200f), new Vector2(330f, 380f), Fire.WithAlpha(0.14f), 1, softness: 60f);

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-64f, 270f), rest: -50f);
        BonyArm(b, back, Tones.Darker(robe, 0.55f), 2, 96f);
        // The lower arm is a child of the upper one, so their turns add up: -50 and -35 leave it
        // at -85 degrees from the body.
        BonyArm(b, Extra(back, "ArmBackLower", new Vector2(4f, -56f), -35f), Tones.Darker(robe, 0.6f), 2, 84f);

        foreach (var (name, x, h) in new[] { ("HemBack", -92f, 84f), ("HemMid", -20f, 100f), ("HemFront", 34f, 90f), ("HemFar", 82f, 70f) })
        {
            // The robe's lower edge is at 180 - 115 = 65, close to the centre of these triangles.
            // At order 4 their upper halves are hidden behind it and the points show as a ragged
            // hem; the longest ends about 14 above the ground line.
            b.Part(body, name, ShapeKind.Triangle, new Vector2(x, 64f), new Vector2(60f, h), deep, 4, rotation: 180f);
        }
        b.Part(body, "Robe", ShapeKind.RoundedRect, new Vector2(0f, 180f), new Vector2(196f, 230f), robe, 5, bottom: deep, radius: 70f);
        b.Part(body, "Trim", ShapeKind.RoundedRect, new Vector2(12f, 170f), new Vector2(26f, 200f), Tones.Gold, 6, radius: 12f, outline: 4f);
        b.Part(body, "Collar", ShapeKind.Ellipse, new Vector2(0f, 288f), new Vector2(190f, 62f), Tones.Darker(robe, 0.2f), 7, bottom: deep);
        b.Part(body, "Clasp", ShapeKind.Polygon, new Vector2(16f, 278f), new Vector2(30f, 30f), Fire, 8, sides: 4, ink: Color.FromHex("#1F6B45"));
        b.Light(body, "RobeLight", ShapeKind.Ellipse, new Vector2(-40f, 220f), new Vector2(40f, 110f), Tones.Warm.WithAlpha(0.14f), 8, softness: 12f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(10f, 322f));
        b.Part(head, "HoodBack", ShapeKind.Circle, new Vector2(-6f, 24f), new Vector2(112f, 112f), Tones.Darker(robe, 0.3f), 9, bottom: deep);
        b.Part(head, "Skull", ShapeKind.Ellipse, new Vector2(12f, 20f), new Vector2(66f, 74f), bone, 10, bottom: Tones.Darker(bone, 0.3f));
        foreach (var (name, x) in new[] { ("SocketBack", 4f), ("SocketFront", 28f) })
        {
            b.Part(head, name, ShapeKind.Circle, new Vector2(x, 26f), new Vector2(20f, 22f), Tones.Night, 11, outline: 0f);
            // The fire sits 2 units forward of the socket's centre, so the lich looks the way it
            // faces.
            b.Part(head, name + "Fire", ShapeKind.Circle, new Vector2(x + 2f, 26f), new Vector2(9f, 9f), Fire, 12, outline: 0f);
        }
        b.Part(head, "Teeth", ShapeKind.Rect, new Vector2(20f, -6f), new Vector2(30f, 5f), Tones.Night.WithAlpha(0.7f), 12, outline: 0f);
        // The crown sits over the hood: a gold band, five points and a green stone.
        b.Part(head, "Crown", ShapeKind.Star, new Vector2(6f, 74f), new Vector2(96f, 56f), Tones.Gold, 13, sides: 5, inner: 0.55f, ink: Color.FromHex("#7A4A10"), outline: 5f);
        // The band is one order above the crown and covers the lower part of the star, leaving its
        // upper points to show.
        b.Part(head, "Band", ShapeKind.RoundedRect, new Vector2(6f, 60f), new Vector2(92f, 20f), Tones.Gold, 14, radius: 6f, ink: Color.FromHex("#7A4A10"), outline: 5f);
        b.Part(head, "Gem", ShapeKind.Polygon, new Vector2(10f, 60f), new Vector2(18f, 18f), Fire, 15, sides: 4, outline: 3f, ink: Color.FromHex("#1F6B45"));

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(62f, 268f), rest: 40f);
        BonyArm(b, Extra(front, "ArmFrontLower", new Vector2(-4f, -58f), 40f), Tones.Darker(robe, 0.35f), 16, 84f);
        // The staff starts at -100, where the upper arm's claw is drawn, so a change to that arm's
        // length of 100 must be made here too. Its rest of -40 cancels the shoulder's 40, and the
        // staff stands upright at rest.
        var staff = b.Joint(RigJoint.Weapon, front, "Weapon", new Vector2(0f, -100f), rest: -40f);
        // With the pivot at the bottom, the shaft runs from -60 up to 190, and the hook's ring,
        // centred at 196, overlaps its top.
        b.Part(staff, "Staff", ShapeKind.RoundedRect, new Vector2(0f, -60f), new Vector2(14f, 250f), Iron, 18, radius: 6f, outline: 4f, pivot: new Vector2(0.5f, 0f),
            ink: Tones.Darker(Tones.Gold, 0.6f));
        b.Part(staff, "Hook", ShapeKind.Ring, new Vector2(10f, 196f), new Vector2(44f, 44f), Iron, 19, inner: 0.35f, outline: 0f);
        var lantern = b.Joint(RigJoint.Held, staff, "Lantern", new Vector2(24f, 178f), rest: 40f);
        // The flame has a joint of its own at the cage's centre, so it can swell without
        // stretching the cage. Its halo at 19 shines from behind the cage at 20, and its tongue at
        // 21 burns in front.
        var flame = b.Joint(RigJoint.Glow, lantern, "Flame", new Vector2(0f, -40f));
        b.Light(flame, "Halo", ShapeKind.Circle, Vector2.Zero, new Vector2(200f, 200f), Fire.WithAlpha(0.35f), 19, softness: 54f);
        b.Part(lantern, "Cap", ShapeKind.Triangle, new Vector2(0f, -8f), new Vector2(44f, 24f), Iron, 20, ink: Tones.Darker(Tones.Gold, 0.6f));
        b.Part(lantern, "Cage", ShapeKind.Polygon, new Vector2(0f, -40f), new Vector2(46f, 54f), Fire.WithAlpha(0.9f), 20, sides: 6, ink: Iron, outline: 6f,
            bottom: Color.FromHex("#2FA36B"));
        b.Part(flame, "Tongue", ShapeKind.Ellipse, Vector2.Zero, new Vector2(14f, 26f), Color.White, 21, outline: 0f);
        b.Part(lantern, "Base", ShapeKind.RoundedRect, new Vector2(0f, -70f), new Vector2(40f, 10f), Iron, 21, radius: 4f, outline: 3f);
        // Orders 22 and 23 put this arm over the staff at 18, so the claw appears to grip it.
        BonyArm(b, front, robe, 22, 100f);
    }

    /// <summary>A second arm from the same shoulder, turned from the first; it swings with it, so each side reads as a pair.</summary>
    private static SceneObject Extra(SceneObject shoulder, string name, Vector2 at, float turn)
    {
        // Not made with b.Joint, because the builder keeps one object per RigJoint and a second
        // entry for the same arm would replace the shoulder.
        var arm = new SceneObject(name) { LocalPosition = new Vector3(at, 0f), LocalRotationZ = turn };
        arm.SetParent(shoulder);
        return arm;
    }

    private static void BonyArm(FigureBuilder b, SceneObject arm, Color sleeve, int order, float length)
    {
        // All measures follow from length. At 100 the sleeve reaches 55 below the shoulder and the
        // forearm runs from 50 to 100, so they overlap by 5 and no gap opens; the claw is centred
        // on the forearm's end. The arm takes the given order and the next one.
        b.Limb(arm, "Sleeve", 34f, length * 0.55f, sleeve, order, bottom: Tones.Darker(sleeve, 0.3f));
        b.Part(arm, "Forearm", ShapeKind.Capsule, new Vector2(0f, -length * 0.75f), new Vector2(12f, length * 0.5f), Tones.Bone, order + 1, outline: 4f);
        b.Part(arm, "Claw", ShapeKind.Star, new Vector2(0f, -length), new Vector2(30f, 30f), Tones.Bone, order + 1, sides: 3, inner: 0.4f, rotation: 180f, outline: 3f);
    }
}
