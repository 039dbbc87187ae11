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
    public Button pauseSettingsButton = null!;

    /// <summary>How far below the top of the level-cleared dialogue its two choice panels begin.</summary>
    public const float ChoicesTop = 426f;

    /// <summary>The level-cleared dialogue's star and its two tiles share a row, clear of the title above and the assists line below.</summary>
    private const float StatRowCentre = 282f;

    public static Screens Build(SceneObject canvas)
    {
        var screens = new Screens();
        screens.BuildMenu(canvas);
        screens.BuildLevelComplete(canvas);
        screens.BuildLevelFailed(canvas);
        screens.BuildPause(canvas);
        return screens;
    }

    // Screens are drawn on the fitted frame, measured from its centre (y down, as on paper), so
    // they stay centred whatever length the window gives the frame.
    internal static RectPlacement Portrait(float x, float y, Vector2 size) => RectPlacement.At(new Vector2(0.5f, 0.5f), size, new Vector2(x, 960f - y));

    internal static RectPlacement Landscape(float x, float y, Vector2 size) => RectPlacement.At(new Vector2(0.5f, 0.5f), size, new Vector2(x, 540f - y));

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

        // Portrait: one column from the title down to Quit. Landscape: the title and the map at
        // the left, well clear of the corner buttons above them, the progress and the buttons at the right.
        var column = ArrangedFrame(view.SceneObject);
        var title = Text(column, "Title", "Sigilbound", 112f, FontWeight.Bold, UiColors.TextPrimary);
        title.Rect().Arranged(Portrait(0f, 400f, new Vector2(1000f, 140f)), Landscape(-440f, 450f, new Vector2(900f, 140f)));
        var tagline = Text(column, "Tagline", Texts.Get("Menu.Tagline"), 36f, FontWeight.Regular, UiColors.TextSecondary);
        tagline.Rect().Arranged(Portrait(0f, 494f, new Vector2(1000f, 50f)), Landscape(-440f, 550f, new Vector2(900f, 50f)));

        // Between the tagline and the progress card stands the map of the journey (RegionMapPanel).
        var card = Panel("ProgressCard", column, UiColors.Panel);
        card.Arranged(Portrait(0f, 960f, new Vector2(620f, 150f)), Landscape(480f, 300f, new Vector2(620f, 150f)));
        menuLevel = Text(card.SceneObject, "MenuLevel", Texts.Format("Menu.Level", 1), 56f, FontWeight.Bold, UiColors.Gold);
        menuLevel.Rect().Stretch(0f, 0f, 12f, 70f);
        menuLevelName = Text(card.SceneObject, "MenuLevelName", "", 36f, FontWeight.Regular, UiColors.TextSecondary);
        menuLevelName.Rect().Stretch(0f, 0f, 84f, 14f);

        playButton = TextButton(column, "PlayButton", Texts.Get("Menu.Play"), UiColors.Gold, new Vector2(560f, 160f), Key.None, SpriteShape.IconPlay, Color.FromHex("#1F2645"));
        playButton.Rect().Arranged(Portrait(0f, 1180f, new Vector2(560f, 160f)), Landscape(480f, 500f, new Vector2(560f, 160f)));
        quitButton = TextButton(column, "QuitButton", Texts.Get("Menu.Quit"), UiColors.PanelRaised, new Vector2(400f, 120f), Key.None, SpriteShape.IconClose);
        // Quit stands last in the column, under the mode switch the mode buttons put between them.
        quitButton.Rect().Arranged(Portrait(0f, 1475f, new Vector2(400f, 120f)), Landscape(480f, 780f, new Vector2(400f, 120f)));
        FocusOnShow(mainMenu, playButton);
    }

    /// <summary>Enter presses the first shown of <paramref name="buttons"/> when the view opens (focus given, not shown).</summary>
    internal static void FocusOnShow(SceneObject view, params Button[] buttons)
    {
        var focus = Add(view, new DefaultFocus());
        focus.buttons.AddRange(buttons);
        view.GetRequiredComponent<View>().onShow.Add(new BoundOperation(focus, nameof(DefaultFocus.FocusPrimary)));
    }

    /// <summary>A dialogue: a portrait panel with its buttons stacked, a landscape one wider and lower with its buttons in a row.</summary>
    internal static RectTransform Dialogue(SceneObject canvas, string name, string title, Color accent, Vector2 portrait, Vector2 landscape, out SceneObject view)
    {
        var root = Node(name, canvas).Stretch();
        Add(root.SceneObject, new View { isDialogue = true, transition = ViewTransition.Pop, duration = 0.2f, dimAlpha = 0.62f });
        view = root.SceneObject;
        // The dim covers the window; the panel sits on the fitted frame, sized like the battle under it.
        var panel = Panel("Panel", ArrangedFrame(root.SceneObject), UiColors.DialoguePanel);
        panel.Arranged(RectPlacement.At(new Vector2(0.5f, 0.5f), portrait), RectPlacement.At(new Vector2(0.5f, 0.5f), landscape));
        var band = Node("Accent", panel.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(300f, 12f), new Vector2(0f, -40f));
        Add(band.SceneObject, new Image { sprite = Sprites.Pill, color = accent, raycastTarget = false });
        var heading = Text(panel.SceneObject, "Title", title, 72f, FontWeight.Bold, UiColors.TextPrimary);
        heading.Rect().Place(new Vector2(0.5f, 1f), new Vector2(800f, 100f), new Vector2(0f, -70f));
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A dialogue button, its top <paramref name="y"/> below its parent's top in portrait (600 wide,
    /// stacked) and at (<paramref name="landscapeX"/>, <paramref name="landscapeY"/>) in landscape.
    /// </summary>
    internal static Button DialogueButton(SceneObject parent, string name, string text, Color colour, float y, float landscapeX, float landscapeY, float landscapeWidth, Key key, SpriteShape icon, Color? ink = null)
    {
        var button = TextButton(parent, name, text, colour, new Vector2(600f, 130f), key, icon, ink);
        button.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(600f, 130f), new Vector2(0f, -y)),
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(landscapeWidth, 130f), new Vector2(landscapeX, -landscapeY)));
        return button;
    }

    /// <summary>A small well with a caption over a value: what the level-cleared dialogue reports.</summary>
    private static Label StatTile(SceneObject parent, string name, string caption, Color colour, float x)
    {
        var tile = Node(name, parent).Place(new Vector2(0.5f, 1f), new Vector2(270f, 130f), new Vector2(x, -StatRowCentre), new Vector2(0.5f, 0.5f));
        Add(tile.SceneObject, new Image { sprite = Sprites.Panel, color = Color.Black.WithAlpha(0.22f), raycastTarget = false });
        var label = Text(tile.SceneObject, "Caption", caption, 28f, FontWeight.SemiBold, UiColors.TextSecondary);
        label.Rect().Stretch(0f, 0f, 14f, 76f);
        var value = Text(tile.SceneObject, "Value", "", 48f, FontWeight.Bold, colour);
        value.tabularFigures = true;
        value.Rect().Stretch(0f, 0f, 50f, 14f);
        return value;
    }

    private void BuildLevelComplete(SceneObject canvas)
    {
        var panel = Dialogue(canvas, "LevelComplete", Texts.Get("End.Cleared"), UiColors.Gold, new Vector2(860f, 790f), new Vector2(1240f, 630f), out levelComplete);
        var stars = Picture(panel.SceneObject, "Star", Sprites.Icon(SpriteShape.IconStar), UiColors.Gold);
        stars.Rect().Place(new Vector2(0.5f, 1f), new Vector2(130f, 130f), new Vector2(0f, -StatRowCentre), new Vector2(0.5f, 0.5f));
        // How the level went: the time it took at the star's left, the health left at its right.
        var summary = Add(levelComplete, new LevelClearedSummary());
        summary.timeLabel = StatTile(panel.SceneObject, "TimeTaken", Texts.Get("End.Time"), UiColors.TextPrimary, -250f);
        summary.healthLabel = StatTile(panel.SceneObject, "HealthLeft", Texts.Get("End.Health"), UiColors.Positive, 250f);
        // Between the tiles and the choices: an honest word when the level was eased.
        var assists = Text(panel.SceneObject, "AssistsUsed", "", 28f, FontWeight.SemiBold, UiColors.TextSecondary);
        assists.wrap = true;
        // Two lines at most when every assist is on; the wide landscape panel gives it one long line.
        assists.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(800f, 72f), new Vector2(0f, -387f), new Vector2(0.5f, 0.5f)),
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(1140f, 72f), new Vector2(0f, -387f), new Vector2(0.5f, 0.5f)));
        assists.SceneObject.SetActive(false);
        summary.assistsLabel = assists;
        levelComplete.GetRequiredComponent<View>().onShow.Add(new BoundOperation(summary, nameof(LevelClearedSummary.Refresh)));
        var ink = Color.FromHex("#1F2645");

        // Two panels: one offers a video (a rewarded shuffle), the other simply goes on.
        var video = Node("VideoPanel", panel.SceneObject).Stretch(0f, 0f, ChoicesTop, 40f);
        videoPanel = video.SceneObject;
        watchButton = DialogueButton(videoPanel, "WatchButton", Texts.Get("End.Watch"), UiColors.Defense, 0f, -290f, 0f, 540f, Key.None, SpriteShape.IconPlay);
        // A video reward, marked as one: a gold badge on the button's corner.
        var badge = Node("VideoBadge", watchButton.SceneObject).Place(new Vector2(1f, 1f), new Vector2(150f, 52f), new Vector2(-20f, 6f), new Vector2(1f, 0.5f));
        Add(badge.SceneObject, new Image { sprite = Sprites.Pill, color = UiColors.Gold, raycastTarget = false });
        var badgeText = Text(badge.SceneObject, "Label", Texts.Get("End.Video"), 28f, FontWeight.Bold, Color.FromHex("#1F2645"));
        badgeText.Rect().Stretch();
        skipVideoButton = DialogueButton(videoPanel, "NoThanksVideoButton", Texts.Get("End.NoThanks"), UiColors.PanelRaised, 160f, 290f, 0f, 540f, Key.None, SpriteShape.IconClose);
        ReadAlike(videoPanel, true, watchButton, skipVideoButton);
        videoPanel.SetActive(false);

        var go = Node("ContinuePanel", panel.SceneObject).Stretch(0f, 0f, ChoicesTop, 40f);
        continuePanel = go.SceneObject;
        goOnButton = DialogueButton(continuePanel, "GoOnButton", Texts.Get("End.NextLevel"), UiColors.Gold, 0f, -290f, 0f, 540f, Key.None, SpriteShape.IconPlay, ink);
        completeMenuButton = DialogueButton(continuePanel, "CompleteMenuButton", Texts.Get("Common.Home"), UiColors.PanelRaised, 160f, 290f, 0f, 540f, Key.None, SpriteShape.IconHome);
        ReadAlike(continuePanel, true, goOnButton, completeMenuButton);
        noThanksButton = skipVideoButton;
        continuePanel.SetActive(false);
        FocusOnShow(levelComplete, watchButton, goOnButton);
    }

    private void BuildLevelFailed(SceneObject canvas)
    {
        var panel = Dialogue(canvas, "LevelFailed", Texts.Get("End.Defeated"), UiColors.Danger, new Vector2(860f, 720f), new Vector2(1140f, 550f), out levelFailed);
        // Where each button leads, said before the player picks one.
        var line = Text(panel.SceneObject, "Line", Texts.Get("End.DefeatedLine"), 30f, FontWeight.Regular, UiColors.TextSecondary);
        // Centred in all the room between the title and the buttons: a longer language breaks it onto
        // more lines there rather than running past the panel.
        line.breakToFit = true;
        line.Rect().Place(new Vector2(0.5f, 1f), new Vector2(820f, 170f), new Vector2(0f, -270f), new Vector2(0.5f, 0.5f));
        retryButton = DialogueButton(panel.SceneObject, "RetryButton", Texts.Get("End.TryAgain"), UiColors.Gold, 360f, -270f, 360f, 500f, Key.None, SpriteShape.IconRestart, Color.FromHex("#1F2645"));
        failedHomeButton = DialogueButton(panel.SceneObject, "FailedHomeButton", Texts.Get("Common.Home"), UiColors.PanelRaised, 520f, 270f, 360f, 500f, Key.None, SpriteShape.IconHome);
        ReadAlike(panel.SceneObject, true, retryButton, failedHomeButton);
        FocusOnShow(levelFailed, retryButton);
    }

    private void BuildPause(SceneObject canvas)
    {
        var panel = Dialogue(canvas, "Pause", Texts.Get("Pause.Title"), UiColors.Defense, new Vector2(860f, 820f), new Vector2(1240f, 480f), out pause);
        resumeButton = DialogueButton(panel.SceneObject, "ResumeButton", Texts.Get("Pause.Resume"), UiColors.Gold, 300f, -390f, 290f, 360f, Key.Escape, SpriteShape.IconPlay, Color.FromHex("#1F2645"));
        pauseRestartButton = DialogueButton(panel.SceneObject, "PauseRestartButton", Texts.Get("Pause.Restart"), UiColors.PanelRaised, 460f, 0f, 290f, 360f, Key.None, SpriteShape.IconRestart);
        pauseHomeButton = DialogueButton(panel.SceneObject, "PauseHomeButton", Texts.Get("Common.Home"), UiColors.PanelRaised, 620f, 390f, 290f, 360f, Key.None, SpriteShape.IconHome);
        ReadAlike(panel.SceneObject, true, resumeButton, pauseRestartButton, pauseHomeButton);
        // The settings from a corner of the dialogue: a look at the keys or the volume mid-fight.
        pauseSettingsButton = IconButton(panel.SceneObject, "PauseSettingsButton", SpriteShape.IconGear, UiColors.PanelRaised, 100f, Key.S);
        pauseSettingsButton.Rect().Place(new Vector2(1f, 1f), pauseSettingsButton.Rect().sizeDelta, new Vector2(-30f, -30f), new Vector2(1f, 1f));
        FocusOnShow(pause, resumeButton);
        // The pause dialogue animates on real time while the game clock is frozen (views use it).
    }
}
