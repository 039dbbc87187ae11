using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Sigilbound.Bench;

/// <summary>
/// The whole headless program, start-up and warm-up included, as a player's soak run or a bot
/// sees it: 200 000 frames of autoplay (3 333 s of game time at 1/60 s) in a fresh process and
/// a fresh data folder, in each battle mode. Game time per wall time is 3 333 s divided by the
/// mean (goal: at least 4 000×, so at most 0.83 s). Beside them, in the same run, the floor: a
/// process of the same runtime started and ended doing nothing (this benchmark program with
/// `--bare-process`), so a figure taken on a busy machine can be judged against what merely
/// starting a process cost then. In-process benchmarks cannot show this: they measure
/// warmed-up code, while much of a short run's time goes to code not yet optimised.
/// Needs the Release builds: `dotnet build -c Release src/Sigilbound.Desktop` (and this project's).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
public class HeadlessProcessBenchmarks
{
    private string _program = null!;
    private string _bench = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _program = BenchProcess.ReleaseBuild(Path.Combine("src", "Sigilbound.Desktop"), "Sigilbound.dll");
        _bench = BenchProcess.ReleaseBuild(Path.Combine("bench", "Sigilbound.Bench"), "Sigilbound.Bench.dll");
    }

    [IterationSetup]
    public void FreshDataFolder() =>
        _folder = Path.Combine(Path.GetTempPath(), "sigilbound-process-bench-" + Guid.NewGuid().ToString("N"));

    [Benchmark]
    public int SymbolMode() => Autoplay("symbol");

    [Benchmark]
    public int CardMode() => Autoplay("card");

    [Benchmark(Baseline = true)]
    public int BareProcess() => BenchProcess.Run(_bench, BareProcessProgram.Flag);

    [IterationCleanup]
    public void RemoveDataFolder() => BenchProcess.RemoveFolder(_folder);

    private int Autoplay(string mode) =>
        BenchProcess.Run(_program, "--headless", "--autoplay", "--frames", "200000", "--quiet", "--seed", "7", "--mode", mode, "--data-dir", _folder);
}
