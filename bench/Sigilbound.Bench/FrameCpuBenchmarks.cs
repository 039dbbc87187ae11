using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Sigilbound.Engine;
using Sigilbound.Engine.Raylib;
using Color = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Bench;

/// <summary>
/// What a whole drawn frame costs at 540 x 960 as the game draws it (the game's window flags and
/// fonts; the scene stepped, its draw list built, executed and presented), against the floor of a
/// full-window 2D game: a bare window of the same size that each frame clears and draws one
/// window-sized texture. Each case runs in a process and window of its own. Goal: the main menu
/// at most 3x the bare window's frame; the battle and the dress-up are shown for information.
/// <para><see cref="Drawing"/> "before" draws every command every frame, as the game did before
/// the unchanged part of a frame was kept as a picture, so both stand in one run.</para>
/// <para>Besides the wall time BenchmarkDotNet measures, each case prints the process's CPU time
/// per frame (the software renderer's own threads included) as "CPU per frame" in its log.</para>
/// <para>Needs a display: run under `xvfb-run -a -s "-screen 0 1920x2160x24"`.</para>
/// </summary>
public class FrameCpuBenchmarks
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-frame-bench-" + Environment.ProcessId);
    private Scene? _scene;
    private RaylibFramePainter? _painter;
    private Texture2D _texture;
    private long _frames;
    private TimeSpan _cpuAtStart;
    private Stopwatch _wall = new();

    [Params("before", "after")]
    public string Drawing { get; set; } = "after";

    [GlobalSetup(Target = nameof(BareWindow))]
    public void SetupBare() => OpenBare(default);

    [GlobalSetup(Target = nameof(BareWindowAsGame))]
    public void SetupBareAsGame() => OpenBare(RaylibHost.WindowFlags);

    private void OpenBare(ConfigFlags flags)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(flags);
        RL.InitWindow(Width, Height, "bare");
        var image = RL.GenImageGradientLinear(Width, Height, 0, new Color(20, 26, 51, 255), new Color(60, 40, 90, 255));
        _texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        StartCounting();
    }

    [GlobalSetup(Target = nameof(MenuFrame))]
    public void SetupMenu() => Open("menu");

    [GlobalSetup(Target = nameof(BattleFrame))]
    public void SetupBattle() => Open("symbol");

    [GlobalSetup(Target = nameof(DressUpFrame))]
    public void SetupDressUp() => Open("dressup");

    /// <summary>The floor: clear, one window-sized texture, present.</summary>
    [Benchmark(Baseline = true)]
    public void BareWindow()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Color(20, 26, 51, 255));
        RL.DrawTexture(_texture, 0, 0, Color.White);
        RL.EndDrawing();
        _frames++;
    }

    /// <summary>The same with the game's window flags (4x anti-aliasing): what the window alone costs the game.</summary>
    [Benchmark]
    public void BareWindowAsGame() => BareWindow();

    /// <summary>The main menu of a new player (its welcome shown), idling.</summary>
    [Benchmark]
    public void MenuFrame() => GameFrame();

    /// <summary>A symbol battle in its steady state (the timer bar running, never running out).</summary>
    [Benchmark]
    public void BattleFrame() => GameFrame();

    /// <summary>The dress-up scene, its figure idling.</summary>
    [Benchmark]
    public void DressUpFrame() => GameFrame();

    private void GameFrame()
    {
        var scene = _scene!;
        scene.Step(1f / 60f);
        RL.BeginDrawing();
        RL.ClearBackground(new Color(20, 26, 51, 255));
        _painter!.Paint(scene, Width, Height);
        RL.EndDrawing();
        scene.Input.BeginFrame();
        _frames++;
    }

    private void Open(string name)
    {
        var before = Drawing == "before";
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(RaylibHost.WindowFlags);
        RL.InitWindow(Width, Height, "bench");
        _painter = new RaylibFramePainter { ReuseUnchanged = !before };
        _scene = BenchScenes.Build(name, _folder, Width, Height);
        _painter.Attach(_scene);
        BenchScenes.QuietStats(_scene);
        // Entry animations end and every cache fills before anything is counted.
        for (var i = 0; i < 180; i++)
        {
            GameFrame();
        }
        StartCounting();
    }

    private void StartCounting()
    {
        _frames = 0;
        _cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        _wall = Stopwatch.StartNew();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart;
        if (_frames > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"CPU per frame: {cpu.TotalMilliseconds / _frames:F3} ms, wall per frame {_wall.Elapsed.TotalMilliseconds / _frames:F3} ms, over {_frames} frames"));
        }
        if (_painter != null)
        {
            _painter.Dispose();
        }
        else
        {
            RL.UnloadTexture(_texture);
        }
        RL.CloseWindow();
        if (_scene != null)
        {
            BenchScenes.CloseRun(_folder);
        }
    }
}
