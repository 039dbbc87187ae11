using System.Globalization;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// Shows on the main menu the level that Play starts: the level picked at launch while that pick
/// is pending, else the saved progress.
/// </summary>
public sealed class MenuProgress : Component
{
    public Label? levelLabel;
    public Label? levelNameLabel;

    /// <summary>The level names in play order, for the line under the number.</summary>
    public List<string> levelNames = new();

    protected override void OnEnable() => Refresh();

    // A level picked at launch is set after the scene is built, so the card is read again once
    // the first frame begins.
    protected override void OnStart() => Refresh();

    /// <summary>The level Play starts: one picked at launch, or the saved road's next.</summary>
    public static int NextLevel()
    {
        var levels = LevelManager.Instance;
        return levels.IsAlive() && levels.startLevelOverride is { } picked
            ? picked
            : SaveManager.Load<LevelData>("Level Data")?.levelNumber ?? 0;
    }

    public void Refresh()
    {
        var next = NextLevel();
        var index = levelNames.Count == 0 ? 0 : Math.Clamp(next, 0, levelNames.Count - 1);
        if (levelLabel != null)
        {
            levelLabel.text = Texts.Format("Menu.Level", index + 1);
        }
        if (levelNameLabel != null)
        {
            levelNameLabel.text = levelNames.Count == 0 ? "" : Texts.Name(levelNames[index]);
        }
    }

    /// <summary>Bound to the Quit button.</summary>
    public void Quit() => Scene?.RequestQuit();
}
