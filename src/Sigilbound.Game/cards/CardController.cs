using Sigilbound.Engine;

/// <summary>
/// The component on every card button. The card mode fills in its cooldown and presses; the
/// symbol mode only needs what its shared card branches read.
/// </summary>
public sealed class CardController : Component
{
    /// <summary>The card this button plays.</summary>
    public Card? card;

    /// <summary>True for buttons on the inventory screen and for the offered card; false in battle.</summary>
    public bool isOwned;

    /// <summary>For inventory buttons: the card belongs to the battle deck.</summary>
    public bool isInBattleDeck;

    [NotCopied]
    private bool _isCoolDownStarted;

    public void ActivateCoolDown()
    {
    }

    public void ChangeCoolDownStartedState(bool coolDownStartedState) => _isCoolDownStarted = coolDownStartedState;

    public bool IsCoolDownStarted => _isCoolDownStarted;
}
