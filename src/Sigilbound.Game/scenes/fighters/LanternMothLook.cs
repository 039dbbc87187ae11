/*
 * Builds the moth from a far wing, thin legs, a glowing belly, a furry body and head, and a near
 * wing drawn over them all. Draw creates the joints and hands each wing joint to Wing, which lays
 * out the same four shapes at a chosen size, colour and starting order. Only the wings take
 * b.Tint; the fur and the light keep fixed colours under any tint.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A moth drawn to the arena's lanterns and grown to their size: broad eyed wings, feathered feelers and a glowing belly.</summary>
internal sealed class LanternMothLook : FighterLook
{
    private static readonly Color Fuzz = Color.FromHex("#EFE2C8");
    private static readonly Color Light = Color.FromHex("#FFD36B");

    public override string Id => "lanternmoth";

    public override string DisplayName => "Lantern Moth";

    public override Color DefaultTint => Color.FromHex("#B89AD8");

    public override MoveStyle Style { get; } = new() { reach = 185f, hop = 55f, squash = 0.35f, floats = true, breath = 1.8f };

    public override float ShadowWidth => 170f;

    public override void Draw(FigureBuilder b)
    {
        var wing = b.Tint;
        var body = b.Body;

        var wingBack = b.Joint(RigJoint.WingBack, body, "WingBack", new Vector2(-6f, 196f), rest: 12f);
        // The far wing is darker and a tenth smaller, which sets it back from the near one. It
        // fills orders 1 to 3, so the legs can start at 4.
        Wing(b, wingBack, Tones.Darker(wing, 0.4f), 1, 0.9f);

        foreach (var (joint, name, x, order) in new[] { (RigJoint.LegBack, "LegBack", -8f, 4), (RigJoint.ArmBack, "ArmBack", 12f, 4) })
        {
            // The second leg hangs from the ArmBack joint, so whatever turns the back arm moves
            // this leg. With the hips at 160 and a limb of 104, the feet stay roughly 58 above the
            // ground line.
            var leg = b.Joint(joint, body, name, new Vector2(x, 160f), rest: -10f);
            b.Limb(leg, "Leg", 9f, 104f, Tones.Darker(Fuzz, 0.45f), order);
        }

        // The belly is the light: it swells and brightens when the moth strikes.
        var glow = b.Joint(RigJoint.Glow, body, "Lamp", new Vector2(-30f, 130f));
        // Halo, belly and band all hang from the glow joint, so scaling or turning it moves them
        // as one, while the thorax stays with the body.
        b.Light(glow, "Halo", ShapeKind.Circle, Vector2.Zero, new Vector2(150f, 150f), Light.WithAlpha(0.35f), 5, softness: 40f);
        b.Part(glow, "Belly", ShapeKind.Ellipse, Vector2.Zero, new Vector2(58f, 92f), Light, 6, bottom: Color.FromHex("#E0892D"), rotation: 28f);
        // The same 28 degree turn as the belly keeps the band straight across its narrow side.
        b.Part(glow, "Band", ShapeKind.Capsule, new Vector2(4f, 6f), new Vector2(52f, 8f), Color.FromHex("#C2651E"), 7, outline: 0f, rotation: 28f);
        b.Part(body, "Thorax", ShapeKind.Ellipse, new Vector2(4f, 182f), new Vector2(66f, 86f), Fuzz, 8, bottom: Tones.Darker(Fuzz, 0.3f));
        b.Part(body, "Ruff", ShapeKind.Star, new Vector2(12f, 210f), new Vector2(70f, 40f), Tones.Lighter(Fuzz, 0.3f), 9, sides: 7, inner: 0.7f, outline: 4f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(26f, 222f));
        // The far feeler at order 10 goes behind the face at 11, and the near one at 14 goes in
        // front, which gives the head its depth.
        b.Part(head, "FeelerBack", ShapeKind.Triangle, new Vector2(-2f, 54f), new Vector2(26f, 66f), Tones.Darker(Fuzz, 0.2f), 10, rotation: -12f, outline: 4f);
        b.Part(head, "Face", ShapeKind.Circle, new Vector2(6f, 12f), new Vector2(54f, 54f), Fuzz, 11, bottom: Tones.Darker(Fuzz, 0.25f));
        b.Part(head, "Eye", ShapeKind.Ellipse, new Vector2(18f, 14f), new Vector2(28f, 34f), Tones.Night, 12, outline: 0f);
        b.Light(head, "EyeShine", ShapeKind.Ellipse, new Vector2(22f, 22f), new Vector2(8f, 10f), Light, 13);
        b.Part(head, "FeelerFront", ShapeKind.Triangle, new Vector2(24f, 56f), new Vector2(28f, 72f), Fuzz, 14, rotation: -32f, outline: 4f);

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(22f, 164f), rest: 20f);
        b.Limb(front, "Leg", 10f, 100f, Tones.Darker(Fuzz, 0.2f), 15);
        // The leg ends at -100 and the hook is centred at -104, so the two overlap without a gap.
        b.Part(front, "Hook", ShapeKind.Triangle, new Vector2(0f, -104f), new Vector2(14f, 18f), Tones.Night, 16, rotation: 180f, outline: 3f);

        var wingFront = b.Joint(RigJoint.WingFront, body, "WingFront", new Vector2(-2f, 200f), rest: -6f);
        Wing(b, wingFront, wing, 17, 1f);
    }

    /// <summary>A broad upper wing and a smaller lower one, each with an eye spot to scare birds.</summary>
    private static void Wing(FigureBuilder b, SceneObject joint, Color colour, int order, float span)
    {
        // Each offset and size is multiplied by span, so the wing scales about its joint: at 0.9
        // the upper wing's centre moves from (-70, 34) to (-63, 30.6). The shapes take three
        // orders, from the given one to two above it, and the next part in front must start after
        // those.
        b.Part(joint, "Lower", ShapeKind.Ellipse, new Vector2(-46f * span, -44f * span), new Vector2(80f * span, 104f * span), Tones.Darker(colour, 0.15f), order,
            bottom: Tones.Darker(colour, 0.4f), rotation: -30f);
        b.Part(joint, "Upper", ShapeKind.Ellipse, new Vector2(-70f * span, 34f * span), new Vector2(108f * span, 150f * span), colour, order + 1,
            bottom: Tones.Darker(colour, 0.3f), rotation: 52f);
        b.Part(joint, "Spot", ShapeKind.Ring, new Vector2(-86f * span, 42f * span), new Vector2(44f * span, 44f * span), Tones.Darker(colour, 0.6f), order + 2,
            inner: 0.35f, outline: 0f);
        // The pupil must keep the ring's centre. Both have the same order, and the pupil's width
        // of 16 is small against the ring's 44.
        b.Part(joint, "Pupil", ShapeKind.Circle, new Vector2(-86f * span, 42f * span), new Vector2(16f * span, 16f * span), Light, order + 2, outline: 0f);
    }
}
