using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

public class StatsTests
{
    private static readonly string[] Starters = ["Quick Strike", "Guard", "Mend", "Heavy Blow"];

    public static TheoryData<PlayerStats, int?, int, string[], string[]> Fixtures => new()
    {
        // A new player: nothing yet, and no accuracy before a press; the starter pack counts as owned,
        // as the inventory hands it out on its first opening.
        { new PlayerStats(), null, 0, Starters, ["0", "\u2014", "4", "\u2014", "0s", "0"] },
        { new PlayerStats { levelsCleared = 7, bestLevel = 5, symbolPresses = 200, symbolHits = 181, secondsPlayed = 3725.9, levelsClearedWithAssists = 2 }, 4, 9, Starters, ["7", "Level 5", "9", "91%", "1h 02m", "2"] },
        // Progress saved before the stats file existed still counts its levels.
        { new PlayerStats { secondsPlayed = 754 }, 6, 3, Starters, ["6", "Level 6", "3", "\u2014", "12m 34s", "0"] },
        { new PlayerStats { symbolPresses = 3, symbolHits = 0, secondsPlayed = 59.99 }, 0, 0, [], ["0", "\u2014", "0", "0%", "59s", "0"] },
        // A hand-edited count above the levels cleared shows no more than were cleared.
        { new PlayerStats { levelsCleared = 1, levelsClearedWithAssists = 5 }, null, 0, [], ["1", "\u2014", "0", "\u2014", "0s", "1"] },
        // A card named twice in the pack is one card levelled up, not two.
        { new PlayerStats(), null, 0, ["Quick Strike", "Guard", "Quick Strike"], ["0", "\u2014", "2", "\u2014", "0s", "0"] },
        // Owning fewer cards than the pack holds is what the record says, not the pack.
        { new PlayerStats(), null, 1, Starters, ["0", "\u2014", "1", "\u2014", "0s", "0"] },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void The_figures_come_from_the_stats_the_level_reached_and_the_cards_owned(PlayerStats stats, int? levelReached, int cards, string[] starterPack, string[] expected)
    {
        var level = levelReached is { } reached ? new LevelData { levelNumber = reached } : null;
        var inventory = new PlayerCardsInventory();
        for (var i = 0; i < cards; i++)
        {
            inventory.OwnedCards.Add("Card " + i, new CardStatus("Card " + i));
        }

        var (cleared, best, owned, accuracy, time, assisted) = StatsView.Figures(stats, level, inventory, starterPack);

        Assert.Equal(expected, new[] { cleared, best, owned, accuracy, time, assisted });
    }

    /// <summary>
    /// A first run: the stats screen's cards owned agree with what the inventory screen shows,
    /// whether the battle mode played so far is the one with the inventory or not (the symbol
    /// mode never hands out the pack, so nothing is saved yet).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_first_run_the_stats_count_the_cards_the_inventory_shows(bool cardMode)
    {
        using var game = new BattleFixture(7, quickContent: false);
        if (cardMode)
        {
            Assert.True(game.Click("ModeButton"));
            game.Seconds(0.5f);
        }
        var pack = game.Content.StarterPack.Distinct().Count();
        Assert.True(pack > 0, "the shipped content has no starter pack");

        Assert.True(game.Click("StatsButton"));
        game.Seconds(0.3f);

        var shown = UiTestDriver.Find(game.Scene, "CardsOwned").FindChild("Value")!.GetRequiredComponent<Label>().text;
        Assert.Equal(pack.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
        if (cardMode)
        {
            Assert.Equal(pack, InventoryController.Instance.Inventory!.OwnedCards.Count);
        }
    }

    [Fact]
    public void A_cleared_level_and_the_presses_are_counted_and_saved()
    {
        using var game = new BattleFixture(7);
        game.Play();
        game.PressWrong();
        Assert.True(game.WinLevel());

        var saved = SaveManager.Load<PlayerStats>(PlayerStats.PLAYER_STATS_FILE_NAME)!;
        Assert.Equal((1, 1), (saved.levelsCleared, saved.bestLevel));
        Assert.True(saved.symbolPresses >= 3);
        // Only the one PressWrong may separate presses from hits, so a hit missed or counted twice
        // fails here.
        Assert.Equal(saved.symbolPresses - 1, saved.symbolHits);
        Assert.True(saved.secondsPlayed > 0);

        // The menu's stats screen reads them back.
        game.Seconds(0.5f);
        Assert.True(game.Click("CompleteMenuButton"));
        game.Seconds(0.5f);
        Assert.True(game.Click("StatsButton"));
        game.Seconds(0.3f);
        Assert.True(game.IsShown(StatsView.VIEW_NAME));
        Assert.Equal("Level 1", UiTestDriver.Find(game.Scene, "BestLevel").FindChild("Value")!.GetRequiredComponent<Label>().text);
        UiTestDriver.PressKey(game.Scene, Key.Escape);
        game.Seconds(0.3f);
        Assert.False(game.IsShown(StatsView.VIEW_NAME));
        game.AssertClean();
    }

    [Fact]
    public void An_unreadable_stats_file_is_kept_aside_and_counting_starts_again()
    {
        using var game = new BattleFixture(7);
        var path = SaveStore.PathFor(PlayerStats.PLAYER_STATS_FILE_NAME);
        // Written once the fixture exists and just before Load, so Load is the call that meets the
        // broken JSON.
        File.WriteAllText(path, "{ broken");

        var stats = PlayerStats.Load();

        Assert.Equal(0, stats.levelsCleared);
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "Player Stats*.bad"));
    }
}
