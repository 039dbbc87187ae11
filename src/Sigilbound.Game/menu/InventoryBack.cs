using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// The way out of the inventory screen (its back button and Esc): a card picked for the deck is
/// put back first; with nothing picked, the screen closes and the main menu returns.
/// </summary>
public sealed class InventoryBack : Component
{
    public ViewNavigator? navigator;
    public string inventoryView = "Inventory";
    public string menuView = "MainMenu";

    public void Back()
    {
        if (GameManager.Instance.selectedCardInventory != null)
        {
            InventoryController.Instance.DiscardInventoryCardSelection();
            return;
        }
        navigator?.Hide(inventoryView);
        navigator?.Show(menuView);
    }
}
