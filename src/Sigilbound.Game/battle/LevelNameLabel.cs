using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// Shows the name of the level being played on the battle screen, in gold on a level where a boss
/// waits, and under it where the level stands on the journey ("Greenwood Marches · 3/4"); written
/// only when the level changes.
/// </summary>
public sealed class LevelNameLabel : Component
{
    public Label? label;

    /// <summary>The level names in play order.</summary>
    public List<string> levelNames = new();

    /// <summary>Whether each level, in play order, brings a boss.</summary>
    public List<bool> bossLevels = new();

    [NotCopied]
    private Color? _usual;

    /// <summary>A name and a line under it shown as they are, whatever the level (a day's duel and its date); null for the levels' own.</summary>
    public string? shownName;

    public string? shownLine;

    /// <summary>The line under the name; hidden for a level of no named region (a day's duel, a file without regions).</summary>
    public Label? regionLabel;

    /// <summary>For each level in play order: its region's English name, its place in the region (from 0) and the region's count of levels.</summary>
    public List<(string region, int place, int count)> regionPlaces = new();

    [NotCopied]
    private int _shown = -1;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (label == null || LevelManager.Instance.IsAbsent())
        {
            return;
        }
        var index = LevelManager.Instance.currentLevelNumber;
        if (index == _shown)
        {
            return;
        }
        _shown = index;
        label.text = shownName ?? (index >= 0 && index < levelNames.Count ? Texts.Name(levelNames[index]) : "");
        if (regionLabel != null)
        {
            var known = index >= 0 && index < regionPlaces.Count && regionPlaces[index].region.Length > 0;
            regionLabel.SceneObject.SetActive(known || shownLine != null);
            if (shownLine != null)
            {
                regionLabel.text = shownLine;
            }
            else if (known)
            {
                var (region, place, count) = regionPlaces[index];
                regionLabel.text = RegionLine(region, place, count);
            }
        }
        _usual ??= label.color;
        label.color = shownName == null && index >= 0 && index < bossLevels.Count && bossLevels[index] ? BossPresentation.NameColour : _usual.Value;
    }

    /// <summary>"Greenwood Marches · 3/4": the region's name and the level's place in it, from 1.</summary>
    public static string RegionLine(string region, int place, int count) =>
        Texts.Format("Hud.Region", Texts.Name(region), Texts.Number(place + 1), Texts.Number(count));
}
