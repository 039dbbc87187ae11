using System.Globalization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Says what the card offered at a level's end would give the player, as the inventory stands:
/// a new card, or a level for one they own (from which level to which), or nothing for one at
/// its top level; and names what the go-on button does, since going on is what takes the card.
/// Levels are shown as the card buttons show them, from Lv 1.
/// </summary>
public sealed class OfferDescription : Component
{
    public const string NEW_CARD_CAPTION = "A new card for your collection";

    public const string TAKE_AND_GO_ON = "Take card & go on";

    public const string GO_ON = "Next level";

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
            ? string.Concat("Levels up your ", name, " from ", Shown(level, count), " to ", Shown(level + 1, count))
            : string.Concat("Your ", name, " is at its top level (", Shown(level, count), ")");
    }

    /// <summary>What going home now would leave behind, said before the player confirms it.</summary>
    public static string LeaveLine(string name, Card card)
    {
        if (!Owns(name))
        {
            return string.Concat(name, " is not yours yet.\nGoing home leaves it behind.");
        }
        var level = InventoryController.Instance.GetCardLevel(name, card);
        return string.Concat("Your ", name, " stays at ", Shown(level, card.cardValues.Count), ".\nGoing home leaves the level-up behind.");
    }

    /// <summary>A zero-based level as a card button shows it: "Lv 2", or "Lv 3 max" for the last.</summary>
    public static string Shown(int level, int count)
    {
        var shown = (level + 1).ToString(CultureInfo.InvariantCulture);
        return level >= count - 1 ? string.Concat("Lv ", shown, " max") : string.Concat("Lv ", shown);
    }

    public static Card? CardOf(SceneObject? offered) =>
        offered.IsAlive() ? offered!.GetComponent<CardController>()?.card : null;

    private static bool Owns(string name) => InventoryController.Instance.CheckOwnedCardStatus(name);
}
