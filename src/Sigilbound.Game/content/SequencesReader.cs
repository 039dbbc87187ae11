/*
 * Turns each entry of the sequences file into a SequenceDefinition and adds it to the GameContent,
 * where LevelsReader later finds it by id. An entry is added only after all its fields are read,
 * so a bad one stops the read with the earlier sequences already stored.
 */
namespace Sigilbound.Game.Content;

/// <summary>Reads sequences.json.</summary>
internal static class SequencesReader
{
    public static void Read(JsonCursor root, GameContent content)
    {
        root.OnlyFields("sequences");
        foreach (var entry in root.Field("sequences").NonEmptyItems("a list of sequences"))
        {
            entry.OnlyFields("id", "length", "symbols", "damage");
            var definition = new SequenceDefinition
            {
                id = entry.Field("id").Name("a sequence id"),
                damage = entry.Field("damage").PositiveFloat("a damage per icon above 0"),
            };
            var length = entry.Field("length");
            definition.length = length.Int("a number of icons from 1 to 8");
            // Both ends are allowed: 1 and 8 pass, 0 and 9 throw.
            if (definition.length is < 1 or > 8)
            {
                throw length.Fail($"expected a number of icons from 1 to 8, not {definition.length}");
            }
            foreach (var symbol in entry.Field("symbols").NonEmptyItems("a list of symbols to draw from"))
            {
                // Repeats are kept, so a symbol listed twice stands twice in the list.
                definition.symbols.Add(symbol.Enum<ButtonState.SymbolTypes>());
            }
            content.AddSequence(definition, entry);
        }
    }
}
