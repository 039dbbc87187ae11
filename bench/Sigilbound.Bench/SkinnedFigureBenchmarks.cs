using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sigilbound.Engine;
using Sigilbound.Engine.Models;
using Sigilbound.Engine.Raylib;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.Spatial;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Bench;

/// <summary>
/// One frame of the female figure read from its model file, dressed in its four default pieces
/// (top, skirt, shoes, hair: 12 parts, about 9 700 vertices, all skinned to one pose), its idle
/// clip playing, at 1280 x 720. The logic is the scene step (the clip sampled onto the 19 joints,
/// every part skinned on the CPU) and the draw list; once with the blend weights still (the morph
/// kept from the last weight change, only the skinning redone) and once with a body slider moving
/// every frame (morph and skinning of every part). The drawing executes the sliding frame in a real
/// window, the upload of every part's positions and normals included; the idle frame is drawn too,
/// beside the same figure drawn with nothing stepped (no skinning, no upload). Goals: 0 B in the
/// logic and the logic a small share of the drawing.
/// <para>The drawing needs a display: run under `xvfb-run -a -s "-screen 0 1920x2160x24"`.</para>
/// </summary>
[MemoryDiagnoser]
public class SkinnedFigureBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly string[] Pieces = ["female-rose-blouse", "female-pleated-skirt", "female-ruby-flats", "female-bob"];

    private Scene _scene = null!;
    private List<SkinnedMeshRenderer> _parts = null!;
    private int[] _build = null!;
    private FrameBuilder _builder = null!;
    private RaylibFramePainter? _painter;
    private int _frame;

    [GlobalSetup(Targets = [nameof(IdleLogic), nameof(IdleAndSliderLogic)])]
    public void SetupLogic() => BuildScene();

    [GlobalSetup(Targets = [nameof(IdleAndSliderDrawing), nameof(IdleDrawing), nameof(StillDrawing)])]
    public void SetupDrawing()
    {
        _painter = BenchWindow.Open(Width, Height);
        BuildScene();
        for (var i = 0; i < 3; i++)
        {
            IdleAndSliderDrawing();
        }
    }

    [GlobalCleanup(Targets = [nameof(IdleAndSliderDrawing), nameof(IdleDrawing), nameof(StillDrawing)])]
    public void CleanupDrawing()
    {
        BenchWindow.Close(_painter!);
    }

    private void BuildScene()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "models");
        _scene = new Scene(1);
        _scene.Input.WindowWidth = Width;
        _scene.Input.WindowHeight = Height;
        var camera = new SceneObject("Camera") { LocalPosition = new Vector3(0f, 1f, 3.2f) };
        camera.AddComponent<PerspectiveCamera>().target = new Vector3(0f, 0.9f, 0f);
        _scene.Add(camera);
        var light = new SceneObject("Light") { LocalPosition = new Vector3(-2f, 3f, 3f) };
        light.LookAt(Vector3.Zero, Vector3.UnitY);
        light.AddComponent<KeyLight>();
        _scene.Add(light);

        var body = GltfReader.ReadFile(Path.Combine(folder, "female.glb"));
        var figure = _scene.Add(new SceneObject("Figure"));
        var pose = new SkeletonPose(body.Skeleton!);
        _parts = SkinnedModel.Attach(_scene, figure, body, pose);
        foreach (var piece in Pieces)
        {
            _parts.AddRange(SkinnedModel.Attach(_scene, figure, GltfReader.ReadFile(Path.Combine(folder, piece + ".glb")), pose));
        }
        _build = _parts.Select(p => p.sharedMesh!.GetBlendShapeIndex("Build")).ToArray();
        var animator = figure.AddComponent<SkeletonAnimator>();
        animator.pose = pose;
        animator.idle = body.FindClip("Idle");
        _builder = new FrameBuilder();
        for (var i = 0; i < 3; i++)
        {
            IdleAndSliderLogic();
        }
    }

    [Benchmark(Baseline = true)]
    public DrawList IdleLogic()
    {
        _scene.Step(1f / 60f);
        return _builder.Build(_scene, Width, Height);
    }

    [Benchmark]
    public DrawList IdleAndSliderLogic()
    {
        // The Build slider being dragged: every part morphs again, then skins.
        _frame++;
        var weight = (_frame % 100) + 0.5f;
        for (var i = 0; i < _parts.Count; i++)
        {
            if (_build[i] >= 0)
            {
                _parts[i].SetBlendShapeWeight(_build[i], weight);
            }
        }
        return IdleLogic();
    }

    [Benchmark]
    public void IdleAndSliderDrawing()
    {
        var list = IdleAndSliderLogic();
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        _painter!.Execute(list);
        RL.EndDrawing();
    }

    /// <summary>The idle frame drawn: the clip moves every joint, so every part is skinned and uploaded again.</summary>
    [Benchmark]
    public void IdleDrawing() => Draw(IdleLogic());

    /// <summary>
    /// The same figure drawn with nothing stepped: no skinning and no upload, only the draw calls.
    /// What the idle frame takes beyond it is all that skinning in the vertex shader could save.
    /// </summary>
    [Benchmark]
    public void StillDrawing() => Draw(_builder.Build(_scene, Width, Height));

    private void Draw(DrawList list)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        _painter!.Execute(list);
        RL.EndDrawing();
    }
}
