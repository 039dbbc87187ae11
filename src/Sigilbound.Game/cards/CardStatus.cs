/// <summary>One owned card in the saved inventory.</summary>
public sealed class CardStatus
{
    /// <summary>The card's name, the same as its key in <see cref="PlayerCardsInventory.OwnedCards"/>.</summary>
    public string CardName;

    /// <summary>Zero-based level: the index of the card's current <see cref="Upgrade"/>.</summary>
    public int CardLevel;

    public bool InDeck;

    /// <summary>The only constructor: the save store fills <paramref name="cardName"/> from the member "CardName".</summary>
    public CardStatus(string cardName)
    {
        CardName = cardName;
    }
}
