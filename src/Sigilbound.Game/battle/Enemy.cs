/*
 * Runs one enemy's side of a fight, driven from outside by strikes and by the timer. A strike
 * takes the damage waiting in GameManager, lowers the health, moves the bar, then checks for death
 * and for figures that fall. A timeout plays an attack or the current card, depending on the mode,
 * and then raises spawnNextState. Health lives in the HealthController, whose cap has to be set
 * before OnStart divides by it. Once the dead flag is set, strikes and timeouts are ignored.
 */
using System.Globalization;
using BrackwellStudio.Helpers;
using Brackwell.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>One enemy of a level: takes the player's strikes, strikes back when the timer runs out, falls figure by figure.</summary>
public sealed class Enemy : Component
{
    public static readonly int EnemyHit = Animator.ParameterId("damage");
    public static readonly int EnemyDied = Animator.ParameterId("die");
    public static readonly int EnemyAttack = Animator.ParameterId("attack");

    /// <summary>
    /// The enemy created last; each OnCreate overwrites it, so other code checks that it is alive
    /// before use.
    /// </summary>
    public static Enemy Instance = null!;

    /// <summary>The figures that make up this enemy; they fall one by one as the health drops.</summary>
    public List<SceneObject> enemyCharacters = new();

    public HealthController myHealthController = null!;
    public Animator? enemyAnimator;
    /// <summary>
    /// Passed through Texts.Name for the HUD, while analytics receives it as it stands here.
    /// </summary>
    public string enemyName = "Enemy";

    /// <summary>A region's boss (its look says so): the battle screen announces it and marks its name and bar.</summary>
    public bool isBoss;
    public Image? enemyCardIcon;
    public Image? coolDownTimerBar;
    public Label? enemyCardEffectValue;

    /// <summary>
    /// Integer parameters that pick an animation variant; Play sets one before firing the matching
    /// trigger.
    /// </summary>
    private readonly string enemyAttackState = "randomAttack";
    private readonly string enemyDamageState = "randomDamage";
    private readonly string enemyDieState = "randomDie";

    [NotCopied]
    private HealthBarController? myHealthBar;

    [NotCopied]
    private int _enemyCharacterIndex;

    /// <summary>
    /// Health that must be lost before the next figure falls: an amount, not a percentage.
    /// </summary>
    [NotCopied]
    private float _deathPercentage;

    /// <summary>
    /// Must not be readonly: Write changes the struct, and on a readonly field it would change a
    /// copy and format the text again every frame.
    /// </summary>
    [NotCopied]
    private CombatantText _counter;

    [NotCopied]
    private bool _dead;

    /// <summary>True once the health reached 0: the enemy no longer strikes, and its death is reported once.</summary>
    public bool IsDead => _dead;

    protected override void OnCreate()
    {
        Instance = this;
        CombatantText.Show(UIManager.Instance.enemyName, Texts.Name(enemyName));
    }

    protected override void OnStart()
    {
        myHealthBar = UIManager.Instance.enemyHealthBar;
        myHealthBar?.SetFraction(myHealthController.healthAmount / myHealthController.maxHealth);
        // With no figures this float division does not throw, and CheckEnemyCharactersDeath
        // returns before using the result.
        _deathPercentage = myHealthController.maxHealth / enemyCharacters.Count;
    }

    protected override void OnUpdate() =>
        _counter.Write(UIManager.Instance.enemyHealthCounter, myHealthController.healthAmount, myHealthController.maxHealth);

    public void OnPlayerAttackEvent()
    {
        // A player already down strikes nobody; a strike on a fallen enemy changes nothing.
        if (_dead || (Player.Instance.IsAlive() && Player.Instance.IsDead))
        {
            return;
        }
        Play(enemyDamageState, EnemyHit);
        EnemyGetHit();
    }

    public void EnemyGetHit()
    {
        var damage = GameManager.Instance.toEnemyDamage;
        Logger.LogMessage(this, string.Concat("Getting hit with ", damage.ToString(CultureInfo.CurrentCulture), " points!"));
        // Cleared once read, so the same damage cannot be applied again by a later hit.
        GameManager.Instance.toEnemyDamage = 0f;
        HitEffectManager.Instance?.PlayRandomHitEffect(SceneObject.LocalPosition);
        myHealthController.TakeDamage(damage);
        myHealthBar?.SetFraction(myHealthController.healthAmount / myHealthController.maxHealth);
        CheckHealth();
        AnalyticsHelper.LogEnemyGotHitEvent(LevelManager.Instance.currentLevelNumber, enemyName, myHealthController.healthAmount);
    }

