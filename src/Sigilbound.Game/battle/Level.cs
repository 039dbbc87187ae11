using System.Numerics;
using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;

/// <summary>
/// One level's battle: creates the player, brings the enemies one after another, deals the
/// symbol sequences (or enemy cards) of the enemy in front of the player, and ends the level.
/// </summary>
public sealed class Level : Component
{
    private const int _numberOfIconsToShow = 2;

    /// <summary>How many heal cards in a row a full-health enemy draws again before it takes another kind outright.</summary>
    public const int MaxHealRedraws = 16;

    public SceneObject player = null!;

    public static Level Instance = null!;

    public List<Enemies> levelEnemies = new();

    public LevelTimer _levelTimer = null!;

    [NotCopied]
    public Sprite? enemyCardSymbolIcon;

    [NotCopied]
    public EnemyCard.CardRarity enemyCardRarity;

    [NotCopied]
    public EnemyCard? currentEnemyCard;

    [NotCopied]
    private SceneObject? enemyInScene;

    [NotCopied]
    private int _indexOfCurrentEnemy;

    [NotCopied]
    private List<SceneObject?> enemies = new();

    [NotCopied]
    private List<SceneObject> iconsList = new();

    [NotCopied]
    private Queue<SceneObject> _randomIconsQueue = new();

    [NotCopied]
    private SceneObject? currentIconToMatch;

    [NotCopied]
    private bool _ended;

    [NotCopied]
    private float _elapsed;

    /// <summary>The enemy now fighting, or null between enemies.</summary>
    public SceneObject? EnemyInScene => enemyInScene;

    public int IndexOfCurrentEnemy => _indexOfCurrentEnemy;

    public int EnemyCount => enemies.Count;

    /// <summary>The sequences created and not yet ended, oldest (the one being played) first.</summary>
    public IReadOnlyCollection<SceneObject> SequenceQueue => _randomIconsQueue;

    /// <summary>True once the level was won or lost; the other outcome can no longer follow.</summary>
    public bool HasEnded => _ended;

    /// <summary>Game time the level has been fought, in seconds: a pause or a hit-stop does not count, and it stops when the level ends.</summary>
    public float ElapsedTime => _elapsed;

    public LevelTimer levelTimer => _levelTimer;

    public SceneObject randomIconContainer => UIManager.Instance.nextIconContainer;

    protected override void OnCreate()
    {
        Instance = this;
        foreach (var entry in levelEnemies)
        {
            enemies.Add(entry.enemy);
        }
        Scene!.Instantiate(player, SceneObject);
        StartRoutine(EnemyArrival());
        AnalyticsHelper.LogLevelStartedEvent(LevelManager.Instance.currentLevelNumber);
    }

    protected override void OnStart()
    {
        UIManager.Instance.ShuffleBelowButtons();
        EventsManager.Instance.levelStarted.Raise(SceneObject);
    }

    protected override void OnUpdate()
    {
        if (!_ended)
        {
            _elapsed += Time.DeltaTime;
        }
        if (enemyInScene.IsAlive())
        {
            var bar = enemyInScene!.GetComponent<Enemy>()?.coolDownTimerBar;
            if (bar != null)
            {
                bar.fillAmount = _levelTimer.timeLeftPercentage;
            }
        }
    }

    private IEnumerator<Wait> EnemyArrival()
    {
        yield return Wait.ForSeconds(0.1f);
        var template = _indexOfCurrentEnemy < enemies.Count ? enemies[_indexOfCurrentEnemy] : null;
        if (template == null)
        {
            yield break;
        }
        enemyInScene = Scene!.Instantiate(template, SceneObject);
        iconsList = levelEnemies[_indexOfCurrentEnemy].symbolsSequence;
        switch (GameManager.Instance.mode)
        {
            case GameManager.Modes.CardMode:
                SpawnEnemyCardSymbol();
                _levelTimer.ResetTime();
                break;
            case GameManager.Modes.SymbolMode:
                DealFirstSequences();
                break;
            default:
                Logger.LogWarning(this, "No mode selected!");
                break;
        }
    }

    private void DealFirstSequences()
    {
        // Each enemy deals its own sequences: what the previous enemy left in the queue goes, so
        // the new enemy starts on a clean row with one marker and a queue of two.
        while (_randomIconsQueue.Count > 0)
        {
            _randomIconsQueue.Dequeue().Destroy();
        }
        for (var i = 0; i < _numberOfIconsToShow; i++)
        {
            EnqueueNewSymbol();
        }
        var container = UIManager.Instance.activeIconContainer;
        Tweens.Restart(container);
        currentIconToMatch = _randomIconsQueue.Peek();
        currentIconToMatch.SetParent(container, keepWorldPosition: false);
        SetupGridViewForCurrentSequence();
        Logger.LogMessage(this, string.Concat(currentIconToMatch.Name, " : ", currentIconToMatch.Parent?.Name ?? ""));
        TakeFirstIcon();
    }

    private void TakeFirstIcon()
    {
        var sequence = currentIconToMatch!.GetRequiredComponent<SpawnSymbolsSequence>();
        sequence.SetCurrentIconIndicator();
        GameManager.Instance.currentIconToMatch = sequence.GetCurrentIconObject();
    }

    public void OnSymbolMatchEvent()
    {
        var symbol = GameManager.Instance.currentIconToMatch?.GetComponent<Symbol>();
        if (symbol != null)
        {
            GameManager.Instance.toEnemyDamage += symbol.symbolDamage;
        }
    }

    public void OnCorrectButtonPressedEvent()
    {
        _levelTimer.ResetTime();
        EventsManager.Instance.enemyGetHit.Raise(SceneObject);
    }

