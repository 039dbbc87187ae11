/*
 * Turns the enemy card list into EnemyCard objects and stores them in GameContent, where enemy
 * decks later look them up by name. Read walks the list, ReadEnemyCard builds one card, and the
 * first bad value stops the load with a ContentException.
 */
namespace Sigilbound.Game.Content;

/// <summary>Reads enemy-cards.json: every card an enemy can play.</summary>
internal static class EnemyCardsReader
{
    public static void Read(JsonCursor root, GameContent content)
    {
        root.OnlyFields("enemyCards");
        foreach (var entry in root.Field("enemyCards").NonEmptyItems("a list of enemy cards"))
        {
            // The entry's cursor goes along so that a repeated name fails at the later card, for
            // example at $.enemyCards[4] when it repeats the name of entry 1.
            content.AddEnemyCard(ReadEnemyCard(entry), entry);
        }
    }

    private static EnemyCard ReadEnemyCard(JsonCursor entry)
    {
        // All five fields are required: an absent one yields a cursor whose read fails as missing.
        entry.OnlyFields("name", "cardRarity", "coolDownTimerInSeconds", "cardEffectValue", "cardIcon");
        return new EnemyCard
        {
            name = entry.Field("name").Name("an enemy card name"),
            cardRarity = entry.Field("cardRarity").Enum<EnemyCard.CardRarity>(),
            coolDownTimerInSeconds = entry.Field("coolDownTimerInSeconds").PositiveFloat("a timer length in seconds above 0"),
            cardEffectValue = entry.Field("cardEffectValue").NonNegativeInt("an effect amount, a whole number of 0 or more"),
            cardIcon = ReadIcon(entry.Field("cardIcon")),
        };
    }

    /// <summary>An icon id that the UI can draw; anything else is refused naming the ones it can.</summary>
    internal static CardIcon ReadIcon(JsonCursor at)
    {
        var id = at.String("an icon id");
        return CardIcon.Find(id)
            ?? throw at.Fail($"unknown icon \"{id}\"; expected one of {string.Join(", ", CardIcon.All.Select(i => i.id))}");
    }
}
