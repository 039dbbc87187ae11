using System.Diagnostics;

namespace Sigilbound.Bench;

/// <summary>The programs the process benchmarks start, found in the repository's Release builds, and how they are run.</summary>
internal static class BenchProcess
{
    /// <summary>The Release build of <paramref name="project"/> (a folder under the repository root), named <paramref name="dll"/>.</summary>
    public static string ReleaseBuild(string project, string dll)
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
        var program = Path.Combine(root.FullName, project, "bin", "Release", "net10.0", dll);
        if (!File.Exists(program))
        {
            throw new InvalidOperationException($"{program} is missing: run dotnet build -c Release {project} first");
        }
        return program;
    }

    /// <summary>Runs <paramref name="program"/> to its end; a failure stops the benchmark with what it printed.</summary>
    public static int Run(string program, params string[] args) => Output(program, args).Length;

    /// <summary>Runs <paramref name="program"/> to its end and gives what it printed on standard output.</summary>
    public static string Output(string program, params string[] args)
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
        return output.Result;
    }

    /// <summary>Removes a run's data folder, if the run made one.</summary>
    public static void RemoveFolder(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
