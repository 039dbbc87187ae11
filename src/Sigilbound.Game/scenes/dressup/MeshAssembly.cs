using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// Joins generated parts into one mesh, each placed by its own transform, so that a piece of
/// clothing with sleeves, two legs or two shoes is still one mesh for one slot.
/// </summary>
internal sealed class MeshAssembly
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    /// <summary>Adds <paramref name="part"/> moved by <paramref name="transform"/>, its texture coordinates mapped by <paramref name="uv"/>.</summary>
    public MeshAssembly Add(Mesh part, Matrix4x4 transform, Func<Vector2, Vector2>? uv = null)
    {
        var first = _positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < part.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(part.Positions[i], transform));
            var n = Vector3.TransformNormal(part.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uvs.Add(uv == null ? part.Uvs[i] : uv(part.Uvs[i]));
        }
        foreach (var index in part.Indices)
        {
            _indices.Add(first + index);
        }
        return this;
    }

    public MeshAssembly Add(Mesh part) => Add(part, Matrix4x4.Identity);

    public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());

    /// <summary>
    /// A copy of <paramref name="mesh"/> with every vertex moved by <paramref name="move"/> (given
    /// the vertex and its texture coordinate) and smooth normals made again for the new shape.
    /// </summary>
    public static Mesh Reshape(Mesh mesh, string name, Func<Vector3, Vector2, Vector3> move)
    {
        var positions = new Vector3[mesh.VertexCount];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = move(mesh.Positions[i], mesh.Uvs[i]);
        }
        var indices = mesh.Indices.ToArray();
        return new Mesh(name, positions, Mesh.SmoothNormals(positions, indices), mesh.Uvs.ToArray(), indices);
    }
}
