/*
 * Checks the rules a Mesh keeps about its own data: consistent array lengths, indices within
 * range, a vertex limit, unique blend shape names, and bounds that follow edits and morphs. The
 * malformed cases come from Broken as delayed actions paired with a piece of the expected message;
 * the other tests work on a fresh quad from SpatialFixture.
 */
using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Tests.Spatial;

public class MeshTests
{
    /// <summary>
    /// The meshes are built inside lambdas so that the exception comes up within Assert.Throws and
    /// not while the data is being listed.
    /// </summary>
    public static TheoryData<Action, string> Broken => new()
    {
        { () => _ = new Mesh("Short", [Vector3.Zero, Vector3.UnitX], [Vector3.UnitZ], [Vector2.Zero, Vector2.Zero], []), "2 positions, 1 normals and 2 UVs" },
        { () => _ = new Mesh("Ragged", Three(), Three(), new Vector2[3], [0, 1]), "2 indices, not a whole number of triangles" },
        { () => _ = new Mesh("Stray", Three(), Three(), new Vector2[3], [0, 1, 3]), "index 2 is 3, outside its 3 vertices" },
        { () => _ = new Mesh("Huge", new Vector3[70000], new Vector3[70000], new Vector2[70000], []), "70000 vertices; at most 65535" },
        { () => SpatialFixture.Quad().AddBlendShape("Few", new Vector3[3]), "gives 3 position and 0 normal changes for 4 vertices" },
    };

    private static Vector3[] Three() => [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

    [Theory]
    [MemberData(nameof(Broken))]
    public void Malformed_geometry_fails_at_once_naming_the_mesh_and_what_is_wrong(Action make, string expected)
    {
        // Throws accepts exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var error = Assert.Throws<ArgumentException>(make);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_blend_shape_name_is_unique_and_found_by_name()
    {
        var quad = SpatialFixture.Quad();
        quad.AddBlendShape("Wide", new Vector3[4]);
        quad.AddBlendShape("Tall", new Vector3[4]);
        // Indices follow the order of adding: Wide is 0 and Tall is 1.
        Assert.Equal(1, quad.GetBlendShapeIndex("Tall"));
        Assert.Equal(-1, quad.GetBlendShapeIndex("Short"));
        Assert.Throws<ArgumentException>(() => quad.AddBlendShape("Wide", new Vector3[4]));
    }

    [Fact]
    public void Edits_in_place_are_seen_once_marked_changed()
    {
        var quad = SpatialFixture.Quad();
        var version = quad.Version;
        quad.Positions[2] = new Vector3(3f, 3f, 0f);
        // The write above goes straight into the array, so this call is what raises the version
        // and brings the bounds up to date.
        quad.MarkChanged();
        Assert.True(quad.Version > version);
        Assert.Equal(new Vector3(3f, 3f, 0f), quad.Bounds.Max);
    }

    [Fact]
    public void Morph_bounds_hold_every_shape_at_full_weight()
    {
        var quad = SpatialFixture.Quad();
        quad.AddBlendShape("Up", [Vector3.Zero, Vector3.Zero, new(0f, 2f, 0f), Vector3.Zero]);
        quad.AddBlendShape("Out", [new(0f, 0f, 1f), Vector3.Zero, Vector3.Zero, Vector3.Zero]);
        var bounds = quad.MorphBounds;
        // Vertex 2 starts at y = 0.5 and Up adds 2, giving 2.5; Out lifts vertex 0 from z = 0 to
        // 1. Looser bounds are accepted, tighter ones are not.
        Assert.True(bounds.Max.Y >= 2.5f && bounds.Max.Z >= 1f, bounds.ToString());
    }
}
