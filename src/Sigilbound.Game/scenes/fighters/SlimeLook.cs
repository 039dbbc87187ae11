/*
 * Draws the slime figure by adding named shapes and one head joint to the FigureBuilder it is
 * given. Parts carry order numbers that layer them, from the back drip at 2 to the eye shines at
 * 12. The body's colours are steps of the builder's tint, so the figure still holds together when
 * it is built in another colour than DefaultTint.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A wide, glossy blob with big eyes: low, soft and bouncy.</summary>
internal sealed class SlimeLook : FighterLook
{
    public override string Id => "slime";

    public override string DisplayName => "Slime";

    public override Color DefaultTint => Color.FromHex("#3DDC97");

    public override MoveStyle Style { get; } = new() { reach = 170f, hop = 90f, squash = 1f, breath = 1.7f, tall = false };

    public override float ShadowWidth => 230f;

    public override void Draw(FigureBuilder b)
    {
        var tint = b.Tint;
        var body = b.Body;
        b.Part(body, "Drip", ShapeKind.Circle, new Vector2(-84f, 14f), new Vector2(34f, 34f), Tones.Darker(tint, 0.2f), 2);
        b.Part(body, "Blob", ShapeKind.Ellipse, new Vector2(0f, 66f), new Vector2(236f, 132f), tint, 4, bottom: Tones.Darker(tint, 0.35f));
        b.Part(body, "Dome", ShapeKind.Ellipse, new Vector2(-6f, 104f), new Vector2(164f, 110f), tint, 3, bottom: Tones.Darker(tint, 0.1f));
        // The Blob (order 4) lies over the Dome (order 3) and its top edge, at 66 + 66 = 132,
        // would cut across it. This fill of plain tint spans y 44 to 140 on top of both, so the
        // two read as one mass.
        b.Light(body, "DomeFill", ShapeKind.Ellipse, new Vector2(-4f, 92f), new Vector2(150f, 96f), tint, 5);
        b.Light(body, "Core", ShapeKind.Circle, new Vector2(-20f, 70f), new Vector2(46f, 46f), Tones.Darker(tint, 0.25f).WithAlpha(0.5f), 6);
        b.Light(body, "Gloss", ShapeKind.Ellipse, new Vector2(-46f, 128f), new Vector2(58f, 26f), Color.White.WithAlpha(0.55f), 7, rotation: 24f);
        b.Light(body, "GlossDot", ShapeKind.Circle, new Vector2(-80f, 104f), new Vector2(14f, 14f), Color.White.WithAlpha(0.5f), 7);
        b.Part(body, "DripFront", ShapeKind.Circle, new Vector2(78f, 10f), new Vector2(26f, 26f), Tones.Darker(tint, 0.2f), 8);

        var head = b.Joint(RigJoint.Head, body, "Face", new Vector2(36f, 96f));
        // Each pass places an eye, its pupil and its shine from the same x. The pupil sits 6 to
        // the right, reaching x + 15 inside a half width of 18, so the look points towards +x.
        foreach (var (name, x, h) in new[] { ("EyeBack", -18f, 44f), ("EyeFront", 22f, 48f) })
        {
            b.Part(head, name, ShapeKind.Ellipse, new Vector2(x, 4f), new Vector2(36f, h), Color.White, 10, ink: Tones.Ink(tint));
            b.Part(head, name + "Pupil", ShapeKind.Circle, new Vector2(x + 6f, 0f), new Vector2(18f, 18f), Tones.Night, 11, outline: 0f);
            b.Light(head, name + "Shine", ShapeKind.Circle, new Vector2(x + 1f, 8f), new Vector2(7f, 7f), Color.White, 12);
        }
        b.Part(head, "Mouth", ShapeKind.Capsule, new Vector2(6f, -32f), new Vector2(40f, 14f), Tones.Darker(tint, 0.7f), 10, outline: 0f);
    }
}
