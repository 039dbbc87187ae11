/*
 * Tests how clip channels are sampled and how SkeletonAnimator turns clips into joint poses over
 * time. The sampling tests call ClipSampler directly with a time. The animator tests set an idle
 * clip, start or stop an action, step the scene in frames of 1/60 s and then read the joints from
 * the SkeletonPose, which changes only as the scene steps. Rig supplies the two-joint arm for most
 * of these, with the root moved by the idle and the tip left free for actions, so the two can be
 * told apart. The last test does the same with figures read from model files.
 */
using System.Numerics;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;
using static Sigilbound.Engine.Tests.Spatial.SkinningFixture;

namespace Sigilbound.Engine.Tests.Spatial;

public class SkeletonAnimatorTests
{
    /// <summary>Moves the tip along x from 0 at time 0 to 2 at time 1 (keys as <paramref name="mode"/> keeps them).</summary>
    private static ClipChannel Slide(KeyInterpolation mode) => mode == KeyInterpolation.CubicSpline
        // In-tangent, value, out-tangent per key; flat tangents give smoothstep.
        ? new ClipChannel("tip", 1, ChannelPath.Translation, mode, [0f, 1f], [0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 2, 1, 0, 0, 0, 0], 3)
        : new ClipChannel("tip", 1, ChannelPath.Translation, mode, [0f, 1f], [0, 1, 0, 2, 1, 0], 3);

    /// <summary>
    /// Times before the first key or after the last hold the end value: -1 gives 0 and 5 gives 2. A
    /// step channel keeps the old value until the next key's exact time, so 0.99 still gives 0 and
    /// 1 gives 2. With flat tangents the cubic follows 2(3t² - 2t³), which at t = 0.25 is 2(0.1875
    /// - 0.03125) = 0.3125, where linear would give 0.5.
    /// </summary>
    public static TheoryData<KeyInterpolation, float, float> Samples => new()
    {
        { KeyInterpolation.Linear, -1f, 0f },
        { KeyInterpolation.Linear, 0.25f, 0.5f },
        { KeyInterpolation.Linear, 5f, 2f },
        { KeyInterpolation.Step, 0.99f, 0f },
        { KeyInterpolation.Step, 1f, 2f },
        { KeyInterpolation.CubicSpline, 0.5f, 1f },
        { KeyInterpolation.CubicSpline, 0.25f, 2f * (3f * 0.0625f - 2f * 0.015625f) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_channel_is_read_held_at_its_ends_and_stepped_linear_or_cubic_between_keys(KeyInterpolation mode, float time, float x)
    {
        Assert.Equal(x, ClipSampler.Vector(Slide(mode), time).X, 4);
    }

    [Fact]
    public void Rotations_are_turned_along_the_short_arc_and_kept_unit_length()
    {
        // A turn of 90 degrees about y, reached at 2 s from no turn at 0 s. Read at 1 s, it must
        // be 45 degrees.
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var channel = new ClipChannel("tip", 1, ChannelPath.Rotation, KeyInterpolation.Linear, [0f, 2f], [0, 0, 0, 1, half.X, half.Y, half.Z, half.W], 4);

        var q = ClipSampler.Rotation(channel, 1f);

        Assert.Equal(1f, q.Length(), 5);
        // Compares a turned vector and not the quaternions, because q and -q stand for the same
        // rotation.
        AssertNear(Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)), Vector3.Transform(Vector3.UnitX, q));
    }

    private sealed class Rig
    {
        /// <summary>
        /// World has a property initializer, which runs before this body, so its scene is ready
        /// here. The figure joins the scene only once its pose, fade time and idle are set.
        /// </summary>
        public Rig()
        {
            var obj = new SceneObject("Figure");
            Animator = obj.AddComponent<SkeletonAnimator>();
            Pose = new SkeletonPose(Arm());
            Animator.pose = Pose;
            Animator.crossFade = 0.25f;
            // Idle: the root bobs up to 1 over a second and back.
            Animator.idle = new AnimationClip("Idle", 2f,
                [new ClipChannel("root", 0, ChannelPath.Translation, KeyInterpolation.Linear, [0f, 1f, 2f], [0, 0, 0, 0, 1, 0, 0, 0, 0], 3)]);
            World.Scene.Add(obj);
        }

