using System.Globalization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>
/// Says what the card offered at a level's end would give the player, as the inventory stands:
/// a new card, or a level for one they own (from which level to which), or nothing for one at
/// its top level; and names what the go-on button does, since going on is what takes the card.
/// Levels are shown as the card buttons show them, from Lv 1.
/// </summary>
public sealed class OfferDescription : Component
{
    public static string NEW_CARD_CAPTION => Texts.Get("Offer.NewCard");

    public static string TAKE_AND_GO_ON => Texts.Get("Offer.TakeAndGoOn");

    public static string GO_ON => Texts.Get("End.NextLevel");

    /// <summary>The line over the offered card.</summary>
    public Label? caption;

    /// <summary>The go-on button's label.</summary>
    public Label? goOnLabel;

    /// <summary>Writes the caption and the go-on label for <paramref name="offered"/>, or for no offer.</summary>
    public void Describe(SceneObject? offered)
    {
        var card = CardOf(offered);
        if (caption != null)
        {
            caption.text = card == null ? "" : Caption(offered!.Name, card);
        }
        if (goOnLabel != null)
        {
            goOnLabel.text = card != null && TakingChangesSomething(offered!.Name, card) ? TAKE_AND_GO_ON : GO_ON;
        }
    }

    /// <summary>Whether taking the offered card template would change the player's cards.</summary>
    public static bool TakingChangesSomething(SceneObject offered) => CardOf(offered) is { } card && TakingChangesSomething(offered.Name, card);

    /// <summary>A card not owned is new; an owned one gains a level unless it stands at its last.</summary>
    public static bool TakingChangesSomething(string name, Card card) =>
        !Owns(name) || InventoryController.Instance.GetCardLevel(name, card) < card.cardValues.Count - 1;

    public static string Caption(string name, Card card)
    {
        if (!Owns(name))
        {
            return NEW_CARD_CAPTION;
        }
        var level = InventoryController.Instance.GetCardLevel(name, card);
        var count = card.cardValues.Count;
        return level < count - 1
            ? Texts.Format("Offer.LevelsUp", Texts.Name(name), Shown(level, count), Shown(level + 1, count))
            : Texts.Format("Offer.TopLevel", Texts.Name(name), Shown(level, count));
    }

    /// <summary>What going home now would leave behind, said before the player confirms it.</summary>
    public static string LeaveLine(string name, Card card)
    {
        if (!Owns(name))
        {
            return Texts.Format("Offer.NotYours", Texts.Name(name));
        }
        var level = InventoryController.Instance.GetCardLevel(name, card);
        return Texts.Format("Offer.StaysAt", Texts.Name(name), Shown(level, card.cardValues.Count));
    }

    /// <summary>A zero-based level as a card button shows it: "Lv 2", or "Lv 3 max" for the last.</summary>
    public static string Shown(int level, int count)
    {
        var shown = (level + 1).ToString(Texts.Culture);
        return Texts.Format(level >= count - 1 ? "Card.LevelMax" : "Card.Level", shown);
    }

    public static Card? CardOf(SceneObject? offered) =>
        offered.IsAlive() ? offered!.GetComponent<CardController>()?.card : null;

    private static bool Owns(string name) => InventoryController.Instance.CheckOwnedCardStatus(name);
}
