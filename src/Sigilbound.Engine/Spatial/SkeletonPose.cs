using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// The live pose of one <see cref="Skeleton"/>: a turn, move and scale per joint relative to its
/// parent, and from them each joint's place in the model's space. One pose is shared by every
/// renderer skinned to it (a body and each piece worn on it), so whatever moves the body moves
/// the clothes in the same frame. <see cref="Version"/> grows on every change, which is what the
/// renderers compare to know whether to skin again.
/// </summary>
/// <remarks>
/// The skeleton's rest pose is taken as the pose the meshes were bound in: a root joint's parent
/// space is worked out from its inverse bind matrix, so a file whose joints hang under a moved or
/// turned node (an exporter's armature object) still skins to exactly the mesh at rest.
/// </remarks>
public sealed class SkeletonPose
{
    private readonly Vector3[] _translations;
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _scales;
    private readonly Matrix4x4[] _world;
    private readonly Matrix4x4[] _aboveRoot;
    private readonly int[] _order;
    private int _worldVersion = -1;

    public SkeletonPose(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        Skeleton = skeleton;
        var count = skeleton.Count;
        _translations = new Vector3[count];
        _rotations = new Quaternion[count];
        _scales = new Vector3[count];
        _world = new Matrix4x4[count];
        _aboveRoot = new Matrix4x4[count];
        for (var i = 0; i < count; i++)
        {
            var joint = skeleton.Joints[i];
            _aboveRoot[i] = Matrix4x4.Identity;
            if (joint.Parent < 0 && Matrix4x4.Invert(joint.LocalRest, out var fromRest) && Matrix4x4.Invert(joint.InverseBind, out var bind))
            {
                _aboveRoot[i] = fromRest * bind;
            }
        }
        _order = ParentsFirst(skeleton);
        ResetToRest();
    }

    /// <summary>The joints in an order that visits each parent before its children (a file need not list them so).</summary>
    private static int[] ParentsFirst(Skeleton skeleton)
    {
        var order = new List<int>(skeleton.Count);
        var state = new byte[skeleton.Count];
        for (var i = 0; i < skeleton.Count; i++)
        {
            Visit(i);
        }
        return order.ToArray();

        void Visit(int joint)
        {
            if (state[joint] == 2)
            {
                return;
            }
            if (state[joint] == 1)
            {
                throw new ArgumentException($"Skeleton '{skeleton.Name}' joint '{skeleton.Joints[joint].Name}' is its own ancestor.");
            }
            state[joint] = 1;
            var parent = skeleton.Joints[joint].Parent;
            if (parent >= 0)
            {
                Visit(parent);
            }
            state[joint] = 2;
            order.Add(joint);
        }
    }

    public Skeleton Skeleton { get; }

    /// <summary>Grows each time a joint is set to something new.</summary>
    public int Version { get; private set; }

    /// <summary>Puts every joint back where the skeleton has it at rest.</summary>
    public void ResetToRest()
    {
        for (var i = 0; i < Skeleton.Count; i++)
        {
            var joint = Skeleton.Joints[i];
            SetJoint(i, joint.Translation, joint.Rotation, joint.Scale);
        }
    }

    /// <summary>Sets joint <paramref name="joint"/> relative to its parent; the same values again change nothing.</summary>
    public void SetJoint(int joint, Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        if (_translations[joint] == translation && _rotations[joint] == rotation && _scales[joint] == scale)
        {
            return;
        }
        _translations[joint] = translation;
        _rotations[joint] = rotation;
        _scales[joint] = scale;
        Version++;
    }

    public Vector3 GetTranslation(int joint) => _translations[joint];

    public Quaternion GetRotation(int joint) => _rotations[joint];

    public Vector3 GetScale(int joint) => _scales[joint];

    /// <summary>Each joint's transform into the model's space, parents before children, worked out once per change.</summary>
    public ReadOnlySpan<Matrix4x4> WorldMatrices
    {
        get
        {
            if (_worldVersion != Version)
            {
                UpdateWorld();
            }
            return _world;
        }
    }

    private void UpdateWorld()
    {
        var joints = Skeleton.Joints;
        foreach (var i in _order)
        {
            var rotation = _rotations[i];
            var length = rotation.Length();
            rotation = length > 1e-8f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
            var local = Matrix4x4.CreateScale(_scales[i]) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(_translations[i]);
            var parent = joints[i].Parent;
            _world[i] = parent < 0 ? local * _aboveRoot[i] : local * _world[parent];
        }
        _worldVersion = Version;
    }
}
