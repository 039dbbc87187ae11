/*
 * Assembles the dialogue once as scene objects and leaves its changing content to a
 * DailyDuelSummary on the view. Build makes the panel, hands its labels to that summary and wires
 * the two buttons; Tile makes the two time wells and returns just the label for the time. The
 * date, times and best line start empty, and the summary's Refresh is hooked to the view's onShow.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Daily;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// The daily duel's result dialogue: won or lost, the duel's date, this attempt's time beside the
/// date's best, a line on the best, and the two ways on: the duel again, or the road's menu.
/// </summary>
public static class DailyResultDialogue
{
    /// <summary>
    /// Distance from the panel's top edge down to the centre of both wells; Tile negates it because
    /// offsets from a top anchor run downwards.
    /// </summary>
    private const float TileRow = 300f;

    public static DailyDuelSummary Build(SceneObject canvas, ViewNavigator navigator, DailyDuelKeeper keeper, DateOnly date)
    {
        var panel = Screens.Dialogue(canvas, DailyDuelSummary.VIEW_NAME, Texts.Get("Daily.Won"), UiColors.Gold, new Vector2(860f, 820f), new Vector2(1240f, 660f), out var view);
        var summary = Add(view, new DailyDuelSummary { keeper = keeper, date = date });
        // The heading is built with the winning text, so the summary needs this label to change
        // it. The lookup depends on the panel having a child named "Title" that carries a Label.
        summary.titleLabel = panel.SceneObject.FindChild("Title")!.GetRequiredComponent<Label>();
        var dateLine = Text(panel.SceneObject, "DuelDate", "", 30f, FontWeight.SemiBold, UiColors.TextSecondary);
        dateLine.Rect().Place(new Vector2(0.5f, 1f), new Vector2(800f, 50f), new Vector2(0f, -175f), new Vector2(0.5f, 0.5f));
        summary.dateLabel = dateLine;
        // At 300 wide, centres at -170 and 170 leave a gap of 40 between the wells.
        summary.thisLabel = Tile(panel.SceneObject, "ThisDuel", Texts.Get("Daily.ThisTime"), UiColors.TextPrimary, -170f);
        summary.bestLabel = Tile(panel.SceneObject, "BestOfDay", Texts.Get("Daily.Best"), UiColors.Gold, 170f);
        var line = Text(panel.SceneObject, "BestLine", "", 30f, FontWeight.Regular, UiColors.TextPrimary);
        line.breakToFit = true;
        // One placement for each of the panel's two sizes, 800 wide in 860 and 1140 in 1240. The
        // line's top edge is at 418 - 40 = 378, just under the wells, which end at 300 + 75 = 375.
        line.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(800f, 80f), new Vector2(0f, -418f), new Vector2(0.5f, 0.5f)),
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(1140f, 80f), new Vector2(0f, -418f), new Vector2(0.5f, 0.5f)));
        summary.bestLine = line;
        var again = Screens.DialogueButton(panel.SceneObject, "DailyAgainButton", Texts.Get("Daily.Again"), UiColors.Gold, 480f, -290f, 480f, 540f, Key.None, SpriteShape.IconRestart, Color.FromHex("#1F2645"));
        var menu = Screens.DialogueButton(panel.SceneObject, "DailyMenuButton", Texts.Get("Common.Home"), UiColors.PanelRaised, 640f, 290f, 480f, 540f, Key.None, SpriteShape.IconHome);
        ReadAlike(panel.SceneObject, true, again, menu);
        // Hiding the dialogues is registered ahead of starting the duel again.
        again.Calls(navigator, nameof(ViewNavigator.HideDialogues)).Calls(summary, nameof(DailyDuelSummary.Again));
        menu.Calls(summary, nameof(DailyDuelSummary.BackToMenu));
        var shown = view.GetRequiredComponent<View>();
        shown.onShow.Add(new BoundOperation(summary, nameof(DailyDuelSummary.Refresh)));
        Screens.FocusOnShow(view, again);
        return summary;
    }

    /// <summary>A well with a caption over a time, as the level-cleared dialogue reports its own.</summary>
    private static Label Tile(SceneObject parent, string name, string caption, Color colour, float x)
    {
        var tile = Node(name, parent).Place(new Vector2(0.5f, 1f), new Vector2(300f, 150f), new Vector2(x, -TileRow), new Vector2(0.5f, 0.5f));
        Add(tile.SceneObject, new Image { sprite = Sprites.Panel, color = Color.Black.WithAlpha(0.22f), raycastTarget = false });
        var label = Text(tile.SceneObject, "Caption", caption, 28f, FontWeight.SemiBold, UiColors.TextSecondary);
        label.Rect().Stretch(10f, 10f, 14f, 90f);
        var value = Text(tile.SceneObject, "Value", "", 52f, FontWeight.Bold, colour);
        value.tabularFigures = true;
        // The caption's insets leave it 150 - 14 - 90 = 46 tall, ending 60 below the well's top,
        // exactly where the time begins.
        value.Rect().Stretch(0f, 0f, 60f, 16f);
        return value;
    }
}
