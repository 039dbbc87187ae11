/*
 * Covers the --safe-area switch and what a headless run leaves in static state, by parsing
 * arguments alone and by calling Program.Main in-process.
 */
using Sigilbound.Desktop;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

public sealed class WindowOptionsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-options-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The flag is static and would stay true for later tests once the row with --safe-area has
        // run.
        UiCanvas.SimulatedSafeArea = false;
        // The parsing test never creates this folder, so finding none is normal, and deleting a
        // missing folder would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Safe_area_is_off_unless_asked_for_and_takes_no_value()
    {
        Assert.False(CommandLine.Parse([]).SafeArea);
        Assert.True(CommandLine.Parse(["--safe-area"]).SafeArea);
        Assert.Throws<CommandLineError>(() => CommandLine.Parse(["--safe-area=yes"]));
        Assert.Contains("--safe-area", CommandLine.Usage(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--headless", "--frames", "20")]
    [InlineData("--headless", "--frames", "20", "--autoplay", "--safe-area")]
    public void Runs_without_a_player_never_pause_on_focus_loss(params string[] args)
    {
        var code = Program.Main([.. args, "--data-dir", _folder, "--quiet", "--seed", "2"]);
        Assert.Equal(0, code);
        Assert.False(FocusLossPause.Instance!.enabled);
        Assert.Equal(args.Contains("--safe-area"), UiCanvas.SimulatedSafeArea);
    }
}
