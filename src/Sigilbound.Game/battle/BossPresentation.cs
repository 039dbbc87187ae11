using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Makes a boss stand out from the moment it comes in: a banner announces it over the arena, its
/// name stands on a plate of its own in gold, and its health bar is framed in gold and filled in a
/// deeper red. Any other enemy is shown as usual. The pieces are built hidden with the battle
/// screen; this only switches them when the enemy changes.
/// </summary>
public sealed class BossPresentation : Component
{
    public static readonly Color NameColour = UiColors.Gold;
    public static readonly Color BarColour = Color.FromHex("#D8324F");
    public static readonly Color BarBottom = Color.FromHex("#7A1630");

    /// <summary>The announcement; shown afresh (its entrance tweens play on enable) as each boss comes in.</summary>
    public SceneObject? banner;

    public SceneObject? namePlate;

    public SceneObject? healthFrame;

    public Image? healthFill;

    public Label? enemyName;

    /// <summary>
    /// The bar's and the name's colours for any other enemy, as built (read back later they could
    /// be the high-contrast form the setting lays over them).
    /// </summary>
    public Color usualFill;

    public Color? usualFillBottom;

    public Color usualName;

    [NotCopied]
    private Enemy? _enemy;

    /// <summary>Whether the enemy in play is shown as a boss.</summary>
    public bool ShowsBoss { get; private set; }

    protected override void OnUpdate()
    {
        // The enemy standing in the level in play, if any.
        var levels = LevelManager.Instance;
        var level = levels.IsAlive() && levels.CurrentLevel.IsAlive() ? levels.CurrentLevel!.GetComponent<Level>() : null;
        var enemy = level != null && level.EnemyInScene.IsAlive() ? level.EnemyInScene!.GetComponent<Enemy>() : null;
        if (enemy == _enemy)
        {
            return;
        }
        _enemy = enemy;
        Show(enemy != null && enemy.isBoss);
    }

    private void Show(bool boss)
    {
        if (boss == ShowsBoss && !boss)
        {
            return;
        }
        ShowsBoss = boss;
        namePlate?.SetActive(boss);
        healthFrame?.SetActive(boss);
        // Hidden first, so a boss after a boss plays the entrance again.
        banner?.SetActive(false);
        banner?.SetActive(boss);
        if (healthFill == null || enemyName == null)
        {
            return;
        }
        var (fill, bottom, name) = boss ? (BarColour, BarBottom, NameColour) : (usualFill, usualFillBottom, usualName);
        healthFill.color = fill;
        healthFill.gradientBottom = bottom;
        enemyName.color = name;
    }
}
