using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>Builds the main menu and the three dialogues (level cleared, level failed, pause).</summary>
public sealed class Screens
{
    public SceneObject mainMenu = null!;
    public Label menuLevel = null!;
    public Label menuLevelName = null!;
    public Button playButton = null!;
    public Button quitButton = null!;

    public SceneObject levelComplete = null!;
    public SceneObject videoPanel = null!;
    public SceneObject continuePanel = null!;
    public Button goOnButton = null!;
    public Button completeMenuButton = null!;
    public Button noThanksButton = null!;
    public Button watchButton = null!;
    public Button skipVideoButton = null!;

    public SceneObject levelFailed = null!;
    public Button retryButton = null!;
    public Button failedHomeButton = null!;

    public SceneObject pause = null!;
    public Button resumeButton = null!;
    public Button pauseRestartButton = null!;
    public Button pauseHomeButton = null!;

    /// <summary>How far below the top of the level-cleared dialogue its two choice panels begin.</summary>
    public const float ChoicesTop = 396f;

    public static Screens Build(SceneObject canvas)
    {
        var screens = new Screens();
        screens.BuildMenu(canvas);
        screens.BuildLevelComplete(canvas);
        screens.BuildLevelFailed(canvas);
        screens.BuildPause(canvas);
        return screens;
    }

    private void BuildMenu(SceneObject canvas)
    {
        var view = Node("MainMenu", canvas).Stretch();
        Add(view.SceneObject, new View { transition = ViewTransition.Fade, duration = 0.25f });
        mainMenu = view.SceneObject;
        // The menu covers the arena completely.
        var backdrop = Node("Backdrop", view.SceneObject).Stretch();
        Add(backdrop.SceneObject, new Image { color = UiColors.BackgroundTop, gradientBottom = UiColors.BackgroundBottom });
        var glow = Node("Glow", view.SceneObject).Place(new Vector2(0.5f, 0.62f), new Vector2(1500f, 1300f));
        Add(glow.SceneObject, new Image { sprite = Sprites.Glow, color = UiColors.Gold.WithAlpha(0.12f), raycastTarget = false });

        var column = Column(view.SceneObject);
        var title = Text(column, "Title", "Sigilbound", 112f, FontWeight.Bold, UiColors.TextPrimary);
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(1000f, 140f), new Vector2(0f, -520f), new Vector2(0.5f, 0.5f));
        var tagline = Text(column, "Tagline", "Match the sigils. Break the line.", 36f, FontWeight.Regular, UiColors.TextSecondary);
        tagline.Rect().Place(new Vector2(0.5f, 1f), new Vector2(1000f, 50f), new Vector2(0f, -625f), new Vector2(0.5f, 0.5f));

        var symbols = Node("Symbols", column).Place(new Vector2(0.5f, 1f), new Vector2(760f, 160f), new Vector2(0f, -820f), new Vector2(0.5f, 0.5f));
        Add(symbols.SceneObject, new HorizontalLayoutGroup { spacing = 40f, childAlignment = Alignment.MiddleCenter });
        for (var kind = 0; kind < 4; kind++)
        {
            var disc = Node("Symbol" + kind, symbols.SceneObject);
            disc.sizeDelta = new Vector2(150f, 150f);
            Add(disc.SceneObject, new Image { sprite = Sprites.Circle, color = UiColors.Panel, raycastTarget = false });
            var glyph = Node("Glyph", disc.SceneObject).Stretch(32f, 32f, 32f, 32f);
            Add(glyph.SceneObject, new Image { sprite = Sprites.Symbol(kind), color = UiColors.Symbol(kind), raycastTarget = false });
        }

