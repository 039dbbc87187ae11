using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;

/// <summary>
/// The player's owned cards, each with its level and whether it belongs to the battle deck. Keeps
/// them as the record "Cards Inventory", saved whole after every change; hands a new player the
/// starter pack; lays the owned cards out on the inventory screen (the deck row and the row of
/// the other owned cards) and runs the swap of an owned card into the deck.
/// </summary>
public sealed class InventoryController : Component
{
    public const string CARDS_INVENTORY_FILE_NAME = "Cards Inventory";

    /// <summary>The battle deals two cards, so a deck is built of four to give each deal a choice.</summary>
    public const int DECK_SIZE = 4;

    /// <summary>Id of the tween on every card-button template that shakes the deck cards while a card is selected.</summary>
    public const string SHAKE_TWEEN_ID = "Shake";

    /// <summary>Id of the tween a card plays when a swap puts it in its new row.</summary>
    public const string SWAP_TWEEN_ID = "Swap";

    /// <summary>The names of the cards a new player receives, in order.</summary>
    public List<string> starterCardPack = new();

    public static InventoryController Instance = null!;

    [NotCopied]
    private PlayerCardsInventory _playerCardsInventory = null!;

    [NotCopied]
    private List<SceneObject> _deckCards = new();

    /// <summary>One card-button template per card of the game, each named after its card.</summary>
    public List<SceneObject> allAvailableCards = new();

    /// <summary>Shown while an owned card is selected for the deck.</summary>
    public SceneObject? selectedCardForDeckPanel;

    /// <summary>Where the selected card stands while it is selected.</summary>
    public SceneObject? selectedCardHolderPanel;

    /// <summary>The record in use (the loaded one, or the shared empty one); null before start-up.</summary>
    public PlayerCardsInventory? Inventory => _playerCardsInventory;

    protected override void OnCreate()
    {
        Instance = this;
        // A scene built again in the same run (a mode switch) reads the saved record afresh; what an
        // earlier scene put into the shared empty record must not stand in for a new player's.
        PlayerCardsInventory.ForgetShared();
    }

    protected override void OnStart()
    {
        _playerCardsInventory = SaveManager.Load<PlayerCardsInventory>(CARDS_INVENTORY_FILE_NAME) ?? PlayerCardsInventory.Instace;
        StarterCardsPack();
    }

    private void StarterCardsPack()
    {
        var owned = _playerCardsInventory.OwnedCards;
        if (owned.Count == 0)
        {
            foreach (var name in starterCardPack)
            {
                AddCardToInventory(name, true);
            }
            return;
        }
        foreach (var name in owned.Keys.ToList())
        {
            PopulateInventoryPanel(name);
        }
        RefillEmptyDeck();
    }

    /// <summary>
    /// A deck with no card on screen (a damaged or hand-edited save) would deal nothing in battle,
    /// and a swap needs a deck card to replace, so the player could never get out of it: the first
    /// owned cards laid out go back into the deck.
    /// </summary>
    private void RefillEmptyDeck()
    {
        if (_deckCards.Count > 0 || UIManager.Instance?.playerCardsContainer == null)
        {
            return;
        }
        var row = UIManager.Instance.playerCardsContainer;
        var candidates = row.Children.Where(c => !c.IsDestroyed && _playerCardsInventory.OwnedCards.ContainsKey(c.Name)).Take(DECK_SIZE).ToList();
        if (candidates.Count == 0)
        {
            return;
        }
        Logger.LogWarning(this, string.Concat("The battle deck was empty; refilled it with ", string.Join(", ", candidates.Select(c => c.Name))));
        foreach (var card in candidates)
        {
            _playerCardsInventory.OwnedCards[card.Name].InDeck = true;
            card.SetParent(UIManager.Instance.playerSelectedCardsContainer ?? row);
            card.GetRequiredComponent<CardController>().isInBattleDeck = true;
            _deckCards.Add(card);
        }
        Save();
    }

    public void AddCardToInventory(string cardName, bool inDeck)
    {
        var owned = _playerCardsInventory.OwnedCards;
        var template = FindTemplate(cardName);
        if (owned.TryGetValue(cardName, out var status))
        {
            var upgrades = template?.GetComponent<CardController>()?.card?.cardValues.Count ?? 1;
            status.CardLevel = Math.Clamp(status.CardLevel, 0, upgrades - 1) + 1;
            if (status.CardLevel >= upgrades)
            {
                status.CardLevel = upgrades - 1;
            }
            Save();
            return;
        }
        if (template == null)
        {
            // Such a card could never be shown or played; keeping it out keeps the record loadable.
            Logger.LogWarning(this, string.Concat("No card called \"", cardName, "\" exists; it was not added"));
            return;
        }
        owned[cardName] = new CardStatus(cardName) { InDeck = inDeck || _deckCards.Count < DECK_SIZE };
        Save();
        PopulateInventoryPanel(cardName);
    }

    public bool CheckOwnedCardStatus(string cardName) => _playerCardsInventory?.OwnedCards.ContainsKey(cardName) == true;

    public List<SceneObject> GetCurrentDeck() => _deckCards;

    /// <summary>The card's level, or 0 when it is not owned; a saved level outside the card's upgrades is read as the nearest one.</summary>
    public int GetCardLevel(string cardName)
    {
        var card = FindTemplate(cardName, quiet: true)?.GetComponent<CardController>()?.card;
        return card == null ? RawLevel(cardName) : GetCardLevel(cardName, card);
    }

    /// <summary>The level of <paramref name="cardName"/> as an index into <paramref name="card"/>'s upgrades.</summary>
    public int GetCardLevel(string cardName, Card card) => Math.Clamp(RawLevel(cardName), 0, Math.Max(0, card.cardValues.Count - 1));

