/*
 * Handles the player's side of the fight through event handlers that share the health controller,
 * the health bar and the dead flag. An enemy strike runs from the hit animation to the damage, the
 * bar and then the death check, which raises playerDied. The player's own attacks only start an
 * animation and, for a card, store the damage in GameManager; the enemy's health is not touched
 * here.
 */
using Brackwell.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Game;

/// <summary>The player's fighter: takes the enemy's strikes, attacks on completed sequences and attack cards, heals.</summary>
public sealed class Player : Component
{
    public static readonly int PlayerHit = Animator.ParameterId("damage");
    public static readonly int PlayerDied = Animator.ParameterId("die");
    public static readonly int PlayerAttack = Animator.ParameterId("attack");

    public static Player Instance = null!;

    public HealthController myHealthController = null!;

    [NotCopied]
    private HealthBarController? myHealthBar;

    public Animator? playerAnimator;
    public string playerName = "Hero";

    private readonly string playerAttackState = "randomAttack";
    private readonly string playerDamageState = "randomDamage";
    private readonly string playerDieState = "randomDie";

    [NotCopied]
    private CombatantText _counter;

    /// <summary>
    /// Set only in CheckHealth and not cleared in this class, so a heal cannot revive a fallen
    /// player.
    /// </summary>
    [NotCopied]
    private bool _dead;

    /// <summary>True once the player's health reached 0; a dead player neither strikes nor is struck again.</summary>
    public bool IsDead => _dead;

    protected override void OnCreate()
    {
        Instance = this;
        CombatantText.Show(UIManager.Instance.playerName, Texts.Name(playerName));
    }

    protected override void OnStart()
    {
        myHealthBar = UIManager.Instance.playerHealthBar;
        myHealthBar?.UpdateHealthBar(myHealthController);
    }

    protected override void OnUpdate() =>
        _counter.Write(UIManager.Instance.playerHealthCounter, myHealthController.healthAmount, myHealthController.maxHealth);

    public void OnEnemyAttackEvent()
    {
        // A strike still in flight from an enemy that has just died, or on a player already down, lands nowhere.
        if (_dead || !Enemy.Instance.IsAlive() || Enemy.Instance.IsDead)
        {
            return;
        }
        Play(playerDamageState, 1, 5, PlayerHit);
        PlayerGetHit();
    }

    /// <summary>
    /// Takes the damage from the current enemy and does not check the dead flag itself;
    /// OnEnemyAttackEvent does that before calling it.
    /// </summary>
    public void PlayerGetHit()
    {
        var damage = Enemy.Instance.myHealthController.giveDamageAmount;
        HitEffectManager.Instance?.PlayRandomHitEffect(SceneObject.LocalPosition);
        myHealthController.TakeDamage(damage);
        myHealthBar?.UpdateHealthBar(myHealthController);
        CheckHealth();
        AnalyticsHelper.LogPlayerGetHitsEvent(LevelManager.Instance.currentLevelNumber, myHealthController.healthAmount);
    }

    public void CheckHealth()
    {
        if (myHealthController.healthAmount <= 0f && !_dead)
        {
            // Set before the event is raised, so listeners already see IsDead as true and a
            // repeated check cannot raise playerDied twice.
            _dead = true;
            EventsManager.Instance.playerDied.Raise(SceneObject);
        }
    }

    /// <summary>
    /// Sets no damage, because Level adds it up in toEnemyDamage as symbols are matched.
    /// </summary>
    public void OnCorrectButtonPressed()
    {
        if (!_dead)
        {
            Play(playerAttackState, 1, 8, PlayerAttack);
        }
    }

    public void OnAttackCardEvent(SceneObject cardButton)
    {
        if (_dead)
        {
            return;
        }
        Play(playerAttackState, 1, 8, PlayerAttack);
        // Replaces whatever toEnemyDamage held, where matched symbols add to it.
        GameManager.Instance.toEnemyDamage = CardEffect(cardButton);
    }

    public void OnHealCardEvent(SceneObject cardButton)
    {
        if (_dead)
        {
            return;
        }
        myHealthController.HealHealth(CardEffect(cardButton));
        myHealthBar?.UpdateHealthBar(myHealthController);
    }

    public void OnDefenseCardEvent()
    {
    }

    public void OnPlayerDiedEvent()
    {
        Play(playerDieState, 1, 7, PlayerDied);
        AnalyticsHelper.LogPlayerDiedEvent(LevelManager.Instance.currentLevelNumber);
    }

    /// <summary>
    /// The card button's object name is the inventory key, and the level found there indexes
    /// cardValues directly, so renaming the object or shortening that list breaks the lookup.
    /// </summary>
    private static float CardEffect(SceneObject cardButton)
    {
        var controller = cardButton.GetRequiredComponent<CardController>();
        var level = InventoryController.Instance.GetCardLevel(cardButton.Name);
        return controller.card!.cardValues[level].cardEffectValue;
    }

    /// <summary>
    /// Picks a variant and then fires the trigger, so the variant is in place when the animator
    /// reacts. The upper bound is excluded: 1 and 5 give 1 to 4. Without an animator only the
    /// animation is skipped; damage and events still go ahead.
    /// </summary>
    private void Play(string variantParameter, int fromInclusive, int toExclusive, int trigger)
    {
        if (playerAnimator == null)
        {
            return;
        }
        playerAnimator.SetInteger(variantParameter, Random.Range(fromInclusive, toExclusive));
        playerAnimator.SetTrigger(trigger);
    }
}
