using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>The main menu's corner buttons: the character creator at the upper left.</summary>
public static class MenuCorners
{
    public static Button Build(Screens screens, GameRun run)
    {
        var column = screens.playButton.SceneObject.Parent!;
        var dressUp = TextButton(column, "DressUpButton", "Dress-up", UiColors.Circle, new Vector2(360f, 110f), Key.D, SpriteShape.IconStar);
        dressUp.Rect().Place(new Vector2(0f, 1f), new Vector2(360f, 110f), new Vector2(40f, -60f), new Vector2(0f, 1f));
        dressUp.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 40f;
        dressUp.Calls(run, nameof(GameRun.GoToScene), SceneNames.DRESSUP);
        return dressUp;
    }
}
