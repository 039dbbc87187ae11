/*
 * Builds the controller and the fighter object that the animator tests play. Create makes a state
 * for each variant and gathers the any-state transitions in separate lists, so that their order in
 * the controller can be chosen at the end. Fighter then puts that controller on an object whose
 * "Body" child is the one the clips move.
 */
using System.Numerics;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Engine.Tests.Motion;

/// <summary>A fighter's controller as the battle uses it: an idle loop, and attack, hit and death
/// variants chosen by an integer when their trigger comes.</summary>
internal static class FighterAnimations
{
    /// <summary>
    /// The tests' frame counts and waits rely on these times, so changing one means checking them
    /// again.
    /// </summary>
    public const float AttackLength = 0.5f;
    public const float StrikeTime = 0.3f;
    public const float HitLength = 0.3f;
    public const float DeathLength = 0.8f;

    public static AnimatorController Create(int attacks = 3, int hits = 2, int deaths = 2, bool deathsFirst = false, bool deathAcceptsAnyState = false)
    {
        var controller = new AnimatorController("Fighter");
        var idle = new AnimationClip("Idle", 1f, loop: true)
            .AddTrack("Body", AnimatedProperty.Position,
                Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.5f, new Vector3(0f, 4f, 0f), Ease.InOutSine), Keyframe.At(1f, Vector3.Zero, Ease.InOutSine));
        controller.AddState("Idle", idle);

        var attackTransitions = new List<AnimatorTransition>();
        var hitTransitions = new List<AnimatorTransition>();
        var deathTransitions = new List<AnimatorTransition>();
        // Variants count from 1. An integer never set reads 0, so a trigger on its own matches no
        // variant.
        for (var k = 1; k <= attacks; k++)
        {
            var clip = new AnimationClip("Attack_" + k, AttackLength)
                .AddTrack("Body", AnimatedProperty.Position, Keyframe.At(0f, Vector3.Zero), Keyframe.At(StrikeTime, new Vector3(40f, 0f, 0f)), Keyframe.At(AttackLength, Vector3.Zero))
                .AddEvent(StrikeTime, nameof(Recorder.Strike));
            // Attacks and hits return to idle by themselves when their clip ends.
            controller.AddState("Attack_" + k, clip).AddTransition(AnimatorTransition.AtEnd("Idle"));
            attackTransitions.Add(new AnimatorTransition("Attack_" + k, AnimatorCondition.Trigger("attack"), AnimatorCondition.IntEquals("randomAttack", k)));
        }
        for (var k = 1; k <= hits; k++)
        {
            controller.AddState("Hit_" + k, new AnimationClip("Hit_" + k, HitLength)).AddTransition(AnimatorTransition.AtEnd("Idle"));
            hitTransitions.Add(new AnimatorTransition("Hit_" + k, AnimatorCondition.Trigger("damage"), AnimatorCondition.IntEquals("randomDamage", k)));
        }
        for (var k = 1; k <= deaths; k++)
        {
            var clip = new AnimationClip("Die_" + k, DeathLength)
                .AddTrack("Body", AnimatedProperty.Rotation, Keyframe.At(0f, 0f), Keyframe.At(DeathLength, 90f, Ease.OutBounce))
                .AddEvent(DeathLength, nameof(Recorder.Died));
            // A death gets no transition of its own, so with this flag false nothing leads out of
            // it and the fighter stays down.
            controller.AddState("Die_" + k, clip).acceptsAnyState = deathAcceptsAnyState;
            deathTransitions.Add(new AnimatorTransition("Die_" + k, AnimatorCondition.Trigger("die"), AnimatorCondition.IntEquals("randomDie", k)));
        }
        // The list order decides which transition is taken when several triggers are set in one
        // frame, so deaths go either before or after the rest.
        if (deathsFirst)
        {
            controller.anyStateTransitions.AddRange(deathTransitions);
        }
        controller.anyStateTransitions.AddRange(attackTransitions);
        controller.anyStateTransitions.AddRange(hitTransitions);
        if (!deathsFirst)
        {
            controller.anyStateTransitions.AddRange(deathTransitions);
        }
        return controller;
    }

    /// <summary>A detached fighter: animator, recorder and a "Body" child with an "Arm".</summary>
    public static SceneObject Fighter(AnimatorController controller, string name = "Fighter")
    {
        var fighter = MotionWorld.Detached(name, new Animator { controller = controller }, new Recorder());
        // The names "Body" and "Arm" must match the track paths, since clips find their targets by
        // name.
        var body = fighter.AddChild(MotionWorld.Detached("Body", new Probe()));
        body.AddChild(new SceneObject("Arm"));
        return fighter;
    }
}