    public void CheckHealth()
    {
        if (myHealthController.healthAmount <= 0f && !_dead)
        {
            // Set before the event is raised, so listeners already see IsDead and a nested check
            // cannot report the death twice.
            _dead = true;
            EventsManager.Instance.enemyDied.Raise(SceneObject);
        }
        CheckEnemyCharactersDeath();
    }

    public void CheckEnemyCharactersDeath()
    {
        if (enemyCharacters.Count == 0)
        {
            return;
        }
        // With 100 health and two figures the loss needed starts at 50, so the first falls at 50
        // health or less; doubled to 100, it drops the second at 0.
        if (_enemyCharacterIndex < enemyCharacters.Count && myHealthController.healthAmount <= myHealthController.maxHealth - _deathPercentage)
        {
            _deathPercentage *= 2f;
            enemyCharacters[_enemyCharacterIndex].GetComponent<Animator>()?.SetTrigger(EnemyDied);
            _enemyCharacterIndex++;
        }
    }

    public void OnTimeRunsOutEvent()
    {
        if (_dead)
        {
            return;
        }
        Logger.LogMessage(this, "Timer runs out inside Enemy");
        switch (GameManager.Instance.mode)
        {
            case GameManager.Modes.SymbolMode:
                Play(enemyAttackState, EnemyAttack);
                break;
            case GameManager.Modes.CardMode:
                PlayCurrentCard();
                break;
            default:
                Logger.LogWarning(this, "There is no mode selected!");
                break;
        }
        // Raised after the action, because CardFeedback answers it by reading the card just
        // played.
        EventsManager.Instance.spawnNextState.Raise(SceneObject);
    }

    private void PlayCurrentCard()
    {
        var card = Level.Instance.currentEnemyCard;
        if (card == null)
        {
            return;
        }
        var amount = card.cardEffectValue.ToString(CultureInfo.InvariantCulture);
        switch (card.cardRarity)
        {
            case EnemyCard.CardRarity.Attack:
                Play(enemyAttackState, EnemyAttack);
                // Stored for the strike; no damage is dealt to the player here.
                myHealthController.giveDamageAmount = card.cardEffectValue;
                AnalyticsHelper.LogEnemyUseCardEvent(EnemyCard.CardRarity.Attack, SceneObject.Name, amount);
                break;
            case EnemyCard.CardRarity.Heal:
                HealHealth(card.cardEffectValue);
                AnalyticsHelper.LogEnemyUseCardEvent(EnemyCard.CardRarity.Heal, SceneObject.Name, amount);
                break;
            // Nothing changes on the enemy itself; the case keeps a guard from reaching the
            // warning below.
            case EnemyCard.CardRarity.Defense:
                break;
            default:
                Logger.LogWarning(this, "The card does not have any rarity selected!");
                break;
        }
    }

    public void HealHealth(float cardEffectValue)
    {
        // Capped at the maximum: 95 plus 10 with a cap of 100 gives 100. Figures that have fallen
        // stay down.
        myHealthController.healthAmount = MathF.Min(myHealthController.maxHealth, myHealthController.healthAmount + cardEffectValue);
        myHealthBar?.SetFraction(myHealthController.healthAmount / myHealthController.maxHealth);
    }

    public void StartEnemyTutorial()
    {
        enemyCardIcon?.SceneObject.Parent?.SetActive(true);
        TutorialManager.Instance?.TryShowTutorial(TutorialManager.TutorialsState.EnemyAction);
    }

    public void OnEnemyDiedEvent()
    {
        Play(enemyDieState, EnemyDied);
        AnalyticsHelper.LogEnemyDiedEvent(LevelManager.Instance.currentLevelNumber, enemyName);
    }

    private void Play(string variantParameter, int trigger)
    {
        if (enemyAnimator == null)
        {
            return;
        }
        // Picks variant 1 to 4, the upper bound being excluded as in HitEffectManager's list pick.
        // It is set before the trigger so the animation starts with the new variant.
        enemyAnimator.SetInteger(variantParameter, Random.Range(1, 5));
        enemyAnimator.SetTrigger(trigger);
    }
}
