using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;
using Sigilbound.Game.Content;

/// <summary>
/// The menu's map of the journey: a row for each region with its name, its levels as marks along
/// a path (cleared ones lit, the next one ringed) and its boss at the end, and under the rows a
/// line on the region picked (the one Play leads into, until a row is pressed). Everything is
/// written when the menu shows, never per frame: the marks are still shapes.
/// </summary>
public sealed class RegionMap : Component
{
    /// <summary>The content's regions in play order, as the rows were built for them.</summary>
    public List<RegionDefinition> regions = new();

    public List<RegionMapRow> rows = new();

    /// <summary>What the picked region holds: its next level and its boss.</summary>
    public Label? detailLabel;

    [NotCopied]
    private List<RegionStanding> _standings = new();

    [NotCopied]
    private int _picked = -1;

    /// <summary>The standings as last written (tests read them).</summary>
    public IReadOnlyList<RegionStanding> Standings => _standings;

    /// <summary>The row whose region the line under the map tells of.</summary>
    public int Picked => _picked;

    protected override void OnEnable() => Refresh();

    // A level picked at launch is set after the scene is built, so the map is read again once the first frame begins.
    protected override void OnStart() => Refresh();

    public void Refresh()
    {
        var next = MenuProgress.NextLevel();
        var stats = StatsTracker.Instance.IsAlive() ? StatsTracker.Instance!.Stats : PlayerStats.Load();
        Show(RegionStanding.Of(regions, next, stats.bestLevel));
    }

    /// <summary>Writes <paramref name="standings"/> into the rows and tells of the region Play leads into.</summary>
    public void Show(List<RegionStanding> standings)
    {
        _standings = standings;
        for (var i = 0; i < rows.Count && i < standings.Count; i++)
        {
            rows[i].Show(standings[i]);
        }
        Pick(RegionStanding.Current(standings));
    }

    /// <summary>Bound to each row's press: the line under the map tells of that region.</summary>
    public void Pick(int row)
    {
        if (row < 0 || row >= _standings.Count)
        {
            return;
        }
        _picked = row;
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].SetPicked(i == row);
        }
        if (detailLabel != null)
        {
            detailLabel.text = Detail(_standings[row]);
        }
    }

    /// <summary>The line on one region: the level Play starts there (or that it is cleared), then its boss.</summary>
    public static string Detail(RegionStanding standing)
    {
        var first = standing.next is { } next ? Texts.Format("Map.Next", Texts.Name(standing.region.levels[next].name))
            : standing.IsCleared ? Texts.Get("Map.Cleared")
            : "";
        var boss = standing.boss.Length == 0 ? "" : Texts.Format("Map.Boss", Texts.Name(standing.boss));
        return first.Length == 0 ? boss : boss.Length == 0 ? first : Texts.Format("Map.Detail", first, boss);
    }
}
