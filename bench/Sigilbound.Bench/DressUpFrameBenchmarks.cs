using BenchmarkDotNet.Attributes;
using Sigilbound.Engine;
using Sigilbound.Engine.Raylib;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;
using Sigilbound.Game;
using Sigilbound.Game.Content;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Bench;

/// <summary>
/// One frame of the dress-up scene at 1280 x 720, the character turning on the turntable and the
/// smile slider moving (a morph of the body every frame): its logic (the scene step, with the
/// selectors, the outfit watch and the morph, then building the draw list) against drawing that
/// frame in a real window. Goal: the logic a small share of the drawing, and no allocation in it.
/// <para>The drawing needs a display: run under `xvfb-run -a -s "-screen 0 1920x2160x24"`.</para>
/// </summary>
[MemoryDiagnoser]
public class DressUpFrameBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;

    private Scene _scene = null!;
    private Slider _smile = null!;
    private FrameBuilder _builder = null!;
    private RaylibFramePainter? _painter;
    private int _frame;

    [GlobalSetup(Target = nameof(Logic))]
    public void SetupLogic() => BuildScene();

    [GlobalSetup(Target = nameof(LogicAndDrawing))]
    public void SetupDrawing()
    {
        _painter = BenchWindow.Open(Width, Height);
        BuildScene();
        for (var i = 0; i < 3; i++)
        {
            LogicAndDrawing();
        }
    }

    [GlobalCleanup(Target = nameof(LogicAndDrawing))]
    public void CleanupDrawing()
    {
        BenchWindow.Close(_painter!);
    }

    private void BuildScene()
    {
        // Nothing is kept: the outfit watch runs, the file is never written.
        _scene = DressUpSceneBuilder.Build(1, WardrobeReader.Load(ContentLoader.DefaultFolder), saveFolder: null);
        _scene.Input.WindowWidth = Width;
        _scene.Input.WindowHeight = Height;
        _builder = new FrameBuilder();
        for (var i = 0; i < 5; i++)
        {
            _scene.Step(1f / 60f);
            _scene.Input.BeginFrame();
            _builder.Build(_scene, Width, Height);
        }
        // A measured run plays hours of game time: the stats' once-a-minute save (a disk write,
        // measured by the save benchmarks) would otherwise fall among the frames and count as theirs.
        foreach (var stats in _scene.FindAll<StatsTracker>())
        {
            stats.saveEverySeconds = float.MaxValue;
        }
        _scene.FindAll<DressUpStudio>()[0].ToggleTurntable();
        _smile = _scene.FindAll<DressUpStudio>()[0].smileSlider!;
    }

    [Benchmark(Baseline = true)]
    public DrawList Logic()
    {
        _frame++;
        _smile.value = (_frame % 100) / 100f;
        _scene.Step(1f / 60f);
        _scene.Input.BeginFrame();
        return _builder.Build(_scene, Width, Height);
    }

    [Benchmark]
    public void LogicAndDrawing()
    {
        var list = Logic();
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        _painter!.Execute(list);
        RL.EndDrawing();
    }
}
