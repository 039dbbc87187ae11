using System.Globalization;
using System.Text.RegularExpressions;

namespace Sigilbound.Bench;

/// <summary>
/// The dress-up's first opening timed inside the game, as a player meets it: the Release game
/// started on the main menu in a fresh process and data folder, the menu let settle, then the
/// switch its button asks for, timed from the request to the end of the dress-up's first frame
/// (`--time-open`, which then goes back to the menu and opens it again in the same process).
/// Floors: that second opening, and the same first switch to the UI showcase, whose code is
/// small and reads no models. Headless, and in a window at 540 x 960 (the frame drawn, its
/// meshes and pictures uploaded; under `xvfb-run -a -s "-screen 0 1920x2160x24"`). Each run
/// prints its openings; the table gives the medians. Not a BenchmarkDotNet class: the figure
/// is what the game measures of itself, not the process around it.
/// Run: `dotnet run -c Release --project bench/Sigilbound.Bench -- --switch-timing [RUNS]`
/// (needs `dotnet build -c Release src/Sigilbound.Desktop`).
/// </summary>
public static partial class DressUpSwitchBenchmarks
{
    public const string Flag = "--switch-timing";

    public static int Run(string[] args)
    {
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 9;
        var game = BenchProcess.ReleaseBuild(Path.Combine("src", "Sigilbound.Desktop"), "Sigilbound.dll");
        var window = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        Console.WriteLine($"| host | scene | first opening (median of {runs}) | again in the same process | each first opening |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var headless in window ? new[] { true, false } : [true])
        {
            var results = new Dictionary<string, List<(double First, double Again)>> { ["dressup"] = [], ["gallery"] = [] };
            // Side by side in turns, so a change in the machine's load falls on both alike.
            for (var i = 0; i < runs; i++)
            {
                foreach (var (scene, times) in results)
                {
                    times.Add(Open(game, scene, headless));
                }
            }
            foreach (var (scene, times) in results)
            {
                var each = string.Join(", ", times.Select(t => t.First.ToString("0", CultureInfo.InvariantCulture)));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {(headless ? "headless" : "window 540x960")} | {scene} | {Median(times.Select(t => t.First))} ms | {Median(times.Select(t => t.Again))} ms | {each} |"));
            }
        }
        return 0;
    }

    private static (double First, double Again) Open(string game, string scene, bool headless)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-switch-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] common = ["--frames", "400", "--time-open", scene, "--quiet", "--seed", "7", "--data-dir", folder];
            var output = BenchProcess.Output(game, headless ? ["--headless", .. common] : ["--size", "540x960", .. common]);
            var line = Timing().Match(output);
            if (!line.Success)
            {
                throw new InvalidOperationException($"the game printed no opening times: {output}");
            }
            return (double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        finally
        {
            BenchProcess.RemoveFolder(folder);
        }
    }

    private static string Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2].ToString("0.0", CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"first ([0-9.]+) ms, again ([0-9.]+) ms")]
    private static partial Regex Timing();
}
