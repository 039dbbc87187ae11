/*
 * Writes the player's seven attack clips and two extra death clips as chains of timed joint keys.
 * Attacks gives five of its moves the shared Lunge as their ground track and writes the steps of
 * the other two by hand, then adds the same strike event to all seven. ExtraDeaths ends both falls
 * with the caller's end event. Angles and scales are relative to the rest pose in the RigLayout,
 * and PoseClip skips keys for joints the rig lacks.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Game.Fighters;

/// <summary>The Warden's seven attacks and its two deaths beyond the common four.</summary>
internal static class PlayerMoves
{
    private const float End = MoveTiming.Attack;
    /// <summary>
    /// The moment the blow lands, 0.3 s, taken from MoveTiming.Strike; MoveTiming.Hit is a
    /// different beat of 0.35 s.
    /// </summary>
    private const float Hit = MoveTiming.Strike;

    /// <summary>
    /// Returns the clips in the order Attack_1 to Attack_7. Each move brings the joints it touches
    /// back to rest by End, so a new key on a joint needs a matching return key. Distances scale
    /// with the style's reach, while most angles and times are fixed.
    /// </summary>
    public static AnimationClip[] Attacks(RigLayout rig, MoveStyle style, string strikeEvent)
    {
        var r = style.reach;
        var thrust = Lunge(rig, "Attack_1", r)
            .Tilt(MoveTiming.LungePeak, -12f, Ease.OutCubic).Tilt(End, 0f)
            .Swing(RigJoint.ArmFront, MoveTiming.WindUp, -35f, Ease.OutQuad).Swing(RigJoint.ArmFront, MoveTiming.LungePeak, 58f, Ease.OutCubic)
            .Swing(RigJoint.ArmFront, 0.38f, 52f).Swing(RigJoint.ArmFront, End, 0f)
            .Swing(RigJoint.Weapon, MoveTiming.WindUp, -40f).Swing(RigJoint.Weapon, MoveTiming.LungePeak, -116f, Ease.OutCubic).Swing(RigJoint.Weapon, 0.38f, -112f).Swing(RigJoint.Weapon, End, 0f)
            .Swing(RigJoint.LegFront, MoveTiming.LungePeak, 28f).Swing(RigJoint.LegBack, MoveTiming.LungePeak, -24f)
            .Swing(RigJoint.LegFront, End, 0f).Swing(RigJoint.LegBack, End, 0f);

        // The hop peaks at 0.18 s and is back on the ground exactly at the blow. The neutral
        // squash key at 0.28 s holds the figure at its rest scale until then; without it the
        // flattening at 0.32 s would blend in from the start of the clip.
        var overhead = Lunge(rig, "Attack_2", r * 0.9f)
            .Lift(0.18f, 0f, 34f, Ease.OutQuad).Lift(Hit, 0f, 0f, Ease.InQuad)
            .Swing(RigJoint.ArmFront, 0.16f, 140f, Ease.OutQuad).Swing(RigJoint.ArmFront, Hit, -5f, Ease.InCubic).Swing(RigJoint.ArmFront, End, 0f)
            .Swing(RigJoint.Weapon, 0.16f, 40f).Swing(RigJoint.Weapon, Hit, -20f, Ease.InCubic).Swing(RigJoint.Weapon, End, 0f)
            .Squash(0.28f, 1f, 1f).Squash(Hit + 0.02f, 1.1f, 0.9f, Ease.OutQuad).Squash(0.42f, 1f, 1f)
            .Tilt(0.16f, 8f).Tilt(Hit, -10f, Ease.InCubic).Tilt(End, 0f);

        // Turning round on the way in: the width swings through zero and back.
        var spin = Lunge(rig, "Attack_3", r)
            .Squash(0.08f, 1f, 1f).Squash(0.16f, -1f, 1f, Ease.InOutSine).Squash(0.26f, 1f, 1f, Ease.InOutSine)
            .Swing(RigJoint.ArmFront, 0.1f, 75f, Ease.OutQuad).Swing(RigJoint.ArmFront, Hit, 60f).Swing(RigJoint.ArmFront, End, 0f)
            .Swing(RigJoint.Weapon, 0.1f, -60f).Swing(RigJoint.Weapon, Hit, -118f, Ease.OutCubic).Swing(RigJoint.Weapon, 0.4f, -110f).Swing(RigJoint.Weapon, End, 0f)
            .Swing(RigJoint.ArmBack, 0.16f, 70f).Swing(RigJoint.ArmBack, End, 0f)
            .Tilt(Hit, -8f).Tilt(End, 0f);

        // Two chops need their own ground track: with a reach of 170 the figure goes to 127.5,
        // slips back to 122.4, then drives on to 170 for the second chop. Only that second one, at
        // 0.3 s, carries the strike event.
        var twice = new PoseClip(rig, "Attack_4", End)
            .Step(MoveTiming.WindUp, -10f, Ease.OutQuad).Step(0.18f, r * 0.75f, Ease.OutCubic).Step(0.22f, r * 0.72f)
            .Step(Hit, r, Ease.OutCubic).Step(0.38f, r * 0.97f).Step(End, 0f)
            .Swing(RigJoint.ArmFront, 0.1f, 110f, Ease.OutQuad).Swing(RigJoint.ArmFront, 0.18f, -10f, Ease.InQuad)
            .Swing(RigJoint.ArmFront, 0.24f, 120f, Ease.OutQuad).Swing(RigJoint.ArmFront, Hit, -8f, Ease.InQuad).Swing(RigJoint.ArmFront, End, 0f)
            .Tilt(0.18f, -8f).Tilt(0.24f, 2f).Tilt(Hit, -10f).Tilt(End, 0f);

        // Forward travel and the fall both end at the blow, so the figure lands as it strikes. A
        // hop of 60 peaks at 96 units, and since no shadow is keyed here, PoseClip shrinks it to 1
        // - 96 / 300 = 0.68 of its rest size at the peak.
        var leap = new PoseClip(rig, "Attack_5", End)
            .Step(0.06f, -8f).Step(Hit, r * 1.08f, Ease.OutQuad).Step(0.38f, r * 1.04f).Step(End, 0f)
            .Lift(0.06f, 0f, 0f).Lift(0.17f, 0f, style.hop * 1.6f, Ease.OutQuad).Lift(Hit, 0f, 0f, Ease.InQuad)
            .Squash(0.05f, 1.08f, 0.9f).Squash(0.14f, 0.95f, 1.06f).Squash(Hit, 1f, 1f).Squash(Hit + 0.03f, 1.14f, 0.86f, Ease.OutQuad).Squash(0.44f, 1f, 1f)
            .Tilt(0.17f, -14f).Tilt(Hit, -6f).Tilt(End, 0f)
            .Swing(RigJoint.ArmFront, 0.17f, 155f, Ease.OutQuad).Swing(RigJoint.ArmFront, Hit, 10f, Ease.InCubic).Swing(RigJoint.ArmFront, End, 0f)
            .Swing(RigJoint.LegFront, 0.17f, 45f).Swing(RigJoint.LegBack, 0.17f, -35f).Swing(RigJoint.LegFront, Hit, 0f).Swing(RigJoint.LegBack, Hit, 0f);

        // Dips 6 units before rising 28; the dip leaves the shadow at full size because PoseClip
        // clamps the shrink at zero.
        var rising = Lunge(rig, "Attack_6", r * 0.95f)
            .Swing(RigJoint.ArmFront, 0.12f, -45f, Ease.OutQuad).Swing(RigJoint.ArmFront, Hit, 140f, Ease.OutCubic).Swing(RigJoint.ArmFront, End, 0f)
            .Swing(RigJoint.Weapon, 0.12f, -60f).Swing(RigJoint.Weapon, Hit, -108f, Ease.OutCubic).Swing(RigJoint.Weapon, End, 0f)
            .Lift(0.12f, 0f, -6f).Lift(Hit, 0f, 28f, Ease.OutCubic).Lift(0.42f, 0f, 0f, Ease.InQuad)
            .Tilt(0.12f, -10f).Tilt(Hit, 10f).Tilt(End, 0f);

        // The lantern thrust: the light flares as it reaches the enemy.
        var lantern = Lunge(rig, "Attack_7", r * 0.7f)
            .Swing(RigJoint.ArmBack, 0.12f, -20f, Ease.OutQuad).Swing(RigJoint.ArmBack, MoveTiming.LungePeak, 205f, Ease.OutCubic)
            .Swing(RigJoint.ArmBack, 0.4f, 200f).Swing(RigJoint.ArmBack, End, 0f)
            .Swing(RigJoint.Held, 0.12f, 20f, Ease.OutQuad).Swing(RigJoint.Held, MoveTiming.LungePeak, -205f, Ease.OutCubic)
            .Swing(RigJoint.Held, 0.4f, -200f).Swing(RigJoint.Held, End, 0f)
            .Swing(RigJoint.ArmFront, 0.12f, 30f).Swing(RigJoint.ArmFront, End, 0f)
            .Flare(0.24f, 1f).Flare(Hit, 2.8f, Ease.OutQuad).Flare(0.45f, 1.3f).Flare(End, 1f)
            .Grade(0.24f, FigurePaint.Neutral).Grade(Hit, new Color(1.25f, 1.18f, 1.05f), Ease.OutQuad).Grade(0.45f, FigurePaint.Neutral);

        var clips = new[] { thrust, overhead, spin, twice, leap, rising, lantern };
        // The event is added here once so that every attack strikes at the same time. Build
        // appends tracks to the clip it returns, so it must run only once per PoseClip.
        return clips.Select(c => c.Event(Hit, strikeEvent).Build()).ToArray();
    }

    /// <summary>The lunge every grounded attack shares: a short wind-up back, 0.19 s forward, a hold through the blow, and back.</summary>
    public static PoseClip Lunge(RigLayout rig, string name, float reach) =>
        new PoseClip(rig, name, End)
            .Step(MoveTiming.WindUp, -14f, Ease.OutQuad)
            .Step(MoveTiming.LungePeak, reach, Ease.OutCubic)
            .Step(0.36f, reach * 0.97f)
            .Step(End, 0f, Ease.InOutSine);

    /// <summary>A spin into a fall on the back, and a fall to the knees then forward.</summary>
    public static AnimationClip[] ExtraDeaths(RigLayout rig, string endEvent)
    {
        const float end = MoveTiming.Death;
        // 448 degrees is one full turn plus 88, which leaves the figure almost flat on its back.
        // The shadow is keyed by hand, which switches off PoseClip's automatic following, and
        // slides 110 units backwards to lie under the fallen body. The pose is not returned to
        // rest; the fade reaches zero alpha just as the end event fires.
        var spin = new PoseClip(rig, "Die_5", end)
            .Tilt(0.12f, 30f, Ease.OutQuad).Tilt(0.6f, 448f, Ease.OutQuad)
            .Lift(0.3f, 0f, 90f, Ease.OutQuad).Lift(0.6f, 0f, 40f, Ease.InQuad)
            .Step(0.6f, -90f)
            .Swing(RigJoint.ArmFront, 0.3f, 120f).Swing(RigJoint.ArmBack, 0.3f, 120f)
            .ShadowAt(0f, 0f, 1f).ShadowAt(0.3f, 0f, 0.7f).ShadowAt(0.6f, -110f, 1.7f, 1.1f)
            .FadeOut(0.5f, end)
            .Event(end, endEvent);
        // Repeating the squash at 0.45 s holds the kneel before the fall. Negative tilt goes
        // forward, so the shadow moves to +110 here, and the step from -90 back to -86 is a small
        // rebound after landing.
        var kneel = new PoseClip(rig, "Die_6", end)
            .Squash(0.22f, 1.04f, 0.8f, Ease.OutQuad).Squash(0.45f, 1.04f, 0.8f)
            .Tilt(0.22f, -12f, Ease.OutQuad).Tilt(0.45f, -14f).Tilt(0.72f, -90f, Ease.InQuad).Tilt(0.8f, -86f)
            .Lift(0.45f, 0f, 0f).Lift(0.72f, 0f, 34f, Ease.InQuad)
            .Swing(RigJoint.LegFront, 0.22f, 60f).Swing(RigJoint.LegBack, 0.22f, -20f)
            .Swing(RigJoint.ArmFront, 0.22f, -20f).Swing(RigJoint.ArmFront, 0.6f, 100f)
            .Swing(RigJoint.Head, 0.22f, -20f)
            .ShadowAt(0f, 0f, 1f).ShadowAt(0.45f, 0f, 1f).ShadowAt(0.72f, 110f, 1.7f, 1.1f)
            .FadeOut(0.55f, end)
            .Event(end, endEvent);
        return [spin.Build(), kneel.Build()];
    }
}
