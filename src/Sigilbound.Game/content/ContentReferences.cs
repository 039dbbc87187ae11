namespace Sigilbound.Game.Content;

/// <summary>
/// Reading names that point at other content, for every file that refers to cards: an unknown
/// name fails at the place it is written, with the names that would have been accepted.
/// </summary>
public static class ContentReferences
{
    public static Card Card(JsonCursor at, GameContent content)
    {
        var name = at.Name("a card name");
        return content.FindCard(name)
            ?? throw at.Fail($"unknown card \"{name}\"; expected one of {string.Join(", ", content.Cards.Select(c => c.name))}");
    }

    public static EnemyCard EnemyCard(JsonCursor at, GameContent content)
    {
        var name = at.Name("an enemy card name");
        return content.FindEnemyCard(name)
            ?? throw at.Fail($"unknown enemy card \"{name}\"; expected one of {string.Join(", ", content.EnemyCards.Select(c => c.name))}");
    }

    /// <summary>
    /// An enemy's card list: at least one card, every name known, and at least one card that is
    /// not a heal. The level draws a heal card again while the enemy is at full health, so an
    /// enemy holding nothing but heal cards would redraw for ever at the start of its fight.
    /// </summary>
    public static List<EnemyCard> EnemyDeck(JsonCursor list, GameContent content)
    {
        var cards = new List<EnemyCard>();
        foreach (var item in list.NonEmptyItems("a list of enemy card names"))
        {
            cards.Add(EnemyCard(item, content));
        }
        if (cards.TrueForAll(c => c.cardRarity == global::EnemyCard.CardRarity.Heal))
        {
            throw list.Fail("expected at least one attack or defense card; an enemy with only heal cards never acts at full health");
        }
        return cards;
    }
}
