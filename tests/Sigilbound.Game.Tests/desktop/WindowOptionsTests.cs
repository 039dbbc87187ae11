/*
 * Checks how start-up options and remembered settings shape a run: the safe-area switch, pausing
 * on focus loss, and the size and place asked for the window. The cases act through static state,
 * GameSettings.Current and FocusLossPause.Instance, so Dispose puts fresh settings back after each
 * one. The headless cases run the whole program in this process, while the window cases only ask
 * the Launcher what it would open.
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
        GameSettings.Current = new GameSettings();
        // Parsing and window cases never start the program, so the folder may not exist, and
        // deleting a missing one throws.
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
        // The expected value follows the arguments, false for the first case and true for the
        // second; a missing Scene gives null and fails both.
        Assert.Equal(args.Contains("--safe-area"), FocusLossPause.Instance.Scene?.Run.SimulatedSafeArea);
    }

    /// <summary>(remembered width, height; the size the window is asked for, whether it is fitted as remembered).</summary>
    public static TheoryData<int, int, int, int, bool> Remembered => new()
    {
        { 900, 720, 900, 720, true },
        { WindowBounds.MaxSide, WindowBounds.MaxSide, WindowBounds.MaxSide, WindowBounds.MaxSide, true },
        // No window could have these: the default, as for a first start.
        { 100000, 100000, 540, 960, false },
        { 900, WindowBounds.MaxSide + 1, 540, 960, false },
        { int.MaxValue, 720, 540, 960, false },
        { -900, 720, 540, 960, false },
        { 0, 0, 540, 960, false },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_size_no_window_could_have_opens_the_default_window(int savedWidth, int savedHeight, int width, int height, bool remembered)
    {
        GameSettings.Current = new GameSettings { windowWidth = savedWidth, windowHeight = savedHeight, windowX = 10, windowY = 20 };

        var window = Launcher.WindowFor(CommandLine.Parse([]));

        Assert.Equal((width, height, remembered), (window.Width, window.Height, window.Remembered));
        // The position is dropped along with a rejected size: 900 by MaxSide + 1 loses 10, 20
        // although its width alone would do.
        Assert.Equal(remembered ? (10, 20) : (null, null), (window.X, window.Y));
        // The smallest window is the one the screens are made for, whatever the size came from.
        Assert.Equal((ScreenFit.MinWindowWidth, ScreenFit.MinWindowHeight), (window.MinWidth, window.MinHeight));
    }
}
