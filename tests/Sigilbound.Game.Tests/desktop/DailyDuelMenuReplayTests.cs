/*
 * Plays one daily duel inside the test process, from a click on the menu button to the replay file
 * it leaves, then hands that file to a separate game process. The test swaps process-wide state
 * (calendar, log sink, analytics, data folder) before the director is created, and Dispose puts
 * the calendar back and deletes the folder.
 */
using BrackwellStudio.Helpers;
using Sigilbound.Engine.UI;
using Sigilbound.Desktop;
using Sigilbound.Engine;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Content;
using Sigilbound.Game.Daily;

namespace Sigilbound.Game.Tests;

/// <summary>
/// A daily duel opened from the road's menu is kept as a replay of its own scene, naming its date,
/// and plays back to the same end in a game of its own, whatever day it is played back on.
/// </summary>
public sealed class DailyDuelMenuReplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-daily-menu-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read when the instance is built, before the test body replaces the static calendar, so
    /// Dispose has the earlier one to restore.
    /// </summary>
    private readonly Func<DateOnly> _calendar = GameRun.today;

    public void Dispose()
    {
        GameRun.today = _calendar;
        LogSink.CaptureTo(null);
        AnalyticsServices.UseMemoryOnly();
        // Deleting a missing folder throws, which would happen if the test failed before anything
        // was written.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void A_duel_started_on_the_menu_is_kept_and_plays_back()
    {
        GameRun.today = () => new DateOnly(2027, 1, 4);
        DataFolder.Use(_folder);
        RunSetup.FreshDevice(4);
        RunSetup.SeenEveryTutorial();
        LogSink.CaptureTo(new MemoryLog());
        AnalyticsServices.UseMemoryOnly();
        var director = Launcher.CreateDirector(new LaunchOptions { Headless = true }, 4, ContentLoader.LoadAll(ContentLoader.DefaultFolder));
        director.Open(SceneNames.MAIN);
        var host = new HeadlessHost(director);
        host.Run(3);
        var menu = host.Scene;
        Assert.True(UiTestDriver.Click(menu, "DailyDuelButton"));
        Assert.True(host.RunUntil(() => !ReferenceEquals(host.Scene, menu), 10));
        // Added only after the scene has changed, so that it plays the duel and not the menu.
        host.Scene.AddSystem(new AutoplayDriver(1f, 4, null));
        var replays = Path.Combine(_folder, "replays");
        // The folder is checked first because GetFiles throws while it does not exist.
        Assert.True(host.RunUntil(() => Directory.Exists(replays) && Directory.GetFiles(replays).Length > 0, 60 * 240), "the duel was never kept");

        var replay = Assert.Single(Directory.GetFiles(replays));
        var header = File.ReadLines(replay).First();
        Assert.StartsWith("{\"replay\":4,", header, StringComparison.Ordinal);
        Assert.Contains("\"daily\":\"2027-01-04\"", header, StringComparison.Ordinal);
        // The pinned calendar does not reach this child process, so 2027-01-04 can only come from
        // the replay.
        var (code, ended, errors) = GameProcess.Run(new Dictionary<string, string?>(), "--replay", replay, "--headless", "--quiet");
        Assert.True(code == 0, errors);
        Assert.Matches("^level 1 (won|lost), ", ended);
    }
}
