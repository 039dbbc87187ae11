using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Sigilbound.Engine.Spatial;
using EngineMaterial = Sigilbound.Engine.Spatial.Material;
using EngineTexture = Sigilbound.Engine.Spatial.Texture;
using GltfScene = SharpGLTF.Schema2.Scene;

namespace Sigilbound.Engine.Models;

/// <summary>
/// Writes a <see cref="ModelExport"/> as one binary glTF 2.0 file: the skeleton's joints as nodes,
/// one skin, a mesh a part (positions, normals, texture coordinates, joints and weights, its blend
/// shapes as morph targets named in the mesh's <c>extras.targetNames</c>), the materials with their
/// base colour and texture (as PNG, carried in the file), the clips of joint channels, and the
/// scene's extras. Cubic clips are written as linear keys sampled thirty times a second, which
/// every reader plays alike. What <see cref="GltfReader"/> reads back is the same model.
/// </summary>
public static class GltfWriter
{
    /// <summary>Keys a second a cubic channel is sampled at.</summary>
    public const float ResampleRate = 30f;

    public static void Write(Stream stream, ModelExport export)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var root = Build(export);
        root.WriteGLB(stream);
    }

    /// <summary>Writes to a temporary file beside <paramref name="path"/> and then moves it there, so a failed write leaves no half file.</summary>
    public static void WriteFile(string path, ModelExport export)
    {
        var temporary = path + ".tmp";
        try
        {
            using (var file = File.Create(temporary))
            {
                Write(file, export);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    public static byte[] ToBytes(ModelExport export)
    {
        using var memory = new MemoryStream();
        Write(memory, export);
        return memory.ToArray();
    }

    private static ModelRoot Build(ModelExport export)
    {
        ArgumentNullException.ThrowIfNull(export);
        var root = ModelRoot.CreateModel();
        root.Asset.Generator = "Sigilbound";
        var scene = root.UseScene("Scene");
        scene.Extras = Extras(export.Extras);
        var joints = Joints(scene, export.Skeleton);
        var skin = root.CreateSkin(export.Skeleton.Name);
        skin.BindJoints(joints.Select((node, i) => (node, export.Skeleton.Joints[i].InverseBind)).ToList());
        var materials = new Dictionary<EngineMaterial, SharpGLTF.Schema2.Material>(ReferenceEqualityComparer.Instance);
        var images = new Dictionary<EngineTexture, Image>(ReferenceEqualityComparer.Instance);
        foreach (var part in export.Parts)
        {
            var mesh = WriteMesh(root, part, export.Skeleton, MaterialOf(root, part.Material, materials, images));
            var node = scene.CreateNode(part.Node);
            node.Mesh = mesh;
            if (part.Weights != null)
            {
                node.Skin = skin;
            }
        }
        foreach (var clip in export.Clips)
        {
            WriteClip(root, clip, export.Skeleton, joints);
        }
        return root;
    }

    /// <summary>The joints as nodes, each under its parent, in the skeleton's order.</summary>
    private static Node[] Joints(GltfScene scene, Skeleton skeleton)
    {
        var nodes = new Node[skeleton.Count];
        Node Make(int i)
        {
            if (nodes[i] != null)
            {
                return nodes[i];
            }
            var joint = skeleton.Joints[i];
            var node = joint.Parent < 0 ? scene.CreateNode(joint.Name) : Make(joint.Parent).CreateNode(joint.Name);
            node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(joint.Scale, joint.Rotation, joint.Translation);
            return nodes[i] = node;
        }
        for (var i = 0; i < nodes.Length; i++)
        {
            Make(i);
        }
        return nodes;
    }

    private static SharpGLTF.Schema2.Mesh WriteMesh(ModelRoot root, ModelPart part, Skeleton skeleton, SharpGLTF.Schema2.Material material)
    {
        var source = part.Mesh;
        var mesh = root.CreateMesh(source.Name);
        var primitive = mesh.CreatePrimitive();
        primitive.Material = material;
        primitive.SetVertexAccessor("POSITION", Vectors(root, source.Positions));
        primitive.SetVertexAccessor("NORMAL", Vectors(root, source.Normals));
        // The engine's texture v runs up; glTF's runs down from the picture's top.
        primitive.SetVertexAccessor("TEXCOORD_0", Vectors(root, source.Uvs.Select(uv => new Vector2(uv.X, 1f - uv.Y)).ToArray()));
        if (part.Weights != null)
        {
            var (joints, weights) = SkinOf(part, skeleton);
            primitive.SetVertexAccessor("JOINTS_0", Data(root, MemoryMarshal.AsBytes(joints.AsSpan()), joints.Length / 4, DimensionType.VEC4, EncodingType.UNSIGNED_SHORT));
            primitive.SetVertexAccessor("WEIGHTS_0", Data(root, MemoryMarshal.AsBytes(weights.AsSpan()), weights.Length / 4, DimensionType.VEC4, EncodingType.FLOAT));
        }
        primitive.SetIndexAccessor(Indices(root, source));
        var names = new JsonArray();
        for (var t = 0; t < source.BlendShapes.Count; t++)
        {
            var shape = source.BlendShapes[t];
            var target = new Dictionary<string, Accessor> { ["POSITION"] = Deltas(root, shape.PositionDeltas) };
            if (shape.NormalDeltas != null)
            {
                target["NORMAL"] = Deltas(root, shape.NormalDeltas);
            }
            primitive.SetMorphTargetAccessors(t, target);
            names.Add(shape.Name);
        }
        if (source.BlendShapes.Count > 0)
        {
            mesh.Extras = new JsonObject { ["targetNames"] = names };
            var start = new float[source.BlendShapes.Count];
            for (var t = 0; t < start.Length && t < part.DefaultWeights.Length; t++)
            {
                start[t] = Math.Clamp(part.DefaultWeights[t] / SkinnedMeshRenderer.MaxWeight, 0f, 1f);
            }
            mesh.SetMorphWeights(start);
        }
        return mesh;
    }

    /// <summary>The part's joints renumbered into the written skeleton, found by name when the part was bound to another.</summary>
    private static (ushort[] Joints, float[] Weights) SkinOf(ModelPart part, Skeleton skeleton)
    {
        var weights = part.Weights!;
        var own = part.Skeleton ?? skeleton;
        var map = new int[own.Count];
        for (var i = 0; i < map.Length; i++)
        {
            map[i] = ReferenceEquals(own, skeleton) ? i : skeleton.IndexOf(own.Joints[i].Name);
            if (map[i] < 0)
            {
                throw new ArgumentException($"Part '{part.Node}' is bound to joint '{own.Joints[i].Name}', which skeleton '{skeleton.Name}' does not have.");
            }
        }
        var joints = new ushort[weights.Joints.Length];
        for (var i = 0; i < joints.Length; i++)
        {
            // An unused slot (weight 0) is written as joint 0, as exporters do.
            joints[i] = weights.Weights[i] > 0f ? (ushort)map[weights.Joints[i]] : (ushort)0;
        }
        return (joints, (float[])weights.Weights.Clone());
    }

    private static Accessor Vectors(ModelRoot root, Vector3[] data) =>
        Data(root, MemoryMarshal.AsBytes(data.AsSpan()), data.Length, DimensionType.VEC3, EncodingType.FLOAT);

    /// <summary>
    /// A blend shape's movements: only the vertices it moves when that is under half of them (a
    /// face shape moves the head alone), which keeps a dressed figure's file a fraction of the size.
    /// </summary>
    private static Accessor Deltas(ModelRoot root, Vector3[] deltas)
    {
        var moved = new Dictionary<int, Vector3>();
        for (var i = 0; i < deltas.Length; i++)
        {
            if (deltas[i] != Vector3.Zero)
            {
                moved[i] = deltas[i];
            }
        }
        if (moved.Count * 2 > deltas.Length)
        {
            return Vectors(root, deltas);
        }
        var accessor = root.CreateAccessor();
        accessor.SetZeros(deltas.Length, new AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        if (moved.Count > 0)
        {
            accessor.CreateSparseData(moved);
        }
        accessor.UpdateBounds();
        return accessor;
    }

    private static Accessor Vectors(ModelRoot root, Vector2[] data) =>
        Data(root, MemoryMarshal.AsBytes(data.AsSpan()), data.Length, DimensionType.VEC2, EncodingType.FLOAT);

    private static Accessor Data(ModelRoot root, ReadOnlySpan<byte> bytes, int count, DimensionType dimensions, EncodingType encoding)
    {
        var view = root.UseBufferView(bytes.ToArray(), 0, null, 0);
        var accessor = root.CreateAccessor();
        accessor.SetVertexData(view, 0, count, new AttributeFormat(dimensions, encoding, false));
        return accessor;
    }

    private static Accessor Indices(ModelRoot root, Spatial.Mesh mesh)
    {
        var accessor = root.CreateAccessor();
        if (mesh.VertexCount <= ushort.MaxValue)
        {
            var small = mesh.Indices.Select(i => (ushort)i).ToArray();
            var view = root.UseBufferView(MemoryMarshal.AsBytes(small.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
            accessor.SetIndexData(view, 0, small.Length, IndexEncodingType.UNSIGNED_SHORT);
        }
        else
        {
            var view = root.UseBufferView(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
            accessor.SetIndexData(view, 0, mesh.Indices.Length, IndexEncodingType.UNSIGNED_INT);
        }
        return accessor;
    }

    private static SharpGLTF.Schema2.Material MaterialOf(ModelRoot root, EngineMaterial source, Dictionary<EngineMaterial, SharpGLTF.Schema2.Material> made,
        Dictionary<EngineTexture, Image> images)
    {
        if (made.TryGetValue(source, out var found))
        {
            return found;
        }
        var material = root.CreateMaterial(source.Name);
        material.InitializePBRMetallicRoughness();
        var baseColor = material.FindChannel("BaseColor")!.Value;
        var c = source.color;
        baseColor.Color = new Vector4(ToLinear(c.r), ToLinear(c.g), ToLinear(c.b), Math.Clamp(c.a, 0f, 1f));
        if (source.mainTexture is { } texture)
        {
            if (!images.TryGetValue(texture, out var image))
            {
                image = root.UseImage(new MemoryImage(PngEncoder.Encode(texture.Image)));
                image.Name = texture.Name;
                images[texture] = image;
            }
            var wrap = texture.Repeat ? TextureWrapMode.REPEAT : TextureWrapMode.CLAMP_TO_EDGE;
            baseColor.SetTexture(0, root.UseTexture(image, root.UseTextureSampler(wrap, wrap, TextureMipMapFilter.DEFAULT, TextureInterpolationFilter.DEFAULT)));
        }
        // Cloth and skin, not metal: a reader that lights by the material's numbers shows them matte.
        var surface = material.FindChannel("MetallicRoughness")!.Value;
        foreach (var parameter in surface.Parameters)
        {
            parameter.Value = parameter.Name == "MetallicFactor" ? 0f : parameter.Name == "RoughnessFactor" ? 0.8f : parameter.Value;
        }
        if (source.color.a < 1f)
        {
            material.Alpha = AlphaMode.BLEND;
        }
        made[source] = material;
        return material;
    }

    /// <summary>The engine's colours are as shown on screen; glTF keeps colour factors linear.</summary>
    private static float ToLinear(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static void WriteClip(ModelRoot root, AnimationClip clip, Skeleton skeleton, Node[] joints)
    {
        var animation = root.CreateAnimation(clip.Name);
        var written = new HashSet<(int, ChannelPath)>();
        foreach (var channel in clip.Channels)
        {
            var joint = channel.MovesJoint && channel.Joint < skeleton.Count && skeleton.Joints[channel.Joint].Name == channel.Target
                ? channel.Joint
                : skeleton.IndexOf(channel.Target);
            // A channel of something other than a joint (a mesh's weights) has nothing to move in a written figure.
            if (joint < 0 || channel.Path == ChannelPath.Weights || !written.Add((joint, channel.Path)))
            {
                continue;
            }
            var linear = channel.Interpolation != KeyInterpolation.Step;
            var times = KeyTimes(channel, clip.Duration);
            var node = joints[joint];
            if (channel.Path == ChannelPath.Rotation)
            {
                animation.CreateRotationChannel(node, times.ToDictionary(t => t, t => ClipSampler.Rotation(channel, t)), linear);
            }
            else
            {
                var keys = times.ToDictionary(t => t, t => ClipSampler.Vector(channel, t));
                if (channel.Path == ChannelPath.Translation)
                {
                    animation.CreateTranslationChannel(node, keys, linear);
                }
                else
                {
                    animation.CreateScaleChannel(node, keys, linear);
                }
            }
        }
    }

    /// <summary>A stepped or linear channel keeps its own keys; a cubic one is sampled evenly over the clip.</summary>
    private static List<float> KeyTimes(ClipChannel channel, float duration)
    {
        if (channel.Interpolation != KeyInterpolation.CubicSpline)
        {
            return channel.Times.Distinct().ToList();
        }
        var end = MathF.Max(duration, channel.Times.Length > 0 ? channel.Times[^1] : 0f);
        var steps = Math.Max(1, (int)MathF.Ceiling(end * ResampleRate));
        var times = new List<float>(steps + 1);
        for (var i = 0; i <= steps; i++)
        {
            times.Add(end * i / steps);
        }
        return times;
    }

    private static JsonObject Extras(IReadOnlyDictionary<string, string> extras)
    {
        var json = new JsonObject();
        foreach (var (name, value) in extras)
        {
            // Flags were booleans in the file they were read from; write them so again.
            json[name] = value switch
            {
                "true" => JsonValue.Create(true),
                "false" => JsonValue.Create(false),
                _ => JsonValue.Create(value),
            };
        }
        return json;
    }
}
