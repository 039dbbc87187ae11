using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The menu's map of the journey: which levels of each region are cleared, which is next and where
/// each boss waits, read from the saved progress; what the stats and the battle's top bar say of
/// the region; and that a language's region names reach the screen.
/// </summary>
public sealed class RegionMapTests
{
    /// <summary>Three regions of two, three and one levels, the file listing the last one first.</summary>
    private static List<RegionDefinition> Journey()
    {
        var regions = new List<RegionDefinition>
        {
            Region("Dragonspine Heights", 5, 1),
            Region("Greenwood Marches", 0, 2),
            Region("Ashen Barrows", 2, 3),
        };
        return regions;
    }

    private static RegionDefinition Region(string name, int first, int count)
    {
        var region = new RegionDefinition { id = name, name = name, firstLevel = first };
        for (var i = 0; i < count; i++)
        {
            var level = new LevelDefinition { name = name + " " + (i + 1), region = region };
            level.enemies.Add(new LevelEnemyDefinition { enemy = new EnemyDefinition { name = "Foe of " + name + " " + (i + 1) } });
            region.levels.Add(level);
        }
        return region;
    }

    // Next level (from 0) and best level (from 1) -> cleared per region in play order, and the region and place of the next level.
    public static TheoryData<int, int, int[], int, int> Progress => new()
    {
        // A new player: nothing cleared, the first level of the first region next.
        { 0, 0, [0, 0, 0], 0, 0 },
        // Midway through the second region.
        { 3, 3, [2, 1, 0], 1, 1 },
        // The boss of the second region is next.
        { 4, 4, [2, 2, 0], 1, 2 },
        // A level picked ahead of the best cleared: the levels before it count as cleared.
        { 5, 2, [2, 3, 0], 2, 0 },
        // The road wrapped after its last boss: everything stays cleared, the first level is next again.
        { 0, 6, [2, 3, 1], 0, 0 },
        // A save from a longer road is held to the last level there is.
        { 40, 0, [2, 3, 0], 2, 0 },
        { -3, -1, [0, 0, 0], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Each_region_shows_its_cleared_levels_and_the_next_one(int next, int best, int[] cleared, int nextRegion, int nextPlace)
    {
        var standings = RegionStanding.Of(Journey(), next, best);

        Assert.Equal(["Greenwood Marches", "Ashen Barrows", "Dragonspine Heights"], standings.Select(s => s.region.name));
        Assert.Equal(cleared, standings.Select(s => s.cleared));
        Assert.Equal([2, 3, 1], standings.Select(s => s.total));
        Assert.Equal(nextRegion, RegionStanding.Current(standings));
        Assert.Equal(nextPlace, standings[nextRegion].next);
        Assert.Single(standings, s => s.next != null);
        // The boss is the last enemy of each region's last level.
        Assert.Equal(["Foe of Greenwood Marches 2", "Foe of Ashen Barrows 3", "Foe of Dragonspine Heights 1"], standings.Select(s => s.boss));
    }

    public static TheoryData<int, int, string, string> Lines => new()
    {
        { 0, 0, "Next: Greenwood Marches 1 · Boss: Foe of Greenwood Marches 2", "Greenwood Marches · 0/2" },
        { 4, 4, "Next: Ashen Barrows 3 · Boss: Foe of Ashen Barrows 3", "Ashen Barrows · 2/3" },
        { 0, 6, "Next: Greenwood Marches 1 · Boss: Foe of Greenwood Marches 2", "Dragonspine Heights · 1/1" },
    };

    /// <summary>The map's line on the region Play leads into, and the stats' line on the furthest region reached.</summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void The_map_tells_of_the_next_level_and_boss_and_the_stats_of_the_furthest_region(int next, int best, string detail, string furthest)
    {
        var standings = RegionStanding.Of(Journey(), next, best);

        Assert.Equal(detail, RegionMap.Detail(standings[RegionStanding.Current(standings)]));
        Assert.Equal(furthest, StatsView.RegionLine(Journey(), next, best));
        // A region cleared says so in place of a next level; one ahead names only its boss.
        Assert.Equal("Region cleared · Boss: Foe of Greenwood Marches 2", RegionMap.Detail(RegionStanding.Of(Journey(), 3, 3)[0]));
        Assert.Equal("Boss: Foe of Dragonspine Heights 1", RegionMap.Detail(RegionStanding.Of(Journey(), 3, 3)[2]));
    }

    private const string TwoRegions = """
        { "player": { "name": "Tester", "health": 30, "damage": 10 },
          "regions": [
            { "id": "greenwood", "name": "Greenwood Marches", "arena": "greenwood", "music": "greenwood" },
            { "id": "barrows", "name": "Ashen Barrows", "arena": "barrows", "music": "barrows" } ],
          "levels": [
            { "name": "First", "region": "greenwood", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0, "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] },
            { "name": "Second", "region": "greenwood", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0, "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] },
            { "name": "Third", "region": "barrows", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0, "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] } ] }
        """;

    /// <summary>
    /// From saved progress (the second level next, the first cleared) the menu's map lights the
    /// first mark, rings the second, keeps the boss ahead; a press on another region tells of it;
    /// and the battle's top bar names the level's region and place.
    /// </summary>
    [Fact]
    public void The_menu_map_follows_the_saved_progress_and_a_pressed_region()
    {
        using var game = new BattleFixture(5, levels: TwoRegions, beforeBuild: _ =>
        {
            SaveManager.Save("Level Data", new LevelData { levelNumber = 1 });
            SaveManager.Save(PlayerStats.PLAYER_STATS_FILE_NAME, new PlayerStats { levelsCleared = 1, bestLevel = 1 });
        });
        var map = Assert.Single(game.Scene.FindAll<RegionMap>());

        Assert.Equal([1, 0], map.Standings.Select(s => s.cleared));
        var first = map.rows[0];
        Assert.Equal("Greenwood Marches", first.nameLabel!.text);
        Assert.Equal("1/2", first.countLabel!.text);
        Assert.Equal(UiColors.Gold, Assert.Single(first.marks).color);
        Assert.Equal(UiColors.TextPrimary, first.boss!.color);
        Assert.True(first.nextRing!.SceneObject.ActiveInHierarchy);
        Assert.False(map.rows[1].nextRing!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Next: Second · Boss: Dummy", map.detailLabel!.text);

        Assert.True(game.Click("Region1"));
        Assert.Equal(1, map.Picked);
        Assert.Equal("Boss: Dummy", map.detailLabel.text);

        game.Play();
        game.Seconds(0.2f);
        Assert.Equal("Second", game.Scene.Find("LevelName")!.GetRequiredComponent<Label>().text);
        Assert.Equal("Greenwood Marches · 2/2", game.Scene.Find("RegionLine")!.GetRequiredComponent<Label>().text);
        game.AssertClean();
    }

    /// <summary>
    /// The road ahead shows on a picked row as on any other: an unreached mark, laid over its row's
    /// backing on the map's panel, stands apart from that backing (a mark of the picked backing's
    /// own colour vanished, so the region being played showed no levels ahead of its next one).
    /// </summary>
    [Fact]
    public void Unreached_marks_stand_out_of_their_row_picked_or_not()
    {
        // The second region three levels long, so its row has marks ahead of anything reached.
        var third = """{ "name": "Third", "region": "barrows", "time": 6.0, "wrongPenalty": 1.0, "speedUp": 0.0, "enemies": [ { "enemy": "dummy", "sequences": ["pair"] } ] }""";
        var levels = TwoRegions.Replace(third, string.Join(", ", third, third.Replace("Third", "Fourth"), third.Replace("Third", "Fifth")), StringComparison.Ordinal);
        using var game = new BattleFixture(5, levels: levels);
        var map = Assert.Single(game.Scene.FindAll<RegionMap>());
        var row = map.rows[1];
        Assert.Equal(2, row.marks.Count);
        foreach (var picked in new[] { false, true })
        {
            if (picked)
            {
                Assert.True(game.Click("Region1"));
            }
            var backing = Over(UiColors.Panel, row.backing!.color);
            foreach (var mark in row.marks)
            {
                var shown = Over(backing, mark.color);
                var difference = MathF.Abs(shown.r - backing.r) + MathF.Abs(shown.g - backing.g) + MathF.Abs(shown.b - backing.b);
                Assert.True(difference >= 0.15f, $"an unreached mark on a {(picked ? "picked" : "plain")} row differs from its backing by {difference:0.000}");
            }
        }
        game.AssertClean();
    }

    private static Color Over(Color below, Color above) => Color.Lerp(below, above with { a = 1f }, above.a) with { a = 1f };
}