        public SpatialFixture World { get; } = new();

        public SkeletonAnimator Animator { get; }

        public SkeletonPose Pose { get; }

        public Vector3 Root => Pose.GetTranslation(0);

        public Vector3 Tip => Pose.GetTranslation(1);

        /// <summary>Steps whole frames of 1/60 s until <paramref name="seconds"/> more have passed.</summary>
        public void Play(float seconds) => World.Step((int)MathF.Round(seconds * 60f));
    }

    /// <summary>
    /// After 0.5 s and 2 s more, the two-second idle has wrapped from 2.5 to 0.5. The height alone
    /// would not prove that, as the root also passes 0.5 on its way down at 1.5 s, so IdleTime is
    /// checked as well. With the time scale at 0, thirty more frames must leave the root where it
    /// was.
    /// </summary>
    [Fact]
    public void The_idle_loops_on_game_time_at_the_advance_stage()
    {
        var rig = new Rig();

        rig.Play(0.5f);
        Assert.Equal(0.5f, rig.Root.Y, 2);
        rig.Play(2f);
        Assert.Equal(0.5f, rig.Animator.IdleTime, 2);
        Assert.Equal(0.5f, rig.Root.Y, 2);

        rig.World.Scene.Clock.TimeScale = 0f;
        rig.Play(0.5f);
        Assert.Equal(0.5f, rig.Root.Y, 2);
    }

    [Fact]
    public void A_played_clip_fades_in_over_the_idle_then_back_to_it_and_ends()
    {
        var rig = new Rig();
        // The wave slides the tip to x = 2 and holds it there for its second.
        var wave = new AnimationClip("Wave", 1f, [new ClipChannel("tip", 1, ChannelPath.Translation, KeyInterpolation.Step, [0f], [2f, 1f, 0f], 3)]);
        rig.Play(0.5f);

        rig.Animator.Play(wave);
        // 0.125 s is 7.5 frames, and MathF.Round takes a tie to the even number, so 8 frames run.
        rig.Play(0.125f);
        // Eight frames in, a little over half faded in; the idle's own joints go on under it.
        Assert.Equal(2f * (8f / 60f) / 0.25f, rig.Tip.X, 3);
        Assert.Equal(0.5f + 8f / 60f, rig.Root.Y, 3);
        // Now 38 frames in (about 0.63 s): past the fade-in of 0.25 s and before the fade-out,
        // which starts at 0.75 s, so the wave has full weight.
        rig.Play(0.5f);
        Assert.Equal(2f, rig.Tip.X, 3);
        Assert.Equal(1f, rig.Animator.ActionWeight);
        // Frame 53 is about 0.883 s into the one-second wave. The 7/60 s left over a fade of 0.25
        // s give a weight of about 0.467, so the tip stands near 0.933.
        rig.Play(0.25f);
        Assert.Equal(2f * (1f - 53f / 60f) / 0.25f, rig.Tip.X, 3); // fading out
        // At 68 frames the wave is over. The idle has no channel for the tip, so it must be back
        // at exactly 0.
        rig.Play(0.25f);
        Assert.Null(rig.Animator.Action);
        Assert.Equal(0f, rig.Tip.X);
    }

