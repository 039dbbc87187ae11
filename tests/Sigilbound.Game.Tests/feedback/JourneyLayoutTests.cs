/*
 * Drives a real game through the menu, the stats and the daily duel, and hands each screen to
 * LayoutChecks.Walk, which throws on the first text or box that breaks a layout rule. The language
 * test only switches the language and then runs the plain test's body, so both cover the same
 * path. The date, the settings and the language are static state: the constructor pins the date
 * and Dispose puts all three back after each case.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Game.Daily;

namespace Sigilbound.Game.Tests.Layout;

/// <summary>
/// The menu's map of the journey (three regions under their shipped names), the stats' region line and the daily duel's
/// battle and result dialogue, won and lost, keep every text inside its box and every box inside
/// its parent in every window, text size and language.
/// </summary>
public sealed class JourneyLayoutTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the delegate as it was
    /// before the date is pinned.
    /// </summary>
    private readonly Func<DateOnly> _calendar = GameRun.today;

    /// <summary>
    /// A fixed date keeps the duel's screens from depending on the day the tests run.
    /// </summary>
    public JourneyLayoutTests() => GameRun.today = () => new DateOnly(2027, 9, 30);

    /// <summary>
    /// Walk writes the text scale into GameSettings.Current and the language test calls Texts.Use;
    /// left in place, either would carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        GameRun.today = _calendar;
        GameSettings.Current = new GameSettings();
        Texts.Use(Languages.English);
    }

    /// <summary>
    /// Five levels over three regions, two, two and one, each with a single enemy and one sequence.
    /// </summary>
    private const string ThreeRegions = """
        { "player": { "name": "Warden", "health": 30, "damage": 10 },
          "regions": [
            { "id": "greenwood", "name": "Greenwood Marches", "arena": "greenwood", "music": "greenwood" },
            { "id": "barrows", "name": "Ashen Barrows", "arena": "barrows", "music": "barrows" },
            { "id": "heights", "name": "Dragonspine Heights", "arena": "heights", "music": "heights" } ],
          "levels": [
            { "name": "Mossy Steps", "region": "greenwood", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0, "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] },
            { "name": "Ember Hollow", "region": "greenwood", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0, "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] },
            { "name": "Whisper Hall", "region": "barrows", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0, "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] },
            { "name": "Rune Quarry", "region": "barrows", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0, "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] },
            { "name": "Ash Spire", "region": "heights", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0, "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] } ] }
        """;

    [Theory]
    [MemberData(nameof(TextSizeTests.WindowsInEveryLanguage), MemberType = typeof(TextSizeTests))]
    public void The_map_and_the_duel_keep_to_their_boxes_in_every_language(string code, int width, int height, float scale)
    {
        // The language is chosen before the fixture builds the game, so the screens are made in it
        // from the start.
        Texts.Use(code);
        The_map_and_the_duel_keep_to_their_boxes(width, height, scale);
    }

    [Theory]
    [MemberData(nameof(TextSizeTests.Windows), MemberType = typeof(TextSizeTests))]
    public void The_map_and_the_duel_keep_to_their_boxes(int width, int height, float scale)
    {
        // Progress is saved before the build, so the menu already finds it when it first draws the
        // map.
        using var game = new BattleFixture(3, levels: ThreeRegions, beforeBuild: _ => SaveManager.Save("Level Data", new LevelData { levelNumber = 2 }));
        // Walk's constructor applies the text scale and the window size, so it comes before the
        // wait that lets the menu settle into them.
        var walk = new LayoutChecks.Walk(game.Scene, width, height, scale);
        game.Seconds(0.3f);
        walk.Check("menu with the journey's map");
        Assert.True(game.Click("StatsButton"));
        game.Seconds(0.4f);
        walk.Check("stats with the region reached");
        Assert.True(game.Click("StatsBackButton"));
        game.Seconds(0.4f);

        Assert.True(game.Click("DailyDuelButton"));
        Assert.True(game.Until(() => GameRun.Instance!.dailyDuel != null && game.IsShown("Gameplay") && game.CurrentIcon != null), "the duel never started");
        // The duel is a scene of its own, laid out for the same window.
        walk = new LayoutChecks.Walk(game.Scene, width, height, scale);
        game.Seconds(0.3f);
        walk.Check("daily duel's battle");
        // The condition also plays: each time it is polled it tries the right symbol, until the
        // result shows or the limit of 60 runs out.
        Assert.True(game.Until(() => { game.TryPressRight(); return game.IsShown(DailyDuelSummary.VIEW_NAME); }, 60f), "the duel was never won");
        game.Seconds(0.5f);
        walk.Check("daily duel's result, won");
        Assert.True(game.Click("DailyAgainButton"));
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null), "the duel did not start again");
        // With health at 1 and a condition that only looks and presses nothing, the duel is lost
        // well before a full health bar would be spent.
        Player.Instance.myHealthController.healthAmount = 1f;
        Assert.True(game.Until(() => game.IsShown(DailyDuelSummary.VIEW_NAME), 30f), "the duel was never lost");
        game.Seconds(0.5f);
        walk.Check("daily duel's result, lost");
        game.AssertClean();
    }
}
