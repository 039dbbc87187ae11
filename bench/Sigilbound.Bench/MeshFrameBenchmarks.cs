using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sigilbound.Engine;
using Sigilbound.Engine.Raylib;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.Spatial;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Bench;

/// <summary>
/// One frame of a 3D scene at 1080 x 1920: a 5 037-vertex skinned figure with two blend shapes
/// and 24 small props sharing one mesh, through a main camera with a key light. The logic (the
/// scene step with its morph, then building the draw list) is measured in a steady frame, where
/// no weight moves and nothing is morphed, and in a frame where a slider moves one weight; the
/// drawing executes the moving frame in a real window, morph upload included. Goals: no
/// allocation in either logic frame, and a morph well under a tenth of a 60 Hz frame.
/// <para>The drawing needs a display: run under `xvfb-run -a -s "-screen 0 1920x2160x24"`.</para>
/// </summary>
[MemoryDiagnoser]
public class MeshFrameBenchmarks
{
    private const int Width = 1080;
    private const int Height = 1920;

    private Scene _scene = null!;
    private SkinnedMeshRenderer _figure = null!;
    private FrameBuilder _builder = null!;
    private RaylibFramePainter? _painter;
    private int _frame;

    [GlobalSetup(Targets = [nameof(SteadyLogic), nameof(MorphingLogic)])]
    public void SetupLogic() => BuildScene();

    [GlobalSetup(Target = nameof(MorphingDrawing))]
    public void SetupDrawing()
    {
        _painter = BenchWindow.Open(Width, Height);
        BuildScene();
        for (var i = 0; i < 3; i++)
        {
            MorphingLogic();
            RL.BeginDrawing();
            _painter.Paint(_scene, Width, Height);
            RL.EndDrawing();
        }
    }

    [GlobalCleanup(Target = nameof(MorphingDrawing))]
    public void CleanupDrawing()
    {
        BenchWindow.Close(_painter!);
    }

    private void BuildScene()
    {
        _scene = new Scene(1);
        _scene.Input.WindowWidth = Width;
        _scene.Input.WindowHeight = Height;
        var camera = new SceneObject("Camera") { LocalPosition = new Vector3(0f, 1f, 8f) };
        camera.AddComponent<PerspectiveCamera>().target = Vector3.Zero;
        _scene.Add(camera);
        var light = new SceneObject("Light") { LocalPosition = new Vector3(-2f, 3f, 3f) };
        light.LookAt(Vector3.Zero, Vector3.UnitY);
        light.AddComponent<KeyLight>();
        _scene.Add(light);

        var body = MeshShapes.Sphere("Body", 1f, 72, 68);
        var wide = new Vector3[body.VertexCount];
        var tall = new Vector3[body.VertexCount];
        for (var i = 0; i < wide.Length; i++)
        {
            var p = body.Positions[i];
            wide[i] = new Vector3(p.X * 1.3f, p.Y * 0.9f, p.Z * 1.3f);
            tall[i] = new Vector3(p.X * 0.9f, p.Y * 1.4f, p.Z * 0.9f);
        }
        body.AddBlendShapeFromTarget("Wide", wide);
        body.AddBlendShapeFromTarget("Tall", tall);
        var skin = new Material("Skin") { mainTexture = Texture.Paint("Skin", 64, 64, (u, v) => new Color(0.3f + 0.5f * u, 0.8f, 0.7f)) };
        var figure = new SceneObject("Figure");
        _figure = figure.AddComponent<SkinnedMeshRenderer>();
        _figure.sharedMesh = body;
        _figure.sharedMaterials = [skin];
        _figure.SetBlendShapeWeight(1, 30f);
        _scene.Add(figure);

        var pebble = MeshShapes.Sphere("Pebble", 0.15f, 16, 8);
        var stone = new Material("Stone") { color = new Color(0.5f, 0.45f, 0.7f) };
        for (var i = 0; i < 24; i++)
        {
            var angle = i * MathF.PI * 2f / 24f;
            var prop = new SceneObject("Pebble") { LocalPosition = new Vector3(MathF.Cos(angle) * 2f, -1.2f, MathF.Sin(angle) * 2f) };
            prop.AddComponent<MeshFilter>().sharedMesh = pebble;
            prop.AddComponent<MeshRenderer>().sharedMaterials = [stone];
            _scene.Add(prop);
        }
        _builder = new FrameBuilder();
        for (var i = 0; i < 3; i++)
        {
            _scene.Step(1f / 60f);
            _builder.Build(_scene, Width, Height);
        }
    }

    [Benchmark(Baseline = true)]
    public DrawList SteadyLogic()
    {
        _scene.Step(1f / 60f);
        return _builder.Build(_scene, Width, Height);
    }

    [Benchmark]
    public DrawList MorphingLogic()
    {
        // A slider being dragged: a new weight every frame.
        _frame++;
        _figure.SetBlendShapeWeight(0, (_frame % 100) + 0.5f);
        _scene.Step(1f / 60f);
        return _builder.Build(_scene, Width, Height);
    }

    [Benchmark]
    public void MorphingDrawing()
    {
        var list = MorphingLogic();
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        _painter!.Execute(list);
        RL.EndDrawing();
    }
}
