/*
 * Builds an enemy's four attack clips around one shared strike time. Swipe and smash extend the
 * clip from PlayerMoves.Lunge, while pounce and charge start from an empty PoseClip and key their
 * own travel. The last line of Attacks puts the strike event on all four and builds them.
 * ControllerAssembly numbers the attacks by array position and reads the event's time to decide
 * when a waiting hit reaction may interrupt.
 */
using Sigilbound.Engine.Motion;

namespace Sigilbound.Game.Fighters;

/// <summary>An enemy's four attacks: a lunging swipe, a pounce, a charge, and an overhead smash.</summary>
internal static class EnemyMoves
{
    /// <summary>
    /// The clips mix these two with literal times. The literals assume that 0.18 falls before Hit
    /// and 0.38 after it, with End later still, so a change to MoveTiming means checking each
    /// chain's key order.
    /// </summary>
    private const float End = MoveTiming.Attack;
    private const float Hit = MoveTiming.Strike;

    public static AnimationClip[] Attacks(RigLayout rig, MoveStyle style, string strikeEvent)
    {
        // Reach scales travel and squash scales deformation. With a reach of 190 the pounce goes
        // to 199.5, the charge to 209, and the smash asks Lunge for 171.
        var r = style.reach;
        var s = style.squash;

        // No Step keys appear here because the reach is handed to Lunge; this chain adds the body
        // and limb poses. The arm is raised to 120 by the wind-up and swept through to -20 at the
        // strike.
        var swipe = PlayerMoves.Lunge(rig, "Attack_1", r)
            .Tilt(MoveTiming.LungePeak, -12f, Ease.OutCubic).Tilt(End, 0f)
            .Squash(MoveTiming.WindUp, 1f - 0.2f * s, 1f + 0.15f * s).Squash(MoveTiming.LungePeak, 1f + 0.3f * s, 1f - 0.2f * s, Ease.OutCubic).Squash(End, 1f, 1f)
            .Swing(RigJoint.ArmFront, MoveTiming.WindUp, 120f, Ease.OutQuad).Swing(RigJoint.ArmFront, Hit, -20f, Ease.InCubic).Swing(RigJoint.ArmFront, End, 0f)
            .Swing(RigJoint.Weapon, MoveTiming.WindUp, 20f).Swing(RigJoint.Weapon, Hit, -15f).Swing(RigJoint.Weapon, End, 0f)
            .Swing(RigJoint.Head, MoveTiming.WindUp, 12f).Swing(RigJoint.Head, Hit, -16f, Ease.OutCubic).Swing(RigJoint.Head, End, 0f)
            .Swing(RigJoint.Tail, Hit, 30f).Swing(RigJoint.Tail, End, 0f);

        // The leap peaks at 0.17 and touches down exactly at Hit. Squash is neutral at that
        // moment, so the landing flattens the body only 0.03 later, to 1.1 by 0.9125 for a squash
        // of 0.25. The step overshoots the reach by 5 percent, then eases back to it.
        var pounce = new PoseClip(rig, "Attack_2", End)
            .Step(0.06f, -10f, Ease.OutQuad).Step(Hit, r * 1.05f, Ease.OutQuad).Step(0.38f, r).Step(End, 0f)
            .Lift(0.06f, 0f, 0f).Lift(0.17f, 0f, style.hop * 1.4f, Ease.OutQuad).Lift(Hit, 0f, 0f, Ease.InQuad)
            .Squash(0.06f, 1f + 0.3f * s, 1f - 0.3f * s).Squash(0.17f, 1f - 0.2f * s, 1f + 0.25f * s).Squash(Hit, 1f, 1f)
            .Squash(Hit + 0.03f, 1f + 0.4f * s, 1f - 0.35f * s, Ease.OutQuad).Squash(0.45f, 1f, 1f)
            .Tilt(0.17f, -16f).Tilt(Hit, -4f).Tilt(End, 0f)
            .Swing(RigJoint.ArmFront, 0.17f, 140f).Swing(RigJoint.ArmFront, Hit, 30f).Swing(RigJoint.ArmFront, End, 0f)
            .Swing(RigJoint.ArmBack, 0.17f, 120f).Swing(RigJoint.ArmBack, End, 0f)
            .Swing(RigJoint.LegFront, 0.17f, 40f).Swing(RigJoint.LegBack, 0.17f, -40f).Swing(RigJoint.LegFront, Hit, 0f).Swing(RigJoint.LegBack, Hit, 0f)
            .Swing(RigJoint.WingFront, 0.1f, 40f).Swing(RigJoint.WingBack, 0.1f, 40f).Swing(RigJoint.WingFront, Hit, -20f).Swing(RigJoint.WingBack, Hit, -20f)
            .Swing(RigJoint.WingFront, End, 0f).Swing(RigJoint.WingBack, End, 0f);

        // A charge gathers itself backwards, then accelerates all the way into the blow.
        var charge = new PoseClip(rig, "Attack_3", End)
            .Step(0.12f, -34f, Ease.OutQuad).Step(Hit, r * 1.1f, Ease.InQuad).Step(0.38f, r * 1.02f, Ease.OutQuad).Step(End, 0f)
            .Tilt(0.12f, 10f, Ease.OutQuad).Tilt(Hit, -18f, Ease.InQuad).Tilt(0.4f, -6f).Tilt(End, 0f)
            .Squash(0.12f, 1f - 0.15f * s, 1f + 0.1f * s).Squash(Hit, 1f + 0.3f * s, 1f - 0.2f * s, Ease.InQuad).Squash(0.42f, 1f, 1f)
            .Swing(RigJoint.Head, 0.12f, 14f).Swing(RigJoint.Head, Hit, -22f, Ease.InQuad).Swing(RigJoint.Head, End, 0f)
            .Swing(RigJoint.ArmFront, 0.12f, -30f).Swing(RigJoint.ArmFront, Hit, 80f, Ease.InQuad).Swing(RigJoint.ArmFront, End, 0f)
            .Swing(RigJoint.Tail, 0.12f, -20f).Swing(RigJoint.Tail, Hit, 35f).Swing(RigJoint.Tail, End, 0f);

        // Both arms go overhead by 0.18 and come down at Hit. The fixed 0.06 and 0.05 in the
        // impact squash keep the blow visible even when the style's squash is zero, and a heavy
        // figure rises only 14 instead of 26.
        var smash = PlayerMoves.Lunge(rig, "Attack_4", r * 0.9f)
            .Lift(0.18f, 0f, style.heavy ? 14f : 26f, Ease.OutQuad).Lift(Hit, 0f, 0f, Ease.InQuad)
            .Tilt(0.18f, 12f, Ease.OutQuad).Tilt(Hit, -14f, Ease.InCubic).Tilt(End, 0f)
            .Swing(RigJoint.ArmFront, 0.18f, 165f, Ease.OutQuad).Swing(RigJoint.ArmFront, Hit, 25f, Ease.InCubic).Swing(RigJoint.ArmFront, End, 0f)
            .Swing(RigJoint.ArmBack, 0.18f, 160f, Ease.OutQuad).Swing(RigJoint.ArmBack, Hit, 30f, Ease.InCubic).Swing(RigJoint.ArmBack, End, 0f)
            .Swing(RigJoint.Head, 0.18f, 16f).Swing(RigJoint.Head, Hit, -18f).Swing(RigJoint.Head, End, 0f)
            .Squash(0.27f, 1f, 1f).Squash(Hit + 0.02f, 1f + 0.35f * s + 0.06f, 1f - 0.3f * s - 0.05f, Ease.OutQuad).Squash(0.44f, 1f, 1f)
            .Flare(0.18f, 1.4f).Flare(Hit, 2f, Ease.OutQuad).Flare(End, 1f);

        // The event must sit at the moment of contact: StrikeFraction divides its time by the clip
        // length, and a clip without events would give 0, letting a hit cut the attack off at
        // once.
        return new[] { swipe, pounce, charge, smash }.Select(c => c.Event(Hit, strikeEvent).Build()).ToArray();
    }
}
