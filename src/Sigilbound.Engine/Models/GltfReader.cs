using System.Numerics;
using System.Text.Json;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;
using Sigilbound.Engine.Spatial;
using EngineMaterial = Sigilbound.Engine.Spatial.Material;
using EngineMesh = Sigilbound.Engine.Spatial.Mesh;
using EngineTexture = Sigilbound.Engine.Spatial.Texture;
using GltfMaterial = SharpGLTF.Schema2.Material;

namespace Sigilbound.Engine.Models;

/// <summary>
/// Reads a glTF 2.0 model (binary .glb or text .gltf with its data inside) into the engine's
/// meshes, blend shapes, materials, textures, skeletons and clips. Glb and glTF share the engine's
/// conventions (right-handed, y up, facing +z, counter-clockwise fronts), so positions are taken
/// as they are; only texture v is turned over, since glTF counts it from the top of the picture.
/// Everything wrong with a file, including going past <see cref="ModelLimits"/>, is one
/// <see cref="ModelReadException"/> with the reason.
/// </summary>
public static class GltfReader
{
    /// <summary>Reads the model file at <paramref name="path"/>; the exception's file is the name as given.</summary>
    public static ModelAsset ReadFile(string path) => Read(ReadBytes(path), path);

    /// <summary>
    /// The bytes of the model file at <paramref name="path"/>, refused as the model would be when
    /// the file is too large, and when a pipe or a device stands there: a player's folder may hold
    /// anything, and reading a pipe would wait for a writer that may never come.
    /// </summary>
    public static byte[] ReadBytes(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > ModelLimits.MaxFileBytes)
            {
                throw new ModelReadException(path, $"the file is {GltfPrecheck.Bytes(info.Length)} bytes; at most {GltfPrecheck.Bytes(ModelLimits.MaxFileBytes)} are read");
            }
            return CappedFile.ReadAll(path, (int)ModelLimits.MaxFileBytes) ?? throw new ModelReadException(path, "there is no such file");
        }
        catch (FileRefusedException e)
        {
            throw new ModelReadException(path, "the file cannot be read: " + e.Reason, e);
        }
        catch (IOException e)
        {
            throw new ModelReadException(path, "the file cannot be read: " + GltfPrecheck.FirstLine(e.Message), e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ModelReadException(path, "the file cannot be read: " + GltfPrecheck.FirstLine(e.Message), e);
        }
    }

    /// <summary>
    /// Only the named values of a model's scene (as <see cref="ModelAsset.Extras"/> gives them),
    /// after the same checks of the container the full read makes, without decoding a mesh or a
    /// picture: enough to know where a piece goes before it is needed.
    /// </summary>
    public static IReadOnlyDictionary<string, string> ReadExtras(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var json = GltfPrecheck.Check(name, bytes, out _);
        return SceneExtras(json.RootElement);
    }

    /// <summary>Reads a model from the bytes of a file; <paramref name="name"/> names it in errors.</summary>
    public static ModelAsset Read(byte[] bytes, string name) => Read(bytes, name, ValidationMode.Strict);

    /// <summary>
    /// Reads a model known to be one the game ships, unchanged (the caller has matched its bytes
    /// to those the content's tests read through <see cref="Read(byte[], string)"/>): the same
    /// checks of the container and the same limits, without the glTF library's validation pass,
    /// which is most of the first read of a fresh process (the validator's code met for the first
    /// time) and a third of a figure's read after that. The validation also catches damaged data
    /// the container's checks let through, so this is never for a file that may have changed. One
    /// that fails to read this way is read again with the validation, so it is refused with the
    /// same reason as anywhere else.
    /// </summary>
    public static ModelAsset ReadShipped(byte[] bytes, string name)
    {
        try
        {
            return Read(bytes, name, ValidationMode.Skip);
        }
        catch (Exception e) when (e is not ModelReadException and not OutOfMemoryException)
        {
            return Read(bytes, name);
        }
    }

    private static ModelAsset Read(byte[] bytes, string name, ValidationMode validation)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.LongLength > ModelLimits.MaxFileBytes)
        {
            throw new ModelReadException(name, $"the file is {GltfPrecheck.Bytes(bytes.LongLength)} bytes; at most {GltfPrecheck.Bytes(ModelLimits.MaxFileBytes)} are read");
        }
        using var json = GltfPrecheck.Check(name, bytes, out var binary);
        ModelRoot root;
        try
        {
            var settings = new ReadSettings { Validation = validation };
            if (binary)
            {
                root = ModelRoot.ParseGLB(new ArraySegment<byte>(bytes), settings);
            }
            else
            {
                // The only file the context may open is this one: the check above let no outside URI through.
                const string self = "model.gltf";
                var context = ReadContext.Create(uri => uri == self ? new ArraySegment<byte>(bytes) : throw new FileNotFoundException("no outside files are read", uri));
                context = context.WithSettingsFrom(settings);
                root = context.ReadSchema2(self);
            }
        }
        catch (ModelReadException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new ModelReadException(name, "it is not valid glTF: " + GltfPrecheck.FirstLine(e.Message), e);
        }
        try
        {
            return new Builder(name, root, json.RootElement).Build();
        }
        catch (ModelReadException)
        {
            throw;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidDataException or IndexOutOfRangeException
            or ArgumentOutOfRangeException or NotSupportedException or JsonException or FormatException)
        {
            throw new ModelReadException(name, "it is not valid glTF: " + GltfPrecheck.FirstLine(e.Message), e);
        }
    }

    private sealed class Builder
    {
        private readonly string _file;
        private readonly ModelRoot _root;
        private readonly JsonElement _json;
        private readonly Dictionary<GltfMaterial, EngineMaterial> _materials = new();
        private readonly Dictionary<int, EngineTexture> _textures = new();
        private readonly Dictionary<Skin, Skeleton> _skeletons = new();
        private EngineMaterial? _default;

        public Builder(string file, ModelRoot root, JsonElement json)
        {
            _file = file;
            _root = root;
            _json = json;
        }

        public ModelAsset Build()
        {
            CheckTextures();
            foreach (var skin in _root.LogicalSkins)
            {
                _skeletons[skin] = ReadSkeleton(skin);
            }
            var parts = new List<ModelPart>();
            var scene = _root.DefaultScene ?? (_root.LogicalScenes.Count > 0 ? _root.LogicalScenes[0] : null);
            var nodes = scene != null ? Node.Flatten(scene) : _root.LogicalNodes;
            foreach (var node in nodes)
            {
                if (node.Mesh != null)
                {
                    ReadMesh(node, parts);
                }
            }
            var skeletons = _root.LogicalSkins.Select(s => _skeletons[s]).ToList();
            var clips = _root.LogicalAnimations.Select(a => GltfClips.Read(a, _root.LogicalSkins.Count > 0 ? _root.LogicalSkins[0] : null)).ToList();
            return new ModelAsset(Path.GetFileName(_file), parts, skeletons, clips, SceneExtras(_json));
        }

        private void CheckTextures()
        {
            for (var i = 0; i < _root.LogicalImages.Count; i++)
            {
                var content = _root.LogicalImages[i].Content.Content.Span;
                var size = ImageHeader.SizeOf(content);
                if (size is { } s && (s.Width > ModelLimits.MaxTextureSide || s.Height > ModelLimits.MaxTextureSide))
                {
                    throw new ModelReadException(_file, $"texture {i} is {s.Width}x{s.Height} pixels; at most {ModelLimits.MaxTextureSide}x{ModelLimits.MaxTextureSide} are read");
                }
            }
        }

        private Skeleton ReadSkeleton(Skin skin)
        {
            var joints = new List<SkeletonJoint>(skin.JointsCount);
            var index = new Dictionary<Node, int>();
            for (var i = 0; i < skin.JointsCount; i++)
            {
                index[skin.GetJoint(i).Joint] = i;
            }
            for (var i = 0; i < skin.JointsCount; i++)
            {
                var (node, inverseBind) = skin.GetJoint(i);
                var parent = -1;
                for (var up = node.VisualParent; up != null; up = up.VisualParent)
                {
                    if (index.TryGetValue(up, out parent))
                    {
                        break;
                    }
                    parent = -1;
                }
                var local = node.LocalTransform.GetDecomposed();
                joints.Add(new SkeletonJoint(node.Name ?? $"joint {i}", parent, local.Translation, local.Rotation, local.Scale, inverseBind));
            }
            return new Skeleton(skin.Name ?? "Skeleton", joints);
        }

        private void ReadMesh(Node node, List<ModelPart> parts)
        {
            var mesh = node.Mesh;
            var names = TargetNames(mesh.LogicalIndex);
            var skeleton = node.Skin != null ? _skeletons[node.Skin] : null;
            // A skinned mesh is placed by its joints; any other takes its node's place in the scene.
            var place = node.Skin == null ? node.WorldMatrix : Matrix4x4.Identity;
            var defaults = mesh.MorphWeights;
            for (var p = 0; p < mesh.Primitives.Count; p++)
            {
                var primitive = mesh.Primitives[p];
                var label = (mesh.Name ?? $"mesh {mesh.LogicalIndex}") + (mesh.Primitives.Count > 1 ? $" part {p}" : "");
                if (primitive.DrawPrimitiveType is PrimitiveType.POINTS or PrimitiveType.LINES or PrimitiveType.LINE_LOOP or PrimitiveType.LINE_STRIP)
                {
                    throw new ModelReadException(_file, $"{label} draws {primitive.DrawPrimitiveType.ToString().ToLowerInvariant()}; only triangles are read");
                }
                var positionAccessor = primitive.GetVertexAccessor("POSITION")
                    ?? throw new ModelReadException(_file, $"{label} has no vertex positions");
                var count = positionAccessor.Count;
                if (count > EngineMesh.MaxVertices)
                {
                    throw new ModelReadException(_file, $"{label} has {GltfPrecheck.Bytes(count)} vertices in one part; at most {GltfPrecheck.Bytes(EngineMesh.MaxVertices)} are drawn together");
                }
                var positions = positionAccessor.AsVector3Array().ToArray();
                var indices = primitive.GetTriangleIndices().SelectMany(t => new[] { t.A, t.B, t.C }).ToArray();
                var normalAccessor = primitive.GetVertexAccessor("NORMAL");
                var normals = normalAccessor != null ? normalAccessor.AsVector3Array().ToArray() : EngineMesh.SmoothNormals(positions, indices);
                var uvAccessor = primitive.GetVertexAccessor("TEXCOORD_0");
                var uvs = uvAccessor != null ? uvAccessor.AsVector2Array().Select(uv => new Vector2(uv.X, 1f - uv.Y)).ToArray() : new Vector2[count];
                if (normals.Length != count || uvs.Length != count)
                {
                    throw new ModelReadException(_file, $"{label} has {count} positions but {normals.Length} normals and {uvs.Length} texture coordinates");
                }
                if (!place.IsIdentity)
                {
                    for (var i = 0; i < count; i++)
                    {
                        positions[i] = Vector3.Transform(positions[i], place);
                        normals[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], place));
                    }
                }
                var engineMesh = new EngineMesh(label, positions, normals, uvs, indices);
                for (var t = 0; t < primitive.MorphTargetsCount; t++)
                {
                    var target = primitive.GetMorphTargetAccessors(t);
                    var shape = t < names.Count ? names[t] : $"Shape {t}";
                    var dp = target.TryGetValue("POSITION", out var pa) ? pa.AsVector3Array().ToArray() : new Vector3[count];
                    var dn = target.TryGetValue("NORMAL", out var na) ? na.AsVector3Array().ToArray() : null;
                    if (dp.Length != count || (dn != null && dn.Length != count))
                    {
                        throw new ModelReadException(_file, $"{label} blend shape '{shape}' moves {dp.Length} of its {count} vertices");
                    }
                    if (engineMesh.GetBlendShapeIndex(shape) >= 0)
                    {
                        throw new ModelReadException(_file, $"{label} has two blend shapes called '{shape}'");
                    }
                    engineMesh.AddBlendShape(shape, dp, dn);
                }
                var weights = skeleton != null ? ReadWeights(primitive, label, count, skeleton) : null;
                var start = new float[primitive.MorphTargetsCount];
                for (var t = 0; t < start.Length && t < defaults.Count; t++)
                {
                    start[t] = Math.Clamp(defaults[t], 0f, 1f) * SkinnedMeshRenderer.MaxWeight;
                }
                parts.Add(new ModelPart(node.Name ?? label, engineMesh, MaterialOf(primitive.Material), skeleton, weights) { DefaultWeights = start });
            }
        }

        private SkinWeights? ReadWeights(MeshPrimitive primitive, string label, int count, Skeleton skeleton)
        {
            var jointAccessor = primitive.GetVertexAccessor("JOINTS_0");
            var weightAccessor = primitive.GetVertexAccessor("WEIGHTS_0");
            if (jointAccessor == null || weightAccessor == null)
            {
                return null;
            }
            var joints = jointAccessor.AsVector4Array();
            var weights = weightAccessor.AsVector4Array();
            if (joints.Count != count || weights.Count != count)
            {
                throw new ModelReadException(_file, $"{label} gives joints or weights for {joints.Count} of its {count} vertices");
            }
            var j = new int[count * SkinWeights.PerVertex];
            var w = new float[count * SkinWeights.PerVertex];
            for (var i = 0; i < count; i++)
            {
                var jv = joints[i];
                var wv = weights[i];
                var sum = wv.X + wv.Y + wv.Z + wv.W;
                ReadOnlySpan<float> js = [jv.X, jv.Y, jv.Z, jv.W];
                ReadOnlySpan<float> ws = [wv.X, wv.Y, wv.Z, wv.W];
                for (var k = 0; k < SkinWeights.PerVertex; k++)
                {
                    var joint = (int)js[k];
                    if (ws[k] > 0f && (joint < 0 || joint >= skeleton.Count))
                    {
                        throw new ModelReadException(_file, $"{label} vertex {i} is bound to joint {joint}; its skeleton has {skeleton.Count}");
                    }
                    j[i * 4 + k] = Math.Clamp(joint, 0, skeleton.Count - 1);
                    // Weights are kept summing to one even where a file's are a little off.
                    w[i * 4 + k] = sum > 1e-6f ? ws[k] / sum : (k == 0 ? 1f : 0f);
                }
            }
            return new SkinWeights(j, w);
        }

        private EngineMaterial MaterialOf(GltfMaterial? source)
        {
            if (source == null)
            {
                return _default ??= new EngineMaterial("Default");
            }
            if (_materials.TryGetValue(source, out var made))
            {
                return made;
            }
            var material = new EngineMaterial(source.Name ?? $"material {source.LogicalIndex}");
            var channel = source.FindChannel("BaseColor");
            if (channel is { } baseColor)
            {
                material.color = ToDisplay(baseColor.Color);
                if (baseColor.Texture?.PrimaryImage is { } image)
                {
                    material.mainTexture = TextureOf(image);
                }
            }
            _materials[source] = material;
            return material;
        }

        private EngineTexture TextureOf(Image image)
        {
            if (_textures.TryGetValue(image.LogicalIndex, out var made))
            {
                return made;
            }
            var bytes = image.Content.Content.Span;
            var name = image.Name ?? $"texture {image.LogicalIndex}";
            if (!ImageHeader.IsPng(bytes))
            {
                throw new ModelReadException(_file, $"texture {image.LogicalIndex} ('{name}') is {(ImageHeader.IsJpeg(bytes) ? "a JPEG picture" : "not a picture the game reads")}; textures are read as PNG");
            }
            RasterImage pixels;
            try
            {
                pixels = PngDecoder.Decode(bytes, ModelLimits.MaxTextureSide);
            }
            catch (InvalidDataException e)
            {
                throw new ModelReadException(_file, $"texture {image.LogicalIndex} ('{name}') cannot be read: {e.Message}", e);
            }
            var texture = new EngineTexture(name, pixels);
            _textures[image.LogicalIndex] = texture;
            return texture;
        }

        /// <summary>glTF keeps colour factors linear; the engine's colours are as shown on screen.</summary>
        private static Color ToDisplay(Vector4 linear)
        {
            static float Encode(float c)
            {
                c = Math.Clamp(c, 0f, 1f);
                return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
            }
            return new Color(Encode(linear.X), Encode(linear.Y), Encode(linear.Z), Math.Clamp(linear.W, 0f, 1f));
        }

        /// <summary>The blend-shape names a mesh keeps in its extras, as most exporters write them.</summary>
        private List<string> TargetNames(int mesh)
        {
            var names = new List<string>();
            if (_json.TryGetProperty("meshes", out var meshes) && meshes.ValueKind == JsonValueKind.Array && mesh < meshes.GetArrayLength()
                && meshes[mesh].TryGetProperty("extras", out var extras) && extras.ValueKind == JsonValueKind.Object
                && extras.TryGetProperty("targetNames", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in list.EnumerateArray())
                {
                    names.Add(item.ValueKind == JsonValueKind.String ? item.GetString() ?? "" : item.ToString());
                }
            }
            return names;
        }
    }

    private static Dictionary<string, string> SceneExtras(JsonElement json)
    {
        var extras = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!json.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array || scenes.GetArrayLength() == 0)
        {
            return extras;
        }
        var index = json.TryGetProperty("scene", out var s) && s.TryGetInt32(out var i) && i >= 0 && i < scenes.GetArrayLength() ? i : 0;
        if (scenes[index].TryGetProperty("extras", out var found) && found.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in found.EnumerateObject())
            {
                extras[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() ?? "" : property.Value.GetRawText();
            }
        }
        return extras;
    }
}