    public void OnWrongButtonPressedEvent()
    {
        _levelTimer.DecreaseTime();
        GameManager.Instance.toEnemyDamage = 0f;
    }

    public void OnTimeRunsOutEvent()
    {
        Logger.LogMessage(this, "Timer runs out inside Level");
        SpawnNextIconState();
        AnalyticsHelper.LogTimeRunsOutEvent(LevelManager.Instance.currentLevelNumber);
    }

    public void OnEnemyDiedEvent() => UIManager.Instance.HideGameplayUI();

    public void OnPlayerDiedEvent()
    {
        if (_ended)
        {
            return;
        }
        _ended = true;
        EventsManager.Instance.gameOver.Raise(SceneObject);
    }

    public void OnEnemyAnimationEvent()
    {
        enemyInScene?.Destroy();
        enemyInScene = null;
        if (_ended)
        {
            // The player fell first: the level is lost and no further enemy comes.
            return;
        }
        _indexOfCurrentEnemy++;
        if (_indexOfCurrentEnemy < enemies.Count)
        {
            StartRoutine(EnemyArrival());
            _levelTimer.StartLevelTimer();
            UIManager.Instance.ShowGameplayUI();
        }
        else
        {
            _ended = true;
            EventsManager.Instance.levelComplete.Raise(SceneObject);
        }
    }

    public void SpawnNextIconState()
    {
        switch (GameManager.Instance.mode)
        {
            case GameManager.Modes.CardMode:
                SpawnEnemyCardSymbol();
                return;
            case GameManager.Modes.SymbolMode:
                break;
            default:
                Logger.LogWarning(this, "No mode selected!");
                return;
        }
        if (_randomIconsQueue.Count > 0)
        {
            _randomIconsQueue.Dequeue().Destroy();
        }
        if (_randomIconsQueue.Count == 0)
        {
            // The next sequence had not arrived yet (the current one ended before its entry
            // animation finished): bring one now rather than stall with nothing to press.
            EnqueueNewSymbol();
        }
        currentIconToMatch = _randomIconsQueue.Peek();
        SetupGridViewForCurrentSequence();
        Tweens.Restart(currentIconToMatch);
        TakeFirstIcon();
    }

    public void EnqueueNewSymbol()
    {
        var template = iconsList[Random.Range(0, iconsList.Count)];
        var sequence = Scene!.Instantiate(template, UIManager.Instance.nextIconContainer);
        _randomIconsQueue.Enqueue(sequence);
    }

    public SpawnSymbolsSequence GetCurrentActiveIconList() => currentIconToMatch!.GetRequiredComponent<SpawnSymbolsSequence>();

    public void SetupGridViewForCurrentSequence()
    {
        var grid = currentIconToMatch?.GetComponent<GridLayoutGroup>();
        if (grid == null)
        {
            return;
        }
        grid.constraint = GridConstraint.FixedRowCount;
        grid.childAlignment = Alignment.MiddleCenter;
        grid.cellSize = new Vector2(100f, 100f);
    }

    public void SpawnEnemyCardSymbol()
    {
        var entry = levelEnemies[_indexOfCurrentEnemy];
        if (entry.enemyCards.Count == 0)
        {
            Logger.LogWarning(this, "The enemy has no card to play");
            return;
        }
        var health = enemyInScene?.GetComponent<Enemy>()?.myHealthController;
        var draws = 0;
        while (true)
        {
            currentEnemyCard = entry.enemyCards[Random.Range(0, entry.enemyCards.Count)];
            if (currentEnemyCard.cardRarity == EnemyCard.CardRarity.Heal && health != null && health.healthAmount == health.maxHealth)
            {
                Logger.LogMessage(this, "Got a heal when health was full, shuffling again.");
                if (++draws < MaxHealRedraws)
                {
                    continue;
                }
                // A long run of heals (or a hand of nothing else) must not hold the frame: take a
                // card that is not a heal straight away, as the re-draw would end with.
                currentEnemyCard = NonHealCard(entry.enemyCards) ?? currentEnemyCard;
            }
            break;
        }
        var enemy = enemyInScene?.GetComponent<Enemy>();
        if (enemy?.enemyCardIcon != null)
        {
            enemy.enemyCardIcon.sprite = CardIconArt.For(currentEnemyCard.cardIcon);
        }
        if (enemy?.enemyCardEffectValue != null)
        {
            enemy.enemyCardEffectValue.text = currentEnemyCard.cardEffectValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // The enemy's card strikes when this window closes: the cooldown assist widens it.
        _levelTimer.maxLevelTime = currentEnemyCard.coolDownTimerInSeconds * Assists.CooldownWindow(GameSettings.Current);
        _levelTimer.onWrongButtonTimeDecrease = 0f;
        _levelTimer.timeReduceSpeedFactor = 0f;
    }

    /// <summary>A uniformly drawn card of <paramref name="cards"/> that is not a heal, or null when every card heals.</summary>
    private EnemyCard? NonHealCard(List<EnemyCard> cards)
    {
        var others = cards.Count(c => c.cardRarity != EnemyCard.CardRarity.Heal);
        if (others == 0)
        {
            Logger.LogWarning(this, "The enemy holds only heal cards; it plays one at full health");
            return null;
        }
        var pick = Random.Range(0, others);
        foreach (var card in cards)
        {
            if (card.cardRarity != EnemyCard.CardRarity.Heal && pick-- == 0)
            {
                return card;
            }
        }
        return null;
    }

    public SceneObject? GetCurrentIconToMatch() => currentIconToMatch;

    public float GetLevelTimerPercentage() => _levelTimer.timeLeftPercentage;
}
