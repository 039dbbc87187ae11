/*
 * Builds the toad from flat shapes hung on joints under the builder's body. RigAssembler calls
 * Draw once per figure and afterwards records the joints, which is how clips come to swing the
 * limbs and swell the sac. Depth comes from the order numbers, not from the call sequence: far
 * limbs take 1 to 3, the body 4 to 6, the sac 7, the head 8 to 11 and the near limbs 12 to 15.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A squat, warty toad as wide as a cart: bulging eyes on top, a huge mouth and a throat sac that swells as it strikes.</summary>
internal sealed class MireToadLook : FighterLook
{
    private static readonly Color Sac = Color.FromHex("#FFB347");
    private static readonly Color Belly = Color.FromHex("#E8D9A0");

    public override string Id => "miretoad";

    public override string DisplayName => "Mire Toad";

    public override Color DefaultTint => Color.FromHex("#B0974A");

    /// <summary>
    /// With tall off, the toad slumps where it stands when it falls instead of toppling; heavy and
    /// floats keep their default of false.
    /// </summary>
    public override MoveStyle Style { get; } = new() { reach = 175f, hop = 110f, squash = 0.8f, breath = 2f, tall = false };

    /// <summary>
    /// RigAssembler makes the shadow a fifth as high as it is wide, here 250 by 50, a little wider
    /// than the 232 unit body.
    /// </summary>
    public override float ShadowWidth => 250f;

    public override void Draw(FigureBuilder b)
    {
        // The tint comes from the caller and may differ from DefaultTint, so skin shades derive
        // from it; the belly, sac and eyes keep fixed colours.
        var skin = b.Tint;
        var dark = Tones.Darker(skin, 0.45f);
        var body = b.Body;

        // The rest angle is the pose that swings are added to: a swing of 30 degrees puts this leg
        // at 20.
        var hind = b.Joint(RigJoint.LegBack, body, "LegBack", new Vector2(-74f, 64f), rest: -10f);
        b.Part(hind, "Thigh", ShapeKind.Ellipse, new Vector2(-10f, 0f), new Vector2(92f, 76f), Tones.Darker(skin, 0.2f), 1, bottom: dark);
        b.Part(hind, "Foot", ShapeKind.Star, new Vector2(-34f, -48f), new Vector2(64f, 30f), Tones.Darker(skin, 0.35f), 2, sides: 3, inner: 0.5f, rotation: 180f);

        var backArm = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(46f, 56f), rest: 10f);
        b.Limb(backArm, "Arm", 22f, 38f, Tones.Darker(skin, 0.45f), 3);

        b.Part(body, "Body", ShapeKind.Ellipse, new Vector2(0f, 86f), new Vector2(232f, 150f), skin, 4, bottom: dark);
        b.Part(body, "Belly", ShapeKind.Ellipse, new Vector2(36f, 54f), new Vector2(140f, 64f), Belly, 5, bottom: Tones.Darker(Belly, 0.3f), outline: 0f);
        b.Light(body, "BackLight", ShapeKind.Ellipse, new Vector2(-40f, 140f), new Vector2(110f, 30f), Tones.Warm.WithAlpha(0.22f), 6, softness: 9f, rotation: 8f);
        foreach (var (name, x, y, d) in new[] { ("Wart1", -70f, 110f, 22f), ("Wart2", -30f, 136f, 16f), ("Wart3", -90f, 74f, 14f), ("Wart4", 6f, 120f, 12f) })
        {
            b.Part(body, name, ShapeKind.Circle, new Vector2(x, y), new Vector2(d, d), Tones.Darker(skin, 0.25f), 6, outline: 3f);
        }

        // The throat sac swells with the look's flare (the strike puffs it up).
        var sac = b.Joint(RigJoint.Glow, body, "Sac", new Vector2(74f, 52f));
        // Centred on its joint, so scaling the joint swells the pouch evenly in place instead of
        // pushing it across the chest.
        b.Part(sac, "Pouch", ShapeKind.Ellipse, Vector2.Zero, new Vector2(66f, 46f), Sac, 7, bottom: Tones.Darker(Sac, 0.3f));

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(56f, 120f));
        b.Part(head, "Lip", ShapeKind.Capsule, new Vector2(14f, -20f), new Vector2(84f, 9f), Tones.Darker(skin, 0.75f), 8, outline: 0f, rotation: -8f);
        // Both eyes can share orders 9 to 11 because the bulges overlap only from x 16 to 20,
        // while the back iris ends at 13 and the front one starts at 29.
        foreach (var (name, x, y) in new[] { ("EyeBack", -6f, 42f), ("EyeFront", 42f, 36f) })
        {
            b.Part(head, name + "Bulge", ShapeKind.Circle, new Vector2(x, y), new Vector2(52f, 52f), skin, 9, bottom: Tones.Darker(skin, 0.2f));
            b.Part(head, name, ShapeKind.Circle, new Vector2(x + 3f, y + 3f), new Vector2(32f, 32f), Tones.Gold, 10, outline: 3f, ink: Tones.Night);
            b.Part(head, name + "Slit", ShapeKind.Capsule, new Vector2(x + 5f, y + 3f), new Vector2(22f, 7f), Tones.Night, 11, outline: 0f);
        }

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(84f, 48f), rest: 6f);
        b.Limb(front, "Arm", 26f, 36f, Tones.Darker(skin, 0.1f), 12, bottom: dark);
        b.Part(front, "Hand", ShapeKind.Star, new Vector2(6f, -38f), new Vector2(44f, 20f), Tones.Darker(skin, 0.2f), 13, sides: 3, inner: 0.5f, rotation: 180f);
        // Front here means nearer the viewer: this is the near hind leg, set at x -54 behind the
        // arm at 84 and drawn over the body.
        var near = b.Joint(RigJoint.LegFront, body, "LegFront", new Vector2(-54f, 44f), rest: 0f);
        b.Part(near, "Knee", ShapeKind.Ellipse, new Vector2(0f, 0f), new Vector2(70f, 54f), skin, 14, bottom: dark);
        b.Part(near, "Foot", ShapeKind.Star, new Vector2(16f, -36f), new Vector2(58f, 26f), Tones.Darker(skin, 0.2f), 15, sides: 3, inner: 0.5f, rotation: 180f);
    }
}
