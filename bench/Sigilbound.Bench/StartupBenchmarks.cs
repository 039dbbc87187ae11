using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Sigilbound.Bench;

/// <summary>
/// Start-up as a player waits for it: the game, from launch to its first frame drawn at 540x960
/// and the window closed again (`--frames 1`, a fresh data folder), against the floor no game can
/// beat, a bare window of the same size opened, a window-sized texture drawn once over a cleared
/// frame, and closed by a process of the same runtime (this benchmark program with
/// `--bare-window`). Goal: the game within 1.5x the bare window.
/// Needs a display (`xvfb-run -a -s "-screen 0 1920x2160x24"`) and the Release build of the
/// program: `dotnet build -c Release src/Sigilbound.Desktop`.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
public class StartupBenchmarks
{
    private string _game = null!;
    private string _bench = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BenchProcess.ReleaseBuild(Path.Combine("src", "Sigilbound.Desktop"), "Sigilbound.dll");
        _bench = BenchProcess.ReleaseBuild(Path.Combine("bench", "Sigilbound.Bench"), "Sigilbound.Bench.dll");
    }

    [IterationSetup]
    public void FreshDataFolder() =>
        _folder = Path.Combine(Path.GetTempPath(), "sigilbound-startup-bench-" + Guid.NewGuid().ToString("N"));

    [Benchmark]
    public int GameToFirstFrame() => BenchProcess.Run(_game, "--frames", "1", "--size", "540x960", "--quiet", "--seed", "7", "--data-dir", _folder);

    [Benchmark(Baseline = true)]
    public int BareWindow() => BenchProcess.Run(_bench, BareWindowProgram.Flag);

    [IterationCleanup]
    public void RemoveDataFolder() => BenchProcess.RemoveFolder(_folder);
}
