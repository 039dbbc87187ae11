/*
 * Checks the generated sphere, capsule, torus and lathe meshes for the properties that lighting,
 * culling and texturing rely on. The theories take a shape name from Shapes, build the mesh with
 * Make and walk its vertices or triangles; Core supplies the reference point that outward is
 * measured from. The two facts check exact sizes and the hard edge of the lathed cup. A new name
 * in Shapes needs its own arm in both switches, because the default arm of each stands for the
 * lathe.
 */
using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Tests.Spatial;

public class MeshShapeTests
{
    public static TheoryData<string> Shapes => new() { "sphere", "capsule", "torus", "lathe" };

    private static Mesh Make(string shape) => shape switch
    {
        "sphere" => MeshShapes.Sphere("Sphere", 1.5f, 24, 12),
        "capsule" => MeshShapes.Capsule("Capsule", 0.5f, 3f, 20, 6),
        "torus" => MeshShapes.Torus("Torus", 2f, 0.5f, 32, 12),
        // A cup: a flat base with a hard edge, walls flaring out.
        _ => MeshShapes.Lathe("Cup", [new(0f, 0f), new(1f, 0f), new(1f, 0f), new(1.4f, 2f)], 16),
    };

    /// <summary>The nearest point of the shape's core (axis, spine or ring) to a surface point: normals point away from it.</summary>
    private static Vector3 Core(string shape, Vector3 p) => shape switch
    {
        "sphere" => Vector3.Zero,
        "capsule" => new Vector3(0f, Math.Clamp(p.Y, -1f, 1f), 0f),
        "torus" => new Vector2(p.X, p.Z).Length() < 1e-6f ? Vector3.Zero : Vector3.Normalize(new Vector3(p.X, 0f, p.Z)) * 2f,
        _ => new Vector3(0f, 1.2f, 0f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_length_and_face_outward_and_triangles_wind_counter_clockwise_from_outside(string shape)
    {
        var mesh = Make(shape);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            var away = mesh.Positions[i] - Core(shape, mesh.Positions[i]);
            // A vertex on its own core has no outward direction to compare. The lathe is left out
            // because a single point is no true core for a cup; its normals are still held against
            // the winding below.
            if (away.LengthSquared() > 1e-6f && shape != "lathe")
            {
                Assert.True(Vector3.Dot(mesh.Normals[i], away) > 0f, $"{shape} vertex {i} normal {mesh.Normals[i]} faces inward");
            }
        }
        var faces = 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise; its
            // length is twice the triangle's area, so a collapsed triangle gives almost zero.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            if (face.LengthSquared() < 1e-10f)
            {
                continue; // the collapsed triangles at a pole
            }
            faces++;
            // The sum is not normalized, since only the sign of the dot product matters.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape} triangle {t / 3} is wound against its normals");
        }
        // Keeps the loop from passing by skipping: a mesh made up mostly of collapsed triangles
        // would never reach the winding check.
        Assert.True(faces > mesh.TriangleCount / 3, $"{shape}: only {faces} of {mesh.TriangleCount} triangles have an area");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Texture_coordinates_wrap_once_with_the_seam_at_the_back_and_the_middle_in_front(string shape)
    {
        var mesh = Make(shape);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var uv = mesh.Uvs[i];
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
            var p = mesh.Positions[i];
            // Close to the y axis x and z say nothing reliable about the angle, so poles and the
            // cup's centre are not tested for front and back.
            if (new Vector2(p.X, p.Z).Length() > 0.1f)
            {
                if (MathF.Abs(uv.X - 0.5f) < 1e-4f)
                {
                    Assert.True(p.Z > 0f, $"{shape}: u = 0.5 should face +z, got {p}");
                }
                if (uv.X < 1e-4f || uv.X > 1f - 1e-4f)
                {
                    Assert.True(p.Z < 0f, $"{shape}: the seam should be at the back, got {p}");
                }
            }
        }
    }

    [Fact]
    public void Sizes_come_out_as_asked()
    {
        // The expected extents come straight from the arguments: the capsule's height of 3 gives
        // 1.5 up and down, and the torus reaches 2 + 0.5 = 2.5 sideways but only 0.5 in y.
        Assert.Equal(new Bounds(new Vector3(-1.5f), new Vector3(1.5f)), Round(MeshShapes.Sphere("S", 1.5f, 32, 16).Bounds));
        Assert.Equal(new Bounds(new Vector3(-0.5f, -1.5f, -0.5f), new Vector3(0.5f, 1.5f, 0.5f)), Round(MeshShapes.Capsule("C", 0.5f, 3f, 32, 8).Bounds));
        Assert.Equal(new Bounds(new Vector3(-2.5f, -0.5f, -2.5f), new Vector3(2.5f, 0.5f, 2.5f)), Round(MeshShapes.Torus("T", 2f, 0.5f, 32, 16).Bounds));
    }

    [Fact]
    public void A_doubled_profile_point_makes_a_hard_edge()
    {
        var cup = Make("lathe");
        // 16 segments need 17 columns, as the seam is stored twice, once for u = 0 and once for u
        // = 1. Column 8 is the middle one, so row 1 is read at index 25 and row 2 at 42.
        var columns = 17;
        // Row 1 ends the flat base (normal straight down); row 2 starts the wall (normal out and down a little).
        var baseEdge = cup.Normals[1 * columns + 8];
        var wallFoot = cup.Normals[2 * columns + 8];
        Assert.Equal(cup.Positions[1 * columns + 8], cup.Positions[2 * columns + 8]);
        Assert.True(baseEdge.Y < -0.99f, $"base edge {baseEdge}");
        // The wall goes 0.4 out over 2 up, so its normal is (2, -0.4) scaled to unit length, with
        // y about -0.196.
        Assert.True(MathF.Abs(wallFoot.Y) < 0.3f, $"wall foot {wallFoot}");
    }

    private static Bounds Round(Bounds b) => new(Round(b.Min), Round(b.Max));

    /// <summary>
    /// Three decimals absorb the rounding error of the trigonometry, so that the bounds can be
    /// compared for equality.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
