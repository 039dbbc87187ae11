using System.Numerics;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;

/// <summary>
/// What a landed strike feels like, beside the sparks and the fighter's own flash: a short
/// hit-stop, a damage number rising from the struck fighter and a small shake of the arena.
/// Its listeners sit on the managers, so they run before the struck fighter's own: the damage
/// is read before the fighter takes (and the game clears) it. A strike that lands nowhere (a
/// fighter already down) shows nothing, as the fighters ignore it too.
/// </summary>
public sealed class HitFeedback : Component
{
    public TimeScaleController? timeScale;
    public WorldCamera? worldCamera;

    /// <summary>The damage number template (a <see cref="DamageNumber"/>).</summary>
    public SceneObject? damageNumber;

    /// <summary>Where the numbers are created (the arena); top level when unset.</summary>
    public SceneObject? numbersRoot;

    /// <summary>Real seconds of frozen game time per strike.</summary>
    public float hitStopSeconds = 0.05f;

    /// <summary>Largest shake offset in world units (about a pixel each at the reference size), and how long it fades.</summary>
    public float shakeAmplitude = 7f;
    public float shakeSeconds = 0.2f;

    /// <summary>What the numbers keep under as they rise: what the screen draws over the world (the enemy's timer or card panel, the names and health bars).</summary>
    public List<RectTransform> keepUnder = new();

    /// <summary>Where a number starts, from the struck fighter's feet.</summary>
    public Vector3 numberOffset = new(0f, 250f, 0f);

    public Color enemyStruckColour = UiColors.Gold;
    public Color playerStruckColour = UiColors.Danger;

    /// <summary>Strikes shown so far (tests read it).</summary>
    [NotCopied]
    public int StrikeCount;

    /// <summary>Answers "playerAttack": the player's strike reaches the enemy.</summary>
    public void OnPlayerStrike()
    {
        var enemy = Enemy.Instance;
        if (enemy.IsAbsent() || enemy.IsDead || (Player.Instance.IsAlive() && Player.Instance.IsDead))
        {
            return;
        }
        Land(enemy.SceneObject, GameManager.Instance.toEnemyDamage, enemyStruckColour);
    }

    /// <summary>Answers "enemyAttack": the enemy's strike reaches the player.</summary>
    public void OnEnemyStrike()
    {
        var player = Player.Instance;
        var enemy = Enemy.Instance;
        if (player.IsAbsent() || player.IsDead || enemy.IsAbsent() || enemy.IsDead)
        {
            return;
        }
        Land(player.SceneObject, enemy.myHealthController.giveDamageAmount, playerStruckColour);
    }

    private void Land(SceneObject struck, float damage, Color colour)
    {
        StrikeCount++;
        timeScale?.HitStop(hitStopSeconds);
        if (!GameSettings.Current.reducedMotion)
        {
            worldCamera?.Shake(shakeAmplitude, shakeSeconds);
        }
        if (damageNumber == null || damage == 0f)
        {
            return;
        }
        var number = Scene!.Instantiate(damageNumber, numbersRoot).GetComponent<DamageNumber>();
        if (number != null)
        {
            number.Amount = damage;
            number.ShowOver(struck.WorldPosition, numberOffset, DamageNumber.Written(damage), colour, worldCamera, keepUnder);
        }
    }
}
