using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// Colours the enemy's card panel by the kind of the card it shows (attack red, defense blue,
/// heal green) and names the kind, pops the panel when a new card is drawn, and turns the dial
/// gold to red in its last second, so the player can read at a glance what comes and when.
/// </summary>
public sealed class EnemyCardLook : Component
{
    public const string NewCardTweenId = "newCard";
    private const string NoAmount = "–";

    public Image? timer;
    public Label? value;
    public Label? kind;
    public Image? icon;

    [NotCopied]
    private EnemyCard? _shown;

    protected override void OnUpdate()
    {
        var level = Level.Instance;
        var card = level.IsAlive() ? level.currentEnemyCard : null;
        if (card == null)
        {
            return;
        }
        if (!ReferenceEquals(card, _shown))
        {
            _shown = card;
            var colour = Colour(card.cardRarity);
            if (value != null)
            {
                value.color = colour;
            }
            if (kind != null)
            {
                kind.text = card.cardRarity switch
                {
                    EnemyCard.CardRarity.Heal => Texts.Get("EnemyCard.Heals"),
                    EnemyCard.CardRarity.Defense => Texts.Get("EnemyCard.Guards"),
                    _ => Texts.Get("EnemyCard.Strikes"),
                };
            }
            if (icon != null)
            {
                icon.color = colour;
            }
            Tweens.Restart(SceneObject, NewCardTweenId);
        }
        // A defense card has no amount to show: its 0 would read as a harmless strike.
        if (value != null && card.cardRarity == EnemyCard.CardRarity.Defense && value.text != NoAmount)
        {
            value.text = NoAmount;
        }
        if (timer != null)
        {
            var left = level.levelTimer.timeLeftPercentage;
            var baseColour = Colour(card.cardRarity);
            timer.color = left * level.levelTimer.maxLevelTime < 1f ? Color.Lerp(baseColour, UiColors.Gold, 0.6f) : baseColour;
        }
    }

    public static Color Colour(EnemyCard.CardRarity rarity) => rarity switch
    {
        EnemyCard.CardRarity.Heal => UiColors.Positive,
        EnemyCard.CardRarity.Defense => UiColors.Defense,
        _ => UiColors.Danger,
    };
}
