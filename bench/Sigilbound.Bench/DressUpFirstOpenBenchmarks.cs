using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Sigilbound.Bench;

/// <summary>
/// The dress-up's first opening as a player meets it in a fresh process, where none of its code
/// is compiled and none of its models read: the Release game started on the character creator
/// (`--scene dressup`), headless, its first frame stepped, then closed; against the floor of the
/// same program started on the main menu the same way. Each in a fresh data folder. The
/// difference is what the dress-up's first opening costs beyond the menu's; the ratio is the
/// figure that carries over between machines. Headless runs read nothing ahead at launch (a
/// window starts the read as the game starts), so this is the opening's whole cost.
/// Needs the Release build: `dotnet build -c Release src/Sigilbound.Desktop`.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 9)]
public class DressUpFirstOpenBenchmarks
{
    private string _game = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup() => _game = BenchProcess.ReleaseBuild(Path.Combine("src", "Sigilbound.Desktop"), "Sigilbound.dll");

    [IterationSetup]
    public void FreshDataFolder() =>
        _folder = Path.Combine(Path.GetTempPath(), "sigilbound-first-open-bench-" + Guid.NewGuid().ToString("N"));

    [Benchmark(Baseline = true)]
    public int MenuFirstFrame() => Open("main");

    [Benchmark]
    public int DressUpFirstFrame() => Open("dressup");

    [IterationCleanup]
    public void RemoveDataFolder() => BenchProcess.RemoveFolder(_folder);

    private int Open(string scene) =>
        BenchProcess.Run(_game, "--headless", "--frames", "1", "--scene", scene, "--quiet", "--seed", "7", "--data-dir", _folder);
}
