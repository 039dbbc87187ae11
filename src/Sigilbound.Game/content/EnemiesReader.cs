/*
 * Builds one EnemyDefinition per list entry and adds it to GameContent. The cursor methods check
 * type and basic range first; look, colour and figures then get the checks those methods cannot
 * make. Enemy cards must already be loaded, because EnemyDeck resolves each name against the
 * content. AddEnemy comes last, so an entry that fails a check is never added.
 */
using Sigilbound.Engine;

namespace Sigilbound.Game.Content;

/// <summary>Reads enemies.json (after the enemy cards, which enemies name).</summary>
internal static class EnemiesReader
{
    public static void Read(JsonCursor root, GameContent content)
    {
        root.OnlyFields("enemies");
        foreach (var entry in root.Field("enemies").NonEmptyItems("a list of enemies"))
        {
            entry.OnlyFields("id", "name", "look", "colour", "size", "health", "damage", "figures", "cards");
            var colour = entry.Field("colour");
            var definition = new EnemyDefinition
            {
                id = entry.Field("id").Name("an enemy id"),
                name = entry.Field("name").Name("the enemy's shown name"),
                look = entry.Field("look").Name("a look id"),
                colour = colour.String("a colour such as \"#7BD389\""),
                size = entry.Field("size").PositiveFloat("a size factor above 0"),
                health = entry.Field("health").PositiveFloat("a health above 0"),
                damage = entry.Field("damage").PositiveFloat("a damage per strike above 0"),
                cards = ContentReferences.EnemyDeck(entry.Field("cards"), content),
            };
            if (!FighterRig.EnemyLooks.Contains(definition.look))
            {
                throw entry.Field("look").Fail($"unknown look \"{definition.look}\"; expected one of {string.Join(", ", FighterRig.EnemyLooks)}");
            }
            // Called only for its check: the result is dropped and the definition keeps the text.
            // The FormatException knows no file position, so it is replaced by an error at the
            // colour field.
            try
            {
                Color.FromHex(definition.colour);
            }
            catch (FormatException)
            {
                throw colour.Fail($"expected a colour of the form #RRGGBB, not \"{definition.colour}\"");
            }
            // The one optional field: absent gives 1, but a written null still fails in Int, since
            // Exists is false only for a missing field. A 0 or 6 passes Int and is refused by the
            // range check.
            var figures = entry.Field("figures");
            definition.figures = figures.Exists ? figures.Int("a number of figures from 1 to 5") : 1;
            if (definition.figures is < 1 or > 5)
            {
                throw figures.Fail($"expected a number of figures from 1 to 5, not {definition.figures}");
            }
            content.AddEnemy(definition, entry);
        }
    }
}
