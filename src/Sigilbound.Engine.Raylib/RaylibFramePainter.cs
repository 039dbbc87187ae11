using System.Diagnostics;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// The real renderer: builds the scene's draw list (world through its camera, the UI on top,
/// the focus ring) and executes it in the window. It gives the scene the window fonts' own
/// measurer on the first frame, so layout measures with the fonts it draws with.
/// </summary>
public sealed class RaylibFramePainter : IFramePainter, IDisposable
{
    private readonly FrameBuilder _builder = new();
    private readonly DrawListExecutor _executor = new();
    private readonly Stopwatch _watch = new();
    private readonly RaylibTextMeasurer _measurer = new();

    /// <summary>Milliseconds the last frame spent building its draw list.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>Milliseconds the last frame spent handing its draw list to the window library.</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Commands in the last frame's draw list.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Measure text with the window's fonts rather than the built-in table.</summary>
    public bool UseWindowMeasurer { get; init; } = true;

    public void Paint(Scene scene, int widthPx, int heightPx)
    {
        if (UseWindowMeasurer && scene.GetSystem<UiLayoutSystem>() is { } layout && layout.Measurer is BuiltInTextMeasurer)
        {
            layout.Measurer = _measurer;
            layout.LayoutNow(scene);
        }
        _watch.Restart();
        var list = _builder.Build(scene, widthPx, heightPx);
        LastBuildMilliseconds = _watch.Elapsed.TotalMilliseconds;
        _watch.Restart();
        _executor.Execute(list);
        LastDrawMilliseconds = _watch.Elapsed.TotalMilliseconds;
        LastCommandCount = list.Count;
    }

    /// <summary>Executes an already built list (the drawing benchmark uses this).</summary>
    public void Execute(DrawList list) => _executor.Execute(list);

    public void Dispose() => _executor.Dispose();
}
