using Brackwell.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Daily;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The menu's daily duel: today's duel (by the run's calendar) in the mode played, straight into
/// its battle; its result with the date's best; again or back to the road's menu, the level
/// reached left as it was and the duel's events marked with its date.
/// </summary>
public sealed class DailyDuelMenuTests : IDisposable
{
    private static readonly DateOnly Day = new(2027, 1, 4);

    private readonly Func<DateOnly> _calendar = GameRun.today;

    public DailyDuelMenuTests() => GameRun.today = () => Day;

    public void Dispose() => GameRun.today = _calendar;

    private static BattleFixture AtLevelTwo() =>
        new(9, beforeBuild: _ => SaveManager.Save("Level Data", new LevelData { levelNumber = 1 }));

    private static string Text(BattleFixture game, string name) => game.Scene.Find(name)!.GetRequiredComponent<Label>().text;

    private static string TextIn(BattleFixture game, string parent, string name) => game.Scene.Find(parent)!.FindDescendant(name)!.GetRequiredComponent<Label>().text;

    private static void StartDuel(BattleFixture game)
    {
        Assert.True(game.Click("DailyDuelButton"));
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null), "the duel never became playable");
    }

    private static bool Ended(BattleFixture game) => game.IsShown(DailyDuelSummary.VIEW_NAME);

    [Fact]
    public void A_duel_won_then_lost_shows_each_result_with_the_days_best_and_leaves_the_road_as_it_was()
    {
        using var game = AtLevelTwo();
        StartDuel(game);

        Assert.Equal(Day, GameRun.Instance!.dailyDuel);
        Assert.False(LevelManager.Instance.keepsProgress);
        Assert.Equal("Daily duel", Text(game, "LevelName"));
        Assert.Equal("January 4, 2027", Text(game, "RegionLine"));
        // Its level events are the duel's: level 0, marked with the date.
        var started = AnalyticsServices.First.Records.Last(r => r.EventName == AnalyticsHelper.LEVEL_STARTED);
        Assert.Equal(0L, started.Parameter(AnalyticsHelper.LEVEL_PARAM)!.Value.Value);
        Assert.Equal("2027-01-04", started.Parameter(AnalyticsHelper.DailyDuelKey)!.Value.Value);

        Assert.True(game.Until(() => { game.TryPressRight(); return Ended(game); }, 60f), "the duel was never won");
        game.Seconds(0.3f);
        Assert.False(game.IsShown("LevelComplete"));
        Assert.Equal("Duel won", TextIn(game, DailyDuelSummary.VIEW_NAME, "Title"));
        Assert.Equal("A new best for the day!", Text(game, "BestLine"));
        var won = Assert.Single(DailyDuelRecord.Load().best);
        Assert.True(won.won);
        Assert.Equal(DailyDuelSummary.Clock(won.seconds), TextIn(game, "ThisDuel", "Value"));

        // Again: the same duel, this time lost; the day's best stays the win.
        Assert.True(game.Click("DailyAgainButton"));
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null), "the duel did not start again");
        Player.Instance.myHealthController.healthAmount = 1f;
        Assert.True(game.Until(() => Ended(game), 30f), "the duel was never lost");
        game.Seconds(0.3f);
        Assert.Equal("Duel lost", TextIn(game, DailyDuelSummary.VIEW_NAME, "Title"));
        Assert.Equal("The day's best: won in " + DailyDuelSummary.Clock(won.seconds), Text(game, "BestLine"));
        Assert.Equal(DailyDuelSummary.Clock(won.seconds), TextIn(game, "BestOfDay", "Value"));
        Assert.Equal(won.seconds, Assert.Single(DailyDuelRecord.Load().best).seconds);

        // Home: the road's menu again, at the level it was at, and no longer marked.
        Assert.True(game.Click("DailyMenuButton"));
        Assert.True(game.Until(() => game.IsShown("MainMenu") && GameRun.Instance!.dailyDuel == null), "the menu never came back");
        game.Seconds(0.3f);
        Assert.True(LevelManager.Instance.keepsProgress);
        Assert.Null(AnalyticsServices.DailyDuel);
        Assert.Equal(1, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
        Assert.Equal("Level 2", Text(game, "MenuLevel"));
        // A duel won is no level of the road cleared.
        Assert.Equal(0, StatsTracker.Instance!.Stats.bestLevel);
        game.AssertClean();
    }

    /// <summary>The duel is played in the mode the menu was switched to, and Home in its pause leaves it for the road's menu.</summary>
    [Fact]
    public void The_duel_plays_in_the_menus_mode_and_its_pause_home_leaves_it()
    {
        using var game = AtLevelTwo();
        Assert.True(game.Click("ModeButton"));
        Assert.True(game.Until(() => game.Scene.Find("InventoryButton") != null));
        Assert.True(game.Click("DailyDuelButton"));
        Assert.True(game.Until(() => game.IsShown("Gameplay") && GameRun.Instance!.dailyDuel == Day), "the duel never started");

        Assert.Equal(GameManager.Modes.CardMode, GameManager.Instance.mode);
        Assert.True(game.Click("PauseButton"));
        game.Seconds(0.4f);
        Assert.True(game.Click("PauseHomeButton"));
        Assert.True(game.Until(() => game.IsShown("MainMenu") && GameRun.Instance!.dailyDuel == null), "the pause's home did not leave the duel");
        Assert.Equal(GameManager.Modes.CardMode, GameManager.Instance.mode);
        Assert.Equal(1, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
        game.AssertClean();
    }
}
