using BenchmarkDotNet.Attributes;
using Sigilbound.Engine;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;

namespace Sigilbound.Bench;

/// <summary>
/// One frame of a 500-element UI without a window: the scene's update (input, components,
/// layout) and building the draw list, measured with the built-in text measurer. The goal is no
/// allocation at all in a steady frame; the window's drawing of the same list is measured by
/// <see cref="UiDrawBenchmarks"/> under a virtual display.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private Scene _scene = null!;
    private FrameBuilder _builder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = BenchUi.Build(1080, 1920);
        _builder = new FrameBuilder();
        // The pointer rests over a button, so hover tints are part of the work.
        _scene.Input.PointerPosition = new System.Numerics.Vector2(120f, 80f);
        for (var i = 0; i < 5; i++)
        {
            Frame();
        }
        Console.WriteLine("UI elements: " + BenchUi.CountElements(_scene).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Benchmark]
    public int Frame()
    {
        _scene.Step(1f / 60f);
        _scene.Input.BeginFrame();
        return _builder.Build(_scene, 1080, 1920).Count;
    }

    [Benchmark]
    public void UpdateAndLayout()
    {
        _scene.Step(1f / 60f);
        _scene.Input.BeginFrame();
    }

    [Benchmark]
    public int BuildDrawList() => _builder.Build(_scene, 1080, 1920).Count;
}
