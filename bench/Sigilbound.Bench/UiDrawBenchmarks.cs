using BenchmarkDotNet.Attributes;
using Sigilbound.Engine;
using Sigilbound.Engine.Raylib;
using Sigilbound.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Bench;

/// <summary>
/// The window's drawing of the same 500-element frame: executing the draw list and presenting
/// it, in a real window. Needs a display: run under `xvfb-run -a -s "-screen 0 1920x2160x24"`.
/// </summary>
[MemoryDiagnoser]
public class UiDrawBenchmarks
{
    private Scene _scene = null!;
    private DrawList _list = null!;
    private RaylibFramePainter _painter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _painter = BenchWindow.Open(1080, 1920);
        _scene = BenchUi.Build(1080, 1920);
        for (var i = 0; i < 3; i++)
        {
            _scene.Step(1f / 60f);
            RL.BeginDrawing();
            _painter.Paint(_scene, 1080, 1920);
            RL.EndDrawing();
        }
        _list = new FrameBuilder().Build(_scene, 1080, 1920);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchWindow.Close(_painter);
    }

    /// <summary>Drawing only: the list's commands handed to the window library and flushed.</summary>
    [Benchmark]
    public void ExecuteDrawList()
    {
        RL.BeginDrawing();
        _painter.Execute(_list);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        RL.EndDrawing();
    }

    /// <summary>An empty frame, the floor of what a frame costs in this window.</summary>
    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        RL.BeginDrawing();
        RL.EndDrawing();
    }
}
