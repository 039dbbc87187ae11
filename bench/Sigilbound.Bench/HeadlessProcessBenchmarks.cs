using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Sigilbound.Bench;

/// <summary>
/// The whole headless program, start-up and warm-up included, as a player's soak run or a bot
/// sees it: 200 000 frames of autoplay (3 333 s of game time at 1/60 s) in a fresh process and
/// a fresh data folder. Game time per wall time is 3 333 s divided by the mean (goal: at least
/// 3 000×, so at most 1.1 s). In-process benchmarks cannot show this: they measure warmed-up
/// code, while most of a short run's time went to code that had not yet been optimised.
/// Needs the Release build of the program: `dotnet build -c Release src/Sigilbound.Desktop`.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
public class HeadlessProcessBenchmarks
{
    private string _program = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup() => _program = BenchProcess.ReleaseBuild(Path.Combine("src", "Sigilbound.Desktop"), "Sigilbound.dll");

    [IterationSetup]
    public void FreshDataFolder() =>
        _folder = Path.Combine(Path.GetTempPath(), "sigilbound-process-bench-" + Guid.NewGuid().ToString("N"));

    [Benchmark]
    public int TwoHundredThousandFrames() =>
        BenchProcess.Run(_program, "--headless", "--autoplay", "--frames", "200000", "--quiet", "--seed", "7", "--data-dir", _folder);

    [IterationCleanup]
    public void RemoveDataFolder() => BenchProcess.RemoveFolder(_folder);
}
