using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// One joint of a skeleton: its name, its parent (an index into the same skeleton, or -1 at a
/// root), where it sits relative to that parent at rest, and the inverse bind matrix that takes a
/// vertex from the mesh's space into the joint's own.
/// </summary>
public sealed record SkeletonJoint(string Name, int Parent, Vector3 Translation, Quaternion Rotation, Vector3 Scale, Matrix4x4 InverseBind)
{
    /// <summary>The joint's rest transform relative to its parent.</summary>
    public Matrix4x4 LocalRest =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Translation);
}
