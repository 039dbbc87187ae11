/*
 * Tests of the two battle modes, symbol and card, run on whole main scenes that a headless host
 * steps. The mode lives in static state (GameRun.startingBattleMode, the manager singletons, the
 * saved settings file), and building a scene replaces what the Instance properties return, so a
 * test has to read them after the build it cares about. The first test follows a click on the menu
 * switch through to the rebuilt scene, the theory feeds saved settings to LoadMode, and the last
 * two let AutoplayDriver play until a level has been won or several have ended. Because that state
 * outlives a test, changed values are put back in finally blocks.
 */
using System.Globalization;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests.Cards;

/// <summary>Choosing the card mode: the menu's switch, what it keeps between runs, and a bot that plays the mode.</summary>
public sealed class CardModeTests
{
    [Fact]
    public void The_menu_switch_keeps_the_other_mode_for_the_next_run_and_builds_the_main_scene_again_for_it()
    {
        using var game = new CardFixture();
        var director = new SceneDirector(["main"], _ => MainSceneBuilder.Build(2, game.Content));
        // Static, so it would carry over into later tests; the finally block sets it back to the
        // symbol mode even when an assertion fails.
        GameRun.startingBattleMode = GameManager.Modes.CardMode;
        try
        {
            var first = director.Open("main");
            var host = new HeadlessHost(director);
            host.Run(2);
            // Storing the card mode first makes the later LoadMode check meaningful: the file can
            // only read SymbolMode there if the click wrote it.
            GameSettings.SaveMode(GameManager.Modes.CardMode);
            Assert.Equal(GameManager.Modes.CardMode, GameManager.Instance.mode);

            Assert.True(UiTestDriver.Click(first, "ModeButton"));
            host.Run(2);

            // The switch replaces the scene instead of altering it: the old one is closed, the
            // director holds a different object, and there is still a single Managers root.
            Assert.True(first.IsClosed);
            var second = director.Current!;
            Assert.NotSame(first, second);
            Assert.Equal(GameManager.Modes.SymbolMode, GameManager.Instance.mode);
            Assert.Single(second.Roots, r => r.Name == "Managers");
            Assert.Equal(4, UIManager.Instance.belowButtons.Count);
            Assert.Equal(GameManager.Modes.SymbolMode, GameSettings.LoadMode());
            Assert.Equal(0, EngineGuard.ExceptionCount);
        }
        finally
        {
            GameRun.startingBattleMode = GameManager.Modes.SymbolMode;
        }
    }

    /// <summary>
    /// Two rows are valid names and three fall back. The text "7" matters because .NET enum parsing
    /// accepts numeric text and would give an undefined mode unless the result is checked.
    /// </summary>
    [Theory]
    [InlineData("{\"mode\":\"CardMode\"}", GameManager.Modes.CardMode)]
    [InlineData("{\"mode\":\"SymbolMode\"}", GameManager.Modes.SymbolMode)]
    [InlineData("{\"mode\":\"7\"}", GameManager.Modes.SymbolMode)]
    [InlineData("{\"mode\":\"Puzzle\"}", GameManager.Modes.SymbolMode)]
    [InlineData("{}", GameManager.Modes.SymbolMode)]
    public void A_saved_mode_that_is_not_one_of_the_two_reads_as_the_symbol_mode(string json, GameManager.Modes expected)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-mode-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            DataFolder.Use(folder);
            // Saved as a raw JsonObject, since a typed settings object could not hold a name such
            // as "Puzzle" or leave the mode out.
            SaveManager.Save(GameSettings.GAME_SETTINGS_FILE_NAME, System.Text.Json.JsonSerializer.Deserialize<System.Text.Json.Nodes.JsonObject>(json));
            Assert.Equal(expected, GameSettings.LoadMode());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_symbol_mode_builds_no_card_row_and_the_card_mode_no_symbol_buttons()
    {
        using var game = new CardFixture();
        Assert.Empty(game.Ui.belowButtons);
        Assert.Null(game.Scene.Find("CrossButton"));
        Assert.NotNull(game.Scene.Find("InventoryButton"));
        Assert.NotNull(game.Ui.cardHolderForNewCard);

        // This second build takes over the singletons, so UIManager.Instance now shows four symbol
        // buttons where the card scene had none.
        var symbols = MainSceneBuilder.Build(1, game.Content);
        Assert.Equal(4, UIManager.Instance.belowButtons.Count);
        Assert.Null(symbols.Find("InventoryButton"));
        Assert.Empty(InventoryController.Instance.allAvailableCards);
    }

