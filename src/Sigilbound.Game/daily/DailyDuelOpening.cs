using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Daily;

/// <summary>
/// Opens a scene built for a day's duel straight into the duel, as Play would: the player chose
/// the duel on the road's menu (or on the command line), so a second menu in between would only
/// ask again.
/// </summary>
public sealed class DailyDuelOpening : Component
{
    public Button? play;

    protected override void OnStart()
    {
        if (play == null)
        {
            return;
        }
        foreach (var operation in play.onClick)
        {
            operation.InvokeGuarded(play.SceneObject);
        }
    }
}
