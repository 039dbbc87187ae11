/*
 * Checks how SkinnedMeshRenderer blends a mesh's shapes into its own morphed positions and
 * normals. Weights are set on the renderer, but the buffer is worked out in the world's step, so
 * each test sets weights or swaps meshes, steps, and only then reads the result. The tests also
 * follow MorphVersion to see when the buffer is rewritten, and check that renderers sharing a mesh
 * do not disturb it or each other.
 */
using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Tests.Spatial;

public class BlendShapeTests
{
    /// <summary>A quad whose shape 0 lifts the top corners by 1 and shape 1 pushes the first corner out along z by 2.</summary>
    private static Mesh Shaped(string name = "Shaped")
    {
        var quad = SpatialFixture.Quad(name);
        // One delta per vertex, in the mesh's own order: corners 0 and 1 stay where they are, 2
        // and 3 rise.
        quad.AddBlendShape("Lift", [Vector3.Zero, Vector3.Zero, new(0f, 1f, 0f), new(0f, 1f, 0f)]);
        // The second list holds deltas for the normals, which makes the first corner's normal lean
        // toward +x as the weight grows.
        quad.AddBlendShape("Poke", [new(0f, 0f, 2f), Vector3.Zero, Vector3.Zero, Vector3.Zero],
            [new(1f, 0f, -1f), Vector3.Zero, Vector3.Zero, Vector3.Zero]);
        return quad;
    }

    /// <summary>
    /// Two weights, then the lift and poke they must give. A weight of 25 on Poke moves the corner
    /// 0.25 * 2 = 0.5; 250 counts as 100 and gives 2; -20 and NaN both count as 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(100f, 50f, 1f, 1f)]
    [InlineData(-20f, 250f, 0f, 2f)]
    [InlineData(float.NaN, 25f, 0f, 0.5f)]
    public void Weights_are_held_within_0_to_100_and_blend_the_deltas_in_proportion(float lift, float poke, float lifted, float poked)
    {
        var world = new SpatialFixture();
        var renderer = world.AddSkinned("Body", Shaped(), Vector3.Zero);
        renderer.SetBlendShapeWeight(0, lift);
        renderer.SetBlendShapeWeight(1, poke);
        world.Step();
        Assert.InRange(renderer.GetBlendShapeWeight(0), 0f, 100f);
        Assert.InRange(renderer.GetBlendShapeWeight(1), 0f, 100f);
        var positions = renderer.MorphedPositions;
        // The top corners rest at 0.5, so a Lift weight of 50 puts them at 0.5 + 0.5 = 1.
        Assert.Equal(0.5f + lifted, positions[2].Y, 4);
        Assert.Equal(0.5f + lifted, positions[3].Y, 4);
        Assert.Equal(poked, positions[0].Z, 4);
        Assert.Equal(-0.5f, positions[1].Y, 4);
        // Adding deltas changes a normal's length, so the blended normal has to be brought back to
        // length 1.
        Assert.Equal(1f, renderer.MorphedNormals[0].Length(), 4);
        Assert.Equal(poked > 0f, renderer.MorphedNormals[0].X > 0f);
    }

    [Fact]
    public void The_morph_buffer_is_rewritten_only_in_frames_where_something_it_depends_on_changed()
    {
        var world = new SpatialFixture();
        var mesh = Shaped();
        var renderer = world.AddSkinned("Body", mesh, Vector3.Zero);
        world.Step();
        var version = renderer.MorphVersion;
        world.Step(3);
        Assert.Equal(version, renderer.MorphVersion);
        Assert.Equal(0, world.Spatial.MorphsLastStep);

        // Two changes before one step cost a single rewrite, because the setter only leaves work
        // for the step to do.
        renderer.SetBlendShapeWeight(0, 40f);
        renderer.SetBlendShapeWeight(0, 60f);
        world.Step();
        Assert.Equal(version + 1, renderer.MorphVersion);
        Assert.Equal(1, world.Spatial.MorphsLastStep);

        // Setting the weight it already has is not a change, so the version stays.
        renderer.SetBlendShapeWeight(0, 60f);
        world.Step();
        Assert.Equal(version + 1, renderer.MorphVersion);

        // The position is written straight into the array, and MarkChanged is what announces it.
        // Lift does not touch corner 0 and Poke is at zero, so the new x comes through as it is.
        mesh.Positions[0] = new Vector3(-3f, -0.5f, 0f);
        mesh.MarkChanged();
        world.Step();
        Assert.Equal(version + 2, renderer.MorphVersion);
        Assert.Equal(-3f, renderer.MorphedPositions[0].X);
    }

