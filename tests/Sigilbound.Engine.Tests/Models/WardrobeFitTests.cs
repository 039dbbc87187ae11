using System.Numerics;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Tests.Models;

/// <summary>
/// The game's default pieces stay on the outside of their figure at every blend shape's ends:
/// each piece vertex lies on the outer side of the nearest body vertex that faces the same way,
/// with the piece and the body morphed alike. A face or body shape that pushed the body through a
/// piece (brows through the fringe, a belly through a shirt) puts piece vertices inside the body
/// and fails here. Facing the same way leaves out the far side of a crease (under the arm a shirt
/// lies against the arm's skin as well as the chest's, and is measured from the chest it covers)
/// and the inner side of a ring round the body (a belt's inside faces the waist it circles).
/// </summary>
public class WardrobeFitTests
{
    /// <summary>How far a piece may dip under the body's surface (a millimetre: smoothing round a hem).</summary>
    private const float Tolerance = 0.001f;

    private static string Model(string name) => Path.Combine(AppContext.BaseDirectory, "models", name);

    public static TheoryData<string> DefaultPieces()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "models"), "*-*.glb").Order(StringComparer.Ordinal))
        {
            if (GltfReader.ReadFile(path).Extras.GetValueOrDefault("default") == "true")
            {
                data.Add(Path.GetFileName(path));
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DefaultPieces))]
    public void A_default_piece_stays_outside_the_body_at_both_ends_of_every_slider(string file)
    {
        var piece = GltfReader.ReadFile(Model(file));
        var figure = GltfReader.ReadFile(Model(piece.Extras["bodyType"] + ".glb"));
        var shapes = figure.BlendShapeNames;
        // Each shape alone at full, all at full, and none.
        var settings = new List<(string Name, float[] Weights)> { ("rest", new float[shapes.Count]), ("all", Enumerable.Repeat(1f, shapes.Count).ToArray()) };
        for (var s = 0; s < shapes.Count; s++)
        {
            var w = new float[shapes.Count];
            w[s] = 1f;
            settings.Add((shapes[s], w));
        }
        foreach (var (name, weights) in settings)
        {
            var (bodyPoints, bodyNormals) = Morphed(figure, weights);
            foreach (var part in piece.Parts)
            {
                var points = Morph(part.Mesh, weights);
                var normals = Mesh.SmoothNormals(points, part.Mesh.Indices);
                var worst = 0f;
                var at = Vector3.Zero;
                for (var i = 0; i < points.Length; i++)
                {
                    var p = points[i];
                    var nearest = Nearest(bodyPoints, bodyNormals, p, normals[i]);
                    if (nearest < 0)
                    {
                        continue;
                    }
                    var depth = Vector3.Dot(p - bodyPoints[nearest], bodyNormals[nearest]);
                    if (depth < worst)
                    {
                        worst = depth;
                        at = p;
                    }
                }
                Assert.True(worst >= -Tolerance, $"{file} ({part.Mesh.Name}) with {name} at full: a vertex at {at} is {-worst * 1000f:0.0} mm inside the body");
            }
        }
    }

    public static TheoryData<string> Tops()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "models"), "*-*.glb").Order(StringComparer.Ordinal))
        {
            if (GltfReader.ReadFile(path).Extras.GetValueOrDefault("slot") == "Torso")
            {
                data.Add(Path.GetFileName(path));
            }
        }
        return data;
    }

    /// <summary>
    /// A top's hem runs level round the body: at the front its cloth reaches as low as at the
    /// sides. Cut along the seam between the body and the legs, a hem low on the hips rose to a
    /// point at the front, and the trousers under it showed the pale hem band in a notch.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tops))]
    public void A_tops_hem_reaches_as_low_at_the_front_as_at_the_sides(string file)
    {
        var piece = GltfReader.ReadFile(Model(file));
        float front = float.PositiveInfinity, side = float.PositiveInfinity;
        foreach (var part in piece.Parts.Where(p => !p.Material.Name.EndsWith(" sleeves", StringComparison.Ordinal)))
        {
            foreach (var p in part.Mesh.Positions)
            {
                var across = MathF.Abs(p.X);
                if (across < 0.04f && p.Z > 0f)
                {
                    front = MathF.Min(front, p.Y);
                }
                else if (across is > 0.12f and < 0.2f && MathF.Abs(p.Z) < 0.08f)
                {
                    side = MathF.Min(side, p.Y);
                }
            }
        }
        Assert.True(float.IsFinite(front) && float.IsFinite(side), file + " has no cloth at the front or the sides");
        Assert.True(MathF.Abs(front - side) <= 0.03f, $"{file}: the hem is {front:0.000} at the front and {side:0.000} at the sides");
    }

    private static (Vector3[] Points, Vector3[] Normals) Morphed(ModelAsset figure, float[] weights)
    {
        var points = new List<Vector3>();
        var normals = new List<Vector3>();
        foreach (var part in figure.Parts)
        {
            var p = Morph(part.Mesh, weights);
            points.AddRange(p);
            normals.AddRange(Mesh.SmoothNormals(p, part.Mesh.Indices));
        }
        return (points.ToArray(), normals.ToArray());
    }

    private static Vector3[] Morph(Mesh mesh, float[] weights)
    {
        var p = (Vector3[])mesh.Positions.Clone();
        for (var s = 0; s < mesh.BlendShapes.Count && s < weights.Length; s++)
        {
            if (weights[s] == 0f)
            {
                continue;
            }
            var deltas = mesh.BlendShapes[s].PositionDeltas;
            for (var i = 0; i < p.Length; i++)
            {
                p[i] += deltas[i] * weights[s];
            }
        }
        return p;
    }

    /// <summary>Within this of a piece vertex, a body vertex facing its way is the surface it covers.</summary>
    private const float Reach = 0.03f;

    private static int Nearest(Vector3[] points, Vector3[] normals, Vector3 to, Vector3 facing)
    {
        var best = -1;
        var bestDistance = Reach * Reach;
        for (var i = 0; i < points.Length; i++)
        {
            if (Vector3.Dot(normals[i], facing) < 0.3f)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(points[i], to);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
