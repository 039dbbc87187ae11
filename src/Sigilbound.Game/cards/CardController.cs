using Sigilbound.Engine;

/// <summary>
/// The component on every card button. The card mode fills it in; the symbol mode only needs
/// the type so that shared code compiles and its card branches stay in place.
/// </summary>
public sealed class CardController : Component
{
    /// <summary>True for buttons on the inventory screen and for the offered card; false in battle.</summary>
    public bool isOwned;

    /// <summary>For inventory buttons: the card belongs to the battle deck.</summary>
    public bool isInBattleDeck;
}