    [Fact]
    public void Won_card_levels_offer_a_card_that_going_on_adds_to_the_inventory()
    {
        using var game = new CardFixture(seed: 11);
        game.Scene.AddSystem(new AutoplayDriver(1f, 11, null));
        game.Click("PlayButton");

        Assert.True(game.Until(() => game.IsShown("LevelComplete"), 240f), "the bot never cleared the level");
        // Destroyed children can still be in the list, so they are filtered out before exactly one
        // offer is required.
        var offered = Assert.Single(game.Ui.cardHolderForNewCard!.Children, c => !c.IsDestroyed).GetRequiredComponent<CardController>();
        Assert.True(offered.isOwned);
        var card = offered.card!;
        // The offer is only shown: pressing it picks nothing for the deck.
        offered.CardButtonClicked();
        Assert.Null(GameManager.Instance.selectedCardInventory);
        Assert.Same(game.Ui.cardHolderForNewCard, offered.SceneObject.Parent);
        Assert.Contains(game.Events, e => e.StartsWith("PlayerGotCard", StringComparison.Ordinal));
        // Copies the levels as plain numbers before the bot goes on; the record itself changes
        // when the card is added.
        var owned = game.Record.OwnedCards.ToDictionary(p => p.Key, p => p.Value.CardLevel);

        Assert.True(game.Until(() => LevelManager.Instance.currentLevelNumber == 1, 10f));

        // An owned card goes up one level but stops at its last entry: with three entries, level 0
        // gives 1 and level 2 gives min(3, 2) = 2. A card not owned before starts at level 0.
        var expected = owned.TryGetValue(card.name, out var before) ? Math.Min(before + 1, card.cardValues.Count - 1) : 0;
        Assert.Equal(expected, game.Record.OwnedCards[card.name].CardLevel);
        game.AssertClean();
    }

    [Fact]
    public void The_bot_plays_card_levels_of_the_shipped_content_through_the_players_input_without_a_fault()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-cardbot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The data folder has to be chosen before the scene is built, so that saves go to this
            // test's own folder.
            DataFolder.Use(folder);
            BrackwellStudio.Helpers.LogSink.CaptureTo(new BrackwellStudio.Helpers.MemoryLog());
            EngineGuard.Reset();
            Sigilbound.Game.Analytics.AnalyticsServices.UseMemoryOnly();
            var scene = MainSceneBuilder.Build(4, ContentLoader.LoadAll(), GameManager.Modes.CardMode);
            var results = new StringWriter(CultureInfo.InvariantCulture);
            var bot = new AutoplayDriver(0.9f, 4, results);
            scene.AddSystem(bot);
            var host = new HeadlessHost(scene);

            // Ends once three levels are decided, won or lost; the limit of 43,200 keeps a stuck
            // bot from running on, and the results so far become the failure message.
            Assert.True(host.RunUntil(() => bot.LevelsWon + bot.LevelsLost >= 3, 60 * 60 * 12), results.ToString());

            Assert.Equal(0, EngineGuard.ExceptionCount);
            Assert.True(bot.Presses > 30);
            // The pattern wants a point as decimal separator, which is why the writer above uses
            // the invariant culture.
            Assert.Matches(@"^level 1 (won|lost) \d+\.\d s", results.ToString());
        }
        finally
        {
            BrackwellStudio.Helpers.LogSink.CaptureTo(null);
            PlayerCardsInventory.ForgetShared();
            Directory.Delete(folder, recursive: true);
        }
    }
}
