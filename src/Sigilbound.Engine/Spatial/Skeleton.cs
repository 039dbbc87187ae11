namespace Sigilbound.Engine.Spatial;

/// <summary>
/// The joints a skinned mesh is bound to, parents before children, as a model file gives them.
/// Meshes refer to joints by index; clips by index too, so a clip plays on any skeleton that
/// has the same joints in the same order, and <see cref="IndexOf"/> maps one by name otherwise.
/// </summary>
public sealed class Skeleton : IAsset
{
    public Skeleton(string name, IReadOnlyList<SkeletonJoint> joints)
    {
        ArgumentNullException.ThrowIfNull(joints);
        for (var i = 0; i < joints.Count; i++)
        {
            if (joints[i].Parent >= joints.Count || joints[i].Parent < -1 || joints[i].Parent == i)
            {
                throw new ArgumentException($"Skeleton '{name}' joint {i} ('{joints[i].Name}') has parent {joints[i].Parent}, not one of its {joints.Count} joints.", nameof(joints));
            }
        }
        Name = name;
        Joints = joints;
    }

    public string Name { get; }

    public IReadOnlyList<SkeletonJoint> Joints { get; }

    public int Count => Joints.Count;

    /// <summary>The index of the joint called <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < Joints.Count; i++)
        {
            if (Joints[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public override string ToString() => string.Concat(Name, " (Skeleton, ", Count.ToString(System.Globalization.CultureInfo.InvariantCulture), " joints)");
}
