/*
 * Builds a placeholder fighter as a root object that holds the animator and a child that holds the
 * visible shape. Build creates new objects on each call, while Controller makes one animator
 * controller per side and hands that same one to later figures of the side. The clips address the
 * shape by the name "Body", so the name must match in both methods. The attack, damage and die
 * triggers start the clips, and the strike and death events carry side-specific names.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.World;

namespace Sigilbound.Game;

/// <summary>A plain figure with the fighters' animation contract (strike and death events), used until the drawn fighters are in.</summary>
internal static class StandInRig
{
    public static SceneObject Build(string name, Color colour, bool isPlayer, float size)
    {
        var root = new SceneObject(name);
        var body = new SceneObject("Body");
        body.SetParent(root);
        // The pivot is the middle of the bottom edge, so the idle squash and the fall work from
        // the feet. Only the rectangle follows size; the corner radius and the lunge distance stay
        // fixed.
        body.AddComponent(new ShapeRenderer { shape = ShapeKind.RoundedRect, size = new Vector2(150f, 230f) * size, cornerRadius = 50f, color = colour, pivot = new Vector2(0.5f, 0f) });
        root.AddComponent(new Animator { controller = Controller(isPlayer) });
        return root;
    }

    private static readonly Dictionary<bool, AnimatorController> Controllers = new();

    private static AnimatorController Controller(bool isPlayer)
    {
        // The lock covers both lookup and insert, so two simultaneous builds cannot each make a
        // controller for one side.
        lock (Controllers)
        {
            if (Controllers.TryGetValue(isPlayer, out var existing))
            {
                return existing;
            }
            var strike = isPlayer ? "PlayerAttack" : "EnemyAttack";
            var died = isPlayer ? "PlayerDied" : "EnemyDied";
            // The player lunges towards positive x and the enemy towards negative x. The strike
            // event fires at 0.3 s, when the lunge is at its furthest.
            var lunge = isPlayer ? 120f : -120f;
            var controller = new AnimatorController(isPlayer ? "StandInPlayer" : "StandInEnemy") { defaultState = "Idle" };
            controller.AddParameter("attack", AnimatorParameterKind.Trigger);
            controller.AddParameter("damage", AnimatorParameterKind.Trigger);
            controller.AddParameter("die", AnimatorParameterKind.Trigger);
            controller.AddParameter("randomAttack", AnimatorParameterKind.Int);
            controller.AddParameter("randomDamage", AnimatorParameterKind.Int);
            controller.AddParameter("randomDie", AnimatorParameterKind.Int);
            controller.AddState("Idle", new AnimationClip("Idle", 1.8f, loop: true)
                .AddTrack("Body", AnimatedProperty.Scale, Keyframe.At(0f, new Vector3(1f)), Keyframe.At(0.9f, new Vector3(1.03f, 0.97f, 1f)), Keyframe.At(1.8f, new Vector3(1f))));
            controller.AddState("Attack", new AnimationClip("Attack", 0.55f)
                .AddTrack("Body", AnimatedProperty.Position, Keyframe.At(0f, Vector3.Zero, Ease.OutCubic), Keyframe.At(0.3f, new Vector3(lunge, 0f, 0f), Ease.InOutSine), Keyframe.At(0.55f, Vector3.Zero))
                .AddEvent(0.3f, strike)).AddTransition(AnimatorTransition.AtEnd("Idle"));
            controller.AddState("Hit", new AnimationClip("Hit", 0.35f)
                .AddTrack("Body", AnimatedProperty.Color, Keyframe.At(0f, Color.White), Keyframe.At(0.35f, Color.White))).AddTransition(AnimatorTransition.AtEnd("Idle"));
            var die = controller.AddState("Die", new AnimationClip("Die", 0.9f)
                .AddTrack("Body", AnimatedProperty.Rotation, Keyframe.At(0f, 0f), Keyframe.At(0.9f, isPlayer ? 80f : -80f))
                .AddEvent(0.9f, died));
            // Die also has no end transition, so a later attack or damage trigger does not bring a
            // fallen figure back.
            die.acceptsAnyState = false;
            controller.AddAnyStateTransition("Attack", AnimatorCondition.Trigger("attack"));
            controller.AddAnyStateTransition("Hit", AnimatorCondition.Trigger("damage"));
            controller.AddAnyStateTransition("Die", AnimatorCondition.Trigger("die"));
            Controllers[isPlayer] = controller;
            return controller;
        }
    }
}
