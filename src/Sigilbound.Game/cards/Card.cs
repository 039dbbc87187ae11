using Sigilbound.Engine;

/// <summary>
/// One player card as authored in the content. Shared and read-only at run time: card buttons
/// hold a reference to it, and a template copy keeps pointing at the same card.
/// </summary>
public sealed class Card : IAsset
{
    /// <summary>The card's content id; card-button templates are named after it.</summary>
    public string name = "";

    public CardType cardType;

    /// <summary>Shown by the card's frame; Iron when the content names none.</summary>
    public CardTier tier = CardTier.Iron;

    /// <summary>The card's own picture; null shows its kind's (a sword, a shield, a heart).</summary>
    public CardIcon? cardIcon;

    /// <summary>One entry per card level; entry 0 is level 0. Content guarantees at least one.</summary>
    public List<Upgrade> cardValues = new();

    public enum CardType
    {
        Attack = 0,
        Defense = 1,
        Heal = 2,
    }

    public override string ToString() => string.Concat(name, " (Card)");
}
