/*
 * Draws the wraith on a FigureBuilder: a haze, a robe ending in tatters, a hooded head and two
 * clawed arms. Order numbers rise from the haze at 1 to the front arm's claws at 16, and Wisp
 * draws both arms with the colour and order that Draw passes in. Nothing solid reaches the
 * figure's base line, which goes with the floats flag in its Style.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A hooded spirit that floats above the ground: a ragged robe, a void for a face, clawed wisps for arms.</summary>
internal sealed class WraithLook : FighterLook
{
    public override string Id => "wraith";

    public override string DisplayName => "Wraith";

    public override Color DefaultTint => Color.FromHex("#8E7CFF");

    public override MoveStyle Style { get; } = new() { reach = 185f, hop = 50f, squash = 0.3f, floats = true, breath = 2.2f };

    public override float ShadowWidth => 150f;

    public override void Draw(FigureBuilder b)
    {
        var robe = b.Tint;
        // This shade serves both the tatters and the foot of the robe's gradient, so the strips
        // look like a continuation of the cloth.
        var deep = Tones.Darker(robe, 0.45f);
        var body = b.Body;
        // The eye colour is fixed and shared by the glow and both eyes, so it does not follow the
        // tint.
        var eyes = Color.FromHex("#7FF6FF");

        var aura = b.Joint(RigJoint.Glow, body, "Aura", new Vector2(0f, 160f));
        b.Light(aura, "Haze", ShapeKind.Ellipse, Vector2.Zero, new Vector2(230f, 290f), robe.WithAlpha(0.22f), 1, softness: 45f);

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-34f, 196f), rest: 40f);
        Wisp(b, back, Tones.Darker(robe, 0.55f), 2);

        foreach (var (name, x, h, order) in new[] { ("TatterBack", -38f, 76f, 3), ("TatterMid", 2f, 92f, 5), ("TatterFront", 40f, 70f, 5) })
        {
            // The triangles are turned to point down. With centres at y 70 and heights of 76, 92
            // and 70, their tips end at 32, 24 and 35, which makes the hem uneven and leaves a gap
            // of 24 below it. Their upper ends are hidden by the Robe, which starts at y 52 and
            // has a higher order.
            b.Part(body, name, ShapeKind.Triangle, new Vector2(x, 70f), new Vector2(48f, h), deep, order, rotation: 180f);
        }
        b.Part(body, "Robe", ShapeKind.Capsule, new Vector2(0f, 150f), new Vector2(124f, 196f), robe, 6, bottom: deep);
        b.Light(body, "RobeLight", ShapeKind.Ellipse, new Vector2(-22f, 190f), new Vector2(40f, 90f), Tones.Warm.WithAlpha(0.16f), 7, softness: 12f);
        b.Part(body, "Sash", ShapeKind.RoundedRect, new Vector2(0f, 140f), new Vector2(118f, 14f), Tones.Darker(robe, 0.6f), 7, radius: 7f, outline: 4f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(8f, 250f));
        b.Part(head, "HoodTip", ShapeKind.Triangle, new Vector2(-34f, 30f), new Vector2(50f, 70f), Tones.Darker(robe, 0.15f), 9, rotation: 55f);
        b.Part(head, "Hood", ShapeKind.Circle, new Vector2(0f, 0f), new Vector2(104f, 104f), Tones.Lighter(robe, 0.08f), 10, bottom: Tones.Darker(robe, 0.25f));
        b.Part(head, "Void", ShapeKind.Ellipse, new Vector2(16f, -6f), new Vector2(64f, 62f), Color.FromHex("#0B0818"), 11, outline: 0f);
        b.Light(head, "EyeGlow", ShapeKind.Ellipse, new Vector2(26f, -2f), new Vector2(56f, 30f), eyes.WithAlpha(0.35f), 12, softness: 10f);
        b.Part(head, "EyeBack", ShapeKind.Ellipse, new Vector2(16f, -2f), new Vector2(12f, 8f), eyes, 13, outline: 0f, rotation: -15f);
        b.Part(head, "EyeFront", ShapeKind.Ellipse, new Vector2(36f, -2f), new Vector2(12f, 8f), eyes, 13, outline: 0f, rotation: 15f);

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(40f, 196f), rest: 48f);
        // Orders 15 and 16 bring this arm in front of the head, whose parts stop at 13.
        Wisp(b, front, robe, 15);
    }

    private static void Wisp(FigureBuilder b, SceneObject arm, Color colour, int order)
    {
        // Uses two orders, the given one for the sleeve and the next for the claws, so callers
        // must leave room for both.
        b.Limb(arm, "Sleeve", 30f, 84f, colour, order, bottom: Tones.Darker(colour, 0.3f));
        foreach (var (name, angle) in new[] { ("ClawBack", 18f), ("ClawMid", 0f), ("ClawFront", -18f) })
        {
            // One angle both spreads and tilts a claw: 18 gives x -9 and a turn of 198, 0 gives x
            // 0 and 180, and -18 gives x 9 and 162.
            b.Part(arm, name, ShapeKind.Triangle, new Vector2(angle * -0.5f, -104f), new Vector2(12f, 34f), Tones.Bone, order + 1, rotation: 180f + angle, outline: 3f);
        }
    }
}
