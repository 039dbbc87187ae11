/*
 * Tests how SkinnedMeshRenderer moves mesh vertices with the joints of a SkeletonPose. A typical
 * test binds the five-vertex strip to the two-joint arm, changes the pose, a blend shape weight or
 * the mesh, steps the world and reads the morphed positions. The step is what computes them, so a
 * change shows only after it. In the strip, vertices 0 and 1 are the bottom corners on the root
 * (joint 0), 2 and 3 the top corners on the tip (joint 1), and 4 is shared by both. Other tests
 * cover swapped or refused skins, copied figures and real model files.
 */
using System.Numerics;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;
using static Sigilbound.Engine.Tests.Spatial.SkinningFixture;

namespace Sigilbound.Engine.Tests.Spatial;

public class SkinningTests
{
    /// <summary>
    /// Sends x to y and y to -x, so an offset (0.5, 1) from the joint becomes (-1, 0.5).
    /// </summary>
    private static readonly Quaternion QuarterTurnZ = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>
    /// The tip hangs under the root, so moving the root by 2 carries every vertex along. Scaling
    /// the tip by 2 doubles offsets from (0, 1): the top-right corner's (0.5, 1) becomes (1, 2),
    /// which lands at (1, 3). The middle vertex lies exactly on the tip's place, so neither turning
    /// nor scaling the tip moves it.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion, Vector3, Vector3[]> Poses => new()
    {
        // Pose name, root move, tip turn, tip scale, expected: bottom-left, top-right, middle.
        { "rest", Vector3.Zero, Quaternion.Identity, Vector3.One, [new(-0.5f, 0f, 0f), new(0.5f, 2f, 0f), new(0f, 1f, 0f)] },
        { "root moved", new(2f, 0f, 0f), Quaternion.Identity, Vector3.One, [new(1.5f, 0f, 0f), new(2.5f, 2f, 0f), new(2f, 1f, 0f)] },
        // The tip turns a quarter about z round its own place (0, 1): (0.5, 2) goes to (-1, 1.5).
        { "tip turned", Vector3.Zero, QuarterTurnZ, Vector3.One, [new(-0.5f, 0f, 0f), new(-1f, 1.5f, 0f), new(0f, 1f, 0f)] },
        { "tip scaled", Vector3.Zero, Quaternion.Identity, new(2f, 2f, 2f), [new(-0.5f, 0f, 0f), new(1f, 3f, 0f), new(0f, 1f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Vertices_follow_their_joints_by_weight(string pose, Vector3 rootMove, Quaternion tipTurn, Vector3 tipScale, Vector3[] expected)
    {
        var world = new SpatialFixture();
        var arm = Arm();
        var skeletonPose = new SkeletonPose(arm);
        var renderer = AddSkinned(world, Strip(), StripWeights(), arm, skeletonPose);
        skeletonPose.SetJoint(0, rootMove, Quaternion.Identity, Vector3.One);
        // SetJoint takes the joint's whole place relative to its parent, not a change to it, so
        // the tip's rest offset (0, 1, 0) has to be given again to keep it there.
        skeletonPose.SetJoint(1, new Vector3(0f, 1f, 0f), tipTurn, tipScale);

        world.Step();

        Assert.True(renderer.HasMorphBuffer, pose);
        var positions = renderer.MorphedPositions;
        // The three expected points belong to vertices 0, 2 and 4: one that follows the root, one
        // that follows the tip and the one shared by both.
        AssertNear(expected[0], positions[0]);
        AssertNear(expected[1], positions[2]);
        AssertNear(expected[2], positions[4]);
        // Normals must come out at unit length even where the tip is scaled by 2 or two joints are
        // blended.
        foreach (var normal in renderer.MorphedNormals)
        {
            Assert.Equal(1f, normal.Length(), 4);
        }
    }

    [Fact]
    public void A_turned_joint_turns_the_normals_and_the_box_round_what_is_drawn()
    {
        var world = new SpatialFixture();
        var arm = Arm();
        var pose = new SkeletonPose(arm);
        var renderer = AddSkinned(world, Strip(), StripWeights(), arm, pose);
        pose.SetJoint(1, new Vector3(0f, 1f, 0f), QuarterTurnZ, Vector3.One);

        world.Step();

        // z stays z under a turn about z; turn about y instead to see a normal move.
        AssertNear(Vector3.UnitZ, renderer.MorphedNormals[2]);
        pose.SetJoint(1, new Vector3(0f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), Vector3.One);
        world.Step();
        // A quarter turn about y takes z to x. Vertex 2 follows the tip and turns; vertex 0
        // follows the root, which has not moved, and keeps its normal.
        AssertNear(Vector3.UnitX, renderer.MorphedNormals[2]);
        AssertNear(Vector3.UnitZ, renderer.MorphedNormals[0]);
        // The bottom corners still give the box its width in x and the turned top corners now give
        // it depth in z. The box of the mesh at rest would be flat in z.
        var bounds = renderer.DrawnBounds;
        // The top corners swing round y to z = ±0.5.
        AssertNear(new Vector3(-0.5f, 0f, -0.5f), bounds.Min);
        AssertNear(new Vector3(0.5f, 2f, 0.5f), bounds.Max);
    }

    /// <summary>
    /// The order shows in the result. Turning first would take the corner to (-1, 1.5) and the lift
    /// would then raise it to (-1, 2.5).
    /// </summary>
    [Fact]
    public void Blend_shapes_are_applied_before_the_joints_move_the_mesh()
    {
        var world = new SpatialFixture();
        var arm = Arm();
        var pose = new SkeletonPose(arm);
        var mesh = Strip();
        // Lifts the top corners by 1 in the mesh's own space.
        mesh.AddBlendShape("Lift", [Vector3.Zero, Vector3.Zero, new(0f, 1f, 0f), new(0f, 1f, 0f), Vector3.Zero]);
        var renderer = AddSkinned(world, mesh, StripWeights(), arm, pose);
        // Weights run in percent here: 100 applies the shape in full, and 50 in the tests below
        // applies half of it.
        renderer.SetBlendShapeWeight(0, 100f);
        pose.SetJoint(1, new Vector3(0f, 1f, 0f), QuarterTurnZ, Vector3.One);

        world.Step();

        // (0.5, 3) lifted, then turned about (0, 1): (-2, 1.5).
        AssertNear(new Vector3(-2f, 1.5f, 0f), renderer.MorphedPositions[2]);
    }

    [Fact]
    public void Skinning_runs_only_in_frames_where_the_pose_a_weight_or_the_mesh_changed()
    {
        var world = new SpatialFixture();
        var arm = Arm();
        var pose = new SkeletonPose(arm);
        var mesh = Strip();
        mesh.AddBlendShape("Lift", [Vector3.Zero, Vector3.Zero, new(0f, 1f, 0f), new(0f, 1f, 0f), Vector3.Zero]);
        var renderer = AddSkinned(world, mesh, StripWeights(), arm, pose);
        world.Step();
        // The first step has to morph once, so counting starts after it.
        var version = renderer.MorphVersion;

        world.Step(3);
        pose.SetJoint(1, new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One); // the rest again: no change
        world.Step();
        Assert.Equal(version, renderer.MorphVersion);
        Assert.Equal(0, world.Spatial.MorphsLastStep);

        // From here on, one thing changes before each step, and the version must rise by exactly
        // one each time: first the pose, then a shape weight, then the mesh.
        pose.SetJoint(0, new Vector3(1f, 0f, 0f), Quaternion.Identity, Vector3.One);
        world.Step();
        Assert.Equal(version + 1, renderer.MorphVersion);
        renderer.SetBlendShapeWeight(0, 50f);
        world.Step();
        Assert.Equal(version + 2, renderer.MorphVersion);
        // Both changes add up on the top-right corner: (0.5, 2) is lifted by half a unit and
        // carried 1 along x with the root.
        AssertNear(new Vector3(1.5f, 2.5f, 0f), renderer.MorphedPositions[2]);
        mesh.Positions[0] = new Vector3(-1f, 0f, 0f);
        // The vertex was written straight into the array, so MarkChanged is what announces the
        // edit. The new x of -1 plus the root's move of 1 gives 0.
        mesh.MarkChanged();
        world.Step();
        Assert.Equal(version + 3, renderer.MorphVersion);
        AssertNear(new Vector3(0f, 0f, 0f), renderer.MorphedPositions[0]);
    }

    /// <summary>
    /// Since both meshes carry the same version, a check on that number alone would miss the swap
    /// and keep drawing the shirt. The heights tell them apart: the shirt's top is 2 + 1 = 3 with
    /// its shape in full, the coat's is 4 without its shape and 4.5 with half of it.
    /// </summary>
    [Fact]
    public void A_piece_swapped_for_another_of_the_same_size_is_morphed_from_its_own_mesh()
    {
        var world = new SpatialFixture();
        var arm = Arm();
        var pose = new SkeletonPose(arm);
        // Two meshes alike in vertex and shape count (so in version too); the second's top sits higher.
        var shirt = Strip("Shirt");
        shirt.AddBlendShape("Lift", [Vector3.Zero, Vector3.Zero, new(0f, 1f, 0f), new(0f, 1f, 0f), Vector3.Zero]);
        var coat = new Mesh("Coat", Strip().Positions.Select(p => p with { Y = p.Y * 2f }).ToArray(), Strip().Normals, new Vector2[5], Strip().Indices);
        coat.AddBlendShape("Lift", [Vector3.Zero, Vector3.Zero, new(0f, 1f, 0f), new(0f, 1f, 0f), Vector3.Zero]);
        var renderer = AddSkinned(world, shirt, StripWeights(), arm, pose);
        renderer.SetBlendShapeWeight(0, 100f);
        pose.SetJoint(0, new Vector3(1f, 0f, 0f), Quaternion.Identity, Vector3.One);
        world.Step();
        Assert.Equal(3f, renderer.MorphedPositions[2].Y, 4);

        renderer.SetSkin(coat, StripWeights(), arm, pose);
        world.Step();

        Assert.Equal(4f, renderer.MorphedPositions[2].Y, 4); // the coat's top, its shape at weight 0
        renderer.SetBlendShapeWeight(0, 50f);
        world.Step();
        Assert.Equal(4.5f, renderer.MorphedPositions[2].Y, 4);
        // The pose set before the swap still applies: 0.5 plus the root's move of 1.
        Assert.Equal(1.5f, renderer.MorphedPositions[1].X, 4);
    }

    [Fact]
    public void Pieces_sharing_the_body_pose_move_with_it_even_bound_to_a_skeleton_of_their_own_in_another_joint_order()
    {
        var world = new SpatialFixture();
        var bodySkeleton = Arm("Body");
        var pose = new SkeletonPose(bodySkeleton);
        var body = AddSkinned(world, Strip("Body"), StripWeights(), bodySkeleton, pose);
        // The piece's file lists the tip first: its weights say 1 for the root and 0 for the tip.
        var pieceSkeleton = Arm("Piece", tipFirst: true);
        // The weights use the piece's own joint numbers while the pose uses the body's, so the
        // joints have to be paired by name. Pairing by number would make the sleeve's bottom
        // corners follow the tip.
        var piece = AddSkinned(world, Strip("Sleeve"), StripWeights(root: 1, tip: 0), pieceSkeleton, pose);
        pose.SetJoint(1, new Vector3(0f, 1f, 0f), QuarterTurnZ, Vector3.One);

        world.Step();

        for (var i = 0; i < 5; i++)
        {
            AssertNear(body.MorphedPositions[i], piece.MorphedPositions[i]);
        }
        // Checked against fixed numbers too, since two meshes that both stayed still would also
        // agree with each other.
        AssertNear(new Vector3(-1f, 1.5f, 0f), piece.MorphedPositions[2]);
    }

    [Fact]
    public void A_root_hung_under_a_moved_node_still_skins_to_the_mesh_at_rest()
    {
        // The root's rest is relative to an unseen parent two units up; its inverse bind knows where it really was.
        var arm = Arm();
        // Only the inverse binds know of the two units; the joints' rest places stay at 0 and 1. A
        // bottom corner at y = 2 is at 0 relative to the root, so placing it by the joint's rest
        // alone would draw it at 0 and not at 2.
        var root = arm.Joints[0] with { InverseBind = Matrix4x4.CreateTranslation(0f, -2f, 0f) };
        var tip = arm.Joints[1] with { InverseBind = Matrix4x4.CreateTranslation(0f, -3f, 0f) };
        var lifted = new Skeleton("Lifted", [root, tip]);
        var mesh = new Mesh("Strip", Strip().Positions.Select(p => p + new Vector3(0f, 2f, 0f)).ToArray(), Strip().Normals, new Vector2[5], Strip().Indices);
        var world = new SpatialFixture();
        var renderer = AddSkinned(world, mesh, StripWeights(), lifted, new SkeletonPose(lifted));

        world.Step();

        for (var i = 0; i < 5; i++)
        {
            AssertNear(mesh.Positions[i], renderer.MorphedPositions[i]);
        }
    }

    /// <summary>
    /// Each case returns the action that tries the binding, so the test can run it inside
    /// Assert.Throws. Four indices and weights cover a single vertex, hence "weighs 1" against 5.
    /// In the last case the joint numbers fit the skeleton given, and only the name "hips" has no
    /// match in the pose's skeleton.
    /// </summary>
    public static TheoryData<string, Func<SkinnedMeshRenderer, Skeleton, SkeletonPose, Action>, string> Refusals => new()
    {
        { "too few weights", (r, s, p) => () => r.SetSkin(Strip(), new SkinWeights([0, 0, 0, 0], [1f, 0f, 0f, 0f]), s, p), "Mesh 'Strip' has 5 vertices but its skin weighs 1." },
        { "joint beyond its skeleton", (r, s, p) => () => r.SetSkin(Strip(), StripWeights(tip: 7), s, p), "Mesh 'Strip' is bound to joint 7; its skeleton 'Arm' has 2." },
        {
            "joint the pose lacks",
            (r, s, p) => () => r.SetSkin(Strip(), StripWeights(), new Skeleton("Other", [s.Joints[0] with { Name = "hips" }, s.Joints[1]]), p),
            "Mesh 'Strip' is bound to joint 'hips', which skeleton 'Arm' does not have."
        },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_skin_that_does_not_fit_is_refused_with_one_reason_and_leaves_the_renderer_as_it_was(string fault,
        Func<SkinnedMeshRenderer, Skeleton, SkeletonPose, Action> bind, string message)
    {
        var world = new SpatialFixture();
        var arm = Arm();
        var pose = new SkeletonPose(arm);
        // The slot starts without a mesh, so a null sharedMesh afterwards shows that the refused
        // mesh was not assigned before the checks failed.
        var renderer = world.AddSkinned("Slot", null, Vector3.Zero);

        var error = Assert.Throws<ArgumentException>(bind(renderer, arm, pose));

        // Compares only the start, because ArgumentException adds the parameter's name to its
        // message when it is given one.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.False(renderer.IsSkinned, fault);
        Assert.Null(renderer.sharedMesh);
    }

    [Fact]
    public void Swapping_the_mesh_or_clearing_the_skin_draws_the_mesh_unmoved()
    {
        var world = new SpatialFixture();
        var arm = Arm();
        var pose = new SkeletonPose(arm);
        var renderer = AddSkinned(world, Strip(), StripWeights(), arm, pose);
        pose.SetJoint(0, new Vector3(5f, 0f, 0f), Quaternion.Identity, Vector3.One);
        world.Step();
        Assert.Equal(4.5f, renderer.MorphedPositions[0].X, 4);

        // Clearing the skin keeps the mesh but drops the morphed copy, so the drawn positions are
        // the mesh's own again: x = -0.5 and no longer 4.5.
        renderer.ClearSkin();
        world.Step();
        Assert.False(renderer.HasMorphBuffer);
        Assert.Equal(-0.5f, renderer.DrawnPositions![0].X);

        renderer.SetSkin(Strip("Other"), StripWeights(), arm, pose);
        // Assigning a mesh directly ends the skin as well, because the weights were given for the
        // mesh before it.
        renderer.sharedMesh = Strip("Plain");
        world.Step();
        Assert.False(renderer.IsSkinned);
        Assert.False(renderer.HasMorphBuffer);
    }

    /// <summary>
    /// The template is built outside the scene, its two parts and its animator all holding one
    /// pose. Each copy must replace that pose with a single new one shared in the same way. Moving
    /// the first copy's root by 3 therefore shows in both its parts (-0.5 + 3 = 2.5), but not in
    /// the second copy or in the template's pose.
    /// </summary>
    [Fact]
    public void A_copied_figure_gets_a_pose_of_its_own_that_its_parts_and_animator_share()
    {
        var world = new SpatialFixture();
        var arm = Arm();
        var template = new SceneObject("Figure");
        var pose = new SkeletonPose(arm);
        foreach (var name in (string[])["Body", "Sleeve"])
        {
            var part = new SceneObject(name);
            part.AddComponent<SkinnedMeshRenderer>().SetSkin(Strip(name), StripWeights(), arm, pose);
            part.GetComponent<SkinnedMeshRenderer>()!.sharedMaterials = [world.Material];
            part.SetParent(template);
        }
        template.AddComponent<SkeletonAnimator>().pose = pose;

        var first = world.Scene.Instantiate(template);
        var second = world.Scene.Instantiate(template);
        var firstParts = Parts(first);
        var firstPose = first.GetComponent<SkeletonAnimator>()!.pose!;
        firstPose.SetJoint(0, new Vector3(3f, 0f, 0f), Quaternion.Identity, Vector3.One);
        world.Step();

        Assert.NotSame(pose, firstPose);
        Assert.All(firstParts, part => Assert.Same(firstPose, part.Pose));
        Assert.All(firstParts, part => Assert.Equal(2.5f, part.MorphedPositions[0].X, 4));
        Assert.All(Parts(second), part => Assert.Equal(-0.5f, part.MorphedPositions[0].X, 4));
        Assert.Equal(Vector3.Zero, pose.GetTranslation(0));
    }

    private static List<SkinnedMeshRenderer> Parts(SceneObject figure)
    {
        var parts = new List<SkinnedMeshRenderer>();
        figure.GetComponentsInChildren(parts);
        // Without this count, the Assert.All checks on the result would pass on an empty list.
        Assert.Equal(2, parts.Count);
        return parts;
    }

    private static string Model(string name) => Path.Combine(AppContext.BaseDirectory, "models", name);

    [Theory]
    [InlineData("male.glb")]
    [InlineData("female.glb")]
    public void A_figure_and_its_default_pieces_skin_at_rest_to_the_meshes_of_their_files(string figure)
    {
        var body = GltfReader.ReadFile(Model(figure));
        var pose = new SkeletonPose(body.Skeleton!);
        var bodyType = body.Extras["bodyType"];
        var parts = body.Parts.ToList();
        // The body's "bodyType" extra is the prefix of its pieces' file names, and only the pieces
        // whose own "default" extra is "true" are added.
        foreach (var path in Directory.GetFiles(Path.GetDirectoryName(Model(figure))!, bodyType + "-*.glb"))
        {
            var piece = GltfReader.ReadFile(path);
            if (piece.Extras.GetValueOrDefault("default") == "true")
            {
                parts.AddRange(piece.Parts);
            }
        }
        var world = new SpatialFixture();
        // Each part is bound with its own skeleton but to the body's pose, so this also proves
        // that every joint a default piece uses exists in the body by name.
        var renderers = parts.Select(p => AddSkinned(world, p.Mesh, p.Weights!, p.Skeleton!, pose)).ToList();

        world.Step();

        // Makes sure that at least one piece was found; otherwise the loop would test the body
        // alone.
        Assert.True(parts.Count > body.Parts.Count);
        for (var r = 0; r < renderers.Count; r++)
        {
            var mesh = parts[r].Mesh;
            var moved = renderers[r].MorphedPositions;
            var worst = 0f;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                // Keeps the largest shift in the mesh, so a single badly bound vertex is enough to
                // fail the test.
                worst = MathF.Max(worst, Vector3.Distance(mesh.Positions[i], moved[i]));
            }
            Assert.True(worst < 1e-4f, $"{mesh.Name} moves {worst} at rest");
        }
    }
}
