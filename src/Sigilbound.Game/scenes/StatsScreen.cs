/*
 * Creates the stats dialogue and returns its StatsView with the root inactive. Build adds the view
 * component first, then stores in its fields the value labels that Tile and Text create, with no
 * text in them yet. Tile turns an index from 0 to 5 into a portrait and a landscape position, so
 * the order of those indices is the order on screen. The back button calls the view, and showing
 * the dialogue triggers its focus component.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>Builds the stats screen: six tiles, three rows of two in portrait, two rows of three in landscape.</summary>
public static class StatsScreen
{
    /// <summary>
    /// Both arrangements use this one size, so changing it moves the tiles and may call for a
    /// larger panel.
    /// </summary>
    private static readonly Vector2 TileSize = new(440f, 200f);

    public static StatsView Build(SceneObject canvas, ViewNavigator navigator)
    {
        var root = Node(StatsView.VIEW_NAME, canvas).Stretch();
        Add(root.SceneObject, new View { isDialogue = true, transition = ViewTransition.Pop, duration = 0.2f, dimAlpha = 0.62f });
        var view = Add(root.SceneObject, new StatsView { navigator = navigator });
        var frame = ArrangedFrame(root.SceneObject);
        var panel = Panel("Panel", frame, UiColors.DialoguePanel);
        // Portrait first, then landscape. Two columns of tiles take 2 * 440 + 30 = 910 of the 1000
        // width, and three take 3 * 440 + 2 * 30 = 1380 of the 1500.
        panel.Arranged(RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(1000f, 1140f)), RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(1500f, 900f)));
        var band = Node("Accent", panel.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(300f, 12f), new Vector2(0f, -40f));
        Add(band.SceneObject, new Image { sprite = Sprites.Pill, color = UiColors.Gold, raycastTarget = false });
        var heading = Text(panel.SceneObject, "Title", Texts.Get("Stats.Title"), 72f, FontWeight.Bold, UiColors.TextPrimary);
        heading.Rect().Place(new Vector2(0.5f, 1f), new Vector2(800f, 100f), new Vector2(0f, -120f));

        // Between the title and the tiles: the furthest region reached, and how far into it.
        var regionCaption = Text(panel.SceneObject, "RegionCaption", Texts.Get("Stats.Region"), 28f, FontWeight.SemiBold, UiColors.TextSecondary);
        regionCaption.Rect().Place(new Vector2(0.5f, 1f), new Vector2(900f, 40f), new Vector2(0f, -196f));
        // Starts empty and is handed to the view, like the tiles' values; only the captions are
        // set here.
        view.regionLabel = Text(panel.SceneObject, "RegionReached", "", 40f, FontWeight.Bold, UiColors.Gold);
        view.regionLabel.Rect().Place(new Vector2(0.5f, 1f), new Vector2(900f, 56f), new Vector2(0f, -238f));
        view.levelsClearedLabel = Tile(panel.SceneObject, "LevelsCleared", Texts.Get("Stats.LevelsCleared"), UiColors.Gold, 0);
        view.bestLevelLabel = Tile(panel.SceneObject, "BestLevel", Texts.Get("Stats.BestLevel"), UiColors.TextPrimary, 1);
        view.cardsOwnedLabel = Tile(panel.SceneObject, "CardsOwned", Texts.Get("Stats.CardsOwned"), UiColors.Defense, 2);
        view.accuracyLabel = Tile(panel.SceneObject, "Accuracy", Texts.Get("Stats.Accuracy"), UiColors.Positive, 3);
        view.timePlayedLabel = Tile(panel.SceneObject, "TimePlayed", Texts.Get("Stats.TimePlayed"), UiColors.TextPrimary, 4);
        view.assistedLabel = Tile(panel.SceneObject, "ClearedWithAssists", Texts.Get("Stats.Assisted"), UiColors.TextSecondary, 5);

        var back = TextButton(panel.SceneObject, "StatsBackButton", Texts.Get("Common.Back"), UiColors.PanelRaised, new Vector2(400f, 120f), Key.Escape, SpriteShape.IconClose);
        // Anchored to the panel's bottom edge, so one placement fits both panel heights, 1140 and
        // 900.
        var backPlace = RectPlacement.At(new Vector2(0.5f, 0f), new Vector2(400f, 120f), new Vector2(0f, 50f), new Vector2(0.5f, 0f));
        back.Rect().Arranged(backPlace, backPlace);
        back.Calls(view, nameof(StatsView.Back));
        // Gives keyboard and pad users a starting point: the back button is the only one listed,
        // and FocusPrimary runs whenever the view is shown.
        var focus = Add(root.SceneObject, new DefaultFocus());
        focus.buttons.Add(back);
        root.SceneObject.GetRequiredComponent<View>().onShow.Add(new BoundOperation(focus, nameof(DefaultFocus.FocusPrimary)));
        root.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns the value label for the caller to store, as the caption never needs changing.
    /// Integer division picks the row and the remainder the column, so index / 2 and index / 3 must
    /// stay whole numbers. Index 5 gives x 235 and y 330 + 2 * 230 = 790 in portrait, and x 470 and
    /// y 360 + 1 * 220 = 580 in landscape.
    /// </summary>
    private static Label Tile(SceneObject panel, string name, string caption, Color colour, int index)
    {
        // Portrait: two columns of three. Landscape: three columns of two.
        var portrait = new Vector2((index % 2 == 0 ? -1f : 1f) * (TileSize.X * 0.5f + 15f), 330f + index / 2 * (TileSize.Y + 30f));
        // The landscape rows stand a little lower, so the title keeps clear of them at the largest text.
        var landscape = new Vector2((index % 3 - 1) * (TileSize.X + 30f), 360f + index / 3 * (TileSize.Y + 20f));
        var tile = Arranged(name, panel, RectPlacement.TopCentre(portrait, TileSize), RectPlacement.TopCentre(landscape, TileSize));
        Add(tile.SceneObject, new Image { sprite = Sprites.Panel, color = Color.Black.WithAlpha(0.22f), raycastTarget = false });
        var label = Text(tile.SceneObject, "Caption", caption, 28f, FontWeight.SemiBold, UiColors.TextSecondary);
        // Caption and value share the tile's 200 without overlapping: the caption takes 24 to 80
        // from the top, the value 80 to 176.
        label.Rect().Stretch(0f, 0f, 24f, 120f);
        var value = Text(tile.SceneObject, "Value", "", 60f, FontWeight.Bold, colour);
        value.tabularFigures = true;
        value.Rect().Stretch(0f, 0f, 80f, 24f);
        return value;
    }
}
