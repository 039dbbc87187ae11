using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// Triangles with a position, a normal and a texture coordinate per vertex, and optional blend
/// shapes. A mesh is content: any number of renderers share one, and a template copy keeps the
/// same mesh. Code that edits the arrays in place calls <see cref="MarkChanged"/> afterwards, which
/// bumps <see cref="Version"/> so the window layer uploads the mesh again.
/// </summary>
public sealed class Mesh : IAsset
{
    /// <summary>Vertices a mesh may have: the window layer indexes them with 16 bits.</summary>
    public const int MaxVertices = 65535;

    private readonly List<BlendShape> _blendShapes = new();

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        Name = name;
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} are drawn.", nameof(positions));
        }
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException(
                $"Mesh '{name}' has {positions.Length} positions, {normals.Length} normals and {uvs.Length} UVs; each vertex needs one of each.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, not a whole number of triangles.", nameof(indices));
        }
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)positions.Length)
            {
                throw new ArgumentException($"Mesh '{name}' index {i} is {indices[i]}, outside its {positions.Length} vertices.", nameof(indices));
            }
        }
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = Bounds.Of(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Three per triangle, counter-clockwise seen from the side the normals face.</summary>
    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;

    /// <summary>Grows on every change of the geometry or the blend shapes.</summary>
    public int Version { get; private set; }

    /// <summary>The box around the unmorphed vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>A box that holds the mesh under any blend of its shapes at full weight or less.</summary>
    public Bounds MorphBounds
    {
        get
        {
            var reach = Vector3.Zero;
            foreach (var shape in _blendShapes)
            {
                reach += shape.Reach;
            }
            return Bounds.Expand(reach);
        }
    }

    /// <summary>The index of the shape called <paramref name="name"/>, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < _blendShapes.Count; i++)
        {
            if (_blendShapes[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Tells renderers and the window layer that the arrays were edited in place.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Of(Positions);
        Version++;
    }

    /// <summary>
    /// Adds a shape given as per-vertex movements (and, optionally, normal changes) at full weight.
    /// </summary>
    public BlendShape AddBlendShape(string name, Vector3[] positionDeltas, Vector3[]? normalDeltas = null)
    {
        ArgumentNullException.ThrowIfNull(positionDeltas);
        if (positionDeltas.Length != VertexCount || (normalDeltas != null && normalDeltas.Length != VertexCount))
        {
            throw new ArgumentException(
                $"Blend shape '{name}' of mesh '{Name}' gives {positionDeltas.Length} position and {normalDeltas?.Length ?? 0} normal changes for {VertexCount} vertices.");
        }
        if (GetBlendShapeIndex(name) >= 0)
        {
            throw new ArgumentException($"Mesh '{Name}' already has a blend shape '{name}'.", nameof(name));
        }
        var shape = new BlendShape(name, positionDeltas, normalDeltas);
        _blendShapes.Add(shape);
        Version++;
        return shape;
    }

    /// <summary>
    /// Adds a shape from where every vertex should be at full weight; the normal changes come from
    /// the smooth normals of the target.
    /// </summary>
    public BlendShape AddBlendShapeFromTarget(string name, Vector3[] targetPositions)
    {
        ArgumentNullException.ThrowIfNull(targetPositions);
        if (targetPositions.Length != VertexCount)
        {
            throw new ArgumentException($"Blend shape '{name}' of mesh '{Name}' places {targetPositions.Length} of {VertexCount} vertices.", nameof(targetPositions));
        }
        var targetNormals = SmoothNormals(targetPositions, Indices);
        var positionDeltas = new Vector3[VertexCount];
        var normalDeltas = new Vector3[VertexCount];
        var baseNormals = SmoothNormals(Positions, Indices);
        for (var i = 0; i < VertexCount; i++)
        {
            positionDeltas[i] = targetPositions[i] - Positions[i];
            normalDeltas[i] = targetNormals[i] - baseNormals[i];
        }
        return AddBlendShape(name, positionDeltas, normalDeltas);
    }

    /// <summary>
    /// Area-weighted normals shared by all vertices at one place, so the seams of a wrapped
    /// texture leave no crease in the shading.
    /// </summary>
    public static Vector3[] SmoothNormals(Vector3[] positions, int[] indices)
    {
        var sums = new Dictionary<Vector3, Vector3>(positions.Length);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                sums[p] = sums.GetValueOrDefault(p) + face;
            }
        }
        var normals = new Vector3[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var sum = sums.GetValueOrDefault(positions[i]);
            normals[i] = sum.LengthSquared() > 1e-20f ? Vector3.Normalize(sum) : Vector3.UnitY;
        }
        return normals;
    }

    public override string ToString() => string.Concat(Name, " (Mesh)");
}
