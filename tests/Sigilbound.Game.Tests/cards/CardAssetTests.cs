/*
 * Checks which card data is shared and which is copied. Cloning a template must give the copy its
 * own lists while the card content inside stays the same object, and the shared inventory and
 * player records must return one instance on repeated access.
 */
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests.Cards;

public sealed class CardAssetTests
{
    [Fact]
    public void A_template_copy_shares_card_content_but_not_the_lists_that_hold_it()
    {
        var slash = new Card { name = "Slash", cardValues = { new Upgrade { coolDownValue = 2f, cardEffectValue = 8 } } };
        var claw = new EnemyCard { name = "Claw Swipe", cardIcon = CardIcon.Claw };
        var template = new SceneObject("Card Button");
        var holder = template.AddComponent<CardHolder>();
        holder.card = slash;
        holder.enemyCards.Add(claw);

        var copy = TemplateCloner.Clone(template).GetComponent<CardHolder>()!;

        Assert.Same(slash, copy.card);
        Assert.Same(slash.cardValues, copy.card!.cardValues);
        // A separate list lets one copy gain or lose enemy cards without changing the template.
        Assert.NotSame(holder.enemyCards, copy.enemyCards);
        Assert.Same(claw, Assert.Single(copy.enemyCards));
        Assert.Same(CardIcon.Claw, copy.enemyCards[0].cardIcon);
    }

    [Fact]
    public void Shared_empty_records_are_created_once()
    {
        Assert.Same(PlayerCardsInventory.Instace, PlayerCardsInventory.Instace);
        Assert.Empty(PlayerCardsInventory.Instace.OwnedCards);
        Assert.Same(PlayerData.Instace, PlayerData.Instace);
        // A status made from just a name starts at level 0 and outside the deck.
        Assert.Equal((0, false), (new CardStatus("Jab").CardLevel, new CardStatus("Jab").InDeck));
    }

    /// <summary>
    /// Holds a card both directly and in a list, so one clone shows both cases.
    /// </summary>
    private sealed class CardHolder : Component
    {
        public Card? card;
        public List<EnemyCard> enemyCards = new();
    }
}