    private int RawLevel(string cardName) =>
        _playerCardsInventory != null && _playerCardsInventory.OwnedCards.TryGetValue(cardName, out var status) ? status.CardLevel : 0;

    private void PopulateInventoryPanel(string cardName)
    {
        var status = _playerCardsInventory.OwnedCards[cardName];
        var template = FindTemplate(cardName);
        var ui = UIManager.Instance;
        if (template == null || ui == null)
        {
            // The saved entry stays in the record (it is saved whole every time); it is only not shown.
            return;
        }
        if (status.InDeck)
        {
            var copy = Scene!.Instantiate(template, ui.playerSelectedCardsContainer);
            copy.Name = cardName;
            _deckCards.Add(copy);
            var controller = copy.GetRequiredComponent<CardController>();
            controller.isOwned = true;
            controller.isInBattleDeck = true;
        }
        else
        {
            var copy = Scene!.Instantiate(template, ui.playerCardsContainer);
            copy.Name = cardName;
            copy.GetRequiredComponent<CardController>().isOwned = true;
        }
    }

    public void SwapCard(CardController deckCard)
    {
        var selected = GameManager.Instance.selectedCardInventory;
        var ui = UIManager.Instance;
        var owned = _playerCardsInventory.OwnedCards;
        if (selected == null || ui?.inventoryDeckContainer == null || ui.inventoryCardContainer == null ||
            !owned.TryGetValue(deckCard.SceneObject.Name, out var leaving) || !owned.TryGetValue(selected.SceneObject.Name, out var joining))
        {
            Logger.LogWarning(this, "A swap needs a selected owned card and an owned deck card");
            return;
        }
        var place = deckCard.SceneObject.SiblingIndex;
        deckCard.SceneObject.SetParent(ui.inventoryCardContainer);
        deckCard.SceneObject.SetAsLastSibling();
        selected.SceneObject.SetParent(ui.inventoryDeckContainer);
        selected.SceneObject.SetSiblingIndex(place);
        selected.isInBattleDeck = true;
        leaving.InDeck = false;
        _deckCards.Remove(deckCard.SceneObject);
        _deckCards.Add(selected.SceneObject);
        joining.InDeck = true;
        AnalyticsHelper.LogUpdateInventoryDeckEvent(deckCard.SceneObject.Name, selected.SceneObject.Name);
        Save();
        Tweens.Restart(selected.SceneObject, SWAP_TWEEN_ID);
        Tweens.Restart(deckCard.SceneObject, SWAP_TWEEN_ID);
    }

    public void PlayInventoryCardsAnimation()
    {
        var ui = UIManager.Instance;
        if (ui?.inventoryDeckContainer != null)
        {
            // With reduced motion the picked card's glow and ring say enough; the deck stays still.
            foreach (var child in GameSettings.Current.reducedMotion ? [] : ui.inventoryDeckContainer.Children)
            {
                Tweens.Restart(child, SHAKE_TWEEN_ID);
            }
        }
        selectedCardForDeckPanel?.SetActive(true);
        var selected = GameManager.Instance.selectedCardInventory;
        if (selected != null && selectedCardHolderPanel != null)
        {
            selected.SceneObject.SetParent(selectedCardHolderPanel);
        }
        ui?.inventoryCardContainer?.SetActive(false);
    }

    public void StopInventoryCardsAnimation()
    {
        StopShakingAndShowRow();
        GameManager.Instance.selectedCardInventory = null;
    }

    /// <summary>Cancels a selection: the selected card goes back to the end of the owned row; nothing saved changes.</summary>
    public void DiscardInventoryCardSelection()
    {
        var selected = GameManager.Instance.selectedCardInventory;
        if (selected == null)
        {
            return;
        }
        StopShakingAndShowRow();
        var row = UIManager.Instance?.inventoryCardContainer;
        if (row != null && selected.IsAlive())
        {
            selected.SceneObject.SetParent(row);
            selected.SceneObject.SetAsLastSibling();
        }
        GameManager.Instance.selectedCardInventory = null;
    }

    private void StopShakingAndShowRow()
    {
        var ui = UIManager.Instance;
        foreach (var row in new[] { ui?.inventoryDeckContainer, ui?.inventoryCardContainer })
        {
            if (row == null)
            {
                continue;
            }
            foreach (var child in row.Children)
            {
                Tweens.Pause(child, SHAKE_TWEEN_ID);
                child.LocalRotationZ = 0f;
            }
        }
        selectedCardForDeckPanel?.SetActive(false);
        ui?.inventoryCardContainer?.SetActive(true);
    }

    /// <summary>The one template named <paramref name="cardName"/>, or null (with an error) when there is none or more than one.</summary>
    private SceneObject? FindTemplate(string cardName, bool quiet = false)
    {
        SceneObject? found = null;
        var count = 0;
        foreach (var template in allAvailableCards)
        {
            if (template.Name == cardName)
            {
                found = template;
                count++;
            }
        }
        if (count == 1)
        {
            return found;
        }
        if (count > 1)
        {
            Logger.LogError(this, string.Concat("More than one card is called \"", cardName, "\"; it is left out"));
        }
        else if (!quiet)
        {
            Logger.LogWarning(this, string.Concat("There is no card called \"", cardName, "\"; it is left out"));
        }
        return null;
    }

    private void Save()
    {
        // The cards stay owned for this run; the next change writes the whole record again.
        SaveFailureNotice.TrySave(this, CARDS_INVENTORY_FILE_NAME, _playerCardsInventory);
    }
}
