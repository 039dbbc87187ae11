using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// Generated meshes with smooth normals and wrapped texture coordinates: a lathe that spins a
/// profile about the up axis, and the sphere, capsule and torus made with it. u runs once round
/// the axis with its seam at the back (-z), so the middle of a texture faces +z, the front; v runs
/// along the profile from 0 at its first point to 1 at its last.
/// </summary>
public static class MeshShapes
{
    /// <summary>
    /// Spins <paramref name="profile"/> (distance from the axis, height), listed from bottom to top,
    /// once round the y axis in <paramref name="segments"/> steps. Normals follow the profile's
    /// slope; a point listed twice makes a hard edge there. A closed profile (last point equal to
    /// the first) is smooth across its ends.
    /// </summary>
    public static Mesh Lathe(string name, ReadOnlySpan<Vector2> profile, int segments, bool closed = false)
    {
        if (profile.Length < 2)
        {
            throw new ArgumentException($"Lathe '{name}' needs a profile of at least two points, not {profile.Length}.", nameof(profile));
        }
        if (segments < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), segments, $"Lathe '{name}' needs at least 3 segments.");
        }
        var rows = profile.Length;
        var columns = segments + 1;
        var count = rows * columns;
        if (count > Mesh.MaxVertices)
        {
            throw new ArgumentException($"Lathe '{name}' would have {count} vertices; at most {Mesh.MaxVertices} are drawn.");
        }
        var along = new float[rows];
        for (var j = 1; j < rows; j++)
        {
            along[j] = along[j - 1] + Vector2.Distance(profile[j], profile[j - 1]);
        }
        var length = MathF.Max(1e-6f, along[^1]);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (var j = 0; j < rows; j++)
        {
            var slope = Tangent(profile, j, closed);
            var outward = slope.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(slope.Y, -slope.X)) : Vector2.UnitX;
            var point = profile[j];
            for (var i = 0; i < columns; i++)
            {
                var u = (float)i / segments;
                var angle = u * 2f * MathF.PI - MathF.PI;
                var (sin, cos) = MathF.SinCos(angle);
                var index = j * columns + i;
                positions[index] = new Vector3(point.X * sin, point.Y, point.X * cos);
                normals[index] = Vector3.Normalize(new Vector3(outward.X * sin, outward.Y, outward.X * cos));
                uvs[index] = new Vector2(u, along[j] / length);
            }
        }
        var indices = new int[(rows - 1) * segments * 6];
        var k = 0;
        for (var j = 0; j < rows - 1; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = j * columns + i;
                var b = a + 1;
                var c = a + columns;
                var d = c + 1;
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = d;
                indices[k++] = a;
                indices[k++] = d;
                indices[k++] = c;
            }
        }
        return new Mesh(name, positions, normals, uvs, indices);
    }

    /// <summary>A sphere about the origin, poles on the y axis.</summary>
    public static Mesh Sphere(string name, float radius, int segments = 32, int rings = 16)
    {
        rings = Math.Max(2, rings);
        var profile = new Vector2[rings + 1];
        for (var j = 0; j <= rings; j++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * j / rings);
            profile[j] = new Vector2(MathF.Max(0f, radius * sin), -radius * cos);
        }
        return Lathe(name, profile, segments);
    }

    /// <summary>
    /// A capsule standing on the origin's y axis, centred on the origin: <paramref name="height"/>
    /// from tip to tip, its round ends of <paramref name="radius"/> (a height under two radii makes a sphere).
    /// </summary>
    public static Mesh Capsule(string name, float radius, float height, int segments = 32, int capRings = 8)
    {
        capRings = Math.Max(2, capRings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new Vector2[(capRings + 1) * 2];
        for (var j = 0; j <= capRings; j++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * j / capRings);
            profile[j] = new Vector2(MathF.Max(0f, radius * sin), -half - radius * cos);
            profile[profile.Length - 1 - j] = new Vector2(MathF.Max(0f, radius * sin), half + radius * cos);
        }
        return Lathe(name, profile, segments);
    }

    /// <summary>A ring lying flat round the y axis: <paramref name="ringRadius"/> to the tube's middle, the tube <paramref name="tubeRadius"/> thick.</summary>
    public static Mesh Torus(string name, float ringRadius, float tubeRadius, int segments = 48, int sides = 16)
    {
        sides = Math.Max(3, sides);
        var profile = new Vector2[sides + 1];
        for (var j = 0; j <= sides; j++)
        {
            // Round the tube's cross-section counter-clockwise, from its innermost point.
            var (sin, cos) = MathF.SinCos(MathF.PI * 2f * j / sides - MathF.PI);
            profile[j] = new Vector2(ringRadius + tubeRadius * cos, tubeRadius * sin);
        }
        profile[sides] = profile[0];
        return Lathe(name, profile, segments, closed: true);
    }

    /// <summary>
    /// The profile's direction at point <paramref name="j"/>: through its two neighbours, or along
    /// the one stretch it has where it is an open end or one of a doubled point (a hard edge).
    /// </summary>
    private static Vector2 Tangent(ReadOnlySpan<Vector2> profile, int j, bool closed)
    {
        var last = profile.Length - 1;
        var point = profile[j];
        var previous = j > 0 ? profile[j - 1] : closed ? profile[last - 1] : point;
        var next = j < last ? profile[j + 1] : closed ? profile[1] : point;
        if (previous == point)
        {
            return next - point;
        }
        return next == point ? point - previous : next - previous;
    }
}
