using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Sigilbound.Bench;

/// <summary>
/// Start-up as a player waits for it: the game, from launch to its first frame drawn and the
/// window closed again (`--frames 1`, a fresh data folder), against the floor no game can beat, a
/// bare window of the same size opened, drawn once and closed by a process of the same runtime
/// (this benchmark program with `--bare-window`). Goal: the game within 3x the bare window.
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
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Sigilbound.slnx")))
        {
            root = root.Parent;
        }
        if (root == null)
        {
            throw new InvalidOperationException("the repository root (Sigilbound.slnx) is not above the benchmark");
        }
        _game = Path.Combine(root.FullName, "src", "Sigilbound.Desktop", "bin", "Release", "net10.0", "Sigilbound.dll");
        _bench = Path.Combine(root.FullName, "bench", "Sigilbound.Bench", "bin", "Release", "net10.0", "Sigilbound.Bench.dll");
        foreach (var program in new[] { _game, _bench })
        {
            if (!File.Exists(program))
            {
                throw new InvalidOperationException($"{program} is missing: build the game and the benchmarks in Release first");
            }
        }
    }

    [IterationSetup]
    public void FreshDataFolder() =>
        _folder = Path.Combine(Path.GetTempPath(), "sigilbound-startup-bench-" + Guid.NewGuid().ToString("N"));

    [Benchmark]
    public int GameToFirstFrame() => Run(_game, "--frames", "1", "--size", "540x960", "--quiet", "--seed", "7", "--data-dir", _folder);

    [Benchmark(Baseline = true)]
    public int BareWindow() => Run(_bench, BareWindowProgram.Flag);

    [IterationCleanup]
    public void RemoveDataFolder()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {process.ExitCode}: {errors.Result}");
        }
        return output.Result.Length;
    }
}
