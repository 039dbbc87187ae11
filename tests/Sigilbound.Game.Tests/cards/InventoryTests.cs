/*
 * Checks the owned-cards and battle-deck rules on a whole game built by CardFixture, comparing the
 * live record, the two card rows, the save file and the log. A test that needs its own starting
 * point writes files through the prepareData callback, which is given the data folder's path; the
 * others begin with the starter pack of Slash, Jab, Guard and Mend. Cards then arrive through
 * AddCardToInventory, and picks and swaps are made by click, key or pad. The save count starts
 * again from zero when the log is cleared, so a test clears the log just before the step whose
 * saves it counts.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests.Cards;

/// <summary>The owned cards and the battle deck: the starter pack, receiving cards, the swap (by pointer and by pad), and what a restart keeps.</summary>
public sealed class InventoryTests
{
    /// <summary>
    /// Saves a record of the given cards through the game's own SaveManager, so the file has the
    /// format the game reads. The order of the arguments matters, because several tests expect the
    /// deck row in that order. Called with no cards it still writes a file, one whose record owns
    /// nothing, which is a different start from having no file.
    /// </summary>
    private static void WriteRecord(string dataPath, params (string name, int level, bool inDeck)[] cards)
    {
        var record = new PlayerCardsInventory();
        foreach (var (name, level, inDeck) in cards)
        {
            // The level is passed on without a range check, which lets a test save 7 or -4. A name
            // given twice would keep only its last level and deck flag.
            record.OwnedCards[name] = new CardStatus(name) { CardLevel = level, InDeck = inDeck };
        }
        // Save takes only a file name, so the shared data folder has to point at this test's path
        // first; in the other order the record would land somewhere else.
        DataFolder.Use(dataPath);
        SaveManager.Save(InventoryController.CARDS_INVENTORY_FILE_NAME, record);
    }

    /// <summary>
    /// Reads the stored entry rather than the rows or the card on screen. A name that is not owned
    /// makes the lookup throw, so use it only for cards the record must hold.
    /// </summary>
    private static CardStatus Status(CardFixture game, string name) => game.Record.OwnedCards[name];

    [Fact]
    public void A_new_player_gets_the_starter_pack_in_the_deck_saved_once_per_card_and_kept_over_a_restart()
    {
        using var game = new CardFixture();

        Assert.Equal(["Slash", "Jab", "Guard", "Mend"], game.DeckRow);
        Assert.Empty(game.OwnedRow);
        Assert.All(game.Record.OwnedCards.Values, s => Assert.Equal((0, true), (s.CardLevel, s.InDeck)));
        // Each starter card is saved on its own, so four cards give four saves.
        Assert.Equal(4, game.InventorySaves);
        Assert.Equal(["Slash", "Jab", "Guard", "Mend"], game.Inventory.GetCurrentDeck().Select(c => c.Name));

        game.Inventory.AddCardToInventory("Pierce", false);
        // Without this the count after the restart would still hold the saves of the starter pack.
        game.Log.Clear();
        game.Rebuild();

        // The restart finds owned cards in the file, so the pack is not handed out again: nothing
        // is written, and Pierce, the fifth card, stays outside the deck.
        Assert.Equal(0, game.InventorySaves);
        Assert.Equal(["Slash", "Jab", "Guard", "Mend"], game.DeckRow);
        Assert.Equal(["Pierce"], game.OwnedRow);
        game.AssertClean();
    }

    /// <summary>The fixture's cards and a sixth, with <paramref name="pack"/> as the starter pack.</summary>
    private static string CardsWithPack(params string[] pack) => CardFixture.Cards
        .Replace("{ \"name\": \"Pierce\"", "{ \"name\": \"Lunge\", \"cardType\": \"Attack\", \"cardValues\": [ { \"coolDownValue\": 2.5, \"cardEffectValue\": 11 } ] },\n{ \"name\": \"Pierce\"", StringComparison.Ordinal)
        .Replace("[\"Slash\", \"Jab\", \"Guard\", \"Mend\"]", "[" + string.Join(", ", pack.Select(n => "\"" + n + "\"")) + "]", StringComparison.Ordinal);

    /// <summary>
    /// A pack of four with no saved file is the remaining combination, and the test above covers
    /// it.
    /// </summary>
    public static TheoryData<string[], bool> StarterPacks => new()
    {
        // The starter pack, and whether a saved record with no owned cards is there at start.
        { ["Slash", "Jab", "Guard", "Mend"], true },
        { ["Slash", "Jab", "Guard", "Mend", "Pierce"], false },
        { ["Slash", "Jab", "Guard", "Mend", "Pierce"], true },
    };

    /// <summary>
    /// The limit of four holds for cards received later, not for the starter pack: a pack of five
    /// goes into the deck whole, and Lunge is then kept out whether the deck holds four or five.
    /// </summary>
    [Theory]
    [MemberData(nameof(StarterPacks))]
    public void A_player_with_no_owned_cards_gets_the_whole_starter_pack_into_the_deck_and_later_cards_join_only_a_deck_below_four(string[] pack, bool emptyRecordSaved)
    {
        using var game = new CardFixture(cards: CardsWithPack(pack), prepareData: data =>
        {
            if (emptyRecordSaved)
            {
                // No cards are passed, so the saved record is valid but owns nothing.
                WriteRecord(data);
            }
        });

        // An empty record is read as it is, not set aside as damaged.
        Assert.DoesNotContain(game.Log.Lines, l => l == "LOG: Error deserializing");
        // A save that cannot be read is set aside under a name ending in .bad, so finding none
        // shows that the empty record was accepted.
        Assert.Empty(Directory.GetFiles(game.DataPath, "*.bad"));
        Assert.Equal(pack, game.DeckRow);
        Assert.Empty(game.OwnedRow);
        // The keys are compared in order, so handing the pack out in another order would fail here
        // too.
        Assert.Equal(pack, game.Record.OwnedCards.Keys);
        Assert.All(game.Record.OwnedCards.Values, s => Assert.Equal((0, true), (s.CardLevel, s.InDeck)));
        // The save made by WriteRecord is not in this count; otherwise the rows with an empty
        // record would show one more than the pack's length.
        Assert.Equal(pack.Length, game.InventorySaves);
        // Reads the file back, because the live record would hold the right flags even if they had
        // never reached the disk.
        var saved = SaveManager.Load<PlayerCardsInventory>(InventoryController.CARDS_INVENTORY_FILE_NAME)!;
        Assert.Equal(pack, saved.OwnedCards.Values.Where(s => s.InDeck).Select(s => s.CardName));

        // Lunge exists only in the content made by CardsWithPack and is in none of the packs, so
        // it arrives as a new card and not as a level-up.
        game.Inventory.AddCardToInventory("Lunge", false);

        Assert.False(Status(game, "Lunge").InDeck);
        Assert.Equal(pack, game.DeckRow);
        Assert.Equal(["Lunge"], game.OwnedRow);
        game.AssertClean();
    }

    /// <summary>
    /// With three cards in the deck the new one becomes the fourth; with four it goes to the
    /// collection.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_new_card_joins_the_deck_only_while_it_holds_fewer_than_four(int deckCards, bool joinsDeck)
    {
        string[] names = ["Slash", "Jab", "Guard", "Mend"];
        // All four cards are owned in both cases and only the deck flag differs: for 3, Mend is
        // owned but left out. This shows that the limit counts the cards in the deck, not the
        // cards owned.
        using var game = new CardFixture(prepareData: data => WriteRecord(data, names.Select((n, i) => (n, 0, i < deckCards)).ToArray()));

        game.Inventory.AddCardToInventory("Pierce", false);

        Assert.Equal(joinsDeck, Status(game, "Pierce").InDeck);
        Assert.Equal(joinsDeck, game.DeckRow.Contains("Pierce"));
        Assert.Equal(!joinsDeck, game.OwnedRow.Contains("Pierce"));
    }

    /// <summary>
    /// Mend has three upgrades, so its level runs from 0 to 2. The first copy takes it from 0 to 1
    /// and the second to 2; the third and fourth leave it at 2 but still write the file, which
    /// makes four saves for four copies.
    /// </summary>
    [Fact]
    public void Receiving_an_owned_card_levels_it_up_to_its_last_upgrade_and_writes_the_file_each_time()
    {
        using var game = new CardFixture();
        game.Log.Clear();

        var levels = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            game.Inventory.AddCardToInventory("Mend", false);
            levels.Add(game.Inventory.GetCardLevel("Mend"));
        }

        Assert.Equal([1, 2, 2, 2], levels);
        Assert.Equal(4, game.InventorySaves);
        // The rows do not change on a level-up; only a card shown afresh reads the new level.
        Assert.Equal(["Slash", "Jab", "Guard", "Mend"], game.DeckRow);
        // A card that is not owned also answers level 0, the same as an owned card at its first
        // level, so only CheckOwnedCardStatus can tell the two apart.
        Assert.Equal(0, game.Inventory.GetCardLevel("Pierce"));
        Assert.False(game.Inventory.CheckOwnedCardStatus("Pierce"));
        Assert.True(game.Inventory.CheckOwnedCardStatus("Mend"));
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_player_starts_again_from_the_starter_pack()
    {
        // Plain text is put where the record is expected, so reading it as a save fails.
        using var game = new CardFixture(prepareData: data => File.WriteAllText(Path.Combine(data, "Cards Inventory.save"), "not a save at all"));

        Assert.Equal(["Slash", "Jab", "Guard", "Mend"], game.DeckRow);
        // Exactly one copy may be set aside, and its content must be unchanged, so the player's
        // data is not lost when the new starter pack is saved under the usual name.
        Assert.Equal("not a save at all", File.ReadAllText(Assert.Single(Directory.GetFiles(game.DataPath, "Cards Inventory.save.*.bad"))));
        Assert.Contains(game.Log.Lines, l => l == "LOG: Error deserializing");
    }

    /// <summary>
    /// The refill takes the first four cards in the order of the record, not of the starter pack:
    /// Pierce was saved first and goes in, while Mend, saved fifth, stays in the collection.
    /// </summary>
    [Fact]
    public void An_empty_saved_deck_is_refilled_from_the_owned_cards_so_the_battle_has_cards_to_deal()
    {
        using var game = new CardFixture(prepareData: data => WriteRecord(data,
            ("Pierce", 1, false), ("Slash", 0, false), ("Jab", 0, false), ("Guard", 0, false), ("Mend", 0, false)));

        Assert.Equal(["Pierce", "Slash", "Jab", "Guard"], game.DeckRow);
        Assert.Equal(["Mend"], game.OwnedRow);
        Assert.Contains(game.Warnings, w => w.Contains("The battle deck was empty; refilled it with Pierce, Slash, Jab, Guard", StringComparison.Ordinal));
        // The refilled deck must be on disk as well, so that the next start finds a deck that is
        // not empty.
        var saved = SaveManager.Load<PlayerCardsInventory>(InventoryController.CARDS_INVENTORY_FILE_NAME)!;
        Assert.Equal(["Pierce", "Slash", "Jab", "Guard"], saved.OwnedCards.Values.Where(s => s.InDeck).Select(s => s.CardName));
    }

    /// <summary>
    /// Fireball is in no content file, so it gets a warning and no card on screen. Its entry must
    /// still outlive later saves, or a player would lose it for good.
    /// </summary>
    [Fact]
    public void A_saved_card_the_game_no_longer_has_stays_in_the_record_but_is_not_shown()
    {
        using var game = new CardFixture(prepareData: data => WriteRecord(data,
            ("Slash", 0, true), ("Fireball", 3, true), ("Jab", 0, true), ("Guard", 0, true), ("Mend", 0, true)));

        Assert.Equal(["Slash", "Jab", "Guard", "Mend"], game.DeckRow);
        Assert.DoesNotContain(game.Inventory.GetCurrentDeck(), c => c.Name == "Fireball");
        Assert.Contains(game.Warnings, w => w.Contains("\"Fireball\"", StringComparison.Ordinal));

        // Receiving a card forces a save of the loaded record, which is the moment an unknown
        // entry could be dropped. Jab is owned and has a single level, so nothing else moves.
        game.Inventory.AddCardToInventory("Jab", false);

        var saved = SaveManager.Load<PlayerCardsInventory>(InventoryController.CARDS_INVENTORY_FILE_NAME)!;
        Assert.Equal((3, true), (saved.OwnedCards["Fireball"].CardLevel, saved.OwnedCards["Fireball"].InDeck));
        game.AssertClean();
    }

    public static TheoryData<int, int, int> OutOfRangeLevels => new()
    {
        // saved level of Mend (3 upgrades), level read, level after receiving it once more
        { 7, 2, 2 },
        { -4, 0, 1 },
        { 1, 1, 2 },
    };

    /// <summary>
    /// The level is held between 0 and the last upgrade: 7 reads as 2 and -4 as 0. Receiving a copy
    /// counts on from the level read, not the one saved, so -4 becomes 1 and not -3, while 7 ends
    /// at 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRangeLevels))]
    public void A_saved_level_outside_the_upgrades_is_read_as_the_nearest_one(int saved, int read, int afterReceiving)
    {
        using var game = new CardFixture(prepareData: data => WriteRecord(data,
            ("Slash", 0, true), ("Jab", 0, true), ("Guard", 0, true), ("Mend", saved, true)));

        game.OpenInventory();
        var mend = game.Inventory.GetCurrentDeck().Single(c => c.Name == "Mend").GetRequiredComponent<CardController>();
        Assert.Equal(read, game.Inventory.GetCardLevel("Mend"));
        // The card's face has to agree with the level read. Taken as saved, 7 or -4 would point
        // outside the three upgrades.
        Assert.Equal(game.Content.FindCard("Mend")!.cardValues[read].cardEffectValue.ToString(), mend.effectAmountText!.text);

        game.Inventory.AddCardToInventory("Mend", false);

        // This looks at the stored level, so it shows that receiving a card also replaces the
        // out-of-range value in the record.
        Assert.Equal(afterReceiving, Status(game, "Mend").CardLevel);
        game.AssertClean();
    }

    /// <summary>
    /// A swap takes two clicks: the first picks a card from the collection and opens the selection
    /// panel, the second names the deck card that gives up its place. Only the second one changes
    /// the record and saves.
    /// </summary>
    [Fact]
    public void A_swap_puts_the_picked_card_in_the_replaced_cards_place_saves_and_reports_it()
    {
        using var game = new CardFixture();
        game.Inventory.AddCardToInventory("Pierce", false);
        game.OpenInventory();
        game.Log.Clear();

        Assert.True(game.Click("Pierce"));
        Assert.True(game.IsShown("Inventory"));
        Assert.True(game.Inventory.selectedCardForDeckPanel!.ActiveSelf);
        Assert.False(game.Ui.inventoryCardContainer!.ActiveSelf);
        // The picked card leaves the collection and hangs under the holder panel until the pick
        // ends.
        Assert.Same(game.Inventory.selectedCardHolderPanel, GameManager.Instance.selectedCardInventory!.SceneObject.Parent);
        var deck = game.Ui.inventoryDeckContainer!.Children.ToArray();
        // Single also demands exactly one shake tween on each deck card, so a second one started
        // by mistake would fail here.
        Assert.All(deck, c => Assert.True(c.Components.OfType<Tween>().Single(t => t.id == InventoryController.SHAKE_TWEEN_ID).IsPlaying));
        // Gives the shake time to turn the cards, so that the zero rotation checked after the swap
        // means something.
        game.Host.Run(3);

        Assert.True(game.Click("Jab"));

        Assert.Equal(["Slash", "Pierce", "Guard", "Mend"], game.DeckRow);
        Assert.Equal(["Jab"], game.OwnedRow);
        Assert.Null(GameManager.Instance.selectedCardInventory);
        Assert.False(game.Inventory.selectedCardForDeckPanel.ActiveSelf);
        Assert.True(game.Ui.inventoryCardContainer.ActiveSelf);
        Assert.All(game.Ui.inventoryDeckContainer.Children, c =>
        {
            // Stopping the tween is not enough: a card halted in mid-shake would stay tilted, so
            // the rotation must go back to zero as well.
            Assert.Equal(0f, c.LocalRotationZ);
            Assert.False(c.Components.OfType<Tween>().Single(t => t.id == InventoryController.SHAKE_TWEEN_ID).IsPlaying);
        });
        Assert.Equal((false, true), (Status(game, "Jab").InDeck, Status(game, "Pierce").InDeck));
        // The flag on the card's controller is separate from the one in the record, and a swap has
        // to change both.
        Assert.Equal((true, false), (Find(game, "Pierce").isInBattleDeck, Find(game, "Jab").isInBattleDeck));
        // The row and the record differ in order after a swap. On screen Pierce stands second, in
        // Jab's place, but here it comes last, since it was the last card added to the record.
        Assert.Equal(["Slash", "Guard", "Mend", "Pierce"], game.Inventory.GetCurrentDeck().Select(c => c.Name));
        Assert.Equal(1, game.InventorySaves);
        // The event names the card that left the deck first, then the one that came in.
        Assert.Contains("InventoryDeckUpdated_Jab_Pierce", game.Events);

        // The row is built again from the record, so the place on screen does not survive a
        // restart: Pierce moves from second to last.
        game.Rebuild();
        Assert.Equal(["Slash", "Guard", "Mend", "Pierce"], game.DeckRow);
        Assert.Equal(["Jab"], game.OwnedRow);
        game.AssertClean();
    }

    [Fact]
    public void A_pad_alone_opens_the_inventory_picks_a_card_swaps_it_in_and_leaves()
    {
        using var game = new CardFixture();
        game.Inventory.AddCardToInventory("Pierce", false);
        game.Seconds(0.3f);
        PadSteering.To(game.Scene, "InventoryButton");
        UiTestDriver.PressPad(game.Scene, PadButton.South);
        Assert.True(game.Until(() => game.IsShown("Inventory"), 2f), "the inventory never opened");
        game.Seconds(0.4f);
        game.Log.Clear();
        // Nothing has been steered yet: opening the inventory itself puts the focus on the card in
        // the collection.
        Assert.Equal("Pierce", game.Scene.GetSystem<UiInputSystem>()!.Focused?.SceneObject.Name);

        PadSteering.To(game.Scene, "Pierce");
        UiTestDriver.PressPad(game.Scene, PadButton.South);
        Assert.Same(game.Scene.Find("Pierce"), GameManager.Instance.selectedCardInventory?.SceneObject);
        game.Host.Run(3);
        // The picked card's place is gone from the collection; the focus goes on to the deck from there.
        PadSteering.To(game.Scene, "Jab");
        UiTestDriver.PressPad(game.Scene, PadButton.South);

        Assert.Equal(["Slash", "Pierce", "Guard", "Mend"], game.DeckRow);
        Assert.Equal(["Jab"], game.OwnedRow);
        Assert.Equal(1, game.InventorySaves);
        Assert.Contains("InventoryDeckUpdated_Jab_Pierce", game.Events);

        game.Host.Run(3);
        // With no card picked, East leaves the screen; the next test covers East during a pick.
        UiTestDriver.PressPad(game.Scene, PadButton.East);
        Assert.True(game.Until(() => !game.IsShown("Inventory") && game.IsShown("MainMenu"), 2f), "the inventory could not be left with the pad");
        game.AssertClean();
    }

    /// <summary>
    /// East has two meanings that depend on the pick. While a card is held it only puts that card
    /// back, so the inventory must still be open and nothing may be saved.
    /// </summary>
    [Fact]
    public void A_pad_picks_a_card_and_east_cancels_the_pick_without_leaving()
    {
        using var game = new CardFixture();
        game.Inventory.AddCardToInventory("Pierce", false);
        game.OpenInventory();
        game.Seconds(0.4f);
        game.Log.Clear();
        PadSteering.To(game.Scene, "Pierce");
        UiTestDriver.PressPad(game.Scene, PadButton.South);
        Assert.NotNull(GameManager.Instance.selectedCardInventory);
        game.Host.Run(3);

        UiTestDriver.PressPad(game.Scene, PadButton.East);
        game.Host.Run(3);
        Assert.Null(GameManager.Instance.selectedCardInventory);
        Assert.True(game.IsShown("Inventory"));
        Assert.Equal(["Pierce"], game.OwnedRow);
        Assert.Equal(["Slash", "Jab", "Guard", "Mend"], game.DeckRow);
        Assert.Equal(0, game.InventorySaves);
        game.AssertClean();
    }

    /// <summary>
    /// Looks the card up by name in the whole scene, so it works whether the card is in the deck
    /// row or the collection.
    /// </summary>
    private static CardController Find(CardFixture game, string name) =>
        game.Scene.Find(name)!.GetRequiredComponent<CardController>();

    [Fact]
    public void Cancelling_a_pick_puts_the_card_back_at_the_end_of_the_collection_and_saves_nothing()
    {
        using var game = new CardFixture();
        game.Inventory.AddCardToInventory("Pierce", false);
        // Jab is already in the deck, so this adds no card to the collection, which holds Pierce
        // alone.
        game.Inventory.AddCardToInventory("Jab", false);
        game.OpenInventory();
        game.Log.Clear();

        // A deck card pressed with nothing picked does nothing at all.
        Assert.True(game.Click("Slash"));
        // The click does reach the card, as Click returned true, but it must be ignored before a
        // button press is logged.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Button Clicked", StringComparison.Ordinal));
        Assert.Null(GameManager.Instance.selectedCardInventory);

        Assert.True(game.Click("Pierce"));
        game.Host.Run(2);
        Assert.True(game.Click("CancelSelectionButton"));

        Assert.Null(GameManager.Instance.selectedCardInventory);
        Assert.Equal(["Pierce"], game.OwnedRow);
        Assert.Equal(["Slash", "Jab", "Guard", "Mend"], game.DeckRow);
        Assert.Equal(0, game.InventorySaves);
        Assert.DoesNotContain(game.Events, e => e.StartsWith("InventoryDeckUpdated", StringComparison.Ordinal));
        game.AssertClean();
    }

    /// <summary>
    /// Escape undoes one step at a time: the first press ends the pick, and only a press with
    /// nothing picked goes back to the menu.
    /// </summary>
    [Fact]
    public void Esc_first_puts_a_picked_card_back_then_leaves_the_inventory_for_the_menu()
    {
        using var game = new CardFixture();
        game.Inventory.AddCardToInventory("Pierce", false);
        game.OpenInventory();
        // Event names carry details after an underscore, so only the part before the first one is
        // compared.
        Assert.Contains("InventoryOpen", game.Events.Select(e => e.Split('_')[0]));

        Assert.True(game.Click("Pierce"));
        game.Host.Run(2);
        game.Scene.Input.PressKey(Key.Escape);
        // The first press has to be handled before the second is sent, or the two steps could not
        // be told apart.
        game.Host.Run(2);

        Assert.Null(GameManager.Instance.selectedCardInventory);
        Assert.True(game.IsShown("Inventory"));

        game.Scene.Input.PressKey(Key.Escape);
        Assert.True(game.Until(() => game.IsShown("MainMenu") && !game.IsShown("Inventory")));
        game.AssertClean();
    }
}
