using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// Shows the name of the level being played on the battle screen, in gold on a level where a boss
/// waits; written only when the level changes.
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
        label.text = index >= 0 && index < levelNames.Count ? Texts.Name(levelNames[index]) : "";
        _usual ??= label.color;
        label.color = index >= 0 && index < bossLevels.Count && bossLevels[index] ? BossPresentation.NameColour : _usual.Value;
    }
}
