using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// Builds the small dialogue that asks, when Home is pressed on the level-cleared dialogue with a
/// card on offer, whether to leave the card behind: a line naming what would be lost, "Go back"
/// (the main button, on Esc) and "Leave it". It stands over the level-cleared dialogue, which
/// stays open under it.
/// </summary>
public static class LeaveOfferDialogue
{
    public const string VIEW_NAME = "LeaveOfferConfirm";

    public static LeaveOfferConfirm Build(SceneObject canvas, LeaveOfferConfirm guard)
    {
        var panel = Screens.Dialogue(canvas, VIEW_NAME, "Leave the card?", UiColors.Gold, new Vector2(860f, 680f), new Vector2(1140f, 520f), out var view);
        guard.confirm = view.GetRequiredComponent<View>();
        var line = Text(panel.SceneObject, "LeaveOfferLine", "", 30f, FontWeight.Regular, UiColors.TextSecondary);
        line.Rect().Place(new Vector2(0.5f, 1f), new Vector2(820f, 90f), new Vector2(0f, -225f));
        guard.line = line;

        var ink = Color.FromHex("#1F2645");
        var back = Screens.DialogueButton(panel.SceneObject, "LeaveOfferBackButton", "Go back", UiColors.Gold, 340f, -270f, 330f, 500f, Key.Escape, SpriteShape.IconRestart, ink);
        var leave = Screens.DialogueButton(panel.SceneObject, "LeaveOfferLeaveButton", "Leave it", UiColors.PanelRaised, 500f, 270f, 330f, 500f, Key.None, SpriteShape.IconHome);
        ReadAlike(panel.SceneObject, true, back, leave);
        back.Calls(guard, nameof(LeaveOfferConfirm.GoBack));
        leave.Calls(guard, nameof(LeaveOfferConfirm.LeaveConfirmed));
        Screens.FocusOnShow(view, back);
        return guard;
    }
}
