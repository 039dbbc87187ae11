using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Customization;

/// <summary>
/// The dress-up scene as the game builds it, moved only through its own sliders: for both bodies
/// and each default piece they wear, every slider at both ends (each alone, and all together)
/// leaves every piece vertex on the outside of the body it covers, as the renderers morph and
/// skin them. The model files are checked on their own elsewhere; this catches a slider wired to
/// the wrong shape, a shape not handed on to the pieces, or pieces morphed by another order of
/// shapes than the body's.
/// </summary>
public sealed class LiveFitTests
{
    /// <summary>How far a piece may dip under the body's surface (a millimetre: smoothing round a hem).</summary>
    private const float Tolerance = 0.001f;

    /// <summary>Within this of a piece vertex, a body vertex facing its way is the surface it covers.</summary>
    private const float Reach = 0.03f;

    [Theory]
    [InlineData(CharacterGender.male)]
    [InlineData(CharacterGender.female)]
    public void No_slider_at_either_end_pushes_the_body_through_a_default_piece(CharacterGender gender)
    {
        using var fixture = new DressUpSceneFixture();
        if (fixture.Customizer.gender != gender)
        {
            fixture.Click("GenderButton");
            UiTestDriver.Step(fixture.scene, 2);
        }
        var studio = fixture.Studio;
        var sliders = new List<(string Name, Slider Slider)> { ("Smile", studio.smileSlider!), ("Brows", studio.browSlider!) };
        for (var i = 0; i < studio.shapeSliders!.sliders.Count; i++)
        {
            sliders.Add((studio.shapeSliders.shapes[i], studio.shapeSliders.sliders[i]));
        }
        Assert.True(sliders.Count >= 8, $"{sliders.Count} sliders");
        var pieces = Enumerable.Range(0, (int)ClothesType.lenght).Where(s => studio.defaults[(int)gender][s] != null).ToList();
        Assert.All(pieces, s => Assert.Same(studio.defaults[(int)gender][s], fixture.Customizer.parts[s].GetRequiredComponent<SkinPart>().currentClothes));
        Assert.True(pieces.Count >= 4, $"{pieces.Count} default pieces");

        var settings = new List<(string Name, float[] Values)> { ("every slider at none", new float[sliders.Count]), ("every slider at full", Enumerable.Repeat(1f, sliders.Count).ToArray()) };
        for (var s = 0; s < sliders.Count; s++)
        {
            var values = new float[sliders.Count];
            values[s] = 1f;
            settings.Add((sliders[s].Name + " at full", values));
        }
        var checkedParts = 0;
        foreach (var (name, values) in settings)
        {
            for (var s = 0; s < sliders.Count; s++)
            {
                sliders[s].Slider.value = values[s];
            }
            UiTestDriver.Step(fixture.scene, 2);
            var body = new List<SkinnedMeshRenderer> { studio.body! };
            body.AddRange(studio.rig!.faceParts.Where(p => p.SceneObject.ActiveInHierarchy && p.sharedMesh != null));
            var grid = new BodyGrid(body);
            foreach (var slot in pieces)
            {
                var renderers = new List<SkinnedMeshRenderer>();
                fixture.Customizer.parts[slot].GetComponentsInChildren(renderers);
                foreach (var renderer in renderers.Where(r => r.SceneObject.ActiveInHierarchy && r.enabled && r.sharedMesh != null))
                {
                    var worst = grid.Deepest(renderer.MorphedPositions, renderer.MorphedNormals, out var at);
                    Assert.True(worst >= -Tolerance,
                        $"{gender} {studio.defaults[(int)gender][slot]!.Name} ({renderer.sharedMesh!.Name}) with {name}: a vertex at {at} is {-worst * 1000f:0.0} mm inside the body");
                    checkedParts++;
                }
            }
        }
        Assert.True(checkedParts >= pieces.Count * settings.Count);
    }

    /// <summary>The body's morphed vertices in cells a reach wide, so each piece vertex looks at its neighbourhood only.</summary>
    private sealed class BodyGrid
    {
        private readonly Dictionary<(int, int, int), List<(Vector3 Point, Vector3 Normal)>> _cells = new();

        public BodyGrid(IEnumerable<SkinnedMeshRenderer> parts)
        {
            foreach (var part in parts)
            {
                var points = part.MorphedPositions;
                var normals = part.MorphedNormals;
                Assert.True(points.Length > 0, part.SceneObject.Name + " has no morphed vertices");
                for (var i = 0; i < points.Length; i++)
                {
                    var key = Cell(points[i]);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        _cells[key] = list = new();
                    }
                    list.Add((points[i], normals[i]));
                }
            }
        }

        /// <summary>How far the deepest vertex lies under the surface it covers (negative inside, 0 when none is).</summary>
        public float Deepest(ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector3> normals, out Vector3 at)
        {
            var worst = 0f;
            at = Vector3.Zero;
            for (var i = 0; i < points.Length; i++)
            {
                var p = points[i];
                var (cx, cy, cz) = Cell(p);
                var best = Reach * Reach;
                (Vector3 Point, Vector3 Normal)? nearest = null;
                for (var x = cx - 1; x <= cx + 1; x++)
                {
                    for (var y = cy - 1; y <= cy + 1; y++)
                    {
                        for (var z = cz - 1; z <= cz + 1; z++)
                        {
                            if (!_cells.TryGetValue((x, y, z), out var list))
                            {
                                continue;
                            }
                            foreach (var vertex in list)
                            {
                                // Facing the same way: the far side of a crease and the inside of a ring are not the surface covered.
                                if (Vector3.Dot(vertex.Normal, normals[i]) < 0.3f)
                                {
                                    continue;
                                }
                                var d = Vector3.DistanceSquared(vertex.Point, p);
                                if (d < best)
                                {
                                    best = d;
                                    nearest = vertex;
                                }
                            }
                        }
                    }
                }
                if (nearest is { } n && Vector3.Dot(p - n.Point, n.Normal) is var depth && depth < worst)
                {
                    worst = depth;
                    at = p;
                }
            }
            return worst;
        }

        private static (int, int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / Reach), (int)MathF.Floor(p.Y / Reach), (int)MathF.Floor(p.Z / Reach));
    }
}
