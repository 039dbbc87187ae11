/*
 * Builds the wisp from simple shapes when Draw is handed a FigureBuilder, and answers through its
 * properties what it is called and how it moves. Draw makes each joint under the body before the
 * parts that need it as their parent, and a part's position counts from its joint. The order
 * number given to each part layers the figure, from 1 for the trail up to 9 for the shard on the
 * front blade.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.World;

namespace Sigilbound.Game.Fighters;

/// <summary>A drifting cold light: a crystal heart in a crown of ice spikes, two icicle blades for hands and a trail of frost below.</summary>
internal sealed class FrostWispLook : FighterLook
{
    /// <summary>
    /// Ice and Deep are fixed, so a different tint changes only the parts mixed from b.Tint, such
    /// as the shell's upper colour.
    /// </summary>
    private static readonly Color Ice = Color.FromHex("#E8FBFF");
    private static readonly Color Deep = Color.FromHex("#3F7FB8");

    public override string Id => "frostwisp";

    public override string DisplayName => "Frost Wisp";

    public override Color DefaultTint => Color.FromHex("#8FD8F0");

    public override MoveStyle Style { get; } = new() { reach = 195f, hop = 45f, squash = 0.4f, floats = true, breath = 2.1f };

    public override float ShadowWidth => 130f;

    public override void Draw(FigureBuilder b)
    {
        var frost = b.Tint;
        var body = b.Body;

        var tail = b.Joint(RigJoint.Tail, body, "Trail", new Vector2(0f, 120f), rest: 8f);
        foreach (var (name, y, w) in new[] { ("Puff1", -14f, 62f), ("Puff2", -44f, 44f), ("Puff3", -70f, 28f) })
        {
            // The sideways offset grows with depth: y of -14, -44 and -70 gives x of 2.1, 6.6 and
            // 10.5, which curves the trail instead of stacking it.
            b.Part(tail, name, ShapeKind.Ellipse, new Vector2(-y * 0.15f, y), new Vector2(w, w * 0.8f), Tones.Mix(frost, Ice, 0.4f).WithAlpha(0.9f), 1, outline: 4f);
        }

        var back = b.Joint(RigJoint.ArmBack, body, "ArmBack", new Vector2(-46f, 176f), rest: 30f);
        b.Part(back, "Icicle", ShapeKind.Triangle, new Vector2(0f, -40f), new Vector2(30f, 86f), Tones.Darker(frost, 0.35f), 2, rotation: 180f);

        var heart = b.Joint(RigJoint.Glow, body, "Heart", new Vector2(0f, 170f));
        b.Light(heart, "Chill", ShapeKind.Circle, Vector2.Zero, new Vector2(200f, 200f), frost.WithAlpha(0.3f), 3, softness: 50f);
        b.Part(heart, "Shell", ShapeKind.Polygon, Vector2.Zero, new Vector2(112f, 112f), frost, 4, bottom: Deep, sides: 6, ink: Tones.Darker(Deep, 0.5f));
        // A hexagon repeats every 60 degrees, so a turn of 30 sets the facet's corners against the
        // middles of the shell's edges.
        b.Part(heart, "Facet", ShapeKind.Polygon, new Vector2(-8f, 10f), new Vector2(58f, 58f), Ice, 5, sides: 6, outline: 0f, rotation: 30f);

        var head = b.Joint(RigJoint.Head, body, "Head", new Vector2(6f, 176f));
        foreach (var (name, x, y, h, r) in new[] { ("SpikeBack", -40f, 56f, 58f, 34f), ("SpikeMid", -6f, 72f, 76f, 6f), ("SpikeFront", 28f, 60f, 56f, -26f) })
        {
            // Order 3 keeps the spikes behind the shell at 4, which hides their feet.
            b.Part(head, name, ShapeKind.Triangle, new Vector2(x, y), new Vector2(26f, h), Ice, 3, bottom: frost, rotation: r, ink: Deep);
        }
        b.Part(head, "EyeBack", ShapeKind.Ellipse, new Vector2(4f, -4f), new Vector2(14f, 20f), Tones.Night, 6, outline: 0f);
        b.Part(head, "EyeFront", ShapeKind.Ellipse, new Vector2(28f, -4f), new Vector2(14f, 20f), Tones.Night, 6, outline: 0f);
        b.Part(head, "Mouth", ShapeKind.Circle, new Vector2(18f, -28f), new Vector2(12f, 12f), Tones.Night, 6, outline: 0f);

        var front = b.Joint(RigJoint.ArmFront, body, "ArmFront", new Vector2(50f, 172f), rest: 50f);
        b.Part(front, "Icicle", ShapeKind.Triangle, new Vector2(0f, -46f), new Vector2(34f, 98f), frost, 8, bottom: Ice, rotation: 180f, ink: Deep);
        b.Part(front, "Shard", ShapeKind.Triangle, new Vector2(16f, -20f), new Vector2(16f, 40f), Ice, 9, rotation: 200f, ink: Deep, outline: 3f);
    }
}
