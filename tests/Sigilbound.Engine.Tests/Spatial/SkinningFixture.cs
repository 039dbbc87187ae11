using System.Numerics;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Tests.Spatial;

/// <summary>
/// A two-joint arm for skinning tests: "root" at the origin and "tip" one unit up, bound at rest
/// (inverse bind = inverse of the rest place). The quad's bottom corners follow the root, its top
/// corners the tip; a fifth vertex in the middle is weighed half and half.
/// </summary>
internal static class SkinningFixture
{
    public static Skeleton Arm(string name = "Arm", Vector3 rootAt = default, bool tipFirst = false)
    {
        var rootRest = Matrix4x4.CreateTranslation(rootAt);
        var tipRest = Matrix4x4.CreateTranslation(0f, 1f, 0f) * rootRest;
        Matrix4x4.Invert(rootRest, out var rootBind);
        Matrix4x4.Invert(tipRest, out var tipBind);
        var root = new SkeletonJoint("root", -1, rootAt, Quaternion.Identity, Vector3.One, rootBind);
        var tip = new SkeletonJoint("tip", tipFirst ? 1 : 0, new Vector3(0f, 1f, 0f), Quaternion.Identity, Vector3.One, tipBind);
        return new Skeleton(name, tipFirst ? [tip, root] : [root, tip]);
    }

    /// <summary>Four corners from y = 0 to y = 2 and a middle vertex at y = 1, all at x = ±0.5 or 0.</summary>
    public static Mesh Strip(string name = "Strip")
    {
        return new Mesh(name,
            [new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f), new(0.5f, 2f, 0f), new(-0.5f, 2f, 0f), new(0f, 1f, 0f)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            new Vector2[5],
            [0, 1, 4, 1, 2, 4, 2, 3, 4, 3, 0, 4]);
    }

    /// <summary>Weights for <see cref="Strip"/> given the index of "root" and "tip" in the skeleton bound.</summary>
    public static SkinWeights StripWeights(int root = 0, int tip = 1) => new(
        [root, 0, 0, 0, root, 0, 0, 0, tip, 0, 0, 0, tip, 0, 0, 0, root, tip, 0, 0],
        [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0.5f, 0.5f, 0f, 0f]);

    public static SkinnedMeshRenderer AddSkinned(SpatialFixture world, Mesh mesh, SkinWeights weights, Skeleton meshSkeleton, SkeletonPose pose)
    {
        var renderer = world.AddSkinned(mesh.Name, null, Vector3.Zero);
        renderer.SetSkin(mesh, weights, meshSkeleton, pose);
        return renderer;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
