using System.Numerics;
using Raylib_cs;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.Spatial;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// Draws a frame's mesh batch: each shared mesh is uploaded once and again only when its version
/// moves; a renderer with blend shapes or a skin has its own buffers, whose positions and normals
/// are updated only when its morph version moves (a weight, the mesh or its pose changed). Textures are uploaded once per version. Everything
/// is lit by one shader; buffers and textures not drawn for a while are released, a closed
/// scene's own morph buffers as soon as another scene is attached, and all that is left at dispose.
/// </summary>
internal sealed unsafe class MeshPainter : IDisposable
{
    private const long IdleFramesBeforeRelease = 600;

    private readonly GpuCopies<Spatial.Mesh, Raylib_cs.Mesh> _shared;
    private readonly GpuCopies<SkinnedMeshRenderer, GpuMesh> _morphed;
    private readonly GpuCopies<Spatial.Texture, Texture2D> _textures;
    private Spatial.Mesh? _morphing;
    private Shader _shader;
    private Raylib_cs.Material _material;
    private bool _ready;
    private int _lightDir, _lightColor, _ambientSky, _ambientGround, _rimColor, _rimPower, _rimStrength, _viewPos;
    private long _frame;

    public MeshPainter()
    {
        _shared = new GpuCopies<Spatial.Mesh, Raylib_cs.Mesh>(mesh => Upload(mesh.Positions, mesh.Normals, mesh, dynamic: false), RL.UnloadMesh);
        _morphed = new GpuCopies<SkinnedMeshRenderer, GpuMesh>(
            renderer => new GpuMesh { Source = _morphing!, Native = Upload(renderer.MorphedPositions, renderer.MorphedNormals, _morphing!, dynamic: true) },
            gpu => RL.UnloadMesh(gpu.Native));
        _textures = new GpuCopies<Spatial.Texture, Texture2D>(
            texture => RasterTextures.Load(texture.Image, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp), RL.UnloadTexture);
    }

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
            RL.DrawMesh(gpu, _material, Matrix4x4.Transpose(draw.World));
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

    private Raylib_cs.Mesh Shared(Spatial.Mesh mesh) => _shared.Use(mesh, mesh.Version, _frame);

    private Raylib_cs.Mesh Morphed(SkinnedMeshRenderer renderer, Spatial.Mesh mesh)
    {
        if (_morphed.TryUse(renderer, _frame, out var gpu, out var version))
        {
            if (gpu.Source == mesh && gpu.Native.VertexCount == mesh.VertexCount)
            {
                if (version != renderer.MorphVersion)
                {
                    RL.UpdateMeshBuffer(gpu.Native, 0, renderer.MorphedPositions, 0);
                    RL.UpdateMeshBuffer(gpu.Native, 2, renderer.MorphedNormals, 0);
                    _morphed.Updated(renderer, renderer.MorphVersion);
                    MorphUpdates++;
                }
                return gpu.Native;
            }
            // The renderer was given another mesh: its buffers are made again for that one.
            _morphed.Release(renderer);
        }
        _morphing = mesh;
        gpu = _morphed.Use(renderer, renderer.MorphVersion, _frame);
        _morphing = null;
        return gpu.Native;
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

    private Texture2D TextureOf(Spatial.Texture texture) => _textures.Use(texture, texture.Version, _frame);

    private static Texture2D WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Meshes and textures nobody draws any more go back to the system.</summary>
    private void ReleaseIdle()
    {
        _shared.ReleaseIdle(_frame, IdleFramesBeforeRelease);
        _morphed.ReleaseIdle(_frame, IdleFramesBeforeRelease);
        _textures.ReleaseIdle(_frame, IdleFramesBeforeRelease);
    }

    /// <summary>
    /// Another scene is drawn now: the morph buffers of renderers gone with the old one are freed
    /// at once (they are that scene's alone, and holding them would hold the closed scene); shared
    /// meshes and textures wait, as the next scene may well draw the same ones again.
    /// </summary>
    public void SceneChanged() => _morphed.ReleaseWhere(static renderer => !renderer.IsAlive());

    public void Dispose()
    {
        _shared.ReleaseAll();
        _morphed.ReleaseAll();
        _textures.ReleaseAll();
        if (_ready)
        {
            // The material owns the shader and would free its textures too: hand it back the default one first.
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = WhiteTexture();
            RL.UnloadMaterial(_material);
            _ready = false;
        }
    }
}
