using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sigilbound.Engine;
using Sigilbound.Engine.Raylib;
using Sigilbound.Engine.Rendering;
using Sigilbound.Game;
using Sigilbound.Game.Content;
using Sigilbound.Game.DressUp;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Bench;

/// <summary>
/// Opening the dress-up scene as the menu's button does: building it (its character, wardrobe
/// and pictures), its first step and its first draw list, without a window; and the same with
/// that first frame drawn in a real window at 1280 x 720, uploads included. The first opening of
/// a run makes the scene's meshes and pictures (on the thread pool); a later one reuses them,
/// and in the window their uploads too. Each measured opening follows the close of the last, as
/// a switch does. Goal: a later opening well under a 60 Hz frame's worth of waiting times three.
/// <para>The drawing needs a display: run under `xvfb-run -a -s "-screen 0 1920x2160x24"`.</para>
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class DressUpOpenBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly DressUpAssets _kept = new();
    private WardrobeDefinition _wardrobe = null!;
    private FrameBuilder _builder = null!;
    private RaylibFramePainter? _painter;
    private Scene? _open;

    [GlobalSetup(Targets = [nameof(FirstOpen), nameof(LaterOpen)])]
    public void SetupOpen()
    {
        _wardrobe = WardrobeReader.Load(ContentLoader.DefaultFolder);
        _builder = new FrameBuilder();
        _kept.Prepare(_wardrobe);
    }

    [GlobalSetup(Targets = [nameof(FirstOpenDrawn), nameof(LaterOpenDrawn)])]
    public void SetupDrawing()
    {
        SetupOpen();
        _painter = BenchWindow.Open(Width, Height);
    }

    [GlobalCleanup(Targets = [nameof(FirstOpenDrawn), nameof(LaterOpenDrawn)])]
    public void CleanupDrawing() => BenchWindow.Close(_painter!);

    [IterationCleanup]
    public void CloseScene()
    {
        _open?.Close();
        SingleInstances.Release();
        _open = null;
    }

    private Scene Open(DressUpAssets assets)
    {
        // Nothing is kept: the outfit is never written.
        var scene = DressUpSceneBuilder.Build(1, _wardrobe, saveFolder: null, assets);
        scene.Input.WindowWidth = Width;
        scene.Input.WindowHeight = Height;
        scene.Step(1f / 60f);
        _open = scene;
        return scene;
    }

    [Benchmark(Baseline = true)]
    public DrawList FirstOpen() => _builder.Build(Open(new DressUpAssets()), Width, Height);

    [Benchmark]
    public DrawList LaterOpen() => _builder.Build(Open(_kept), Width, Height);

    [Benchmark]
    public void FirstOpenDrawn() => Draw(Open(new DressUpAssets()));

    [Benchmark]
    public void LaterOpenDrawn() => Draw(Open(_kept));

    private void Draw(Scene scene)
    {
        _painter!.Attach(scene);
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        _painter.Paint(scene, Width, Height);
        RL.EndDrawing();
    }
}
