/*
 * Fills a GameContent from the parsed card file, checking the data as it goes. Cards are read and
 * added first, because the starter pack that follows names them and is resolved against the same
 * content. A broken rule throws from the cursor it concerns, which ends the read.
 */
namespace Sigilbound.Game.Content;

/// <summary>Reads cards.json: the player cards with their upgrades, and the starter pack.</summary>
internal static class CardsReader
{
    public static void Read(JsonCursor root, GameContent content)
    {
        root.OnlyFields("cards", "starterPack");
        foreach (var entry in root.Field("cards").NonEmptyItems("a list of cards"))
        {
            content.AddCard(ReadCard(entry), entry);
        }

        var starters = new HashSet<string>(StringComparer.Ordinal);
        var pack = root.Field("starterPack");
        foreach (var item in pack.NonEmptyItems("a list of card names"))
        {
            var card = ContentReferences.Card(item, content);
            // Add returns false for a name already in the set, so the second mention of a card is
            // the one reported.
            if (!starters.Add(card.name))
            {
                throw item.Fail($"\"{card.name}\" is in the starter pack twice; a second copy would only level it up");
            }
            content.AddStarterCard(card.name);
        }
        // Names in the set are distinct, so with a deck size of 4 a pack of three cards is
        // refused.
        if (starters.Count < InventoryController.DECK_SIZE)
        {
            throw pack.Fail($"expected at least {InventoryController.DECK_SIZE} cards, so a new player's battle deck is full; found {starters.Count}");
        }
    }

    private static Card ReadCard(JsonCursor entry)
    {
        entry.OnlyFields("name", "cardType", "tier", "cardIcon", "cardValues");
        var icon = entry.Field("cardIcon");
        var tier = entry.Field("tier");
        // Tier and icon are optional: a missing tier becomes Iron, and a missing icon stays null,
        // which makes CardIconArt draw the kind's shape.
        var card = new Card
        {
            name = entry.Field("name").Name("a card name"),
            cardType = entry.Field("cardType").Enum<Card.CardType>(),
            tier = tier.Exists ? tier.Enum<CardTier>() : CardTier.Iron,
            cardIcon = icon.Exists ? EnemyCardsReader.ReadIcon(icon) : null,
        };
        // List order is level order: the first entry is index 0, shown to the player as level 1.
        foreach (var level in entry.Field("cardValues").NonEmptyItems("a list of upgrades, one per card level"))
        {
            level.OnlyFields("coolDownValue", "cardEffectValue");
            card.cardValues.Add(new Upgrade
            {
                coolDownValue = level.Field("coolDownValue").PositiveFloat("a cooldown in seconds above 0"),
                cardEffectValue = level.Field("cardEffectValue").NonNegativeInt("an effect amount, a whole number of 0 or more"),
            });
        }
        return card;
    }
}
