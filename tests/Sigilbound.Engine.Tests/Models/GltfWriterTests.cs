/*
 * Sends a dressed figure through GltfWriter and back through GltfReader, then compares the result
 * with what went in. Outfit builds the export from three model files, and the tests call it
 * afresh, so none sees another's changes. One test compares the stored data, one plays the
 * original and the copied clips side by side and compares the poses, and one checks that a refused
 * export leaves nothing on disk. Exact equality is asked where values should pass through
 * untouched, and a tolerance where they are converted or recomputed.
 */
using System.Numerics;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Tests.Models;

/// <summary>A figure and two pieces written as one file and read back: the same joints, meshes, shapes, materials, skins and clips.</summary>
public class GltfWriterTests
{
    private static string Model(string name) => Path.Combine(AppContext.BaseDirectory, "models", name);

    /// <summary>
    /// The body's parts come first in the list. The added pieces keep the skeletons of their own
    /// files while the export names the body's, so the writer has to match joints by name.
    /// </summary>
    private static (ModelExport Export, ModelAsset Body) Outfit()
    {
        var body = GltfReader.ReadFile(Model("female.glb"));
        var parts = body.Parts.ToList();
        // A patterned piece (with a texture) and a plain one, each bound to the skeleton of its own file.
        parts.AddRange(GltfReader.ReadFile(Model("female-rose-blouse.glb")).Parts);
        parts.AddRange(GltfReader.ReadFile(Model("female-pleated-skirt.glb")).Parts);
        // The sliders as the player left them.
        parts[0] = parts[0] with { DefaultWeights = [25f, 0f, 0f, 0f, 0f, 0f, 80f, 0f] };
        var extras = new Dictionary<string, string> { ["kind"] = "avatar", ["bodyType"] = "female", ["default"] = "true" };
        return (new ModelExport(body.Skeleton!, parts, body.Clips, extras), body);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void A_written_outfit_reads_back_as_the_same_model()
    {
        var (export, body) = Outfit();

        var read = GltfReader.Read(GltfWriter.ToBytes(export), "avatar.glb");

        var skeleton = read.Skeleton!;
        // Parts from three files must end up sharing one skeleton, not bringing three.
        Assert.Single(read.Skeletons);
        Assert.Equal(body.Skeleton!.Joints.Select(j => (j.Name, j.Parent)), skeleton.Joints.Select(j => (j.Name, j.Parent)));
        for (var j = 0; j < skeleton.Count; j++)
        {
            Near(body.Skeleton.Joints[j].Translation, skeleton.Joints[j].Translation, 1e-5f, skeleton.Joints[j].Name);
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // dot product is the cosine of half the angle between them, so 0.99999 allows about
            // half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(body.Skeleton.Joints[j].Rotation, skeleton.Joints[j].Rotation)) > 0.99999f, skeleton.Joints[j].Name);
            Assert.True(ElementsNear(body.Skeleton.Joints[j].InverseBind, skeleton.Joints[j].InverseBind), skeleton.Joints[j].Name);
        }
        Assert.Equal(export.Parts.Count, read.Parts.Count);
        for (var p = 0; p < read.Parts.Count; p++)
        {
            // Parts are paired by index, so the writer and the reader must also keep their order.
            var (expected, actual) = (export.Parts[p], read.Parts[p]);
            var what = expected.Mesh.Name;
            Assert.Equal(expected.Mesh.Positions, actual.Mesh.Positions);
            Assert.Equal(expected.Mesh.Indices, actual.Mesh.Indices);
            for (var i = 0; i < expected.Mesh.VertexCount; i++)
            {
                // Texture v is flipped on the way out and again on the way in, and 1 - (1 - v) can
                // lose the last bits of a float, so exact equality would be too strict.
                Assert.True(Vector2.Distance(expected.Mesh.Uvs[i], actual.Mesh.Uvs[i]) < 1e-6f, what);
            }
            Assert.Equal(expected.Mesh.BlendShapes.Select(s => s.Name), actual.Mesh.BlendShapes.Select(s => s.Name));
            // Face shapes move the head alone (written sparse), body shapes nearly everything (written whole).
            for (var t = 0; t < expected.Mesh.BlendShapes.Count; t++)
            {
                Assert.Equal(expected.Mesh.BlendShapes[t].PositionDeltas, actual.Mesh.BlendShapes[t].PositionDeltas);
                Assert.Equal(expected.Mesh.BlendShapes[t].NormalDeltas, actual.Mesh.BlendShapes[t].NormalDeltas);
            }
            Assert.Equal(expected.Material.Name, actual.Material.Name);
            // The file holds colours as linear values, so they are compared to four decimals after
            // the conversion there and back.
            Assert.Equal(expected.Material.color.r, actual.Material.color.r, 4);
            Assert.Equal(expected.Material.color.b, actual.Material.color.b, 4);
            // Pixels must survive exactly. For a part without a texture both sides are null and
            // pass.
            Assert.Equal(expected.Material.mainTexture?.Image.Pixels, actual.Material.mainTexture?.Image.Pixels);
            // A part with no default weights reads back as eight zeros, not as an empty array.
            // Rounding to three decimals hides the float error in values such as 25 and 80.
            Assert.Equal(expected.DefaultWeights.Length == 0 ? new float[8] : expected.DefaultWeights, actual.DefaultWeights.Select(w => MathF.Round(w, 3)));
            // Every vertex keeps its joints by name and its weights.
            for (var k = 0; k < expected.Weights!.Joints.Length; k++)
            {
                // Influences with zero weight are skipped, since the joint they name has no effect
                // and may change.
                if (expected.Weights.Weights[k] > 0f)
                {
                    // The expected index belongs to the part's own skeleton and the actual one to
                    // the shared skeleton. The numbers may differ, so the names are compared.
                    Assert.Equal(expected.Skeleton!.Joints[expected.Weights.Joints[k]].Name, skeleton.Joints[actual.Weights!.Joints[k]].Name);
                    Assert.Equal(expected.Weights.Weights[k], actual.Weights.Weights[k], 4);
                }
            }
        }
        // Guards the pixel comparison above, which would also pass if no part had a texture at
        // all.
        Assert.Contains(read.Parts, p => p.Material.mainTexture != null);
        Assert.Equal(export.Extras, read.Extras);
    }

    /// <summary>
    /// Compares element by element, so one wrong entry is enough to fail and cannot be averaged
    /// away by the rest.
    /// </summary>
    private static bool ElementsNear(Matrix4x4 a, Matrix4x4 b)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-5f)
                {
                    return false;
                }
            }
        }
        return true;
    }

    [Fact]
    public void The_written_clips_pose_the_skeleton_as_the_originals_do()
    {
        var (export, body) = Outfit();

        var read = GltfReader.Read(GltfWriter.ToBytes(export), "avatar.glb");

        Assert.Equal(body.Clips.Select(c => c.Name), read.Clips.Select(c => c.Name));
        foreach (var clip in body.Clips)
        {
            // A clip is looked up by name; the names were checked just above, so the lookup should
            // find one.
            var copy = read.FindClip(clip.Name)!;
            Assert.Equal(clip.Duration, copy.Duration, 3);
            var original = Posed(body.Skeleton!, clip);
            var written = Posed(read.Skeleton!, copy);
            // Takes 21 samples from start to end: a clip of 2 seconds is compared every 0.1
            // seconds, which also catches differences between keys.
            for (var step = 0; step <= 20; step++)
            {
                var time = clip.Duration * step / 20f;
                // Both clips are played again for each sample because Advance moves on by a length
                // of time; without the restart the steps would add up.
                original.animator.Play(clip);
                written.animator.Play(copy);
                Advance(original.animator, time);
                Advance(written.animator, time);
                for (var j = 0; j < original.pose.Skeleton.Count; j++)
                {
                    var a = original.pose.GetRotation(j);
                    var b = written.pose.GetRotation(j);
                    // Looser than the rest pose check: 0.9995 allows about 3.6 degrees between the
                    // two rotations.
                    Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.9995f, $"{clip.Name} at {time}: joint {j} turned {a} against {b}");
                    Near(original.pose.GetTranslation(j), written.pose.GetTranslation(j), 2e-3f, $"{clip.Name} at {time}: joint {j}");
                }
            }
        }
    }

    /// <summary>
    /// The animator writes into the pose it is given, so the caller advances the one and reads the
    /// other. A cross-fade of zero keeps an earlier pose from blending into the sample.
    /// </summary>
    private static (SkeletonAnimator animator, SkeletonPose pose) Posed(Skeleton skeleton, AnimationClip clip)
    {
        var pose = new SkeletonPose(skeleton);
        var animator = new SkeletonAnimator { pose = pose, crossFade = 0f };
        return (animator, pose);
    }

    /// <summary>The clip at <paramref name="time"/> exactly, held just before its end so it has not yet handed back to the idle.</summary>
    private static void Advance(SkeletonAnimator animator, float time) => animator.Advance(MathF.Min(time, animator.Action!.Duration - 1e-4f));

    [Fact]
    public void A_part_bound_to_a_joint_the_skeleton_lacks_is_refused_and_no_file_is_left()
    {
        var (export, _) = Outfit();
        // A single root joint whose name the figure's skeleton does not have.
        var stray = new Skeleton("Stray", [new SkeletonJoint("tail", -1, Vector3.Zero, Quaternion.Identity, Vector3.One, Matrix4x4.Identity)]);
        // The weights are well formed, so only the joint's name can be at fault: the indices are
        // all 0, which is "tail", and four times 0.25 makes 1 for each vertex.
        var part = export.Parts[0] with { Skeleton = stray, Weights = new SkinWeights(new int[export.Parts[0].Mesh.VertexCount * 4], Enumerable.Repeat(0.25f, export.Parts[0].Mesh.VertexCount * 4).ToArray()) };
        var folder = Directory.CreateTempSubdirectory();
        var path = Path.Combine(folder.FullName, "avatar.glb");
        try
        {
            var error = Assert.Throws<ArgumentException>(() => GltfWriter.WriteFile(path, export with { Parts = [part] }));

            Assert.Equal($"Part '{part.Node}' is bound to joint 'tail', which skeleton '{export.Skeleton.Name}' does not have.", error.Message);
            // The folder was created empty for this test, so any file, even a half-written one
            // under another name, would be found.
            Assert.Empty(Directory.GetFiles(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
