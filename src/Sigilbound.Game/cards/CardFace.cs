using System.Globalization;
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// The parts of a card button that the button itself does not write: the card's level and its
/// cooldown at that level, and on a card the player looks at rather than plays (the inventory,
/// the level-end offer) what its next level gives. Written once, when the button first shows, like its amount.
/// </summary>
public sealed class CardFace : Component
{
    public CardController? controller;
    public Label? levelText;

    /// <summary>Shown beside the level once the card stands at its top level.</summary>
    public SceneObject? maxStar;

    public Label? coolDownText;

    /// <summary>The cooldown's pill: it stands one line higher when the next level is shown under it.</summary>
    public RectTransform? coolDown;

    /// <summary>The amount and its word, raised to make room for the next level's line.</summary>
    public RectTransform[] figures = [];

    public SceneObject? nextUpgrade;
    public Image? nextMark;
    public Label? nextText;

    protected override void OnStart()
    {
        if (controller?.card == null || InventoryController.Instance == null)
        {
            return;
        }
        var card = controller.card;
        var level = InventoryController.Instance.GetCardLevel(SceneObject.Name, card);
        var atTop = level >= card.cardValues.Count - 1;
        if (levelText != null)
        {
            levelText.text = Texts.Format("Card.Level", (level + 1).ToString(Texts.Culture));
        }
        maxStar?.SetActive(atTop);
        if (coolDownText != null)
        {
            coolDownText.text = Seconds(card.cardValues[level]);
        }
        var showNext = controller.isOwned && nextUpgrade != null;
        nextUpgrade?.SetActive(showNext);
        if (!showNext)
        {
            return;
        }
        if (coolDown != null)
        {
            coolDown.anchoredPosition = new Vector2(coolDown.anchoredPosition.X, CardButtons.ClockHigh);
        }
        foreach (var figure in figures)
        {
            figure.anchoredPosition += new Vector2(0f, CardButtons.FigureDrop);
        }
        // Looked up by the card's own name: the offered card is a copy under another name, whose face
        // reads the first level, while what comes next is counted from the level the player holds.
        var held = InventoryController.Instance.GetCardLevel(card.name, card);
        if (nextText != null)
        {
            nextText.text = NextLevelLine(card, held);
        }
        if (nextMark != null)
        {
            nextMark.sprite = held >= card.cardValues.Count - 1 ? Sprites.Icon(SpriteShape.IconStar) : CardButtons.NextSprite;
        }
    }

    /// <summary>
    /// What the level after <paramref name="level"/> gives, its amount and its cooldown ("12 · 1.8 s"),
    /// or that the card is at its top level. Levels past the last read as the last, as the inventory caps them.
    /// </summary>
    public static string NextLevelLine(Card card, int level)
    {
        var last = card.cardValues.Count - 1;
        if (Math.Clamp(level, 0, last) >= last)
        {
            return Texts.Get("Card.TopLevel");
        }
        var next = card.cardValues[Math.Max(0, level) + 1];
        return Texts.Format("Card.NextLevel", next.cardEffectValue.ToString(Texts.Culture), Seconds(next));
    }

    private static string Seconds(Upgrade upgrade) => Texts.Format("Card.Seconds", upgrade.coolDownValue.ToString("0.0", Texts.Culture));
}
