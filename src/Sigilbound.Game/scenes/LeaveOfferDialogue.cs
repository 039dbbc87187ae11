using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// Builds the small dialogue that asks, when Home is pressed on the level-cleared dialogue with a
/// card on offer, whether to leave the card behind: a line naming what would be lost, Texts.Get("Leave.GoBack")
/// (the main button, on Esc) and Texts.Get("Leave.LeaveIt"). It stands over the level-cleared dialogue, which
/// stays open under it.
/// </summary>
public static class LeaveOfferDialogue
{
    public const string VIEW_NAME = "LeaveOfferConfirm";

    public static LeaveOfferConfirm Build(SceneObject canvas, LeaveOfferConfirm guard)
    {
        // Narrower than the level-cleared dialogue it stands over, so it reads as a question on top of it.
        var panel = Screens.Dialogue(canvas, VIEW_NAME, Texts.Get("Leave.Title"), UiColors.Gold, new Vector2(780f, 700f), new Vector2(1020f, 540f), out var view);
        guard.confirm = view.GetRequiredComponent<View>();
        var title = panel.SceneObject.FindChild("Title")!.GetRequiredComponent<RectTransform>();
        title.sizeDelta = new Vector2(700f, title.sizeDelta.Y);
        var line = Text(panel.SceneObject, "LeaveOfferLine", "", 30f, FontWeight.Regular, UiColors.TextSecondary);
        line.Rect().Place(new Vector2(0.5f, 1f), new Vector2(720f, 90f), new Vector2(0f, -200f));
        guard.line = line;

        var ink = Color.FromHex("#1F2645");
        var back = Screens.DialogueButton(panel.SceneObject, "LeaveOfferBackButton", Texts.Get("Leave.GoBack"), UiColors.Gold, 350f, -235f, 350f, 440f, Key.Escape, SpriteShape.IconCards, ink);
        var leave = Screens.DialogueButton(panel.SceneObject, "LeaveOfferLeaveButton", Texts.Get("Leave.LeaveIt"), UiColors.PanelRaised, 510f, 235f, 350f, 440f, Key.None, SpriteShape.IconHome);
        ReadAlike(panel.SceneObject, true, back, leave);
        back.Calls(guard, nameof(LeaveOfferConfirm.GoBack));
        leave.Calls(guard, nameof(LeaveOfferConfirm.LeaveConfirmed));
        Screens.FocusOnShow(view, back);
        return guard;
    }
}
