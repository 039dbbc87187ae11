using System.Diagnostics;

namespace Sigilbound.Game.Tests;

/// <summary>Runs the game, as its own process as a player's shell would or in this one, and collects what it printed.</summary>
internal static class GameProcess
{
    /// <summary>The dotnet host running the tests, so the child uses the same runtime.</summary>
    public static string DotnetHost()
    {
        var host = Environment.ProcessPath;
        return host != null && Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? host : "dotnet";
    }

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="environment"/> sets (or with a null value removes) variables.</summary>
    public static (int Code, string Stdout, string Stderr) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sigilbound.dll"));
        // A child plays a level or two and ends: compiled once, fully, it spends about 40 % less CPU
        // than with tiered compilation, which compiles the hot code twice. The suite starts hundreds
        // of them side by side, so that CPU is the suite's time. What the game does is the same.
        start.Environment["DOTNET_TieredCompilation"] = "0";
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within a minute: " + string.Join(' ', args));
        }
        return (process.ExitCode, stdout, stderr.Result);
    }

    /// <summary>Runs the program's entry point in this process with standard output and error captured.</summary>
    public static (int Code, string Stdout, string Stderr) RunInProcess(params string[] args)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            return (Sigilbound.Desktop.Program.Main(args), stdout.ToString(), stderr.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}