    [Fact]
    public void Swapping_the_mesh_starts_its_shapes_at_zero_and_no_mesh_leaves_nothing_to_draw()
    {
        var world = new SpatialFixture();
        var renderer = world.AddSkinned("Slot", Shaped("Shirt"), Vector3.Zero);
        renderer.SetBlendShapeWeight(0, 100f);
        world.Step();
        var coat = Shaped("Coat");
        renderer.sharedMesh = coat;
        // The weight drops as soon as the mesh is assigned, before any step, even though the coat
        // has a shape of the same name at the same index.
        Assert.Equal(0f, renderer.GetBlendShapeWeight(0));
        world.Step();
        Assert.Equal(0.5f, renderer.MorphedPositions[2].Y, 4);

        renderer.sharedMesh = SpatialFixture.Quad("Plain");
        world.Step();
        Assert.False(renderer.HasMorphBuffer);
        Assert.Equal(0, renderer.BlendShapeCount);

        renderer.sharedMesh = null;
        renderer.sharedMaterials = [];
        world.Step();
        Assert.Null(renderer.DrawnMesh);
        // With no mesh there are no shapes, so even index 0 is out of range, and the message calls
        // the missing mesh 'none'.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(0, 10f));
        Assert.Contains("has no blend shape 0: its mesh 'none' has 0", error.Message);
    }

    [Fact]
    public void A_template_copy_shares_the_mesh_and_materials_keeps_the_weights_and_morphs_on_its_own()
    {
        var world = new SpatialFixture();
        var mesh = Shaped();
        var template = new SceneObject("Template");
        var original = template.AddComponent<SkinnedMeshRenderer>();
        original.sharedMesh = mesh;
        original.sharedMaterials = [world.Material];
        original.SetBlendShapeWeight(0, 100f);
        var first = world.Scene.Instantiate(template).GetComponent<SkinnedMeshRenderer>()!;
        var second = world.Scene.Instantiate(template).GetComponent<SkinnedMeshRenderer>()!;
        // Changes one copy only; the other must keep the 100 it took from the template.
        second.SetBlendShapeWeight(0, 0f);
        world.Step();
        Assert.Same(mesh, first.sharedMesh);
        Assert.Same(world.Material, first.sharedMaterials[0]);
        // The materials are shared but the list is not, so replacing an entry in a copy's list
        // leaves the template's list alone.
        Assert.NotSame(original.sharedMaterials, first.sharedMaterials);
        Assert.Equal(100f, first.GetBlendShapeWeight(0));
        // Same mesh, three answers: 0.5 + 1 = 1.5 in the first copy, 0.5 in the second, and 0.5
        // still in the mesh, since blending writes to the renderer's buffer.
        Assert.Equal(1.5f, first.MorphedPositions[2].Y, 4);
        Assert.Equal(0.5f, second.MorphedPositions[2].Y, 4);
        Assert.Equal(0.5f, mesh.Positions[2].Y, 4);
    }

    [Fact]
    public void A_shape_made_from_a_target_moves_the_vertices_there_and_turns_the_normals_with_them()
    {
        var sphere = MeshShapes.Sphere("Head", 1f, 16, 8);
        var squashed = new Vector3[sphere.VertexCount];
        for (var i = 0; i < squashed.Length; i++)
        {
            var p = sphere.Positions[i];
            squashed[i] = new Vector3(p.X * 1.5f, p.Y * 0.5f, p.Z * 1.5f);
        }
        // Takes finished positions, not deltas, so at weight 100 the vertices must land on the
        // target itself.
        sphere.AddBlendShapeFromTarget("Squash", squashed);
        var world = new SpatialFixture();
        var renderer = world.AddSkinned("Head", sphere, Vector3.Zero);
        renderer.SetBlendShapeWeight(0, 100f);
        world.Step();
        for (var i = 0; i < squashed.Length; i++)
        {
            Assert.True(Vector3.Distance(squashed[i], renderer.MorphedPositions[i]) < 1e-4f);
        }
        // On a flattened ball the normals near the equator tip toward the poles.
        var row = 3 * 17;
        // A lower Y means a tilt toward the pole only for a vertex below the equator, so the check
        // depends on the row chosen above. The 0.05 keeps rounding from passing for a turn.
        Assert.True(renderer.MorphedNormals[row + 4].Y < sphere.Normals[row + 4].Y - 0.05f);
    }
}
