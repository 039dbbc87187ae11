/*
 * Builds the idle, hit and death clips shared by the looks. Every clip starts as a PoseClip over
 * the rig, takes timed keys for body and joints in one chain, and is turned into an AnimationClip
 * by Build. MoveStyle scales the amplitudes and picks between falls, while the hit and death
 * lengths come from MoveTiming. FighterControllers passes the arrays to ControllerAssembly, which
 * numbers the variants by array position, so element order matters. Deaths keeps its clips unbuilt
 * until the end event is added, which is why Topple and Slump return a PoseClip.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Game.Fighters;

/// <summary>The idle, the hit reactions and the deaths every look plays, shaped by its style.</summary>
internal static class CommonMoves
{
    public static AnimationClip Idle(RigLayout rig, MoveStyle style, float length)
    {
        var c = new PoseClip(rig, "Idle", length, loop: true);
        var half = length * 0.5f;
        // The swell grows with the style's squash: 0.25 gives 0.0325, so mid-breath the two scales
        // are 0.987 and 1.0325.
        var amount = 0.02f + 0.05f * style.squash;
        // The same rest pose is keyed at both ends, so the loop wraps without a jump. A joint
        // added to the mid-breath keys below needs its rest key here too.
        foreach (var t in new[] { 0f, length })
        {
            c.Breathe(t, 1f, 1f).Swing(RigJoint.Head, t, 0f).Swing(RigJoint.ArmFront, t, 0f).Swing(RigJoint.ArmBack, t, 0f)
                .Swing(RigJoint.Tail, t, 0f).Swing(RigJoint.WingFront, t, 0f).Swing(RigJoint.WingBack, t, 0f).Flare(t, 1f);
        }
        c.Breathe(half, 1f - amount * 0.4f, 1f + amount, Ease.InOutSine)
            .Swing(RigJoint.Head, half, -3f, Ease.InOutSine)
            .Swing(RigJoint.ArmFront, half, 4f, Ease.InOutSine)
            .Swing(RigJoint.ArmBack, half, -4f, Ease.InOutSine)
            .Swing(RigJoint.Tail, half, 12f, Ease.InOutSine)
            .Swing(RigJoint.WingFront, half, 14f, Ease.InOutSine)
            .Swing(RigJoint.WingBack, half, 10f, Ease.InOutSine)
            .Flare(half, 1.12f, Ease.InOutSine);
        // Lift is not among the rest keys above, so a floating figure sets its own at start and
        // end, rising 18 in between.
        if (style.floats)
        {
            c.Lift(0f, 0f, 0f).Lift(half, 0f, 18f, Ease.InOutSine).Lift(length, 0f, 0f, Ease.InOutSine);
        }
        return c.Build();
    }

    /// <summary>Four hit reactions: recoil back, knocked up, stagger, flinch. Each flashes white first.</summary>
    public static AnimationClip[] Hits(RigLayout rig, MoveStyle style)
    {
        // A heavy figure is displaced only 0.6 as far: the first recoil step shrinks from 48 to
        // 28.8. Limb swings and squash do not use this factor.
        var give = style.heavy ? 0.6f : 1f;
        const float end = MoveTiming.Hit;

        // The blow peaks at 0.08 and the remaining time is recovery. Each channel is keyed back to
        // zero so the pose matches the idle that follows.
        var recoil = new PoseClip(rig, "Hit_1", end).HitFlash()
            .Step(0.08f, -48f * give, Ease.OutCubic).Step(end, 0f, Ease.InOutSine)
            .Tilt(0.08f, 13f * give, Ease.OutCubic).Tilt(end, 0f, Ease.InOutSine)
            .Swing(RigJoint.Head, 0.08f, 14f, Ease.OutCubic).Swing(RigJoint.Head, end, 0f)
            .Swing(RigJoint.ArmFront, 0.08f, -20f, Ease.OutCubic).Swing(RigJoint.ArmFront, end, 0f);

        // Rises until 0.12 and lands at 0.25. The neutral squash key at 0.25 holds the shape
        // through the flight, so the flattening starts only on landing and peaks at 0.29; with a
        // squash of 0.25 that is 1.0875 by 0.925.
        var knocked = new PoseClip(rig, "Hit_2", end).HitFlash()
            .Lift(0.12f, -8f, 46f * give, Ease.OutQuad).Lift(0.25f, 0f, 0f, Ease.InQuad)
            .Tilt(0.12f, 20f * give, Ease.OutQuad).Tilt(0.3f, 0f)
            .Squash(0.25f, 1f, 1f).Squash(0.29f, 1f + 0.35f * style.squash, 1f - 0.3f * style.squash, Ease.OutQuad).Squash(end, 1f, 1f)
            .Step(0.12f, -26f * give, Ease.OutQuad).Step(end, 0f)
            .Swing(RigJoint.ArmFront, 0.12f, 35f).Swing(RigJoint.ArmBack, 0.12f, 30f).Swing(RigJoint.ArmFront, end, 0f).Swing(RigJoint.ArmBack, end, 0f);

        // The step goes back, partly recovers and goes back further (-32, -18, -36 before scaling)
        // while the tilt changes sign each time, which reads as a lost and regained balance.
        var stagger = new PoseClip(rig, "Hit_3", end).HitFlash()
            .Step(0.06f, -32f * give, Ease.OutCubic).Step(0.16f, -18f * give).Step(0.24f, -36f * give).Step(end, 0f)
            .Tilt(0.06f, 11f * give, Ease.OutCubic).Tilt(0.16f, -6f * give).Tilt(0.24f, 8f * give).Tilt(end, 0f)
            .Swing(RigJoint.LegFront, 0.16f, 18f).Swing(RigJoint.LegFront, end, 0f)
            .Swing(RigJoint.Head, 0.06f, 10f).Swing(RigJoint.Head, 0.16f, -8f).Swing(RigJoint.Head, end, 0f);

        // Flattens at 0.07, then overshoots slightly the other way at 0.2 before settling: a
        // squash of 0.25 gives 1.1 by 0.9, then 0.975 by 1.025.
        var flinch = new PoseClip(rig, "Hit_4", end).HitFlash()
            .Squash(0.07f, 1f + 0.4f * style.squash, 1f - 0.4f * style.squash, Ease.OutCubic)
            .Squash(0.2f, 1f - 0.1f * style.squash, 1f + 0.1f * style.squash).Squash(end, 1f, 1f)
            .Step(0.07f, -22f * give, Ease.OutCubic).Step(end, 0f)
            .Swing(RigJoint.ArmFront, 0.07f, 60f, Ease.OutCubic).Swing(RigJoint.ArmFront, end, 0f)
            .Swing(RigJoint.ArmBack, 0.07f, 55f, Ease.OutCubic).Swing(RigJoint.ArmBack, end, 0f)
            .Swing(RigJoint.Head, 0.07f, -14f, Ease.OutCubic).Swing(RigJoint.Head, end, 0f);

        // Position decides the variant: element 0 becomes state Hit_1, chosen when randomDamage is
        // 1.
        return [recoil.Build(), knocked.Build(), stagger.Build(), flinch.Build()];
    }

    /// <summary>
    /// Four deaths: fall back, fall forward, crumple, dissolve. Each ends faded out, and calls
    /// <paramref name="endEvent"/> (when given) once, at its end.
    /// </summary>
    public static AnimationClip[] Deaths(RigLayout rig, MoveStyle style, string? endEvent)
    {
        const float end = MoveTiming.Death;
        // Final lift of a toppled body, higher for a floating figure. Slump does not use it.
        var lying = style.floats ? 70f : 40f;

        // Only a tall figure turns a full quarter circle; others sink on their legs. The side
        // argument, 1 or -1, separates the backward fall from the forward one.
        var back = style.tall ? Topple(rig, "Die_1", 1f, lying) : Slump(rig, "Die_1", 1f);
        var forward = style.tall ? Topple(rig, "Die_2", -1f, lying) : Slump(rig, "Die_2", -1f);

        // Only the first widening follows the style; the collapse to 0.24 of the height is the
        // same for each look. Tilt and limbs get no return key, because a death does not lead back
        // to the idle.
        var crumple = new PoseClip(rig, "Die_3", end)
            .Squash(0.12f, 1f + 0.2f * style.squash, 1f - 0.15f, Ease.OutQuad).Squash(0.22f, 0.95f, 1.04f)
            .Squash(0.6f, 1.35f, 0.32f, Ease.InQuad).Squash(end, 1.45f, 0.24f)
            .Tilt(0.22f, -6f).Tilt(0.6f, 12f, Ease.InQuad)
            .Swing(RigJoint.ArmFront, 0.6f, -30f).Swing(RigJoint.ArmBack, 0.6f, -25f).Swing(RigJoint.Head, 0.6f, -25f)
            .FadeOut(0.45f, end, new Color(0.5f, 0.45f, 0.62f));

        // Fades through its own Grade keys instead of FadeOut: brightens past white by 0.3, then
        // drops alpha to 0 while the body rises 90 and stretches thin.
        var dissolve = new PoseClip(rig, "Die_4", end)
            .Grade(0f, FigurePaint.Neutral).Grade(0.3f, new Color(1.8f, 1.8f, 1.85f, 0.9f), Ease.OutQuad)
            .Grade(end, new Color(2f, 2f, 2f, 0f), Ease.InQuad)
            .Lift(0.2f, 0f, -6f, Ease.OutQuad).Lift(end, 0f, 90f, Ease.InQuad)
            .Squash(0.2f, 1.1f, 0.9f, Ease.OutQuad).Squash(end, 0.45f, 1.5f, Ease.InQuad)
            .Swing(RigJoint.ArmFront, 0.4f, 80f).Swing(RigJoint.ArmBack, 0.4f, 80f).Swing(RigJoint.Head, 0.4f, 18f);

        var deaths = new[] { back, forward, crumple, dissolve };
        // Figures of a group pass null, so their deaths raise no event; the group's own controller
        // carries it. Events must be added before Build below.
        if (endEvent != null)
        {
            foreach (var death in deaths)
            {
                death.Event(end, endEvent);
            }
        }
        return deaths.Select(d => d.Build()).ToArray();
    }

    /// <summary>A tall figure falls flat on its back (<paramref name="side"/> 1) or its face (-1), with a small bounce.</summary>
    private static PoseClip Topple(RigLayout rig, string name, float side, float lying)
    {
        const float end = MoveTiming.Death;
        // Tilt hits 90 at 0.55, rebounds to 81 and settles at 88, with side giving the sign. The
        // zero lift at 0.12 delays the rise until the fall proper, and the shadow slides and
        // widens to 1.7 as the body goes down.
        var c = new PoseClip(rig, name, end)
            .Tilt(0.12f, side > 0f ? 12f : -8f, Ease.OutQuad).Tilt(0.55f, 90f * side, Ease.InQuad).Tilt(0.64f, 81f * side, Ease.OutQuad)
            .Tilt(0.74f, 88f * side, Ease.InQuad)
            .Lift(0.12f, 0f, 0f).Lift(0.55f, 0f, lying, Ease.InQuad)
            .Swing(RigJoint.ArmFront, 0.3f, side > 0f ? 70f : 110f).Swing(RigJoint.ArmBack, 0.3f, side > 0f ? 60f : 100f)
            .Swing(RigJoint.Head, 0.55f, 20f * side)
            .ShadowAt(0f, 0f, 1f).ShadowAt(0.55f, -110f * side, 1.7f, 1.1f)
            .FadeOut(0.5f, end);
        // The backward fall staggers away in two steps to -56; the forward one moves just 24
        // ahead, late in the fall.
        return side > 0f ? c.Step(0.15f, -30f, Ease.OutQuad).Step(0.55f, -56f) : c.Step(0.5f, 24f);
    }

    /// <summary>A long, low figure's legs give way: it sinks, rolls a little to one side and goes flat.</summary>
    private static PoseClip Slump(RigLayout rig, string name, float side)
    {
        const float end = MoveTiming.Death;
        // Step, body tilt and head follow side, while legs, arms and tail splay the same way for
        // both. Height drops to 0.5 at 0.6, bounces to 0.55 and settles at 0.5 again.
        return new PoseClip(rig, name, end)
            .Step(0.2f, -28f * side, Ease.OutQuad).Step(0.6f, -40f * side)
            .Tilt(0.2f, 10f * side, Ease.OutQuad).Tilt(0.6f, 24f * side, Ease.InQuad).Tilt(0.7f, 20f * side)
            .Squash(0.2f, 1.04f, 0.92f).Squash(0.6f, 1.12f, 0.5f, Ease.InQuad).Squash(0.7f, 1.1f, 0.55f).Squash(end, 1.12f, 0.5f)
            .Swing(RigJoint.LegFront, 0.6f, 70f).Swing(RigJoint.LegBack, 0.6f, -60f)
            .Swing(RigJoint.ArmFront, 0.6f, -70f).Swing(RigJoint.ArmBack, 0.6f, 60f)
            .Swing(RigJoint.Head, 0.6f, -30f * side).Swing(RigJoint.Tail, 0.6f, -60f)
            .ShadowAt(0f, 0f, 1f).ShadowAt(0.6f, 0f, 1.15f)
            .FadeOut(0.5f, end);
    }
}
