using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Tests.Flow;

namespace Sigilbound.Game.Tests.Cards;

/// <summary>
/// A card the player looks at (in the inventory, on the level-end offer) says what its next level
/// gives, or that it has reached its top; a card in play does not.
/// </summary>
public sealed class NextLevelTests : IDisposable
{
    private static readonly Card ThreeLevels = new()
    {
        name = "Slash",
        cardValues =
        {
            new Upgrade { coolDownValue = 2.0f, cardEffectValue = 8 },
            new Upgrade { coolDownValue = 1.8f, cardEffectValue = 12 },
            new Upgrade { coolDownValue = 1.6f, cardEffectValue = 15 },
        },
    };

    public void Dispose() => Texts.Use(Languages.English);

    public static TheoryData<string, int, string> Lines => new()
    {
        // language, the card's level (from 0), what its face says comes next
        { Languages.English, 0, "12 · 1.8 s" },
        { Languages.English, 1, "15 · 1.6 s" },
        { Languages.English, 2, "top level" },
        // A level past the last, as a save edited by hand may hold, reads as the last.
        { Languages.English, 7, "top level" },
        { "de", 0, "12 · 1,8 s" },
        { "de", 2, "Höchststufe" },
        { "ja", 2, "最大レベル" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_next_level_line_gives_the_amount_and_cooldown_of_the_next_upgrade_or_says_the_top(string code, int level, string expected)
    {
        Texts.Use(code);
        Assert.Equal(expected, CardFace.NextLevelLine(ThreeLevels, level));
    }

    [Fact]
    public void Inventory_cards_show_their_next_level_a_mid_card_its_figures_a_top_card_the_top_and_battle_cards_nothing()
    {
        using var game = new CardFixture();
        // Mend (three levels) to its second, Slash (two) to its last.
        game.Inventory.AddCardToInventory("Mend", false);
        game.Inventory.AddCardToInventory("Slash", false);
        game.Rebuild();
        game.OpenInventory();

        Assert.Equal("18 · 3.0 s", Next(game, "Mend"));
        Assert.Equal("top level", Next(game, "Slash"));
        // Jab has one level only: it is at its top from the start.
        Assert.Equal("top level", Next(game, "Jab"));
        // The level mark stars a card at its top; the cooldown still shows the level it is at.
        Assert.True(Part(game, "Slash", "LevelMaxStar").ActiveInHierarchy);
        Assert.False(Part(game, "Mend", "LevelMaxStar").ActiveInHierarchy);
        Assert.Equal("3.5 s", Part(game, "Mend", "CoolDownValue").GetRequiredComponent<Label>().text);

        Assert.True(game.Click("InventoryBackButton"));
        Assert.True(game.Until(() => game.IsShown("MainMenu")));
        game.Play();
        Assert.All(game.Dealt, card => Assert.False(card.SceneObject.FindDescendant("NextUpgrade")!.ActiveInHierarchy, card.SceneObject.Name));
        game.AssertClean();
    }

    public static TheoryData<string, int, string> Offers => new()
    {
        // card offered, copies received before (Mend is a starter card, Pierce not owned), what its line says
        { "Pierce", 0, "17 · 2.8 s" },
        { "Mend", 1, "18 · 3.0 s" },
        { "Mend", 2, "top level" },
    };

    /// <summary>
    /// The offered card is a copy under a name of its own, so its face reads its first level; its
    /// line counts from the level the player holds, which is what taking it moves on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void The_offered_card_says_what_the_level_after_the_players_gives(string card, int received, string expected)
    {
        using var game = CardLevelEnd.Cleared(Ads.AdNetworkBehaviour.Fill);
        for (var i = 0; i < received; i++)
        {
            game.Inventory.AddCardToInventory(card, false);
        }
        CardLevelEnd.Offer(game, card);
        game.Seconds(0.2f);
        var offered = game.Ui.cardHolderForNewCard!.Children.Single(c => !c.IsDestroyed);
        Assert.True(offered.FindDescendant("NextUpgrade")!.ActiveInHierarchy);
        Assert.Equal(expected, offered.FindDescendant("NextValue")!.GetRequiredComponent<Label>().text);
        game.AssertClean();
    }

    private static SceneObject Part(CardFixture game, string card, string part) =>
        UiTestDriver.Find(game.Scene, card).FindDescendant(part)!;

    private static string Next(CardFixture game, string card)
    {
        var strip = Part(game, card, "NextUpgrade");
        Assert.True(strip.ActiveInHierarchy, card + " shows no next level");
        return strip.FindDescendant("NextValue")!.GetRequiredComponent<Label>().text;
    }
}
