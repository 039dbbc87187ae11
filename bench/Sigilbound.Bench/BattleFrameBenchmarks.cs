using BenchmarkDotNet.Attributes;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Raylib;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;
using Sigilbound.Game;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Content;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Bench;

/// <summary>
/// One frame of a symbol-mode battle at 1080 x 1920, in two halves measured in one run: the
/// logic (update, layout and building the draw list, without a window, with the built-in text
/// measurer) and the drawing (executing that draw list in a real window). The fight stands in a
/// steady state: the fighters idle, the marker pulses and the enemy's timer bar runs, but the
/// timer never runs out, so no strike (and no log line) falls inside a measured frame. Goals:
/// logic at most 0.05x the drawing, and no allocation in the logic frame.
/// <para>The drawing needs a display: run under `xvfb-run -a -s "-screen 0 1920x2160x24"`.</para>
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private const int Width = 1080;
    private const int Height = 1920;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-battle-bench-" + Environment.ProcessId);
    private Scene _scene = null!;
    private FrameBuilder _builder = null!;
    private DrawList _list = null!;
    private RaylibFramePainter? _painter;

    [GlobalSetup(Target = nameof(Logic))]
    public void SetupLogic() => BuildBattle();

    [GlobalSetup(Targets = [nameof(Drawing), nameof(EmptyWindowFrame)])]
    public void SetupDrawing()
    {
        _painter = BenchWindow.Open(Width, Height);
        BuildBattle();
        for (var i = 0; i < 3; i++)
        {
            RL.BeginDrawing();
            _painter.Paint(_scene, Width, Height);
            RL.EndDrawing();
        }
        _list = _builder.Build(_scene, Width, Height);
    }

    private void BuildBattle()
    {
        DataFolder.Use(_folder);
        LogSink.OpenFile(Path.Combine(_folder, "logs"));
        LogSink.EchoToStandardError(false);
        AnalyticsServices.UseFolder(Path.Combine(_folder, "analytics"));
        var content = ContentLoader.LoadAll(ContentLoader.DefaultFolder);
        _scene = MainSceneBuilder.Build(5, content);
        _scene.Input.WindowWidth = Width;
        _scene.Input.WindowHeight = Height;
        _builder = new FrameBuilder();
        UiTestDriver.Step(_scene, 2);
        if (!UiTestDriver.Click(_scene, "PlayButton"))
        {
            throw new InvalidOperationException("the battle could not be started");
        }
        for (var i = 0; i < 600 && !(Level.Instance.IsAlive() && GameManagerHasIcon() && ViewNavigator.Of(_scene)!.Find("Gameplay")!.IsShown); i++)
        {
            UiTestDriver.Step(_scene);
        }
        if (!Level.Instance.IsAlive() || !GameManagerHasIcon())
        {
            throw new InvalidOperationException("the battle never became playable");
        }
        // A measured run plays hours of game time: the stats' once-a-minute save (a disk write,
        // measured by the save benchmarks) would otherwise fall among the frames and count as theirs.
        foreach (var stats in _scene.FindAll<StatsTracker>())
        {
            stats.saveEverySeconds = float.MaxValue;
        }
        // The timer keeps running (its bar moves every frame) but never runs out.
        var timer = Level.Instance.levelTimer;
        timer.maxLevelTime = 1e7f;
        timer.timeLeft = 0.6e7f;
        // Let the entry animations settle, then build the list once so every cache is warm.
        var commands = 0;
        for (var i = 0; i < 120; i++)
        {
            commands = Logic();
        }
        Console.WriteLine("Battle frame: " + commands.ToString(System.Globalization.CultureInfo.InvariantCulture) + " draw commands");
    }

    private static bool GameManagerHasIcon() => Brackwell.Managers.GameManager.Instance.currentIconToMatch.IsAlive();

    /// <summary>Update, layout and the draw list: everything a frame costs before the window draws.</summary>
    [Benchmark]
    public int Logic()
    {
        _scene.Step(1f / 60f);
        _scene.Input.BeginFrame();
        return _builder.Build(_scene, Width, Height).Count;
    }

    /// <summary>The same frame's list executed in the window and flushed.</summary>
    [Benchmark]
    public void Drawing()
    {
        RL.BeginDrawing();
        _painter!.Execute(_list);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        RL.EndDrawing();
    }

    /// <summary>An empty frame, the floor of what a frame costs in this window.</summary>
    [Benchmark]
    public void EmptyWindowFrame()
    {
        RL.BeginDrawing();
        RL.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_painter != null)
        {
            BenchWindow.Close(_painter);
        }
        AnalyticsServices.Flush();
        LogSink.Close();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
