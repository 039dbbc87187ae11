using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Sigilbound.Engine;

namespace Brackwell.Managers;

/// <summary>
/// Decides which level is played: creates the current level when the game starts, the next one
/// when the player goes on, the same one on a restart, and keeps the level reached in "Level Data".
/// </summary>
public sealed class LevelManager : Component
{
    public enum LevelRestartPoint
    {
        OnLevelFailed = 0,
        FromPauseMenu = 1,
    }

    private const string LEVEL_DATA_FILE_NAME = "Level Data";

    public List<SceneObject> levels = new();

    [NotCopied]
    public int currentLevelNumber;

    [NotCopied]
    public int nextLevelNumber = 1;

    [NotCopied]
    private SceneObject? currentLevel;

    public static LevelManager Instance = null!;

    [NotCopied]
    private LevelData levelData = new();

    public LevelRestartPoint levelRestartPoint = LevelRestartPoint.OnLevelFailed;

    /// <summary>When set (0-based), the next game start plays this level instead of the saved one (a level pick for trying levels).</summary>
    [NotCopied]
    public int? startLevelOverride;

    /// <summary>False while the levels played are not the player's road (a day's duel): the level reached is then neither read nor written.</summary>
    [NotCopied]
    public bool keepsProgress = true;

    /// <summary>The live level object, or null before the first start and after going home.</summary>
    public SceneObject? CurrentLevel => currentLevel;

    protected override void OnCreate() => Instance = this;

    public void OnGameStartedEvent()
    {
        levelData = (keepsProgress ? SaveManager.Load<LevelData>(LEVEL_DATA_FILE_NAME) : null) ?? new LevelData();
        if (startLevelOverride is { } picked)
        {
            levelData.levelNumber = picked;
            startLevelOverride = null;
        }
        // A saved index that no longer names a level (the level list changed) plays the nearest
        // level that exists; the save itself is left alone until the next advance.
        currentLevelNumber = ClampToLevels(levelData.levelNumber);
        if (currentLevelNumber != levelData.levelNumber)
        {
            Logger.LogWarning(this, $"Saved level {levelData.levelNumber} does not exist; playing level {currentLevelNumber} instead.");
        }
        nextLevelNumber = currentLevelNumber + 1;
        currentLevel = CreateLevel();
        UIManager.Instance.UpdateLevelUI();
    }

    public void OnLoadNextLevelEvent()
    {
        Advance();
        currentLevel = CreateLevel();
        UIManager.Instance.UpdateLevelUI();
    }

    public void OnBackFromLevelCompleteToMainMenuEvent() => Advance();

    public void OnRestartLevelEvent()
    {
        RemoveCurrentLevel();
        AnalyticsHelper.LogLevelRestartedEvent(currentLevelNumber, levelRestartPoint.ToString());
        currentLevel = CreateLevel();
    }

    public void OnHomeButtonPressedEvent() => RemoveCurrentLevel();

    /// <summary>Bound to the pause dialogue's restart button, so that restart reports where it came from.</summary>
    public void SetRestartPointFromPauseMenu() => levelRestartPoint = LevelRestartPoint.FromPauseMenu;

    /// <summary>Bound to the level-failed dialogue's restart button.</summary>
    public void SetRestartPointOnLevelFailed() => levelRestartPoint = LevelRestartPoint.OnLevelFailed;

    private void Advance()
    {
        RemoveCurrentLevel();
        AnalyticsHelper.LogLevelCompleteEvent(currentLevelNumber);
        currentLevelNumber++;
        if (currentLevelNumber >= levels.Count)
        {
            currentLevelNumber = 0;
        }
        nextLevelNumber = currentLevelNumber + 1;
        levelData.levelNumber = currentLevelNumber;
        if (!keepsProgress)
        {
            return;
        }
        // The player is never stuck behind a failed save: the next level still comes, and the
        // next advance tries to write the record again.
        SaveFailureNotice.TrySave(this, LEVEL_DATA_FILE_NAME, levelData);
    }

    private void RemoveCurrentLevel()
    {
        if (currentLevel.IsAlive())
        {
            currentLevel!.Destroy();
        }
        currentLevel = null;
    }

    private SceneObject? CreateLevel() => levels.Count == 0 ? null : Scene!.Instantiate(levels[currentLevelNumber]);

    private int ClampToLevels(int index) => levels.Count == 0 ? 0 : Math.Clamp(index, 0, levels.Count - 1);
}
