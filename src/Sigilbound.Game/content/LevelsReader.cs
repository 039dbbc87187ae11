/*
 * Turns the parsed levels document into the player, regions and levels of GameContent, resolving
 * enemy, sequence and region ids to the objects stored there. Read drives it: the player first,
 * then ReadRegions, then each level in file order, with RegionOf linking the level to its region.
 * Enemies and sequences must be in the content before Read is called, and regions before the first
 * level, because an unknown id fails at once with a ContentException.
 */
using Sigilbound.Engine.Audio;

namespace Sigilbound.Game.Content;

/// <summary>Reads levels.json (after sequences and enemies, which levels name).</summary>
internal static class LevelsReader
{
    public static void Read(JsonCursor root, GameContent content)
    {
        root.OnlyFields("player", "regions", "levels");
        content.Player = ReadPlayer(root.Field("player"));
        var regionsAt = root.Field("regions");
        ReadRegions(regionsAt, content);
        // Region of the previous level; null before the first level, so that the first one always
        // counts as entering a new region.
        RegionDefinition? current = null;
        foreach (var entry in root.Field("levels").NonEmptyItems("a list of levels"))
        {
            // Only "region" and "cardMode" may be left out; reading any of the others fails when
            // it is absent.
            entry.OnlyFields("name", "region", "time", "wrongPenalty", "speedUp", "enemies", "cardMode");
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
                // The definition is linked, not copied, so levels that name the same enemy share
                // one object.
                var enemy = content.FindEnemy(enemyId)
                    ?? throw enemyAt.Fail($"unknown enemy \"{enemyId}\"; expected one of {string.Join(", ", content.Enemies.Select(e => e.id))}");
                var fightDefinition = new LevelEnemyDefinition { enemy = enemy };
                // An enemy with no sequence would leave the player nothing to press.
                foreach (var sequenceAt in fight.Field("sequences").NonEmptyItems("a list of sequence ids (at least one)"))
                {
                    var id = sequenceAt.Name("a sequence id");
                    fightDefinition.sequences.Add(content.FindSequence(id)
                        ?? throw sequenceAt.Fail($"unknown sequence \"{id}\"; expected one of {string.Join(", ", content.Sequences.Select(s => s.id))}"));
                }
                level.enemies.Add(fightDefinition);
            }
            // Must run before the level joins its region: RegionOf takes a non-empty level list as
            // the sign that the region was already visited.
            level.region = RegionOf(entry, regionsAt.Exists, content, current);
            if (level.region != current)
            {
                // The level is not in content yet, so the count is the index it is about to get.
                // With three levels in the first region, the second region starts at 3.
                level.region.firstLevel = content.Levels.Count;
                current = level.region;
            }
            level.region.levels.Add(level);
            content.AddLevel(level);
        }
        // Can only be checked once all levels are read. The region made for a file without regions
        // always passes, since the level list is never empty.
        foreach (var region in content.Regions)
        {
            if (region.levels.Count == 0)
            {
                throw regionsAt.Fail($"region \"{region.id}\" has no levels; expected every region to be named by at least one level");
            }
        }
    }

    private static void ReadRegions(JsonCursor at, GameContent content)
    {
        // Only an absent field takes this path; "regions": null exists as a value and is refused
        // below as not being a list.
        if (!at.Exists)
        {
            // Older files have no regions: their levels make up one region of their own.
            content.AddRegion(new RegionDefinition { id = "", name = "" }, at);
            return;
        }
        foreach (var entry in at.NonEmptyItems("a list of regions"))
        {
            entry.OnlyFields("id", "name", "arena", "music");
            content.AddRegion(new RegionDefinition
            {
                id = entry.Field("id").Name("a region id"),
                name = entry.Field("name").Name("the region's shown name"),
                arena = OneOf(entry.Field("arena"), "an arena look", "arena look", ArenaLooks.Ids),
                music = OneOf(entry.Field("music"), "a music variation", "music variation", SoundLibrary.BattleVariations),
            }, entry);
        }
    }

    /// <summary>
    /// An arena look or a music variation the game has: a region naming one it lacks would be drawn
    /// or heard as some other region, so the file is refused and the ids there are named.
    /// </summary>
    private static string OneOf(JsonCursor at, string expected, string what, IReadOnlyList<string> known)
    {
        var id = at.Name(expected);
        // Ids match by exact case.
        if (!known.Contains(id, StringComparer.Ordinal))
        {
            throw at.Fail($"unknown {what} \"{id}\"; expected one of {string.Join(", ", known)}");
        }
        return id;
    }

    /// <summary>
    /// The region a level names. A region's levels stand together, so the map can show each
    /// region as one run: a region that comes back after another is refused.
    /// </summary>
    private static RegionDefinition RegionOf(JsonCursor entry, bool fileHasRegions, GameContent content, RegionDefinition? current)
    {
        var at = entry.Field("region");
        if (!fileHasRegions)
        {
            if (at.Exists)
            {
                throw at.Fail("a level names a region but the file lists no \"regions\"");
            }
            // The single region that ReadRegions added for such a file.
            return content.Regions[0];
        }
        var id = at.Name("a region id");
        var region = content.FindRegion(id)
            ?? throw at.Fail($"unknown region \"{id}\"; expected one of {string.Join(", ", content.Regions.Select(r => r.id))}");
        // For levels in regions a, b, a, the third fails at $.levels[2].region: the current region
        // is b, and a already holds one level. A second a straight after the first passes because
        // it equals the current region.
        if (region != current && region.levels.Count > 0)
        {
            throw at.Fail($"region \"{id}\" comes back after another region; expected each region's levels to stand together");
        }
        return region;
    }

    /// <summary>The card-mode factors; a level without them plays its enemies as they are.</summary>
    private static CardModeDefinition ReadCardMode(JsonCursor at)
    {
        // Leaving out the whole object gives the defaults of CardModeDefinition, but once it is
        // present all three factors are required.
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
    /// No field is optional, so the defaults in PlayerDefinition never survive a successful load.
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
    /// Zero is accepted, which PositiveFloat would refuse; a missing field, a wrong type or a
    /// number too large for a float already fails inside Float.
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
