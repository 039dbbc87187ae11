/*
 * Turns the root of the levels file into a PlayerDefinition and LevelDefinition objects and stores
 * them in a GameContent. Read takes the player first, then each level with its fights, and
 * resolves enemy and sequence ids through that same GameContent, so both must be loaded before it
 * runs. A bad value ends the read with an exception made by the cursor standing on it; the player
 * and the levels before it are then already stored.
 */
namespace Sigilbound.Game.Content;

/// <summary>Reads levels.json (after sequences and enemies, which levels name).</summary>
internal static class LevelsReader
{
    public static void Read(JsonCursor root, GameContent content)
    {
        root.OnlyFields("player", "levels");
        content.Player = ReadPlayer(root.Field("player"));
        foreach (var entry in root.Field("levels").NonEmptyItems("a list of levels"))
        {
            entry.OnlyFields("name", "time", "wrongPenalty", "speedUp", "enemies", "cardMode");
            var level = new LevelDefinition
            {
                name = entry.Field("name").Name("a level name"),
                time = entry.Field("time").PositiveFloat("a countdown in seconds above 0"),
                wrongPenalty = NonNegative(entry.Field("wrongPenalty"), "seconds taken off per wrong press, 0 or more"),
                speedUp = NonNegative(entry.Field("speedUp"), "a speed-up per completed sequence, 0 or more"),
                cardMode = ReadCardMode(entry.Field("cardMode")),
            };
            foreach (var fight in entry.Field("enemies").NonEmptyItems("a list of enemies to fight"))
            {
                fight.OnlyFields("enemy", "sequences");
                var enemyAt = fight.Field("enemy");
                var enemyId = enemyAt.Name("an enemy id");
                // A null from FindEnemy means an unknown id. Resolving it here lets the fight hold
                // the definition itself, so later code needs no lookup, and the error can list the
                // ids that exist.
                var enemy = content.FindEnemy(enemyId)
                    ?? throw enemyAt.Fail($"unknown enemy \"{enemyId}\"; expected one of {string.Join(", ", content.Enemies.Select(e => e.id))}");
                var fightDefinition = new LevelEnemyDefinition { enemy = enemy };
                // An enemy with no sequence would leave the player nothing to press.
                foreach (var sequenceAt in fight.Field("sequences").NonEmptyItems("a list of sequence ids (at least one)"))
                {
                    var id = sequenceAt.Name("a sequence id");
                    // File order and repeats are kept: the ids a, b, a give three entries.
                    fightDefinition.sequences.Add(content.FindSequence(id)
                        ?? throw sequenceAt.Fail($"unknown sequence \"{id}\"; expected one of {string.Join(", ", content.Sequences.Select(s => s.id))}"));
                }
                level.enemies.Add(fightDefinition);
            }
            // The level is added only once all its fights are resolved, so one with an unknown id
            // never reaches the content.
            content.AddLevel(level);
        }
    }

    /// <summary>The card-mode factors; a level without them plays its enemies as they are.</summary>
    private static CardModeDefinition ReadCardMode(JsonCursor at)
    {
        // Only a wholly absent block gets the defaults of CardModeDefinition. Once the block is
        // there, each of the three factors is read without a fallback.
        if (!at.Exists)
        {
            return new CardModeDefinition();
        }
        at.OnlyFields("enemyHealth", "enemyStrength", "enemyPace");
        return new CardModeDefinition
        {
            enemyHealth = at.Field("enemyHealth").PositiveFloat("a factor on the enemies' health above 0"),
            enemyStrength = at.Field("enemyStrength").PositiveFloat("a factor on the enemies' card amounts above 0"),
            enemyPace = at.Field("enemyPace").PositiveFloat("a factor on how fast the enemies' card timers run, above 0"),
        };
    }

    /// <summary>
    /// Sets all three fields from the file, so the initial values in PlayerDefinition do not show
    /// through for a loaded game.
    /// </summary>
    private static PlayerDefinition ReadPlayer(JsonCursor at)
    {
        at.OnlyFields("name", "health", "damage");
        return new PlayerDefinition
        {
            name = at.Field("name").Name("the player's shown name"),
            health = at.Field("health").PositiveFloat("a health above 0"),
            damage = at.Field("damage").PositiveFloat("a damage above 0"),
        };
    }

    /// <summary>
    /// Accepts 0, unlike the PositiveFloat reads, so a level can switch a penalty or speed-up off.
    /// The expected text serves both the read and the range error: -2 for wrongPenalty ends in "0
    /// or more, not -2".
    /// </summary>
    private static float NonNegative(JsonCursor at, string expected)
    {
        var value = at.Float(expected);
        if (value < 0f)
        {
            throw at.Fail($"expected {expected}, not {value}");
        }
        return value;
    }
}
