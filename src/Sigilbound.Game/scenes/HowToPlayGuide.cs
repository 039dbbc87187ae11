using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// The How-to-play guide the main menu opens: a dialogue of pages, one per battle mode and one
/// for the rewards, turned by a flick or a drag, by its arrow buttons or the arrow keys, with a
/// dot per page.
/// </summary>
public static class HowToPlayGuide
{
    public const string VIEW_NAME = "HowToPlay";

    private static readonly Vector2 PageSize = new(820f, 860f);

    // The panel's scale in a landscape frame: its full height inside the frame's, with a margin.
    private const float LandscapeScale = 0.78f;

    private static (string title, string body, SpriteShape icon, Color colour)[] Pages =>
    [
        (Texts.Get("HowTo.SigilTitle"), Texts.Get("HowTo.SigilBody"), SpriteShape.IconSword, UiColors.Cross),
        (Texts.Get("HowTo.CardTitle"), Texts.Get("HowTo.CardBody"), SpriteShape.IconCards, UiColors.Defense),
        (Texts.Get("HowTo.RewardTitle"), Texts.Get("HowTo.RewardBody"), SpriteShape.IconStar, UiColors.Gold),
    ];

    private static readonly Sprite Dot = Sprites.Shape("guide-dot", SpriteShape.Circle, 24f);
    private static readonly Sprite BigDot = Sprites.Shape("guide-dot-current", SpriteShape.Circle, 40f);

    public static SceneObject Build(SceneObject canvas, Screens screens, ViewNavigator navigator)
    {
        var root = Node(VIEW_NAME, canvas).Stretch();
        Add(root.SceneObject, new View { isDialogue = true, transition = ViewTransition.Pop, duration = 0.2f, dimAlpha = 0.7f });
        // A landscape window shows the same tall panel, scaled to its height rather than shrunk with a whole portrait column.
        var panel = Panel("Panel", ArrangedFrame(root.SceneObject), UiColors.DialoguePanel);
        var place = RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(900f, 1320f));
        panel.Arranged(place, place with { Scale = LandscapeScale });
        var title = Text(panel.SceneObject, "Title", Texts.Get("HowTo.Title"), 72f, FontWeight.Bold, UiColors.TextPrimary);
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(800f, 100f), new Vector2(0f, -70f));

        var pagesRect = Node("Pages", panel.SceneObject).Place(new Vector2(0.5f, 1f), PageSize, new Vector2(0f, -175f), new Vector2(0.5f, 1f));
        Add(pagesRect.SceneObject, new Image { color = Color.White.WithAlpha(0f) });
        var content = Node("Content", pagesRect.SceneObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero);
        foreach (var (heading, body, icon, colour) in Pages)
        {
            var page = Node(heading, content.SceneObject).Place(new Vector2(0.5f, 0.5f), PageSize);
            // A smaller badge than the page could hold, so the text has the room it needs at the largest size above the dots.
            var badge = Node("Badge", page.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(190f, 190f), new Vector2(0f, -30f), new Vector2(0.5f, 1f));
            Add(badge.SceneObject, new Image { sprite = Sprites.Circle, color = UiColors.PanelRaised, raycastTarget = false });
            var glyph = Node("Icon", badge.SceneObject).Stretch(45f, 45f, 45f, 45f);
            Add(glyph.SceneObject, new Image { sprite = Sprites.Icon(icon), color = colour, raycastTarget = false });
            var pageTitle = Text(page.SceneObject, "Heading", heading, 56f, FontWeight.Bold, colour);
            pageTitle.Rect().Place(new Vector2(0.5f, 1f), new Vector2(780f, 80f), new Vector2(0f, -245f), new Vector2(0.5f, 1f));
            var text = Text(page.SceneObject, "Body", body, 38f, FontWeight.Regular, UiColors.TextPrimary, Alignment.UpperCenter);
            text.wrap = true;
            text.Rect().Place(new Vector2(0.5f, 1f), new Vector2(740f, 460f), new Vector2(0f, -340f), new Vector2(0.5f, 1f));
        }
        Add(pagesRect.SceneObject, new ScrollView
        {
            content = content,
            horizontal = true,
            vertical = false,
            inertia = false,
            movementType = ScrollMovement.Unrestricted,
        });

        var dots = Node("PageDots", panel.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(300f, 60f), new Vector2(0f, 250f));
        Add(dots.SceneObject, new HorizontalLayoutGroup { spacing = 28f, childAlignment = Alignment.MiddleCenter });
        for (var i = 0; i < Pages.Length; i++)
        {
            var dot = Node("Dot" + i, dots.SceneObject);
            dot.sizeDelta = Dot.Size;
            Add(dot.SceneObject, new Image { sprite = Dot, color = UiColors.Gold, raycastTarget = false });
        }

        // The page turns are drawn chevrons like the game's other icons; the arrow keys turn them too.
        var previous = IconButton(panel.SceneObject, "GuidePrevious", SpriteShape.IconChevronLeft, UiColors.PanelRaised, 110f, Key.Left, showShortcut: false);
        previous.Rect().Place(new Vector2(0f, 0f), new Vector2(110f, 110f), new Vector2(60f, 60f), new Vector2(0f, 0f));
        var next = IconButton(panel.SceneObject, "GuideNext", SpriteShape.IconChevronRight, UiColors.PanelRaised, 110f, Key.Right, showShortcut: false);
        next.Rect().Place(new Vector2(1f, 0f), new Vector2(110f, 110f), new Vector2(-60f, 60f), new Vector2(1f, 0f));
        var close = TextButton(panel.SceneObject, "GuideClose", Texts.Get("Common.GotIt"), UiColors.Gold, new Vector2(380f, 110f), Key.Escape, SpriteShape.IconCheck, Color.FromHex("#1F2645"));
        close.Rect().Place(new Vector2(0.5f, 0f), new Vector2(380f, 110f), new Vector2(0f, 60f), new Vector2(0.5f, 0f));
        close.Calls(navigator, nameof(ViewNavigator.Hide), VIEW_NAME);
        // Opened from the keys or a pad, the focus must come into the guide, else Enter and South
        // would press nothing; the arrows page, Enter closes.
        var focus = Add(root.SceneObject, new DefaultFocus());
        focus.buttons.Add(close);
        root.SceneObject.GetRequiredComponent<View>().onShow.Add(new BoundOperation(focus, nameof(DefaultFocus.FocusPrimary)));

        Add(pagesRect.SceneObject, new ScrollSnapRect
        {
            prevButton = previous.SceneObject,
            nextButton = next.SceneObject,
            selectedPage = BigDot,
            unselectedPage = Dot,
            pageSelectionIcons = dots.SceneObject,
        });
        // The guide opens on its first page, where there is nothing before it.
        previous.SceneObject.SetActive(false);

        var column = screens.playButton.SceneObject.Parent!;
        // Left of the settings' gear in the upper right corner; the gear is the settings' alone.
        var open = TextButton(column, "HowToPlayButton", Texts.Get("Menu.HowToPlay"), UiColors.PanelRaised, new Vector2(400f, 110f), Key.H);
        open.Rect().Place(new Vector2(1f, 1f), new Vector2(400f, 110f), new Vector2(-(40f + IconButtonWidth(110f, Key.S) + 20f), -60f), new Vector2(1f, 1f));
        open.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 40f;
        open.Calls(navigator, nameof(ViewNavigator.Show), VIEW_NAME);

        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
