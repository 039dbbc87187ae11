using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// A renderer with its own mesh slot and blend-shape weights. The mesh can be swapped at run time
/// (clothes put on a body slot) or cleared. Weights run from 0 to 100 per shape of the mesh; the
/// mesh is morphed on the CPU into this renderer's own buffer at the layout stage of a frame in
/// which a weight, the mesh or its geometry changed, and left alone otherwise, so the window layer
/// uploads the buffer only when it really changed. Given a skin (<see cref="SetSkin"/>), the
/// morphed mesh is then moved by the joints of a shared <see cref="SkeletonPose"/>, again only in
/// frames where the pose, a weight or the mesh changed; the morph alone is kept apart, so a pose
/// that moves every frame does not morph again.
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

    private SkeletonPose? _pose;
    private Skeleton? _bindSkeleton;
    private SkinWeights? _skinWeights;

    [NotCopied]
    private int[]? _jointMap;

    [NotCopied]
    private Matrix4x4[]? _skinMatrices;

    [NotCopied]
    private Vector3[]? _shapedPositions;

    [NotCopied]
    private Vector3[]? _shapedNormals;

    [NotCopied]
    private bool _shapeStale = true;

    [NotCopied]
    private int _skinnedPoseVersion;

    [NotCopied]
    private Bounds _skinnedBounds;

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
            // Weights belong to the mesh they were read with; another mesh is drawn unskinned until given its own.
            _skinWeights = null;
            _jointMap = null;
            _morphStale = true;
            // The kept morph is the old mesh's, even where the new one has as many vertices and the same version.
            _shapeStale = true;
        }
    }

    /// <summary>The pose this renderer is skinned to, or null.</summary>
    public SkeletonPose? Pose => _pose;

    /// <summary>True when the mesh is drawn moved by a pose's joints.</summary>
    public bool IsSkinned => _pose != null && _skinWeights != null && _sharedMesh != null;

    /// <summary>
    /// Draws <paramref name="mesh"/> moved by <paramref name="pose"/>: <paramref name="weights"/>
    /// give each vertex's joints as indices into <paramref name="meshSkeleton"/> (the skeleton the
    /// mesh was bound to in its file, whose inverse bind matrices are used), matched to the pose's
    /// joints by name, so a piece from its own file follows the body it is worn on.
    /// </summary>
    public void SetSkin(Mesh mesh, SkinWeights weights, Skeleton meshSkeleton, SkeletonPose pose)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(meshSkeleton);
        ArgumentNullException.ThrowIfNull(pose);
        if (weights.VertexCount != mesh.VertexCount)
        {
            throw new ArgumentException($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices but its skin weighs {weights.VertexCount}.", nameof(weights));
        }
        var map = JointMap(mesh, meshSkeleton, pose);
        foreach (var joint in weights.Joints)
        {
            if ((uint)joint >= (uint)map.Length)
            {
                throw new ArgumentException($"Mesh '{mesh.Name}' is bound to joint {joint}; its skeleton '{meshSkeleton.Name}' has {map.Length}.", nameof(weights));
            }
        }
        sharedMesh = mesh;
        _pose = pose;
        _bindSkeleton = meshSkeleton;
        _skinWeights = weights;
        _jointMap = map;
        _skinMatrices = new Matrix4x4[map.Length];
        _morphStale = true;
    }

    /// <summary>For each joint of the mesh's skeleton, the pose's joint of the same name.</summary>
    private static int[] JointMap(Mesh mesh, Skeleton meshSkeleton, SkeletonPose pose)
    {
        var map = new int[meshSkeleton.Count];
        for (var i = 0; i < map.Length; i++)
        {
            var name = meshSkeleton.Joints[i].Name;
            map[i] = ReferenceEquals(meshSkeleton, pose.Skeleton) ? i : pose.Skeleton.IndexOf(name);
            if (map[i] < 0)
            {
                throw new ArgumentException($"Mesh '{mesh.Name}' is bound to joint '{name}', which skeleton '{pose.Skeleton.Name}' does not have.", nameof(pose));
            }
        }
        return map;
    }

    /// <summary>Draws the mesh as it is again, unmoved by any pose.</summary>
    public void ClearSkin()
    {
        if (_pose == null && _skinWeights == null)
        {
            return;
        }
        _pose = null;
        _bindSkeleton = null;
        _skinWeights = null;
        _jointMap = null;
        _shapedPositions = null;
        _shapedNormals = null;
        _morphStale = true;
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
        _shapeStale = true;
    }

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return _weights[index];
    }

    /// <summary>The morphed (and skinned) positions, or null while the mesh has neither blend shapes nor a skin (the shared mesh is drawn as it is).</summary>
    public ReadOnlySpan<Vector3> MorphedPositions => _morphPositions;

    public ReadOnlySpan<Vector3> MorphedNormals => _morphNormals;

    /// <summary>True when this renderer draws its own morph buffer rather than the shared mesh.</summary>
    public bool HasMorphBuffer => _morphPositions != null;

    internal override Vector3[]? DrawnPositions => _morphPositions ?? _sharedMesh?.Positions;

    internal override Bounds DrawnBounds => _sharedMesh == null ? default
        : _morphPositions != null && IsSkinned ? _skinnedBounds
        : _morphPositions != null ? _sharedMesh.MorphBounds : _sharedMesh.Bounds;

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
            _shapeStale = true;
        }
    }

    protected internal override void OnCreate() => _morphStale = true;

    /// <summary>Rewrites the morph buffer when something it depends on changed; true when it did.</summary>
    internal bool UpdateMorph()
    {
        var mesh = _sharedMesh;
        var skinned = IsSkinned;
        if (mesh == null || (mesh.BlendShapes.Count == 0 && !skinned))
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
        var poseVersion = skinned ? _pose!.Version : 0;
        if (!_morphStale && _morphPositions != null && _morphedMeshVersion == mesh.Version && _morphPositions.Length == mesh.VertexCount &&
            poseVersion == _skinnedPoseVersion)
        {
            return false;
        }
        if (_morphPositions == null || _morphPositions.Length != mesh.VertexCount)
        {
            _morphPositions = new Vector3[mesh.VertexCount];
            _morphNormals = new Vector3[mesh.VertexCount];
            _shapeStale = true;
        }
        if (skinned)
        {
            Skin(mesh);
        }
        else
        {
            BlendShapeMorph.Apply(mesh, _weights, _morphPositions, _morphNormals!);
        }
        _morphedMeshVersion = mesh.Version;
        _skinnedPoseVersion = poseVersion;
        _morphStale = false;
        MorphVersion++;
        return true;
    }

    /// <summary>Morphs into a buffer of its own (only when a weight or the mesh moved), then skins that into the drawn buffer.</summary>
    private void Skin(Mesh mesh)
    {
        ReadOnlySpan<Vector3> positions = mesh.Positions;
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        if (mesh.BlendShapes.Count > 0)
        {
            if (_shapedPositions == null || _shapedPositions.Length != mesh.VertexCount)
            {
                _shapedPositions = new Vector3[mesh.VertexCount];
                _shapedNormals = new Vector3[mesh.VertexCount];
                _shapeStale = true;
            }
            if (_shapeStale || _morphedMeshVersion != mesh.Version)
            {
                BlendShapeMorph.Apply(mesh, _weights, _shapedPositions, _shapedNormals!);
                _shapeStale = false;
            }
            positions = _shapedPositions;
            normals = _shapedNormals;
        }
        // A template copy carries the skin but not these: they are made again on its first frame.
        var map = _jointMap ??= JointMap(mesh, _bindSkeleton!, _pose!);
        var matrices = _skinMatrices ??= new Matrix4x4[map.Length];
        var world = _pose!.WorldMatrices;
        var binds = _bindSkeleton!.Joints;
        for (var i = 0; i < matrices.Length; i++)
        {
            matrices[i] = binds[i].InverseBind * world[map[i]];
        }
        _skinnedBounds = LinearBlendSkin.Apply(positions, normals, _skinWeights!, matrices, _morphPositions, _morphNormals);
    }
}
