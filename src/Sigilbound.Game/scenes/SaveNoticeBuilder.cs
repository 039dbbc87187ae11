using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// The banner that says a save could not be written: a slim dark pill near the top of the screen,
/// over the battle and the dialogues, with a red mark and one line of text. It never takes the
/// pointer, so it is never in the way of play.
/// </summary>
public static class SaveNoticeBuilder
{
    public static SceneObject Build()
    {
        var root = new SceneObject("SaveNotice");
        root.AddComponent<RectTransform>();
        Add(root, new UiCanvas { sortingOrder = 90 });
        var column = Column(root);

        var banner = TopCentre("Banner", column, new Vector2(0f, 170f), new Vector2(940f, 92f));
        var fade = Add(banner.SceneObject, new CanvasGroup { blocksRaycasts = false, interactable = false });
        Add(banner.SceneObject, new DropShadow());
        Add(banner.SceneObject, new Image { sprite = Sprites.Pill, color = UiColors.Panel, raycastTarget = false });
        var mark = Node("Mark", banner.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(22f, 22f), new Vector2(46f, 0f), new Vector2(0.5f, 0.5f));
        Add(mark.SceneObject, new Image { sprite = Sprites.Circle, color = UiColors.Danger, raycastTarget = false });
        var label = Text(banner.SceneObject, "Text", SaveFailureNotice.Message, 32f, FontWeight.SemiBold, UiColors.TextPrimary);
        label.Rect().Stretch(76f, 28f);

        Add(root, new SaveFailureNotice { banner = banner.SceneObject, label = label, fade = fade });
        return root;
    }
}
