using System.Globalization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// The parts of a card button that the button itself does not write: the card's level and its
/// cooldown at that level. Written once, when the button first shows, like its amount.
/// </summary>
public sealed class CardFace : Component
{
    public CardController? controller;
    public Label? levelText;
    public Label? coolDownText;

    protected override void OnStart()
    {
        if (controller?.card == null || InventoryController.Instance == null)
        {
            return;
        }
        var level = controller.GetCurrentCardLevel();
        var upgrades = controller.card.cardValues.Count;
        if (levelText != null)
        {
            var shown = Math.Clamp(level, 0, upgrades - 1) + 1;
            levelText.text = Texts.Format(shown >= upgrades ? "Card.LevelMax" : "Card.Level", shown);
        }
        if (coolDownText != null)
        {
            coolDownText.text = Texts.Format("Card.Seconds", controller.CurrentUpgrade().coolDownValue.ToString("0.0", Texts.Culture));
        }
    }
}
