using Brackwell.Managers;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

/// <summary>
/// What the game prints on standard error, run as a separate process: the echo follows the output
/// level, the log file keeps every line, and a run that cannot open a window says so in one line
/// instead of dying of a native crash.
/// </summary>
[ParallelSafe]
public sealed class OutputTests : IDisposable
{
    private static readonly Dictionary<string, string?> NoChange = new();

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-output-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("--quiet", false, false)]
    [InlineData(null, true, false)]
    [InlineData("--verbose", true, true)]
    public void The_output_level_filters_the_echo_and_never_the_log_file(string? flag, bool warningsShown, bool infoShown)
    {
        // A saved level past the last one makes the game warn as the bot starts playing. Written
        // as a save is written, without pointing this process's data folder at it.
        Directory.CreateDirectory(_folder);
        var json = SaveJson.Serialize(new LevelData { levelNumber = 500 });
        File.WriteAllBytes(Path.Combine(_folder, "Level Data" + SaveStore.SaveExtension), SaveEnvelope.Encode(Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(json))));
        var args = new List<string> { "--headless", "--autoplay", "--frames", "300", "--data-dir", _folder, "--seed", "1" };
        if (flag != null)
        {
            args.Add(flag);
        }

        var (code, _, stderr) = GameProcess.Run(NoChange, args.ToArray());

        Assert.Equal(0, code);
        Assert.Equal(warningsShown, stderr.Contains("[WARN]", StringComparison.Ordinal));
        Assert.Equal(infoShown, stderr.Contains("[INFO]", StringComparison.Ordinal));
        Assert.DoesNotContain("ALSA", stderr, StringComparison.Ordinal);
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(_folder, "logs"))));
        Assert.Contains("[WARN]", log, StringComparison.Ordinal);
        Assert.Contains("[INFO]  LOG: Sigilbound closing", log, StringComparison.Ordinal);
    }

    public static TheoryData<string, string?> MissingDisplays => new()
    {
        { "DISPLAY", null },
        { "DISPLAY", ":9876" },
    };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void A_window_run_without_a_usable_display_says_so_in_one_line_and_points_to_headless(string variable, string? value)
    {
        var environment = new Dictionary<string, string?> { [variable] = value, ["WAYLAND_DISPLAY"] = null };

        var (code, stdout, stderr) = GameProcess.Run(environment, "--frames", "5", "--data-dir", _folder, "--quiet");

        Assert.Equal(1, code);
        Assert.Empty(stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Sigilbound: could not open a window: ", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        // The log is on disk up to the failure: it is never left empty.
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(_folder, "logs"))));
        Assert.Contains("WARNING: No window: ", log, StringComparison.Ordinal);
    }
}
