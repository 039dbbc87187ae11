/// <summary>The saved record "Cards Inventory": the owned cards with their levels and deck flags.</summary>
public sealed class PlayerCardsInventory
{
    private static PlayerCardsInventory? _instance;

    /// <summary>One entry per owned card, keyed by card name, in the order the cards were first received.</summary>
    public OrderedDictionary<string, CardStatus> OwnedCards = new();

    /// <summary>The shared empty record used when nothing was loaded; created on first use.</summary>
    public static PlayerCardsInventory Instace => _instance ??= new PlayerCardsInventory();

    /// <summary>Drops the shared record, so the next use of <see cref="Instace"/> makes a new empty one.</summary>
    internal static void ForgetShared() => _instance = null;
}
