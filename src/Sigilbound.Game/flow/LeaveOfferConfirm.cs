using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// The level-cleared dialogue's Home. The offered card is stored only by going on, so Home while
/// a card is on offer that would change the player's cards first asks, in a small dialogue of its
/// own, whether to leave it behind: "Leave it" goes home without it, "Go back" (Esc, the pad's
/// back) returns to the level-cleared dialogue with the card still on offer. With nothing to lose
/// Home goes at once. Going home is <see cref="onLeave"/>, the steps the scene binds.
/// </summary>
public sealed class LeaveOfferConfirm : Component
{
    /// <summary>The confirm dialogue; none where no card is ever offered (the symbol mode).</summary>
    public View? confirm;

    /// <summary>Names what would be left behind.</summary>
    public Label? line;

    /// <summary>Going home from the level-cleared dialogue, in order.</summary>
    public List<BoundOperation> onLeave = new();

    /// <summary>Bound to the level-cleared dialogue's Home button.</summary>
    public void HomePressed()
    {
        var ui = UIManager.Instance;
        if (confirm == null || !ui.IsAlive() || !ui.OfferAddsSomething)
        {
            Leave();
            return;
        }
        var offered = ui.OfferedCard!;
        if (line != null && OfferDescription.CardOf(offered) is { } card)
        {
            line.text = OfferDescription.LeaveLine(offered.Name, card);
        }
        confirm.Show();
    }

    /// <summary>Bound to the confirm's "Leave it".</summary>
    public void LeaveConfirmed()
    {
        // A second press while the confirm fades out must not go home twice.
        if (confirm != null && !confirm.IsShown)
        {
            return;
        }
        Leave();
    }

    /// <summary>Bound to the confirm's "Go back": the level-cleared dialogue again, the focus back on Home.</summary>
    public void GoBack() => confirm?.Hide();

    private void Leave()
    {
        for (var i = 0; i < onLeave.Count; i++)
        {
            onLeave[i].InvokeGuarded(SceneObject);
        }
    }
}
