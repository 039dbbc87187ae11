using BrackwellStudio.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;

/// <summary>
/// Counts into <see cref="PlayerStats"/> as the game is played: lives on the run's kept object, so
/// the time on every scene counts; answers the battle's events, wired in the main scene. Saves
/// after each cleared level, every minute of play, and when the run's object is set aside (a
/// scene change, the end of the run), so a crash loses a minute at most.
/// </summary>
public sealed class StatsTracker : Component
{
    public static StatsTracker? Instance;

    public float saveEverySeconds = 60f;

    [NotCopied]
    private PlayerStats? _stats;

    [NotCopied]
    private float _sinceSave;

    [NotCopied]
    private bool _dirty;

    // The tracker lives as long as the run, so one failed write is reported for the whole run.
    [NotCopied]
    private readonly RunWarning _saveTrouble = new();

    /// <summary>The figures so far (loaded on first use).</summary>
    public PlayerStats Stats => _stats ??= PlayerStats.Load();

    protected override void OnCreate() => Instance = this;

    // Real time: a paused game is still time spent in it.
    protected override void OnUpdate()
    {
        Stats.AddTime(Time.UnscaledDeltaTime);
        _dirty = true;
        _sinceSave += Time.UnscaledDeltaTime;
        if (_sinceSave >= saveEverySeconds)
        {
            Save();
        }
    }

    protected override void OnDisable()
    {
        if (_dirty)
        {
            Save();
        }
    }

    public void OnLevelCleared()
    {
        Stats.CountClear(Assists.AnyOn(GameSettings.Current), LevelManager.Instance.IsAlive() ? LevelManager.Instance.currentLevelNumber + 1 : null);
        Save();
    }

    public void OnSymbolHit() => CountPress(true);

    public void OnSymbolMiss() => CountPress(false);

    private void CountPress(bool hit)
    {
        if (!GameManager.Instance.IsAlive() || !BattleMode.Of(GameManager.Instance.mode).CountsAccuracy)
        {
            return;
        }
        Stats.CountPress(hit);
        _dirty = true;
    }

    /// <summary>
    /// Writes the figures. A failure is a warning, not the save banner: the stats are not the
    /// player's progress, and the banner's one report of an outage belongs to what is. It is
    /// given once in the run (a full disk would otherwise repeat it every level); the next save
    /// tries again with everything counted since, and one that works says nothing.
    /// </summary>
    public void Save()
    {
        _sinceSave = 0f;
        _dirty = false;
        try
        {
            SaveManager.Save(PlayerStats.PLAYER_STATS_FILE_NAME, Stats);
        }
        catch (Exception error)
        {
            _dirty = true;
            _saveTrouble.Warn(this, "Could not save " + PlayerStats.PLAYER_STATS_FILE_NAME + ": " + error.Message + "; trying again later, without another warning this run");
        }
    }
}
