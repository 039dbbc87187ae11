using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>The main menu's corner buttons: the character creator at the upper left, the stats under it, the settings' gear at the upper right.</summary>
public static class MenuCorners
{
    public static Button Build(Screens screens, GameRun run)
    {
        var column = screens.playButton.SceneObject.Parent!;
        var dressUp = TextButton(column, "DressUpButton", Texts.Get("Menu.DressUp"), UiColors.Circle, new Vector2(360f, 110f), Key.D, SpriteShape.IconStar);
        dressUp.Rect().Place(new Vector2(0f, 1f), new Vector2(360f, 110f), new Vector2(40f, -60f), new Vector2(0f, 1f));
        dressUp.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 40f;
        dressUp.Calls(run, nameof(GameRun.GoToScene), SceneNames.DRESSUP);
        Add(dressUp.SceneObject, new ReadModelsOnApproach { button = dressUp });
        return dressUp;
    }

    public static (Button stats, Button settings) BuildRight(Screens screens)
    {
        var column = screens.playButton.SceneObject.Parent!;
        var settings = IconButton(column, "SettingsButton", SpriteShape.IconGear, UiColors.PanelRaised, 110f, Key.S);
        settings.Rect().Place(new Vector2(1f, 1f), settings.Rect().sizeDelta, new Vector2(-40f, -60f), new Vector2(1f, 1f));
        // Under the character creator: the upper right holds the guide and the gear.
        var stats = TextButton(column, "StatsButton", Texts.Get("Menu.Stats"), UiColors.PanelRaised, new Vector2(360f, 100f), Key.T, SpriteShape.IconCheck);
        stats.Rect().Place(new Vector2(0f, 1f), new Vector2(360f, 100f), new Vector2(40f, -195f), new Vector2(0f, 1f));
        stats.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 40f;
        return (stats, settings);
    }

    /// <summary>
    /// Today's duel: under the guide and the gear in portrait, as the stats stand under the
    /// character creator; in landscape, where the progress card takes the right side, in the top
    /// row beside the character creator.
    /// </summary>
    public static Button BuildDaily(Screens screens, GameRun run)
    {
        var column = screens.playButton.SceneObject.Parent!;
        var daily = TextButton(column, "DailyDuelButton", Texts.Get("Menu.Daily"), UiColors.Defense, new Vector2(360f, 100f), Key.Y, SpriteShape.IconSword);
        daily.Rect().Arranged(
            RectPlacement.At(new Vector2(1f, 1f), new Vector2(360f, 100f), new Vector2(-40f, -195f), new Vector2(1f, 1f)),
            RectPlacement.At(new Vector2(0f, 1f), new Vector2(360f, 110f), new Vector2(440f, -60f), new Vector2(0f, 1f)));
        daily.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 40f;
        daily.Calls(run, nameof(GameRun.StartDailyDuel));
        return daily;
    }
}
