using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests.Cards;

/// <summary>
/// The cards are saved the way the progress is: a write that fails on a full disk is shown once in
/// the save banner and logged once, the cards stay owned for the run, and the file on disk stays
/// the last one written.
/// </summary>
public sealed class CardSaveFailureTests
{
    public static TheoryData<string> Changes => new() { "a card received", "a swap" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_card_save_on_a_full_disk_is_shown_once_and_the_saved_cards_stay_as_they_were(string change)
    {
        using var game = new CardFixture();
        game.Inventory.AddCardToInventory("Pierce", false);
        if (change == "a swap")
        {
            game.OpenInventory();
        }
        var before = File.ReadAllBytes(game.SavePath);
        var notice = SaveFailureNotice.Instance!;
        game.Log.Clear();
        SaveStore.BeforeReplace = _ => throw new IOException("No space left on device");
        try
        {
            if (change == "a swap")
            {
                Assert.True(game.Click("Pierce"));
                game.Host.Run(3);
                Assert.True(game.Click("Jab"));
                Assert.Equal(["Slash", "Pierce", "Guard", "Mend"], game.DeckRow);
            }
            else
            {
                game.Inventory.AddCardToInventory("Mend", false);
                game.Inventory.AddCardToInventory("Slash", false);
                Assert.Equal((1, 1), (game.Inventory.GetCardLevel("Mend"), game.Inventory.GetCardLevel("Slash")));
            }
            game.Host.Run(2);
        }
        finally
        {
            SaveStore.BeforeReplace = null;
        }

        var reported = Assert.Single(game.Errors);
        Assert.Contains("Could not save Cards Inventory: No space left on device", reported, StringComparison.Ordinal);
        Assert.True(notice.Showing);
        Assert.Equal(SaveFailureNotice.Message, notice.label!.text);
        Assert.Equal(before, File.ReadAllBytes(game.SavePath));
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }
}