        var card = Panel("ProgressCard", column, UiColors.Panel);
        card.Place(new Vector2(0.5f, 1f), new Vector2(620f, 170f), new Vector2(0f, -1060f), new Vector2(0.5f, 0.5f));
        menuLevel = Text(card.SceneObject, "MenuLevel", "Level 1", 56f, FontWeight.Bold, UiColors.Gold);
        menuLevel.Rect().Stretch(0f, 0f, 20f, 80f);
        menuLevelName = Text(card.SceneObject, "MenuLevelName", "", 36f, FontWeight.Regular, UiColors.TextSecondary);
        menuLevelName.Rect().Stretch(0f, 0f, 95f, 20f);

        playButton = TextButton(column, "PlayButton", "Play", UiColors.Gold, new Vector2(560f, 160f), Key.None, SpriteShape.IconPlay, Color.FromHex("#1F2645"));
        playButton.Rect().Place(new Vector2(0.5f, 1f), new Vector2(560f, 160f), new Vector2(0f, -1330f), new Vector2(0.5f, 0.5f));
        quitButton = TextButton(column, "QuitButton", "Quit", UiColors.PanelRaised, new Vector2(400f, 120f), Key.None, SpriteShape.IconClose);
        quitButton.Rect().Place(new Vector2(0.5f, 1f), new Vector2(400f, 120f), new Vector2(0f, -1530f), new Vector2(0.5f, 0.5f));
        FocusOnShow(mainMenu, playButton);
    }

    /// <summary>Enter presses the first shown of <paramref name="buttons"/> when the view opens (focus given, not shown).</summary>
    private static void FocusOnShow(SceneObject view, params Button[] buttons)
    {
        var focus = Add(view, new DefaultFocus());
        focus.buttons.AddRange(buttons);
        view.GetRequiredComponent<View>().onShow.Add(new BoundOperation(focus, nameof(DefaultFocus.FocusPrimary)));
    }

    private static RectTransform Dialogue(SceneObject canvas, string name, string title, Color accent, float height, out SceneObject view)
    {
        var root = Node(name, canvas).Stretch();
        Add(root.SceneObject, new View { isDialogue = true, transition = ViewTransition.Pop, duration = 0.2f, dimAlpha = 0.62f });
        view = root.SceneObject;
        // The dim covers the window; the panel sits on the fitted column, sized like the battle under it.
        var panel = Panel("Panel", Column(root.SceneObject), UiColors.Panel);
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(860f, height));
        var band = Node("Accent", panel.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(300f, 12f), new Vector2(0f, -40f));
        Add(band.SceneObject, new Image { sprite = Sprites.Pill, color = accent, raycastTarget = false });
        var heading = Text(panel.SceneObject, "Title", title, 72f, FontWeight.Bold, UiColors.TextPrimary);
        heading.Rect().Place(new Vector2(0.5f, 1f), new Vector2(800f, 100f), new Vector2(0f, -120f));
        root.SceneObject.SetActive(false);
        return panel;
    }

    private static Button DialogueButton(SceneObject parent, string name, string text, Color colour, float y, Key key, SpriteShape icon, Color? ink = null)
    {
        var button = TextButton(parent, name, text, colour, new Vector2(600f, 130f), key, icon, ink);
        button.Rect().Place(new Vector2(0.5f, 1f), new Vector2(600f, 130f), new Vector2(0f, -y));
        return button;
    }

    private void BuildLevelComplete(SceneObject canvas)
    {
        var panel = Dialogue(canvas, "LevelComplete", "Level cleared!", UiColors.Gold, 760f, out levelComplete);
        var stars = Picture(panel.SceneObject, "Star", Sprites.Icon(SpriteShape.IconStar), UiColors.Gold);
        stars.Rect().Place(new Vector2(0.5f, 1f), new Vector2(130f, 130f), new Vector2(0f, -236f));
        var ink = Color.FromHex("#1F2645");

        // Two panels: one offers a video (a rewarded shuffle), the other simply goes on.
        var video = Node("VideoPanel", panel.SceneObject).Stretch(0f, 0f, ChoicesTop, 40f);
        videoPanel = video.SceneObject;
        watchButton = DialogueButton(videoPanel, "WatchButton", "Watch & shuffle", UiColors.Defense, 0f, Key.None, SpriteShape.IconPlay);
        // A video reward, marked as one: a gold badge on the button's corner.
        var badge = Node("VideoBadge", watchButton.SceneObject).Place(new Vector2(1f, 1f), new Vector2(150f, 52f), new Vector2(-20f, 6f), new Vector2(1f, 0.5f));
        Add(badge.SceneObject, new Image { sprite = Sprites.Pill, color = UiColors.Gold, raycastTarget = false });
        var badgeText = Text(badge.SceneObject, "Label", "VIDEO", 28f, FontWeight.Bold, Color.FromHex("#1F2645"));
        badgeText.Rect().Stretch();
        skipVideoButton = DialogueButton(videoPanel, "NoThanksVideoButton", "No thanks", UiColors.PanelRaised, 160f, Key.None, SpriteShape.IconClose);
        videoPanel.SetActive(false);

        var go = Node("ContinuePanel", panel.SceneObject).Stretch(0f, 0f, ChoicesTop, 40f);
        continuePanel = go.SceneObject;
        goOnButton = DialogueButton(continuePanel, "GoOnButton", "Next level", UiColors.Gold, 0f, Key.None, SpriteShape.IconPlay, ink);
        completeMenuButton = DialogueButton(continuePanel, "CompleteMenuButton", "Main menu", UiColors.PanelRaised, 160f, Key.None, SpriteShape.IconHome);
        noThanksButton = skipVideoButton;
        continuePanel.SetActive(false);
        FocusOnShow(levelComplete, watchButton, goOnButton);
    }

    private void BuildLevelFailed(SceneObject canvas)
    {
        var panel = Dialogue(canvas, "LevelFailed", "Defeated", UiColors.Danger, 860f, out levelFailed);
        var line = Text(panel.SceneObject, "Line", "The line held this time.", 36f, FontWeight.Regular, UiColors.TextSecondary);
        line.Rect().Place(new Vector2(0.5f, 1f), new Vector2(800f, 60f), new Vector2(0f, -215f));
        retryButton = DialogueButton(panel.SceneObject, "RetryButton", "Try again", UiColors.Gold, 350f, Key.None, SpriteShape.IconRestart, Color.FromHex("#1F2645"));
        Caption(panel.SceneObject, "RetryCaption", "Fight this level again from its first enemy", 440f);
        failedHomeButton = DialogueButton(panel.SceneObject, "FailedHomeButton", "Home", UiColors.PanelRaised, 580f, Key.None, SpriteShape.IconHome);
        Caption(panel.SceneObject, "HomeCaption", "Back to the menu: you keep the level you reached", 670f);
        FocusOnShow(levelFailed, retryButton);
    }

    /// <summary>A line under a dialogue button saying where it leads.</summary>
    private static void Caption(SceneObject panel, string name, string text, float y)
    {
        var caption = Text(panel, name, text, 28f, FontWeight.Regular, UiColors.TextSecondary);
        caption.Rect().Place(new Vector2(0.5f, 1f), new Vector2(780f, 44f), new Vector2(0f, -y));
    }

    private void BuildPause(SceneObject canvas)
    {
        var panel = Dialogue(canvas, "Pause", "Paused", UiColors.Defense, 820f, out pause);
        resumeButton = DialogueButton(panel.SceneObject, "ResumeButton", "Resume", UiColors.Gold, 300f, Key.Escape, SpriteShape.IconPlay, Color.FromHex("#1F2645"));
        pauseRestartButton = DialogueButton(panel.SceneObject, "PauseRestartButton", "Restart", UiColors.PanelRaised, 460f, Key.None, SpriteShape.IconRestart);
        pauseHomeButton = DialogueButton(panel.SceneObject, "PauseHomeButton", "Home", UiColors.PanelRaised, 620f, Key.None, SpriteShape.IconHome);
        FocusOnShow(pause, resumeButton);
        // The pause dialogue animates on real time while the game clock is frozen (views use it).
    }
}
