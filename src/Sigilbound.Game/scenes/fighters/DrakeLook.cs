/*
 * Draws the drake as a tree of joints under the body, each carrying shapes placed in that joint's
 * own space. The joints carry RigJoint keys, which the clips in CommonMoves and EnemyMoves swing,
 * so a part moves with the joint it hangs from. The integer passed with each shape is its layer,
 * rising from 1 for the far wing to 19 for the near one, and it settles what covers what. Scale
 * colours derive from the builder's tint, while belly, bone and eye colours are fixed. Draw calls
 * Wing twice, for the far wing first and the near wing last.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>An upright drake: great wings, a horned head on a long neck, a spiked tail and a pale scaled belly.</summary>
internal sealed class DrakeLook : FighterLook
{
    private static readonly Color Belly = Color.FromHex("#F2C48D");

    /// <summary>
    /// Forms part of the controller cache key, such as "enemy:drake", so two looks sharing an Id
    /// would also share one controller.
    /// </summary>
    public override string Id => "drake";

    public override string DisplayName => "Drake";

    public override Color DefaultTint => Color.FromHex("#C94A4A");

    /// <summary>
    /// Reach sets how far attacks travel and hop how high they leap: the pounce goes to 199.5 and
    /// lifts 98. Breath is the idle's length. Values not set here keep MoveStyle's defaults.
    /// </summary>
    public override MoveStyle Style { get; } = new() { reach = 190f, hop = 70f, squash = 0.25f, breath = 2f };

    public override float ShadowWidth => 240f;

    public override void Draw(FigureBuilder b)
    {
        var scale = b.Tint;
        var dark = Tones.Darker(scale, 0.4f);
        var body = b.Body;

        // The far wing takes layers 1 and 2 and the darker colour, which puts it behind the torso
        // at 6.
        var wingBack = b.Joint(RigJoint.WingBack, body, "WingBack", new Vector2(-24f, 236f), rest: 6f);
        Wing(b, wingBack, Tones.Darker(scale, 0.5f), 1, 1f);

        // The tail is laid out hanging straight down from its joint, and the rest angle of 112
        // swings the whole of it out. Spikes and barb therefore use negative y along the limb,
        // with the barb at -164, past its length of 150.
        var tail = b.Joint(RigJoint.Tail, body, "Tail", new Vector2(-46f, 92f), rest: 112f);
        b.Limb(tail, "Tail", 44f, 150f, Tones.Darker(scale, 0.2f), 2, bottom: dark);
        foreach (var (name, y) in new[] { ("TailSpike1", -40f), ("TailSpike2", -80f), ("TailSpike3", -118f) })
        {
            b.Part(tail, name, ShapeKind.Triangle, new Vector2(-22f, y), new Vector2(22f, 30f), Tones.Bone, 3, rotation: 90f);
        }
        b.Part(tail, "Barb", ShapeKind.Triangle, new Vector2(0f, -164f), new Vector2(34f, 44f), Tones.Bone, 3, rotation: 180f);

        // One loop draws both legs: the far one at layer 4, darker and behind the torso, the near
        // one at 8 in front of it.
        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -28f, 4), (RigJoint.LegFront, "LegFront", 30f, 8) })
        {
            var leg = b.Joint(joint, body, name, new Vector2(x, 104f));
            var colour = joint == RigJoint.LegBack ? Tones.Darker(scale, 0.45f) : Tones.Darker(scale, 0.1f);
            b.Part(leg, "Thigh", ShapeKind.Ellipse, new Vector2(0f, -20f), new Vector2(62f, 84f), colour, order, bottom: Tones.Darker(colour, 0.3f));
            b.Part(leg, "Shin", ShapeKind.Capsule, new Vector2(6f, -64f), new Vector2(30f, 70f), colour, order, rotation: -10f);
            // A three-sided star with a small inner radius makes the claws; one layer up, they
            // cover the end of the shin.
            b.Part(leg, "Claws", ShapeKind.Star, new Vector2(18f, -98f), new Vector2(44f, 44f), Tones.Bone, order + 1, sides: 3, inner: 0.4f, rotation: -90f, outline: 4f);
        }

        // The ridges sit on the torso's outline, one layer beneath it, so their inner halves are
        // hidden. At y 190, for example, the torso's edge is near x -66.
        foreach (var (name, x, y, r) in new[] { ("Ridge1", -52f, 230f, 40f), ("Ridge2", -66f, 190f, 55f), ("Ridge3", -66f, 148f, 70f) })
        {
            b.Part(body, name, ShapeKind.Triangle, new Vector2(x, y), new Vector2(26f, 36f), Tones.Bone, 5, rotation: r);
        }
        b.Part(body, "Torso", ShapeKind.Ellipse, new Vector2(0f, 170f), new Vector2(136f, 176f), scale, 6, bottom: dark);
        b.Part(body, "Belly", ShapeKind.Ellipse, new Vector2(24f, 160f), new Vector2(70f, 134f), Belly, 7, bottom: Tones.Darker(Belly, 0.3f));
        // Thin strips without an outline, layered above the belly to mark its scales.
        foreach (var (name, y) in new[] { ("Plate1", 196f), ("Plate2", 168f), ("Plate3", 140f) })
        {
            b.Part(body, name, ShapeKind.Capsule, new Vector2(26f, y), new Vector2(52f, 6f), Tones.Darker(Belly, 0.45f), 8, outline: 0f);
        }
        b.Light(body, "Sheen", ShapeKind.Ellipse, new Vector2(-26f, 210f), new Vector2(40f, 64f), Tones.Warm.WithAlpha(0.22f), 8, softness: 10f);

        // The neck hangs from the head joint too, so a head swing turns neck, skull, jaw and horns
        // as one piece about the neck's base.
        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(40f, 238f));
        b.Part(head, "Neck", ShapeKind.Capsule, new Vector2(8f, 30f), new Vector2(52f, 96f), scale, 9, bottom: dark, rotation: -20f);
        // Layer 10 puts this horn behind the skull at 11, while HornFront at 14 passes in front of
        // it.
        b.Part(head, "HornBack", ShapeKind.Triangle, new Vector2(-10f, 108f), new Vector2(24f, 66f), Tones.Bone, 10, rotation: 52f);
        b.Part(head, "Skull", ShapeKind.Ellipse, new Vector2(34f, 84f), new Vector2(96f, 64f), scale, 11, bottom: Tones.Darker(scale, 0.2f));
        b.Part(head, "Jaw", ShapeKind.RoundedRect, new Vector2(62f, 62f), new Vector2(70f, 22f), Tones.Darker(scale, 0.3f), 11, radius: 10f);
        b.Part(head, "Snout", ShapeKind.RoundedRect, new Vector2(72f, 80f), new Vector2(62f, 34f), scale, 12, radius: 14f);
        b.Part(head, "Nostril", ShapeKind.Circle, new Vector2(96f, 88f), new Vector2(8f, 8f), Tones.Night, 13, outline: 0f);
        b.Part(head, "Fang", ShapeKind.Triangle, new Vector2(84f, 56f), new Vector2(10f, 16f), Color.White, 13, rotation: 180f, outline: 3f);
        b.Part(head, "HornFront", ShapeKind.Triangle, new Vector2(6f, 116f), new Vector2(26f, 72f), Tones.Bone, 14, rotation: 44f);
        // Shares the eye's centre and lies one layer below, leaving a soft halo around it.
        b.Light(head, "EyeGlow", ShapeKind.Circle, new Vector2(42f, 92f), new Vector2(34f, 34f), Tones.Gold.WithAlpha(0.45f), 14, softness: 9f);
        b.Part(head, "Eye", ShapeKind.Ellipse, new Vector2(42f, 92f), new Vector2(18f, 12f), Color.FromHex("#FFE066"), 15, outline: 3f, ink: Tones.Night, rotation: -14f);

        // Layers 16 and 17 carry the arm across torso and head. The rest angle of 40 is the pose
        // to which zero swing returns.
        var arm = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(40f, 196f), rest: 40f);
        b.Limb(arm, "Arm", 26f, 58f, Tones.Darker(scale, 0.1f), 16, bottom: dark);
        b.Part(arm, "Talons", ShapeKind.Star, new Vector2(0f, -62f), new Vector2(34f, 34f), Tones.Bone, 17, sides: 3, inner: 0.4f, rotation: 180f, outline: 3f);

        // Drawn over everything else at layers 18 and 19. The span of 0.7 shrinks the sail from
        // 150 by 130 to 105 by 91, so less of the body is covered.
        var wingFront = b.Joint(RigJoint.WingFront, body, "WingFront", new Vector2(-6f, 226f), rest: -4f);
        Wing(b, wingFront, Tones.Darker(scale, 0.15f), 18, 0.7f);
    }

    /// <summary>A bat-like wing: a bone arm with membranes fanning back from it.</summary>
    private static void Wing(FigureBuilder b, SceneObject joint, Color colour, int order, float span)
    {
        // The membrane is mixed from the wing colour and the same hex value as Belly, written out
        // again, so changing Belly alone does not alter it.
        var membrane = Tones.Mix(colour, Color.FromHex("#F2C48D"), 0.15f).WithAlpha(0.95f);
        b.Part(joint, "Sail", ShapeKind.Triangle, new Vector2(-70f * span, 40f * span), new Vector2(150f * span, 130f * span), membrane, order,
            bottom: Tones.Darker(membrane, 0.4f), rotation: 28f);
        b.Part(joint, "SailTip", ShapeKind.Triangle, new Vector2(-120f * span, 10f * span), new Vector2(90f * span, 90f * span), membrane, order,
            bottom: Tones.Darker(membrane, 0.4f), rotation: 64f);
        // Span scales offsets and the bone's length, but not its thickness of 16 or the claw's
        // size, so a small wing keeps sturdy bones. Both sit one layer above the sails.
        b.Part(joint, "Bone", ShapeKind.Capsule, new Vector2(-54f * span, 70f * span), new Vector2(16f, 120f * span), colour, order + 1, rotation: 62f);
        b.Part(joint, "Claw", ShapeKind.Triangle, new Vector2(-106f * span, 100f * span), new Vector2(18f, 24f), Tones.Bone, order + 1, rotation: 40f);
    }
}
