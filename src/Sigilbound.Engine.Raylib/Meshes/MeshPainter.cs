using System.Numerics;
using Raylib_cs;
using Sigilbound.Engine.Spatial;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// Draws a frame's mesh batch: each shared mesh is uploaded once and again only when its version
/// moves; a renderer with blend shapes has its own buffers, whose positions and normals are
/// updated only when its morph version moves. Textures are uploaded once per version. Everything
/// is lit by one shader; buffers and textures not drawn for a while are released.
/// </summary>
internal sealed unsafe class MeshPainter : IDisposable
{
    private const long IdleFramesBeforeRelease = 600;

    private readonly Dictionary<Spatial.Mesh, GpuMesh> _shared = new();
    private readonly Dictionary<SkinnedMeshRenderer, GpuMesh> _morphed = new();
    private readonly Dictionary<Spatial.Texture, (Texture2D Native, int Version, long LastUsed)> _textures = new();
    private readonly List<object> _idle = new();
    private Shader _shader;
    private Raylib_cs.Material _material;
    private bool _ready;
    private int _lightDir, _lightColor, _ambientSky, _ambientGround, _rimColor, _rimPower, _rimStrength, _viewPos;
    private long _frame;

    /// <summary>Whole-mesh uploads so far (a steady frame adds none).</summary>
    public int Uploads { get; private set; }

    /// <summary>Morph buffer updates so far (one per renderer per changed weight frame).</summary>
    public int MorphUpdates { get; private set; }

    public void Draw(MeshBatch batch, int widthPx, int heightPx)
    {
        if (batch.Count == 0)
        {
            return;
        }
        _frame++;
        EnsureShader();
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var viewport = batch.Viewport;
        var x = (int)MathF.Round(viewport.x);
        var w = Math.Max(1, (int)MathF.Round(viewport.width));
        var h = Math.Max(1, (int)MathF.Round(viewport.height));
        var y = heightPx - (int)MathF.Round(viewport.y) - h;
        Rlgl.Viewport(x, y, w, h);
        // Clip space depth from 0..1 to the window library's -1..1.
        var toGl = Matrix4x4.Identity;
        toGl.M33 = 2f;
        toGl.M43 = -1f;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(batch.Projection * toGl));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(batch.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        SetLighting(batch);

        foreach (ref readonly var draw in batch.Draws)
        {
            var gpu = draw.Morph is { } skinned ? Morphed(skinned, draw.Mesh) : Shared(draw.Mesh);
            var material = draw.Material;
            var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
            map->Texture = material.mainTexture is { } texture ? TextureOf(texture) : WhiteTexture();
            var c = material.color;
            map->Color = new Raylib_cs.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
            var rim = Math.Clamp(material.rim, 0f, 4f);
            RL.SetShaderValue(_shader, _rimStrength, rim, ShaderUniformDataType.Float);
            RL.DrawMesh(gpu.Native, _material, Matrix4x4.Transpose(draw.World));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, widthPx, heightPx);
        if ((_frame & 127) == 0)
        {
            ReleaseIdle();
        }
    }

