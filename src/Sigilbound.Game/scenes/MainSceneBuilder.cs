using System.Numerics;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;
using Sigilbound.Game.Content;
using Sigilbound.Game.Fighters;
using Sigilbound.Game.Daily;
using static Sigilbound.Game.EventWiring;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// Assembles the main scene from content: the managers, the background, the arena's world layer,
/// the battle screen, the menu and dialogues, the level templates, and the wiring of events,
/// buttons and views that the game's components answer through.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>Builds the main scene for the run's battle mode, or for <paramref name="battleMode"/>, which then becomes the run's.</summary>
    public static Scene Build(ulong seed, GameContent content, GameManager.Modes? battleMode = null, RunContext? runContext = null)
    {
        // The run's context from the start: the ad manager made below asks it for the platform.
        var scene = new Scene(seed) { Name = "Main", Run = runContext ?? new RunContext() };
        // The analytics check, the sounds and the event assets outlive this scene.
        var run = GameRun.TakeInto(scene);
        run.openScene = SceneNames.MAIN;
        if (battleMode is { } chosen)
        {
            run.battleMode = chosen;
        }
        var mode = run.battleMode;
        // A scene built for a day's duel plays its one level, made from the date, in place of the road's.
        var road = content;
        var duelDate = run.dailyDuel;
        if (duelDate is { } day)
        {
            content = content.WithLevels([DailyDuel.LevelFor(day, content)]);
        }
        // The duel's events of its level are marked with its date; the road's carry no mark.
        Sigilbound.Game.Analytics.AnalyticsServices.DailyDuel = duelDate is { } marked ? DailyDuel.Text(marked) : null;
        var battle = BattleMode.Of(mode);
        var sounds = run.SceneObject.GetRequiredComponent<GameSounds>();
        sounds.levelMusic.Clear();
        sounds.levelMusic.AddRange(content.Levels.Select(l => l.region.music));

        var managers = new SceneObject("Managers");
        var events = managers.AddComponent<EventsManager>();
        events.CreateEventAssets(run.eventAssets);
        var game = managers.AddComponent<GameManager>();
        game.mode = mode;
        var levelManager = managers.AddComponent<LevelManager>();
        var ui = managers.AddComponent<UIManager>();
        var inventory = managers.AddComponent<InventoryController>();
        var tutorials = managers.AddComponent<TutorialManager>();
        var hits = managers.AddComponent<HitEffectManager>();
        var timeScale = managers.AddComponent<TimeScaleController>();
        var pause = managers.AddComponent<PauseController>();
        var hitFeedback = managers.AddComponent<HitFeedback>();
        var sequenceFeedback = managers.AddComponent<SequenceFeedback>();
        var focusLoss = managers.AddComponent<FocusLossPause>();

        var background = BuildBackground();
        var canvasRoot = new SceneObject("Canvas");
        canvasRoot.AddComponent<RectTransform>();
        canvasRoot.AddComponent<UiCanvas>();
        var navigator = canvasRoot.AddComponent<ViewNavigator>();
        var hud = BattleHud.Build(canvasRoot, battle);
        var screens = Screens.Build(canvasRoot);
        var inventoryScreen = InventoryScreen.Build(canvasRoot);
        var modeButtons = MenuModeButtons.Build(screens, battle);
        var dressUpButton = MenuCorners.Build(screens, run);
        HowToPlayGuide.Build(canvasRoot, screens, navigator);
        var (statsButton, settingsButton) = MenuCorners.BuildRight(screens);
        var dailyButton = MenuCorners.BuildDaily(screens, run);
        var menuColumn = screens.playButton.SceneObject.Parent!;
        ReadAlike(menuColumn, dressUpButton, statsButton, dailyButton, menuColumn.FindChild("HowToPlayButton")!.GetRequiredComponent<Button>());
        // Built last on the canvas, so they stand over the menu and the pause dialogue.
        var settings = SettingsScreen.Build(canvasRoot, navigator);
        settings.menuFocus = screens.mainMenu.GetRequiredComponent<DefaultFocus>();
        settings.pauseFocus = screens.pause.GetRequiredComponent<DefaultFocus>();
        settingsButton.Calls(settings, nameof(SettingsPanel.OpenFromMenu));
        screens.pauseSettingsButton.Calls(settings, nameof(SettingsPanel.OpenFromPause));
        var stats = StatsScreen.Build(canvasRoot, navigator);
        stats.menuFocus = settings.menuFocus;
        stats.starterCardPack.AddRange(content.StarterPack);
        stats.regions.AddRange(road.Regions);
        statsButton.Calls(stats, nameof(StatsView.Open));
        scene.AddSystem(new RebindCapture());
        scene.AddSystem(new PauseOverTutorial());
        var world = BuildWorld(hud, content);

        hud.WireInto(ui);
        ui.viewNavigator = navigator;
        ui.levelCompleteVideoPanel = screens.videoPanel;
        ui.levelCompleteContinuePanel = screens.continuePanel;
        ui.levelCompleteNoThanksButton = screens.noThanksButton.SceneObject;

        hits.hitParticles.Add(HitSparks(UiColors.Gold));
        hits.hitParticles.Add(HitSparks(Color.FromHex("#EAF6FF")));
        hits.spawnPositionOffset = new Vector3(0f, 130f, 0f);

        hitFeedback.timeScale = timeScale;
        hitFeedback.worldCamera = world.GetComponent<WorldCamera>();
        // The enemy's timer (a bar, or the card panel), the names and the health bars are drawn
        // over the world: the numbers rising towards them start under them.
        hitFeedback.keepUnder.AddRange(hud.OverWorld);
        hitFeedback.damageNumber = FeedbackTemplates.DamageNumber();
        sequenceFeedback.row = hud.sequenceRow;
        focusLoss.pause = pause;
        focusLoss.battleView = hud.battleView.GetComponent<View>();

        var templates = new LevelTemplates(events, hud, battle);
        levelManager.levels.AddRange(templates.BuildLevels(content));
        // The fighters are framed clear of what is drawn over the arena.
        hud.arenaFraming.overWorld.AddRange(hud.OverWorld);

        RegionMapPanel.Build(screens, road);
        var progress = screens.mainMenu.AddComponent<MenuProgress>();
        progress.levelLabel = screens.menuLevel;
        progress.levelNameLabel = screens.menuLevelName;
        progress.levelNames.AddRange(content.Levels.Select(l => l.name));
        var battleLevelName = hud.levelName.SceneObject.AddComponent<LevelNameLabel>();
        battleLevelName.label = hud.levelName;
        battleLevelName.regionLabel = hud.regionLine;
        if (duelDate is { } named)
        {
            // The duel is named as the menu's button names it, over its date in the player's language.
            battleLevelName.shownName = Texts.Get("Menu.Daily");
            battleLevelName.shownLine = DailyDuelSummary.DateText(named);
        }
        else
        {
            battleLevelName.levelNames.AddRange(content.Levels.Select(l => l.name));
            battleLevelName.bossLevels.AddRange(content.Levels.Select(l => l.enemies.Any(e => LookCatalog.Enemy(e.enemy.look).IsBoss)));
            battleLevelName.regionPlaces.AddRange(content.Levels.Select((l, i) => (l.region.name, i - l.region.firstLevel, l.region.levels.Count)));
        }

        var leaveGuard = screens.levelComplete.AddComponent<LeaveOfferConfirm>();
        if (battle.CollectsCards)
        {
            var feedback = WireCards(managers, events, content, inventory, ui, inventoryScreen, modeButtons, navigator, sounds);
            feedback.worldCamera = hitFeedback.worldCamera;
            feedback.keepUnder.AddRange(hud.OverWorld);
            // Home with a card on offer asks first; the question stands over the level-cleared dialogue.
            LeaveOfferDialogue.Build(canvasRoot, leaveGuard);
        }

        if (duelDate is { } duel)
        {
            // The duel is not the player's road: the level reached stays as it was, the day's best is
            // kept apart, and its end shows the duel's result in place of the road's dialogues.
            levelManager.keepsProgress = false;
            var keeper = new DailyDuelKeeper(duel);
            scene.AddSystem(keeper);
            DailyResultDialogue.Build(canvasRoot, navigator, keeper, duel);
            managers.AddComponent<DailyDuelOpening>().play = screens.playButton;
            // The duel was chosen on the road's menu already: this scene's menu never fades in or out over it.
            screens.mainMenu.SetActive(false);
            // Home from the pause dialogue leaves the duel for the road's menu, as the result's does.
            screens.pauseHomeButton.Calls(run, nameof(GameRun.LeaveDailyDuel));
        }

        Route(navigator, duelDate != null);
        WireButtons(screens, ui, levelManager, navigator, pause, progress, leaveGuard);
        WireEvents(managers, events, levelManager, ui, tutorials, pause, navigator);
        WireSounds(managers, events, sounds);
        WireStats(managers, events, run.SceneObject.GetRequiredComponent<StatsTracker>(), countsClears: duelDate == null);
        WireFeedback(managers, events, hitFeedback, sequenceFeedback);

        scene.Add(managers);
        scene.Add(background);
        scene.Add(world);
        scene.Add(canvasRoot);
        scene.Add(TutorialsBuilder.Build(tutorials, events));
        scene.Add(SaveNoticeBuilder.Build());
        AdsBuilder.AddOnce(scene);
        return scene;
    }

    /// <summary>The card mode's pieces: the card templates and the inventory, its screen, the offer and the heal and guard feedback.</summary>
    private static CardFeedback WireCards(SceneObject host, EventsManager events, GameContent content, InventoryController inventory, UIManager ui,
        InventoryScreen screen, MenuModeButtons menu, ViewNavigator navigator, GameSounds sounds)
    {
        inventory.starterCardPack.AddRange(content.StarterPack);
        inventory.allAvailableCards.AddRange(CardButtons.BuildAll(content));
        inventory.selectedCardForDeckPanel = screen.selectedCardForDeckPanel;
        inventory.selectedCardHolderPanel = screen.selectedCardHolderPanel;
        // The layout fills the same two rows that the swap and the shaking work on.
        ui.playerSelectedCardsContainer = screen.deckRow;
        ui.inventoryDeckContainer = screen.deckRow;
        ui.playerCardsContainer = screen.cardGrid;
        ui.inventoryCardContainer = screen.cardGrid;
        ui.cardHolderForNewCard = menu.offerHolder;
        ui.offerDescription = menu.offerDescription;

        screen.back.navigator = navigator;
        screen.cancelButton.Calls(inventory, nameof(InventoryController.DiscardInventoryCardSelection));
        menu.inventoryButton!
            .Calls(navigator, nameof(ViewNavigator.Hide), "MainMenu")
            .Calls(navigator, nameof(ViewNavigator.Show), "Inventory")
            .Calls(ui, nameof(UIManager.OnInventoryOpen));

        var feedback = host.AddComponent<CardFeedback>();
        feedback.number = FeedbackTemplates.DamageNumber();
        feedback.healParticles = CardSparks(UiColors.Positive, rising: true);
        feedback.guardParticles = CardSparks(UiColors.Defense, rising: false);
        feedback.sounds = sounds;
        Listen(host, events, nameof(EventsManager.healCardPressed), (feedback, nameof(CardFeedback.OnHealCardPressed)));
        Listen(host, events, nameof(EventsManager.defenseCardPressed), (feedback, nameof(CardFeedback.OnDefenseCardPressed)));
        Listen(host, events, nameof(EventsManager.spawnNextState), (feedback, nameof(CardFeedback.OnEnemyPlayedCard)));
        return feedback;
    }

    /// <summary>A heal's sparkles drift up; a guard's light bursts outward and hangs a moment.</summary>
    private static SceneObject CardSparks(Color colour, bool rising)
    {
        var template = new SceneObject(rising ? "HealSparkles" : "GuardBurst");
        // Positive gravity pulls upward here, as y grows upward in the world. The heal starts
        // slowly and is lifted with little drag; the guard starts fast without gravity, and its
        // drag of 3 brakes it soon. The end colour is the start colour at zero alpha, so the
        // particles fade out without changing hue.
        template.AddComponent(new ParticleEffect
        {
            burstCount = rising ? 22 : 30,
            lifetime = new FloatRange(0.45f, 0.8f),
            speed = rising ? new FloatRange(60f, 180f) : new FloatRange(220f, 320f),
            spread = 360f,
            gravity = rising ? new Vector2(0f, 420f) : Vector2.Zero,
            drag = rising ? 0.5f : 3f,
            startColor = colour,
            endColor = colour.WithAlpha(0f),
            startSize = new FloatRange(12f, 22f),
            endSizeFactor = 0.3f,
            shape = rising ? ParticleShape.Star : ParticleShape.Circle,
            sortingOrder = 50,
        });
        return template;
    }

    private static void Route(ViewNavigator navigator, bool dailyDuel)
    {
        navigator.Route(UIViewEvents.SHOW_GAMEPLAY, ViewAction.Show("Gameplay"));
        navigator.Route(UIViewEvents.HIDE_GAMEPLAY, ViewAction.Hide("Gameplay"));
        navigator.Route(UIViewEvents.PAUSE_BUTTON, ViewAction.Show("Pause"));
        navigator.Route(UIViewEvents.LEVEL_CLEARED, ViewAction.Show(dailyDuel ? DailyDuelSummary.VIEW_NAME : "LevelComplete"));
        navigator.Route(UIViewEvents.GAME_OVER_EVENT, ViewAction.Show(dailyDuel ? DailyDuelSummary.VIEW_NAME : "LevelFailed"));
    }

    private static void WireButtons(Screens screens, UIManager ui, LevelManager levels, ViewNavigator navigator, PauseController pause, MenuProgress progress, LeaveOfferConfirm leaveGuard)
    {
        screens.playButton
            .Calls(navigator, nameof(ViewNavigator.Hide), "MainMenu")
            .Calls(navigator, nameof(ViewNavigator.Show), "Battle")
            .Calls(ui, nameof(UIManager.PlayButtonPressed));
        screens.quitButton.Calls(progress, nameof(MenuProgress.Quit));

        screens.goOnButton
            .Calls(navigator, nameof(ViewNavigator.HideDialogues))
            .Calls(ui, nameof(UIManager.LoadNextLevel));
        // Home asks first while a card is on offer. Going home saves the progress first, so the menu
        // shows the level reached.
        screens.completeMenuButton.Calls(leaveGuard, nameof(LeaveOfferConfirm.HomePressed));
        leaveGuard.onLeave.Add(new BoundOperation(ui, nameof(UIManager.BackToMainMenuFromLevelCompleteDialogue)));
        leaveGuard.onLeave.Add(new BoundOperation(navigator, nameof(ViewNavigator.HideDialogues)));
        leaveGuard.onLeave.Add(new BoundOperation(navigator, nameof(ViewNavigator.Hide), "Battle"));
        leaveGuard.onLeave.Add(new BoundOperation(navigator, nameof(ViewNavigator.Show), "MainMenu"));
        screens.watchButton.Calls(ui, nameof(UIManager.LevelCompleteDialogueRewardedADButtonPressed));
        screens.noThanksButton
            .Calls(ui, nameof(UIManager.NoThanksButtonPressed))
            .Calls(screens.videoPanel, nameof(SceneObject.SetActive), false)
            .Calls(screens.continuePanel, nameof(SceneObject.SetActive), true)
            .Calls(screens.levelComplete.GetRequiredComponent<DefaultFocus>(), nameof(DefaultFocus.FocusPrimary));
        // Whatever closes the level-cleared dialogue, both of its panels are hidden for next time.
        var cleared = screens.levelComplete.GetRequiredComponent<View>();
        cleared.onHidden.Add(new BoundOperation(screens.videoPanel, nameof(SceneObject.SetActive), false));
        cleared.onHidden.Add(new BoundOperation(screens.continuePanel, nameof(SceneObject.SetActive), false));

        screens.retryButton
            .Calls(levels, nameof(LevelManager.SetRestartPointOnLevelFailed))
            .Calls(navigator, nameof(ViewNavigator.HideDialogues))
            .Calls(ui, nameof(UIManager.RestartLevel));
        screens.failedHomeButton
            .Calls(navigator, nameof(ViewNavigator.HideDialogues))
            .Calls(navigator, nameof(ViewNavigator.Hide), "Battle")
            .Calls(ui, nameof(UIManager.HomeButtonClicked))
            .Calls(navigator, nameof(ViewNavigator.Show), "MainMenu");

        screens.resumeButton.Calls(ui, nameof(UIManager.ResumeButtonPressed));
        // Every way out of the pause dialogue ends the pause.
        screens.pauseRestartButton
            .Calls(levels, nameof(LevelManager.SetRestartPointFromPauseMenu))
            .Calls(pause, nameof(PauseController.OnGameResume))
            .Calls(navigator, nameof(ViewNavigator.HideDialogues))
            .Calls(ui, nameof(UIManager.RestartLevel));
        screens.pauseHomeButton
            .Calls(pause, nameof(PauseController.OnGameResume))
            .Calls(navigator, nameof(ViewNavigator.HideDialogues))
            .Calls(navigator, nameof(ViewNavigator.Hide), "Battle")
            .Calls(ui, nameof(UIManager.HomeButtonClicked))
            .Calls(navigator, nameof(ViewNavigator.Show), "MainMenu");
    }

    private static void WireEvents(SceneObject host, EventsManager events, LevelManager levels, UIManager ui, TutorialManager tutorials, PauseController pause, ViewNavigator navigator)
    {
        // Targets in one Listen call are called in the order given, so LevelManager starts the
        // level before the tutorials react to it.
        Listen(host, events, nameof(EventsManager.gameStarted), (levels, nameof(LevelManager.OnGameStartedEvent)), (tutorials, nameof(TutorialManager.OnGameStartedEvent)));
        Listen(host, events, nameof(EventsManager.loadNextLevel), (levels, nameof(LevelManager.OnLoadNextLevelEvent)));
        Listen(host, events, nameof(EventsManager.restartLevel), (levels, nameof(LevelManager.OnRestartLevelEvent)));
        Listen(host, events, nameof(EventsManager.homeButtonPressed), (levels, nameof(LevelManager.OnHomeButtonPressedEvent)));
        Listen(host, events, nameof(EventsManager.backFromLevelCompleteToMainMenu), (levels, nameof(LevelManager.OnBackFromLevelCompleteToMainMenuEvent)));
        Listen(host, events, nameof(EventsManager.levelComplete), (ui, nameof(UIManager.OnLevelCompleteEvent)));
        Listen(host, events, nameof(EventsManager.gameOver), (ui, nameof(UIManager.OnGameOverEvent)));
        Listen(host, events, nameof(EventsManager.playerDiedAnimationCompletionEvent), (ui, nameof(UIManager.OnPlayerDiedAnimationEvent)));
        // The level object listens to this same event for its own follow-up (see LevelTemplates),
        // so a change to when it is raised affects both.
        Listen(host, events, nameof(EventsManager.enemyDiedAnimationCompletionEvent), (ui, nameof(UIManager.OnEnemyDiedAnimationEvent)));
        // This is the raw press. Its outcome travels as the two separate events below, which the
        // level, the statistics and the feedback also use, so they need not judge the press
        // themselves.
        Listen(host, events, nameof(EventsManager.buttonPressed), (ui, nameof(UIManager.CheckPressedButtonMatch)));
        Listen(host, events, nameof(EventsManager.correctButtonPressed), (ui, nameof(UIManager.OnCorrectButtonPressed)));
        Listen(host, events, nameof(EventsManager.wrongButtonPressed), (ui, nameof(UIManager.OnWrongButtonPressed)));
        Listen(host, events, nameof(EventsManager.gamePaused), (pause, nameof(PauseController.OnGamePaused)));
        // Listen's pairs hold only a target and a method name. Hide also needs the view's name, so
        // it is added to the returned listener by hand, and it runs after the pause has ended.
        var resume = Listen(host, events, nameof(EventsManager.gameResume), (pause, nameof(PauseController.OnGameResume)));
        resume.Response.Add(new BoundOperation(navigator, nameof(ViewNavigator.Hide), "Pause"));
        // "moveToGameplay" is only sent for a further enemy: the level's start shows the controls.
        var started = host.AddComponent<EventListener>();
        // Built without Listen for the same reason, as Show needs an argument. The event asset
        // itself is stored here, so CreateEventAssets must have run before.
        started.Events = [events.levelStarted];
        started.Response.Add(new BoundOperation(navigator, nameof(ViewNavigator.Show), "Gameplay"));
    }

    /// <summary>A day's duel won is no level of the road cleared: the count and the best level stay the road's, as the map reads them.</summary>
    private static void WireStats(SceneObject host, EventsManager events, StatsTracker tracker, bool countsClears)
    {
        if (countsClears)
        {
            Listen(host, events, nameof(EventsManager.levelComplete), (tracker, nameof(StatsTracker.OnLevelCleared)));
        }
        Listen(host, events, nameof(EventsManager.correctButtonPressed), (tracker, nameof(StatsTracker.OnSymbolHit)));
        Listen(host, events, nameof(EventsManager.wrongButtonPressed), (tracker, nameof(StatsTracker.OnSymbolMiss)));
    }

    /// <summary>
    /// As with the statistics, the listeners belong to the scene and the sounds to the run. Both
    /// deaths share one handler, and so do both ways back to the menu. A wrong press reaches two
    /// handlers, one for the press and one for the mistake.
    /// </summary>
    private static void WireSounds(SceneObject host, EventsManager events, GameSounds sounds)
    {
        Listen(host, events, nameof(EventsManager.buttonPressed), (sounds, nameof(GameSounds.OnButtonPressed)));
        Listen(host, events, nameof(EventsManager.symbolMatched), (sounds, nameof(GameSounds.OnSymbolMatched)));
        Listen(host, events, nameof(EventsManager.wrongButtonPressed), (sounds, nameof(GameSounds.OnWrongButtonPressed)));
        Listen(host, events, nameof(EventsManager.playerAttack), (sounds, nameof(GameSounds.OnPlayerStrikeLanded)));
        Listen(host, events, nameof(EventsManager.enemyAttack), (sounds, nameof(GameSounds.OnEnemyStrikeLanded)));
        Listen(host, events, nameof(EventsManager.enemyDied), (sounds, nameof(GameSounds.OnFighterDied)));
        Listen(host, events, nameof(EventsManager.playerDied), (sounds, nameof(GameSounds.OnFighterDied)));
        Listen(host, events, nameof(EventsManager.levelComplete), (sounds, nameof(GameSounds.OnLevelCleared)));
        Listen(host, events, nameof(EventsManager.gameOver), (sounds, nameof(GameSounds.OnLevelFailed)));
        Listen(host, events, nameof(EventsManager.gamePaused), (sounds, nameof(GameSounds.OnPaused)));
        Listen(host, events, nameof(EventsManager.gameResume), (sounds, nameof(GameSounds.OnResumed)));
        Listen(host, events, nameof(EventsManager.levelStarted), (sounds, nameof(GameSounds.OnLevelStarted)));
        Listen(host, events, nameof(EventsManager.homeButtonPressed), (sounds, nameof(GameSounds.OnBackToMenu)));
        Listen(host, events, nameof(EventsManager.backFromLevelCompleteToMainMenu), (sounds, nameof(GameSounds.OnBackToMenu)));
    }

    private static void WireFeedback(SceneObject host, EventsManager events, HitFeedback hits, SequenceFeedback sequence)
    {
        // These listeners sit on the managers, so they hear a strike before the struck fighter takes it.
        Listen(host, events, nameof(EventsManager.playerAttack), (hits, nameof(HitFeedback.OnPlayerStrike)));
        Listen(host, events, nameof(EventsManager.enemyAttack), (hits, nameof(HitFeedback.OnEnemyStrike)));
        Listen(host, events, nameof(EventsManager.wrongButtonPressed), (sequence, nameof(SequenceFeedback.OnWrongButtonPressed)));
        Listen(host, events, nameof(EventsManager.symbolMatched), (sequence, nameof(SequenceFeedback.OnSymbolMatched)));
    }

    private static SceneObject BuildBackground()
    {
        // Backdrop has to give the root a direct child named Lantern; First throws if there is
        // none.
        var root = Backdrop(new Vector2(1600f, 1200f), Vector2.Zero);
        // The lantern glows behind the arena's floor, a little below the middle of any window.
        root.Children.First(c => c.Name == "Lantern").GetRequiredComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0.4f), new Vector2(1600f, 1200f));
        // Added after the backdrop's own parts so that it lies over them and darkens the lantern
        // too.
        Vignette(root);
        return root;
    }

    private static SceneObject BuildWorld(BattleHud hud, GameContent content)
    {
        var root = new SceneObject("Arena");
        var camera = Add(root, new WorldCamera { viewHeight = 900f, center = new Vector2(0f, 20f), viewRect = hud.worldView });
        hud.arenaFraming.worldCamera = camera;
        var ground = Shape(root, "Ground", ShapeKind.Ellipse, new Vector2(0f, -195f), new Vector2(1000f, 170f), Color.FromHex("#2F2A62"), -20, Color.FromHex("#1E1A44"));
        var glow = Shape(root, "GroundGlow", ShapeKind.Ellipse, new Vector2(0f, -185f), new Vector2(720f, 90f), UiColors.Gold.WithAlpha(0.16f), -19, null, 34f);
        hud.arenaFraming.floorShapes.Add(ground);
        hud.arenaFraming.floorShapes.Add(glow);
        // Each region's battles are fought in its own arena look, behind the floor.
        ArenaLooks.Build(root, content.Levels.Select(l => l.region.arena), ground, glow);
        return root;
    }

    private static ShapeRenderer Shape(SceneObject parent, string name, ShapeKind kind, Vector2 position, Vector2 size, Color colour, int order, Color? gradient = null, float softness = 0f)
    {
        // All shapes share z 0, so what lies in front is decided by the sorting order and not by
        // depth.
        var obj = new SceneObject(name) { LocalPosition = new Vector3(position, 0f) };
        obj.SetParent(parent);
        return Add(obj, new ShapeRenderer { shape = kind, size = size, color = colour, sortingOrder = order, gradientBottom = gradient, softness = softness });
    }

    /// <summary>
    /// Both colours give a template with the same name, so they are told apart by their place in
    /// hitParticles and not by name.
    /// </summary>
    private static SceneObject HitSparks(Color colour)
    {
        var template = new SceneObject("HitSparks");
        // Unlike the heal's sparkles, these fall: they burst out in all directions, and the
        // negative gravity bends them down during their 0.3 to 0.6 seconds. With a size factor of
        // 0.2, a spark that starts at 20 ends at 4 as it fades.
        template.AddComponent(new ParticleEffect
        {
            burstCount = 26,
            lifetime = new FloatRange(0.3f, 0.6f),
            speed = new FloatRange(200f, 480f),
            spread = 360f,
            gravity = new Vector2(0f, -700f),
            drag = 1.5f,
            startColor = colour,
            endColor = colour.WithAlpha(0f),
            startSize = new FloatRange(10f, 20f),
            endSizeFactor = 0.2f,
            shape = ParticleShape.Spark,
            sortingOrder = 50,
        });
        return template;
    }
}
