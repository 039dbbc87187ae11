using Sigilbound.Game.Content;

/// <summary>
/// Where the player stands in one region of the journey: how many of its levels are cleared,
/// which of them Play starts (if it is in this region), and the boss that waits at its end.
/// </summary>
public sealed class RegionStanding
{
    public RegionDefinition region = null!;

    /// <summary>The region's levels cleared, from its first on.</summary>
    public int cleared;

    /// <summary>The region's count of levels.</summary>
    public int total;

    /// <summary>The place in the region (from 0) of the level Play starts, or null when that level lies in another region.</summary>
    public int? next;

    /// <summary>The English name of the enemy the region's last level ends with, or "" when it has none.</summary>
    public string boss = "";

    public bool IsCleared => total > 0 && cleared >= total;

    /// <summary>
    /// The standing in every region of <paramref name="regions"/> (the content's, in play order)
    /// for a player whose next level is <paramref name="nextLevel"/> (from 0) and whose best level
    /// cleared is <paramref name="bestLevel"/> (from 1, 0 before the first). The levels before the
    /// next one are cleared, and so are those up to the best: after the road wraps to its first
    /// level, the map still shows the whole road cleared. Out-of-range figures (a save from a
    /// longer road, a hand-edited one) are held to the levels there are.
    /// </summary>
    public static List<RegionStanding> Of(IReadOnlyList<RegionDefinition> regions, int nextLevel, int bestLevel)
    {
        var levels = regions.Sum(r => r.levels.Count);
        var next = levels == 0 ? 0 : Math.Clamp(nextLevel, 0, levels - 1);
        var clearedUpTo = Math.Clamp(Math.Max(next, bestLevel), 0, levels);
        var standings = new List<RegionStanding>(regions.Count);
        // Play order, whatever order the file lists the regions in.
        foreach (var region in regions.OrderBy(r => r.firstLevel))
        {
            var count = region.levels.Count;
            var first = region.firstLevel;
            var last = count == 0 ? null : region.levels[^1];
            standings.Add(new RegionStanding
            {
                region = region,
                total = count,
                cleared = Math.Clamp(clearedUpTo - first, 0, count),
                next = next >= first && next < first + count ? next - first : null,
                boss = last is { enemies.Count: > 0 } ? last.enemies[^1].enemy.name : "",
            });
        }
        return standings;
    }

    /// <summary>The place in <paramref name="standings"/> of the region Play leads into (the first when none holds the next level).</summary>
    public static int Current(IReadOnlyList<RegionStanding> standings) => Math.Max(0, standings.ToList().FindIndex(s => s.next != null));
}
