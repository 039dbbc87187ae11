using Sigilbound.Engine;

/// <summary>
/// The player's owned cards and battle deck. The card mode fills this in; for the symbol mode
/// it answers as an empty inventory, so the shared card branches run and change nothing.
/// </summary>
public sealed class InventoryController : Component
{
    public static InventoryController Instance = null!;

    public List<string> starterCardPack = new();

    /// <summary>One card-button template per card of the game, named after the card.</summary>
    public List<SceneObject> allAvailableCards = new();

    [NotCopied]
    private List<SceneObject> _deckCards = new();

    protected override void OnCreate() => Instance = this;

    public List<SceneObject> GetCurrentDeck() => _deckCards;

    public int GetCardLevel(string cardName) => 0;

    public bool CheckOwnedCardStatus(string cardName) => false;

    public void AddCardToInventory(string cardName, bool inDeck)
    {
    }
}
