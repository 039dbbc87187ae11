using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// A renderer with its own mesh slot and blend-shape weights. The mesh can be swapped at run time
/// (clothes put on a body slot) or cleared. Weights run from 0 to 100 per shape of the mesh; the
/// mesh is morphed on the CPU into this renderer's own buffer at the layout stage of a frame in
/// which a weight, the mesh or its geometry changed, and left alone otherwise, so the window layer
/// uploads the buffer only when it really changed.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRendererBase
{
    public const float MaxWeight = 100f;

    private Mesh? _sharedMesh;
    private float[] _weights = [];

    [NotCopied]
    private Vector3[]? _morphPositions;

    [NotCopied]
    private Vector3[]? _morphNormals;

    [NotCopied]
    private bool _morphStale;

    [NotCopied]
    private int _morphedMeshVersion;

    /// <summary>The mesh drawn; setting another one starts its blend shapes at weight 0.</summary>
    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            if (ReferenceEquals(_sharedMesh, value))
            {
                return;
            }
            _sharedMesh = value;
            _weights = value == null ? [] : new float[value.BlendShapes.Count];
            _morphStale = true;
        }
    }

    public override Mesh? DrawnMesh => _sharedMesh;

    public int BlendShapeCount => _sharedMesh?.BlendShapes.Count ?? 0;

    /// <summary>Grows each time the morph buffer is rewritten (what the window layer compares).</summary>
    public int MorphVersion { get; private set; }

    /// <summary>
    /// Sets shape <paramref name="index"/> of the current mesh to <paramref name="weight"/>, held
    /// within 0 to 100; the same weight again changes nothing and costs no morph.
    /// </summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, MaxWeight);
        if (_weights[index] == weight)
        {
            return;
        }
        _weights[index] = weight;
        _morphStale = true;
    }

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return _weights[index];
    }

    /// <summary>The morphed positions, or null while the mesh has no blend shapes (the shared mesh is drawn as it is).</summary>
    public ReadOnlySpan<Vector3> MorphedPositions => _morphPositions;

    public ReadOnlySpan<Vector3> MorphedNormals => _morphNormals;

    /// <summary>True when this renderer draws its own morph buffer rather than the shared mesh.</summary>
    public bool HasMorphBuffer => _morphPositions != null;

    internal override Vector3[]? DrawnPositions => _morphPositions ?? _sharedMesh?.Positions;

    internal override Bounds DrawnBounds => _sharedMesh == null ? default : _morphPositions != null ? _sharedMesh.MorphBounds : _sharedMesh.Bounds;

    private void CheckIndex(int index)
    {
        SyncWeights();
        if ((uint)index >= (uint)_weights.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index,
                $"{this} has no blend shape {index}: its mesh '{_sharedMesh?.Name ?? "none"}' has {_weights.Length}.");
        }
    }

    /// <summary>Shapes added to the mesh after it was assigned get a weight too.</summary>
    private void SyncWeights()
    {
        var count = BlendShapeCount;
        if (_weights.Length != count)
        {
            Array.Resize(ref _weights, count);
            _morphStale = true;
        }
    }

    protected internal override void OnCreate() => _morphStale = true;

    /// <summary>Rewrites the morph buffer when something it depends on changed; true when it did.</summary>
    internal bool UpdateMorph()
    {
        var mesh = _sharedMesh;
        if (mesh == null || mesh.BlendShapes.Count == 0)
        {
            if (_morphPositions != null)
            {
                _morphPositions = null;
                _morphNormals = null;
                MorphVersion++;
            }
            _morphStale = false;
            return false;
        }
        SyncWeights();
        if (!_morphStale && _morphPositions != null && _morphedMeshVersion == mesh.Version && _morphPositions.Length == mesh.VertexCount)
        {
            return false;
        }
        if (_morphPositions == null || _morphPositions.Length != mesh.VertexCount)
        {
            _morphPositions = new Vector3[mesh.VertexCount];
            _morphNormals = new Vector3[mesh.VertexCount];
        }
        BlendShapeMorph.Apply(mesh, _weights, _morphPositions, _morphNormals!);
        _morphedMeshVersion = mesh.Version;
        _morphStale = false;
        MorphVersion++;
        return true;
    }
}
