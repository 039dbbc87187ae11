/*
 * Builds one busy battle scene and measures what advancing it by a sixtieth of a second costs.
 * Setup fills the scene with tweened objects, fighters and sparks, and keeps the first tweened
 * objects as the button row. Both benchmarks then step that same scene without resetting it, so
 * each call continues from the state the previous one left. The fighters share one controller from
 * IdleController, while the small private components receive what the motion writes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Bench;

/// <summary>
/// One frame of a busy battle's motion: 200 endless tweens of every kind, 20 fighters animating
/// an idle with keyed children and an event each loop, and a 300-particle burst in flight
/// (goal: 0 B per steady frame). Also the button row's "in" pops restarted after a press.
/// </summary>
[MemoryDiagnoser]
public class MotionFrameBenchmarks
{
    private static readonly TweenKind[] Kinds = Enum.GetValues<TweenKind>();

    private Scene _scene = null!;
    private readonly List<SceneObject> _buttons = new();

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(7);
        for (var i = 0; i < 200; i++)
        {
            // The index spreads the settings: i = 14 gives a duration of 0.21 and loop type 2.
            // Durations span 0.20 to 0.32, so the loops do not all end on the same frame. The
            // casts to LoopType and Ease rely on members numbered consecutively from zero, whereas
            // kinds come from the array of real values.
            var tween = new Tween
            {
                id = "in",
                kind = Kinds[i % Kinds.Length],
                to = new Vector3(50f, 20f, 0f),
                by = new Vector3(8f, 4f, 12f),
                toValue = 0.3f,
                toColor = new Color(1f, 0.35f, 0.37f),
                duration = 0.2f + 0.01f * (i % 13),
                loops = -1,
                loopType = (LoopType)(i % 3),
                ease = (Ease)(i % Enum.GetValues<Ease>().Length),
            };
            var obj = new SceneObject("Tweened" + i);
            obj.AddComponent(new Tint());
            obj.AddComponent(tween);
            _scene.Add(obj);
            tween.Restart();
            if (i < 4)
            {
                _buttons.Add(obj);
            }
        }

        var controller = IdleController();
        for (var i = 0; i < 20; i++)
        {
            var fighter = new SceneObject("Fighter" + i);
            fighter.AddComponent(new Animator { controller = controller, speed = 1f + 0.05f * i });
            fighter.AddComponent(new Breath());
            // The names Body and Head, and their nesting, must match the track paths "Body" and
            // "Body/Head" in IdleController.
            var body = fighter.AddChild(new SceneObject("Body"));
            body.AddComponent(new Tint());
            body.AddChild(new SceneObject("Head"));
            _scene.Add(fighter);
        }

        var sparks = new SceneObject("Sparks");
        // At a sixtieth of a second per step, a lifetime of 900 is 54,000 steps, which keeps the
        // burst in flight long after the warm-up.
        sparks.AddComponent(new ParticleEffect
        {
            burstCount = 300,
            lifetime = new FloatRange(900f, 1000f),
            speed = new FloatRange(50f, 300f),
            gravity = new Vector2(0f, -200f),
            drag = 0.5f,
            angularSpeed = new FloatRange(-90f, 90f),
            shape = ParticleShape.Star,
        });
        _scene.Add(sparks);

        // Ten steps run here so that the work of the first frames falls outside the measurement.
        for (var i = 0; i < 10; i++)
        {
            _scene.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _scene.Step(1f / 60f);

    /// <summary>A press: every symbol button's "in" pop restarted by id, then the frame.</summary>
    [Benchmark]
    public void PressFrame()
    {
        // Enumerating the List through its concrete type uses a struct enumerator, so the loop
        // itself adds nothing to the allocation figure.
        foreach (var button in _buttons)
        {
            Tweens.Restart(button, "in");
        }
        _scene.Step(1f / 60f);
    }

    private static AnimatorController IdleController()
    {
        // Position, scale and rotation end on their starting values, so those tracks loop without
        // a jump.
        var idle = new AnimationClip("Idle", 0.8f, loop: true)
            .AddTrack("Body", AnimatedProperty.Position, Keyframe.At(0f, Vector3.Zero), Keyframe.At(0.4f, new Vector3(0f, 4f, 0f), Ease.InOutSine), Keyframe.At(0.8f, Vector3.Zero, Ease.InOutSine))
            .AddTrack("Body", AnimatedProperty.Scale, Keyframe.At(0f, Vector3.One), Keyframe.At(0.4f, new Vector3(1.02f, 0.98f, 1f)), Keyframe.At(0.8f, Vector3.One))
            .AddTrack("Body/Head", AnimatedProperty.Rotation, Keyframe.At(0f, -3f), Keyframe.At(0.4f, 3f), Keyframe.At(0.8f, -3f))
            .AddTrack("Body", AnimatedProperty.Color, Keyframe.At(0f, Color.White), Keyframe.At(0.8f, new Color(0.9f, 0.9f, 1f)))
            .AddEvent(0.4f, nameof(Breath.Inhale));
        var controller = new AnimatorController("Fighter");
        controller.AddState("Idle", idle);
        controller.AddState("Attack", new AnimationClip("Attack", 0.5f)).AddTransition(AnimatorTransition.AtEnd("Idle"));
        // Nothing in this class sets the trigger or the integer, so the frames measured are those
        // of the idle.
        controller.AddAnyStateTransition("Attack", AnimatorCondition.Trigger("attack"), AnimatorCondition.IntEquals("randomAttack", 1));
        return controller;
    }

    private sealed class Tint : Component, ITintable, IFadable
    {
        public Color tint = Color.White;

        public Color color
        {
            get => tint;
            set => tint = value;
        }

        /// <summary>
        /// Shares its storage with color: setting alpha keeps the hue, but setting color replaces
        /// the alpha too.
        /// </summary>
        public float alpha
        {
            get => tint.a;
            set => tint = tint.WithAlpha(value);
        }
    }

    private sealed class Breath : Component
    {
        public int breaths;

        /// <summary>
        /// The idle clip's event at 0.4 refers to this method by name, through nameof.
        /// </summary>
        public void Inhale() => breaths++;
    }
}