    private void SetLighting(MeshBatch batch)
    {
        RL.SetShaderValue(_shader, _lightDir, batch.LightDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _lightColor, Rgb(batch.LightColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _ambientSky, Rgb(batch.AmbientSky), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _ambientGround, Rgb(batch.AmbientGround), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _rimColor, Rgb(batch.RimColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _rimPower, MathF.Max(0.5f, batch.RimPower), ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, _viewPos, batch.CameraPosition, ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    private void EnsureShader()
    {
        if (_ready)
        {
            return;
        }
        _ready = true;
        _shader = RL.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _lightDir = RL.GetShaderLocation(_shader, "lightDir");
        _lightColor = RL.GetShaderLocation(_shader, "lightColor");
        _ambientSky = RL.GetShaderLocation(_shader, "ambientSky");
        _ambientGround = RL.GetShaderLocation(_shader, "ambientGround");
        _rimColor = RL.GetShaderLocation(_shader, "rimColor");
        _rimPower = RL.GetShaderLocation(_shader, "rimPower");
        _rimStrength = RL.GetShaderLocation(_shader, "rimStrength");
        _viewPos = RL.GetShaderLocation(_shader, "viewPos");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    private GpuMesh Shared(Spatial.Mesh mesh)
    {
        if (!_shared.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh { Source = mesh, Version = mesh.Version, Native = Upload(mesh.Positions, mesh.Normals, mesh, dynamic: false) };
            _shared[mesh] = gpu;
        }
        else if (gpu.Version != mesh.Version)
        {
            RL.UnloadMesh(gpu.Native);
            gpu.Native = Upload(mesh.Positions, mesh.Normals, mesh, dynamic: false);
            gpu.Version = mesh.Version;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    private GpuMesh Morphed(SkinnedMeshRenderer renderer, Spatial.Mesh mesh)
    {
        if (_morphed.TryGetValue(renderer, out var gpu) && (gpu.Source != mesh || gpu.Native.VertexCount != mesh.VertexCount))
        {
            RL.UnloadMesh(gpu.Native);
            _morphed.Remove(renderer);
            gpu = null;
        }
        if (gpu == null)
        {
            gpu = new GpuMesh
            {
                Source = mesh,
                Version = renderer.MorphVersion,
                Native = Upload(renderer.MorphedPositions, renderer.MorphedNormals, mesh, dynamic: true),
            };
            _morphed[renderer] = gpu;
        }
        else if (gpu.Version != renderer.MorphVersion)
        {
            RL.UpdateMeshBuffer(gpu.Native, 0, renderer.MorphedPositions, 0);
            RL.UpdateMeshBuffer(gpu.Native, 2, renderer.MorphedNormals, 0);
            gpu.Version = renderer.MorphVersion;
            MorphUpdates++;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    private Raylib_cs.Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, Spatial.Mesh mesh, bool dynamic)
    {
        var native = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleCount);
        native.AllocVertices();
        native.AllocNormals();
        native.AllocTexCoords();
        native.AllocIndices();
        positions.CopyTo(native.VerticesAs<Vector3>());
        normals.CopyTo(native.NormalsAs<Vector3>());
        var uvs = native.TexCoordsAs<Vector2>();
        for (var i = 0; i < mesh.Uvs.Length; i++)
        {
            // Pictures are stored top row first; texture v runs up.
            uvs[i] = new Vector2(mesh.Uvs[i].X, 1f - mesh.Uvs[i].Y);
        }
        var indices = native.IndicesAs<ushort>();
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            indices[i] = (ushort)mesh.Indices[i];
        }
        RL.UploadMesh(ref native, dynamic);
        Uploads++;
        return native;
    }

    private Texture2D TextureOf(Spatial.Texture texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            _textures[texture] = entry with { LastUsed = _frame };
            return entry.Native;
        }
        if (entry.Native.Id != 0)
        {
            RL.UnloadTexture(entry.Native);
        }
        var native = RasterTextures.Load(texture.Image, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[texture] = (native, texture.Version, _frame);
        return native;
    }

    private static Texture2D WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Meshes of a closed scene and textures nobody draws any more go back to the system.</summary>
    private void ReleaseIdle()
    {
        _idle.Clear();
        foreach (var (key, gpu) in _shared)
        {
            if (_frame - gpu.LastUsedFrame > IdleFramesBeforeRelease)
            {
                _idle.Add(key);
            }
        }
        foreach (var (key, gpu) in _morphed)
        {
            if (_frame - gpu.LastUsedFrame > IdleFramesBeforeRelease)
            {
                _idle.Add(key);
            }
        }
        foreach (var (key, entry) in _textures)
        {
            if (_frame - entry.LastUsed > IdleFramesBeforeRelease)
            {
                _idle.Add(key);
            }
        }
        foreach (var key in _idle)
        {
            switch (key)
            {
                case Spatial.Mesh mesh when _shared.Remove(mesh, out var gpu):
                    RL.UnloadMesh(gpu.Native);
                    break;
                case SkinnedMeshRenderer renderer when _morphed.Remove(renderer, out var gpu):
                    RL.UnloadMesh(gpu.Native);
                    break;
                case Spatial.Texture texture when _textures.Remove(texture, out var entry):
                    RL.UnloadTexture(entry.Native);
                    break;
            }
        }
        _idle.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _shared.Values)
        {
            RL.UnloadMesh(gpu.Native);
        }
        foreach (var gpu in _morphed.Values)
        {
            RL.UnloadMesh(gpu.Native);
        }
        foreach (var entry in _textures.Values)
        {
            RL.UnloadTexture(entry.Native);
        }
        _shared.Clear();
        _morphed.Clear();
        _textures.Clear();
        if (_ready)
        {
            // The material owns the shader and would free its textures too: hand it back the default one first.
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = WhiteTexture();
            RL.UnloadMaterial(_material);
            _ready = false;
        }
    }
}
