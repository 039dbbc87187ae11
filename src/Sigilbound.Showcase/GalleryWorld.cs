/*
 * Builds the gallery's battle scene in code and supplies the two effects of a strike. Build makes
 * a root with a camera, the ground, a fighter and an enemy, each figure a parent whose child
 * shapes come from Shape. FighterMoves and EnemyMoves make the controllers for the figures'
 * animators; their tracks find children by name, so "SwordArm", "Body" and "Crown" must read the
 * same in both places. The attack clip's event reaches GalleryStrike on the fighter, which passes
 * it to the gallery. DamageNumber and Sparks return objects of their own, outside the tree that
 * Build returns.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Showcase;

/// <summary>
/// The gallery's world layer: a fighter and an enemy drawn from shapes, with their moves, and the
/// spark burst and damage number a strike leaves behind.
/// </summary>
internal static class GalleryWorld
{
    /// <summary>
    /// Builds the whole tree and returns its root. The fighter's GalleryStrike still has no demo at
    /// this point, so its blows go nowhere until the caller sets one.
    /// </summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("World");
        // The view is centred 150 above the origin, so its 560 units of height run from -130 to
        // 430, which leaves room over the fighter's hair at 360.
        Add(root, new WorldCamera { viewHeight = 560f, center = new Vector2(0f, 150f) });

        // The ground's negative orders keep it behind both figures, whose own shapes start at 0.
        Shape(root, "Ground", ShapeKind.Ellipse, new Vector2(0f, 20f), new Vector2(900f, 120f), Color.FromHex("#3A3470"), -10, gradient: Color.FromHex("#241F48"));
        Shape(root, "GroundGlow", ShapeKind.Ellipse, new Vector2(0f, 40f), new Vector2(620f, 60f), UiColors.Gold.WithAlpha(0.18f), -9, softness: 30f);

        // Both fighter clips key this same position, so moving the fighter means changing it here
        // and in their keyframes, or the animation pulls it back.
        var fighter = new SceneObject("Fighter") { LocalPosition = new Vector3(-210f, 40f, 0f) };
        fighter.SetParent(root);
        Add(fighter, new Animator { controller = FighterMoves() });
        // The strike receiver sits beside the Animator on the fighter because the attack clip's
        // event calls its method by name.
        Add(fighter, new GalleryStrike());
        Shape(fighter, "Shadow", ShapeKind.Ellipse, new Vector2(0f, -4f), new Vector2(170f, 36f), Color.Black.WithAlpha(0.35f), 0, softness: 12f);
        // The orders set the depth: back leg 1, body 2, front leg 3, so the body lies between the
        // legs.
        Shape(fighter, "LegBack", ShapeKind.Capsule, new Vector2(-22f, 45f), new Vector2(34f, 95f), Color.FromHex("#2E3A6E"), 1);
        Shape(fighter, "LegFront", ShapeKind.Capsule, new Vector2(24f, 45f), new Vector2(34f, 95f), Color.FromHex("#34437D"), 3);
        Shape(fighter, "Body", ShapeKind.RoundedRect, new Vector2(0f, 150f), new Vector2(120f, 150f), Color.FromHex("#5AA9FF"), 2,
            radius: 40f, gradient: Color.FromHex("#3B6FC4"), outline: 5f, outlineColor: Color.FromHex("#1C2A55"));
        Shape(fighter, "Belt", ShapeKind.RoundedRect, new Vector2(0f, 100f), new Vector2(124f, 18f), Color.FromHex("#FFC857"), 3, radius: 8f);
        Shape(fighter, "Head", ShapeKind.Circle, new Vector2(4f, 262f), new Vector2(96f, 96f), Color.FromHex("#F2C9A0"), 4,
            gradient: Color.FromHex("#D9A77C"), outline: 5f, outlineColor: Color.FromHex("#5A3A2A"));
        Shape(fighter, "Hair", ShapeKind.Ellipse, new Vector2(-2f, 294f), new Vector2(100f, 52f), Color.FromHex("#3B2A4F"), 5);
        Shape(fighter, "Eye", ShapeKind.Circle, new Vector2(26f, 262f), new Vector2(14f, 14f), Color.FromHex("#1B1530"), 6);
        // An empty pivot at the shoulder: turning it swings arm, blade and guard together. Its -35
        // degrees is also where both clips start and end the arm.
        var arm = new SceneObject("SwordArm") { LocalPosition = new Vector3(48f, 160f, 0f), LocalRotationZ = -35f };
        arm.SetParent(fighter);
        Shape(arm, "Arm", ShapeKind.Capsule, new Vector2(0f, -30f), new Vector2(30f, 90f), Color.FromHex("#F2C9A0"), 7);
        // The blade reaches from 15 below the pivot to 135 above it, and the guard, one order
        // higher, covers its lower end.
        Shape(arm, "Blade", ShapeKind.RoundedRect, new Vector2(0f, 60f), new Vector2(22f, 150f), Color.FromHex("#E8EEF7"), 8,
            radius: 8f, gradient: Color.FromHex("#9FB3CC"), outline: 3f, outlineColor: Color.FromHex("#4A5A78"));
        Shape(arm, "Guard", ShapeKind.RoundedRect, new Vector2(0f, -10f), new Vector2(70f, 16f), Color.FromHex("#FFC857"), 9, radius: 8f);

        var enemy = new SceneObject("Enemy") { LocalPosition = new Vector3(220f, 40f, 0f) };
        enemy.SetParent(root);
        // The idle clip moves only children of the enemy, so the hit's punch on the enemy's own
        // scale does not compete with it.
        Add(enemy, new Animator { controller = EnemyMoves() });
        // A hit makes the enemy jolt: a punch of its scale, restarted by id from the gallery.
        Add(enemy, new Tween { id = "hit", kind = TweenKind.PunchScale, by = new Vector3(0.18f, -0.12f, 0f), duration = 0.3f, swings = 2 });
        Shape(enemy, "Shadow", ShapeKind.Ellipse, new Vector2(0f, -4f), new Vector2(220f, 40f), Color.Black.WithAlpha(0.35f), 0, softness: 12f);
        Shape(enemy, "Body", ShapeKind.Ellipse, new Vector2(0f, 110f), new Vector2(230f, 210f), Color.FromHex("#CC79A7"), 2,
            gradient: Color.FromHex("#7E3F73"), outline: 6f, outlineColor: Color.FromHex("#3A1636"));
        Shape(enemy, "Crown", ShapeKind.Star, new Vector2(0f, 228f), new Vector2(90f, 90f), Color.FromHex("#FFC857"), 3,
            gradient: Color.FromHex("#E09A2D"), sides: 5, inner: 0.5f);
        Shape(enemy, "EyeLeft", ShapeKind.Ellipse, new Vector2(-40f, 130f), new Vector2(40f, 50f), Color.White, 4);
        Shape(enemy, "EyeRight", ShapeKind.Ellipse, new Vector2(30f, 130f), new Vector2(40f, 50f), Color.White, 4);
        // Each pupil sits 8 left of its eye's centre and 6 below it, so the enemy looks towards
        // the fighter.
        Shape(enemy, "PupilLeft", ShapeKind.Circle, new Vector2(-48f, 124f), new Vector2(18f, 18f), Color.FromHex("#1B1530"), 5);
        Shape(enemy, "PupilRight", ShapeKind.Circle, new Vector2(22f, 124f), new Vector2(18f, 18f), Color.FromHex("#1B1530"), 5);
        Shape(enemy, "Mouth", ShapeKind.Capsule, new Vector2(-6f, 72f), new Vector2(70f, 16f), Color.FromHex("#3A1636"), 5);

        return root;
    }

    /// <summary>
    /// Two states: Idle loops until the "attack" trigger starts Attack, which falls back to Idle
    /// when its clip ends.
    /// </summary>
    private static AnimatorController FighterMoves()
    {
        // The first and last keys are equal, so the loop closes without a jump. Halfway, the
        // fighter is 7 units higher and the arm has turned 9 degrees further.
        var idle = new AnimationClip("Idle", 1.6f, loop: true)
            .AddTrack("", AnimatedProperty.Position,
                Keyframe.At(0f, new Vector3(-210f, 40f, 0f), Ease.InOutSine), Keyframe.At(0.8f, new Vector3(-210f, 47f, 0f), Ease.InOutSine),
                Keyframe.At(1.6f, new Vector3(-210f, 40f, 0f), Ease.InOutSine))
            .AddTrack("SwordArm", AnimatedProperty.Rotation,
                Keyframe.At(0f, -35f, Ease.InOutSine), Keyframe.At(0.8f, -44f, Ease.InOutSine), Keyframe.At(1.6f, -35f, Ease.InOutSine));
        // The fighter lunges 120 units towards the enemy by 0.18 s while the arm draws back to 30
        // degrees and then swings to -120. The event fires at 0.2 s, just as that swing ends, so
        // retiming the swing means moving the event too. At 0.5 s both tracks are back at Idle's
        // first pose.
        var attack = new AnimationClip("Attack", 0.5f)
            .AddTrack("", AnimatedProperty.Position,
                Keyframe.At(0f, new Vector3(-210f, 40f, 0f)), Keyframe.At(0.18f, new Vector3(-90f, 52f, 0f), Ease.OutCubic),
                Keyframe.At(0.5f, new Vector3(-210f, 40f, 0f), Ease.InOutSine))
            .AddTrack("SwordArm", AnimatedProperty.Rotation,
                Keyframe.At(0f, -35f), Keyframe.At(0.1f, 30f, Ease.OutCubic), Keyframe.At(0.2f, -120f, Ease.OutCubic), Keyframe.At(0.5f, -35f, Ease.InOutSine))
            .AddEvent(0.2f, nameof(GalleryStrike.Landed));
        var controller = new AnimatorController("Fighter") { defaultState = "Idle" };
        // The trigger's name must match the condition below and the name used by whoever sets it.
        controller.AddParameter("attack", AnimatorParameterKind.Trigger);
        controller.AddState("Idle", idle);
        controller.AddState("Attack", attack).AddTransition(AnimatorTransition.AtEnd("Idle"));
        controller.AddAnyStateTransition("Attack", AnimatorCondition.Trigger("attack"));
        return controller;
    }

    /// <summary>
    /// A single looping state without parameters, as the enemy's answer to a hit is a tween and not
    /// a clip.
    /// </summary>
    private static AnimatorController EnemyMoves()
    {
        // At 0.6 s the body is 5% wider and 5% lower, about 241 by 200 instead of 230 by 210. Eyes
        // and mouth are siblings of the body, so they keep their shape.
        var idle = new AnimationClip("Idle", 1.2f, loop: true)
            .AddTrack("Body", AnimatedProperty.Scale,
                Keyframe.At(0f, new Vector3(1f, 1f, 1f), Ease.InOutSine), Keyframe.At(0.6f, new Vector3(1.05f, 0.95f, 1f), Ease.InOutSine),
                Keyframe.At(1.2f, new Vector3(1f, 1f, 1f), Ease.InOutSine))
            .AddTrack("Crown", AnimatedProperty.Rotation,
                Keyframe.At(0f, -6f, Ease.InOutSine), Keyframe.At(0.6f, 6f, Ease.InOutSine), Keyframe.At(1.2f, -6f, Ease.InOutSine));
        var controller = new AnimatorController("Enemy") { defaultState = "Idle" };
        controller.AddState("Idle", idle);
        return controller;
    }

    /// <summary>A damage number that rises and fades over about 0.6 s, then removes itself.</summary>
    public static SceneObject DamageNumber()
    {
        var template = new SceneObject("DamageNumber");
        // Order 60 draws the number over the sparks at 50 and over the figures.
        template.AddComponent(new TextRenderer { text = "-18", fontSize = 64f, color = UiColors.Danger, sortingOrder = 60 });
        template.AddComponent(new Tween { kind = TweenKind.MoveBy, by = new Vector3(0f, 90f, 0f), duration = 0.6f, ease = Ease.OutCubic, playOnEnable = true });
        // The fade waits 0.3 s and then takes 0.35 s, ending at 0.65 s, after the rise has
        // finished at 0.6 s. That is why the removal hangs on the fade: tied to the rise, it would
        // cut the last of it off.
        var fade = new Tween { kind = TweenKind.Fade, toValue = 0f, duration = 0.35f, delay = 0.3f, playOnEnable = true };
        fade.onComplete.Add(new BoundOperation(template, nameof(SceneObject.Destroy)));
        template.AddComponent(fade);
        return template;
    }

    /// <summary>A burst of sparks in the attacker's colour; it removes itself when they are gone.</summary>
    public static SceneObject Sparks()
    {
        var template = new SceneObject("HitSparks");
        // Sparks live 0.35 to 0.7 s, while gravity pulls them down and drag slows them. They end
        // fully transparent and at a fifth of their starting size, 20 units shrinking to 4, so
        // none vanishes abruptly.
        template.AddComponent(new ParticleEffect
        {
            burstCount = 28,
            lifetime = new FloatRange(0.35f, 0.7f),
            speed = new FloatRange(180f, 460f),
            direction = 20f,
            spread = 160f,
            gravity = new Vector2(0f, -600f),
            drag = 1.5f,
            startColor = Color.FromHex("#EAF6FF"),
            endColor = UiColors.Gold.WithAlpha(0f),
            startSize = new FloatRange(10f, 22f),
            endSizeFactor = 0.2f,
            shape = ParticleShape.Spark,
            sortingOrder = 50,
        });
        return template;
    }

    /// <summary>
    /// Adds one drawn child to the parent, with its position relative to that parent. The name
    /// matters where a clip's track refers to it, and the order decides what covers what.
    /// </summary>
    private static void Shape(SceneObject parent, string name, ShapeKind kind, Vector2 position, Vector2 size, Color colour, int order,
        Color? gradient = null, float radius = 0f, float outline = 0f, Color? outlineColor = null, float softness = 0f, int sides = 5, float inner = 0.5f)
    {
        var obj = new SceneObject(name) { LocalPosition = new Vector3(position, 0f) };
        obj.SetParent(parent);
        // A missing gradient is passed on as null, while a missing outline colour becomes black,
        // which shows only if an outline width is given.
        Add(obj, new ShapeRenderer
        {
            shape = kind,
            size = size,
            color = colour,
            sortingOrder = order,
            gradientBottom = gradient,
            cornerRadius = radius,
            outlineWidth = outline,
            outlineColor = outlineColor ?? Color.Black,
            softness = softness,
            sides = sides,
            innerRatio = inner,
        });
    }
}
