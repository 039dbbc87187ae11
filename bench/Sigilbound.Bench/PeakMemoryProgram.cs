using System.Diagnostics;
using System.Globalization;

namespace Sigilbound.Bench;

/// <summary>
/// The headless memory goal, which the timing benchmarks cannot show: the peak resident memory of
/// the whole process (what the system had to give it, runtime and libraries included) over a run
/// of 200 000 autoplay frames in each battle mode, a fresh data folder each time, beside a bare
/// process of the same runtime, medians of several runs taken in turns. Goal: at most 80 MB.
/// Linux only: the peak is the kernel's own high-water mark of the process, read from /proc while
/// it runs. `dotnet run -c Release --project bench/Sigilbound.Bench -- --peak-memory [runs]`
/// after `dotnet build -c Release src/Sigilbound.Desktop`.
/// </summary>
public static class PeakMemoryProgram
{
    public const string Flag = "--peak-memory";

    public static int Run(string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("the peak memory is read from /proc: Linux only");
            return 1;
        }
        var runs = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var asked) && asked > 0 ? asked : 5;
        var game = BenchProcess.ReleaseBuild(Path.Combine("src", "Sigilbound.Desktop"), "Sigilbound.dll");
        var bench = typeof(PeakMemoryProgram).Assembly.Location;
        var peaks = new Dictionary<string, List<long>> { ["symbol"] = [], ["card"] = [], ["bare process"] = [] };
        for (var i = 0; i < runs; i++)
        {
            foreach (var mode in new[] { "symbol", "card" })
            {
                var folder = Path.Combine(Path.GetTempPath(), "sigilbound-memory-bench-" + Guid.NewGuid().ToString("N"));
                try
                {
                    peaks[mode].Add(Peak(game, "--headless", "--autoplay", "--frames", "200000", "--quiet", "--seed", "7", "--mode", mode, "--data-dir", folder));
                }
                finally
                {
                    BenchProcess.RemoveFolder(folder);
                }
            }
            peaks["bare process"].Add(Peak(bench, BareProcessProgram.Flag));
        }
        Console.WriteLine($"Peak resident memory, median of {runs} runs (all runs in MB):");
        foreach (var (name, values) in peaks)
        {
            values.Sort();
            var all = string.Join(" ", values.Select(v => (v / 1024.0 / 1024.0).ToString("0.0", CultureInfo.InvariantCulture)));
            Console.WriteLine($"  {name,-13} {values[values.Count / 2] / 1024.0 / 1024.0,6:0.0} MB   ({all})");
        }
        return 0;
    }

    /// <summary>Runs <paramref name="program"/> to its end and returns its peak resident memory in bytes.</summary>
    private static long Peak(string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var status = $"/proc/{process.Id}/status";
        var peak = 0L;
        // The high-water mark only grows: the last reading before the process ends is its peak
        // but for what a last few milliseconds might add, which a run's end does not.
        while (!process.WaitForExit(5))
        {
            peak = Math.Max(peak, HighWaterMark(status));
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {process.ExitCode}: {errors.Result}");
        }
        _ = output.Result;
        return peak;
    }

    private static long HighWaterMark(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
                }
            }
        }
        catch (IOException)
        {
            // Ended between the check and the read.
        }
        return 0;
    }
}
