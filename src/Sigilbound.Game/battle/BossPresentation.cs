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

    [NotCopied]
    private Enemy? _enemy;

    [NotCopied]
    private (Color fill, Color? bottom, Color name)? _usual;

    /// <summary>Whether the enemy in play is shown as a boss.</summary>
    public bool ShowsBoss { get; private set; }

    protected override void OnUpdate()
    {
        var enemy = Enemy.Instance.IsAlive() ? Enemy.Instance : null;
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
        _usual ??= (healthFill.color, healthFill.gradientBottom, enemyName.color);
        var (fill, bottom, name) = boss ? (BarColour, BarBottom, NameColour) : _usual.Value;
        healthFill.color = fill;
        healthFill.gradientBottom = bottom;
        enemyName.color = name;
    }
}