    [Fact]
    public void A_clip_started_over_another_fades_from_the_pose_as_it_stood_without_a_jump()
    {
        var rig = new Rig();
        var left = new AnimationClip("Left", 2f, [new ClipChannel("tip", 1, ChannelPath.Translation, KeyInterpolation.Step, [0f], [-2f, 1f, 0f], 3)]);
        var right = new AnimationClip("Right", 2f, [new ClipChannel("tip", 1, ChannelPath.Translation, KeyInterpolation.Step, [0f], [2f, 1f, 0f], 3)]);
        rig.Animator.Play(left);
        rig.Play(1f);
        Assert.Equal(-2f, rig.Tip.X, 3);

        rig.Animator.Play(right);
        // One frame is 1/15 of the fade, so the tip goes from -2 to about -1.73. Fading in from
        // the idle's 0 instead would put it near 0.13, outside the range.
        rig.World.Step();
        Assert.InRange(rig.Tip.X, -2f, -1.5f);
        rig.Play(0.5f);
        Assert.Equal(2f, rig.Tip.X, 3);

        // The clip lasts 2 s and has run for little more than half a second, so it is Stop that
        // ends it. The 18 frames that follow outlast the 15 frames of the fade.
        rig.Animator.Stop();
        rig.Play(0.3f);
        Assert.Null(rig.Animator.Action);
        Assert.Equal(0f, rig.Tip.X);
    }

    [Fact]
    public void A_clip_from_a_skeleton_in_another_order_moves_the_joints_of_the_same_names()
    {
        var rig = new Rig();
        // Joint 0 of the clip's file is "tip": matched by name, not by index.
        var lift = new AnimationClip("Lift", 1f, [new ClipChannel("tip", 0, ChannelPath.Scale, KeyInterpolation.Step, [0f], [3f, 3f, 3f], 3),
            new ClipChannel("ear", 5, ChannelPath.Scale, KeyInterpolation.Step, [0f], [9f, 9f, 9f], 3)]);
        // Without a fade the clip has full weight on the first step, so the scales can be compared
        // exactly. Matching by index would have scaled the root instead, and "ear", which the arm
        // lacks, must simply have no effect.
        rig.Animator.crossFade = 0f;
        rig.Animator.Play(lift);

        rig.World.Step();

        Assert.Equal(new Vector3(3f), rig.Pose.GetScale(1));
        Assert.Equal(Vector3.One, rig.Pose.GetScale(0));
    }

    private static string Model(string name) => Path.Combine(AppContext.BaseDirectory, "models", name);

    [Fact]
    public void The_figures_idle_moves_the_body_and_a_piece_alike_and_its_poses_return_to_it()
    {
        var body = GltfReader.ReadFile(Model("female.glb"));
        var shirt = GltfReader.ReadFile(Model("female-rose-blouse.glb"));
        var world = new SpatialFixture();
        // One pose, built from the body's skeleton, drives both renderers, so the animator moves
        // the blouse without knowing of it.
        var pose = new SkeletonPose(body.Skeleton!);
        var skin = AddSkinned(world, body.Parts[0].Mesh, body.Parts[0].Weights!, body.Skeleton!, pose);
        var top = AddSkinned(world, shirt.Parts[0].Mesh, shirt.Parts[0].Weights!, shirt.Skeleton!, pose);
        var obj = new SceneObject("Figure");
        var animator = obj.AddComponent<SkeletonAnimator>();
        animator.pose = pose;
        animator.idle = body.FindClip("Idle");
        world.Scene.Add(obj);
        world.Step();
        // Copied to arrays, so that the steps that follow cannot change what is compared against.
        var start = skin.MorphedPositions.ToArray();
        var topStart = top.MorphedPositions.ToArray();

        world.Step(30);
        animator.Play(body.FindClip("Wave")!);
        world.Step(30);

        var moved = start.Zip(skin.MorphedPositions.ToArray(), Vector3.Distance).Max();
        var topMoved = topStart.Zip(top.MorphedPositions.ToArray(), Vector3.Distance).Max();
        // The lower bound shows that the mesh really moved; the upper one catches vertices flung
        // away by a wrong joint match.
        Assert.InRange(moved, 0.05f, 2f);
        Assert.InRange(topMoved, 0.05f, 2f);
        // The wave has already run for 30 frames, so its whole length plus two more takes it past
        // its end, even though the cast drops a fraction of a frame.
        world.Step((int)(body.FindClip("Wave")!.Duration * 60f) + 2);
        Assert.Null(animator.Action);
    }
}
