using System.Numerics;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// Builds the battle screen (top bar, battle view frame, health and timer bars, the sequence row
/// and the symbol buttons) and keeps the pieces the managers are wired to.
/// </summary>
public sealed class BattleHud
{
    /// <summary>The sequence being played is shown at up to this scale (its cells stay 100 units).</summary>
    public const float ActiveScale = 1.7f;

    /// <summary>The sequence waiting its turn is shown smaller.</summary>
    public const float NextScale = 0.38f;

    // The sequence row, in its own units: the plate inside it and the NEXT plate at its right.
    private const float RowWidth = 1080f;
    private const float RowHeight = 230f;
    private const float RowPlateInsetX = 40f;
    private const float RowPlateInsetY = 10f;
    private const float NextPlateWidth = 190f;
    private const float NextPlateFromRight = 140f;

    // What moves the active icons past their cells: the arrival's hop (up), a wrong press's shake
    // (either way), and, on one icon at a time, a match's pop or the pulsing ring.
    private const float ActiveHop = 18f;
    private const float ActiveShake = 26f;

    /// <summary>The room kept between the active icons and the NEXT plate, and from the plate's left end, in row units.</summary>
    private const float ActiveMargin = 12f;

    private const float ActiveRoomLeft = RowPlateInsetX + ActiveMargin;
    private const float ActiveRoomRight = RowWidth - NextPlateFromRight - NextPlateWidth * 0.5f - ActiveMargin;

    /// <summary>
    /// Where the active row rests, from the row's centre: in the middle of the room left of the NEXT
    /// plate, and half a hop low, so the hop rises as far above the middle as the rest sits below it.
    /// </summary>
    public static readonly Vector2 ActiveRowAt = new((ActiveRoomLeft + ActiveRoomRight - RowWidth) * 0.5f, -ActiveHop * 0.5f);

    /// <summary>How much a match's pop grows an icon at most (the pulsing ring around the expected one stays inside that).</summary>
    public const float IconPop = 0.3f;

    // The room the drawn row may fill once its hop and shake are taken off, and how far a popping icon reaches past its cell.
    private const float ActiveRoomWidth = ActiveRoomRight - ActiveRoomLeft - 2f * ActiveShake;
    private const float ActiveRoomHeight = RowHeight - 2f * RowPlateInsetY - ActiveHop;
    private const float ActiveBleed = IconPop * SequenceRowFit.CellHeight * 0.5f;

    /// <summary>The scale the active row shows a sequence of <paramref name="width"/> row units at.</summary>
    public static float ActiveScaleFor(float width) => SequenceRowFit.ScaleFor(width, ActiveScale, ActiveRoomWidth, ActiveRoomHeight, ActiveBleed);

    /// <summary>The dealt cards are shown larger than on the inventory screen: they are the controls.</summary>
    public const float CardRowScale = 1.3f;

    public static readonly Key[] ButtonKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    public SceneObject battleView = null!;
    public SceneObject gameplay = null!;
    public RectTransform worldView = null!;
    public SceneObject activeIconContainer = null!;
    public SceneObject nextIconContainer = null!;
    public HorizontalLayoutGroup belowButtonContainer = null!;
    public List<SceneObject> belowButtons = new();
    public HealthBarController playerHealthBar = null!;
    public HealthBarController enemyHealthBar = null!;
    public Label playerHealthCounter = null!;
    public Label enemyHealthCounter = null!;
    public Label playerName = null!;
    public Label enemyName = null!;
    public Image levelTimerBar = null!;
    public Image? enemyCardIcon;
    public Label? enemyCardEffectValue;
    public Label currentLevelNumber = null!;
    public Label nextLevelNumber = null!;
    public Button pauseButton = null!;
    public Label levelName = null!;
    public Label regionLine = null!;
    public ArenaFraming arenaFraming = null!;
    public BossPresentation bossPresentation = null!;
    public NextSequencePlate nextSequencePlate = null!;

    /// <summary>The part of the sequence row that shakes on a wrong press (it holds the active icons).</summary>
    public SceneObject sequenceRow = null!;

    private BattleMode _mode = BattleMode.Default;

    /// <summary>What holds the enemy's timer: the bar (symbol mode) or the card panel (card mode). It is drawn over the arena.</summary>
    public RectTransform timerHolder = null!;

    /// <summary>The enemy's card panel (card mode): shown above the enemy with its icon, amount and timer.</summary>
    public SceneObject? enemyCardPanel;

    /// <summary>
    /// What the screen draws over the arena's world: the enemy's timer, the names and the health
    /// bars with their counters. The numbers rising from the fighters keep clear of them.
    /// </summary>
    public IReadOnlyList<RectTransform> OverWorld => [timerHolder, playerName.Rect(), enemyName.Rect(), playerHealthBar.SceneObject.Parent!.GetRequiredComponent<RectTransform>(), enemyHealthBar.SceneObject.Parent!.GetRequiredComponent<RectTransform>()];

    /// <summary>Builds the battle view under <paramref name="canvas"/>; it starts hidden.</summary>
    public static BattleHud Build(SceneObject canvas, BattleMode? mode = null)
    {
        var hud = new BattleHud { _mode = mode ?? BattleMode.Default };
        var view = Node("Battle", canvas).Stretch();
        Add(view.SceneObject, new View { transition = ViewTransition.Fade, duration = 0.2f });
        hud.battleView = view.SceneObject;
        // Everything is placed on the reference column, which is fitted to the window's safe area.
        var column = ArrangedFrame(view.SceneObject);
        hud.BuildTopBar(column);
        hud.BuildArena(column);
        hud.BuildSequenceRow(column);
        hud._mode.BuildBattleRow(hud, column);
        view.SceneObject.SetActive(false);
        return hud;
    }

    // Portrait: the top bar, the arena, then the sequence row and the buttons together at the
    // bottom, where the thumbs are. Landscape: a wide arena under a low top bar, with the
    // sequence row and the buttons side by side beneath it, both at the bottom row's scale.
    private const float PortraitButtonsBottom = 50f;
    private const float PortraitButtonsHeight = 260f;
    private const float PortraitRowBottom = PortraitButtonsBottom + PortraitButtonsHeight + 16f;
    internal const float PortraitArenaBottom = PortraitRowBottom + 230f + 20f;
    private const float LandscapeTopBar = 110f;
    private const float LandscapeBottom = 30f;
    private const float LandscapeBottomHeight = 220f;
    internal const float LandscapeArenaBottom = LandscapeBottom + LandscapeBottomHeight + 24f;

    // The card mode has no sequence row; its two tall cards take the room under the arena.
    private const float PortraitCardsHeight = 600f;
    internal const float PortraitCardArenaBottom = PortraitButtonsBottom + PortraitCardsHeight + 20f;
    private const float LandscapeCardsHeight = 530f;
    internal const float LandscapeCardArenaBottom = LandscapeBottom + LandscapeCardsHeight + 20f;

    /// <summary>The dealt cards' scale in the landscape arrangement, where they share the height with a wide arena.</summary>
    public const float LandscapeCardRowScale = 1.2f;

    /// <summary>The sequence row and the buttons share the landscape bottom row at this scale.</summary>
    public const float LandscapeRowScale = 0.84f;

    /// <summary>Where the fighters' labels stand across the stage: the fighter's spot in portrait, a corner card in landscape.</summary>
    private const float LandscapeCardCentre = 300f;

    /// <summary>How far down from the stage's top the landscape corner cards (name and health) reach.</summary>
    private const float LandscapeCardBottom = 176f;

    private void BuildTopBar(SceneObject view)
    {
        var bar = Arranged("TopBar", view, RectPlacement.BandFromTop(0f, 150f), RectPlacement.BandFromTop(0f, LandscapeTopBar));
        var chip = Arranged("LevelChip", bar.SceneObject, RectPlacement.TopLeft(new Vector2(36f, 30f), new Vector2(300f, 90f)), RectPlacement.TopLeft(new Vector2(36f, 10f), new Vector2(300f, 90f)));
        Add(chip.SceneObject, new Image { sprite = Sprites.Pill, color = UiColors.Panel, raycastTarget = false });
        // The caption and the number each as wide as their text: larger text pushes the number along, never into the caption.
        var row = Node("LevelRow", chip.SceneObject).Stretch(34f, 30f, 0f, 0f);
        Add(row.SceneObject, new HorizontalLayoutGroup { spacing = 16f, childAlignment = Alignment.MiddleLeft, childControlHeight = true, fitLabels = true });
        var caption = Text(row.SceneObject, "LevelCaption", Texts.Get("Hud.Level"), 28f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleLeft);
        currentLevelNumber = Text(row.SceneObject, "LevelNumber", "1", 56f, FontWeight.Bold, UiColors.Gold, Alignment.MiddleLeft);
        currentLevelNumber.tabularFigures = true;
        nextLevelNumber = Text(chip.SceneObject, "NextLevelNumber", "2", 28f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleRight);
        nextLevelNumber.Rect().Stretch(200f, 30f, 0f, 0f);
        nextLevelNumber.SceneObject.SetActive(false);

        // The level's name stands between the level chip and the pause button.
        levelName = Text(bar.SceneObject, "LevelName", "", 36f, FontWeight.SemiBold, UiColors.TextSecondary);
        levelName.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(460f, 50f), new Vector2(40f, -30f)),
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(800f, 50f), new Vector2(0f, -10f)));
        // Under the name, where the level stands on the journey: its region and its place there.
        regionLine = Text(bar.SceneObject, "RegionLine", "", 26f, FontWeight.SemiBold, UiColors.Gold);
        regionLine.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(460f, 36f), new Vector2(40f, -82f)),
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(800f, 36f), new Vector2(0f, -62f)));

        pauseButton = IconButton(bar.SceneObject, "PauseButton", SpriteShape.IconPause, UiColors.PanelRaised, 100f, Key.Escape, showShortcut: false);
        // Tab walks the places (or the cards) first: the pause is what a player reaches for last.
        pauseButton.focusGroup = 1;
        pauseButton.Rect().Arranged(
            RectPlacement.At(new Vector2(1f, 1f), new Vector2(100f, 100f), new Vector2(-36f, -25f)),
            RectPlacement.At(new Vector2(1f, 1f), new Vector2(100f, 100f), new Vector2(-36f, -5f)));
    }

    private void BuildArena(SceneObject view)
    {
        // The world layer (ground, fighters, effects) is drawn through the camera into this frame,
        // which takes every unit of height the rows around it leave.
        worldView = Arranged("WorldView", view,
            RectPlacement.Stretch(24f, 24f, 150f, _mode.ArenaBottom.Portrait),
            RectPlacement.Stretch(24f, 24f, LandscapeTopBar, _mode.ArenaBottom.Landscape));
        // A faint frame closes the arena off from the rows around it.
        var frame = Node("ArenaFrame", worldView.SceneObject).Stretch();
        Add(frame.SceneObject, new Image { sprite = GameSprites.ArenaFrame, color = UiColors.Gold.WithAlpha(0.13f), raycastTarget = false });
        arenaFraming = Add(worldView.SceneObject, new ArenaFraming());
        var stage = Node("Stage", worldView.SceneObject);
        arenaFraming.stage = stage;

        // Portrait: each fighter's name above it, its health beneath; landscape: a card in each
        // top corner, with the enemy's strike timer between them.
        playerName = Text(stage.SceneObject, "PlayerName", "", 40f, FontWeight.Bold, UiColors.TextPrimary);
        playerName.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(360f, 60f), new Vector2(LevelTemplates.PlayerSpot.X, -60f), new Vector2(0.5f, 0.5f)),
            RectPlacement.At(new Vector2(0f, 1f), new Vector2(520f, 56f), new Vector2(LandscapeCardCentre, -40f), new Vector2(0.5f, 0.5f)));
        // A boss's name stands on a plate of its own, drawn under the name.
        var bossPlate = Arranged("BossNamePlate", stage.SceneObject,
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(380f, 68f), new Vector2(LevelTemplates.EnemySpot.X, -60f), new Vector2(0.5f, 0.5f)),
            RectPlacement.At(new Vector2(1f, 1f), new Vector2(420f, 54f), new Vector2(-LandscapeCardCentre, -40f), new Vector2(0.5f, 0.5f)));
        bossPlate.SceneObject.AddComponent(new DropShadow { sprite = Sprites.Pill, color = UiColors.Gold, spread = 3f, offset = Vector2.Zero });
        Add(bossPlate.SceneObject, new Image { sprite = Sprites.Pill, color = Color.FromHex("#5A1A2C"), gradientBottom = Color.FromHex("#3A1020"), raycastTarget = false });
        bossPlate.SceneObject.SetActive(false);
        enemyName = Text(stage.SceneObject, "EnemyName", "", 40f, FontWeight.Bold, UiColors.TextPrimary);
        enemyName.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(360f, 60f), new Vector2(LevelTemplates.EnemySpot.X, -60f), new Vector2(0.5f, 0.5f)),
            RectPlacement.At(new Vector2(1f, 1f), new Vector2(520f, 56f), new Vector2(-LandscapeCardCentre, -40f), new Vector2(0.5f, 0.5f)));

        _mode.BuildEnemyTimer(this, stage.SceneObject);

        (playerHealthBar, playerHealthCounter) = HealthBar(stage.SceneObject, "Player", UiColors.Positive,
            RectPlacement.At(new Vector2(0.5f, 0f), new Vector2(360f, 100f), new Vector2(LevelTemplates.PlayerSpot.X, 15f), new Vector2(0.5f, 0f)),
            RectPlacement.At(new Vector2(0f, 1f), new Vector2(520f, 100f), new Vector2(LandscapeCardCentre, 100f - LandscapeCardBottom), new Vector2(0.5f, 1f)));
        (enemyHealthBar, enemyHealthCounter) = HealthBar(stage.SceneObject, "Enemy", UiColors.Danger,
            RectPlacement.At(new Vector2(0.5f, 0f), new Vector2(360f, 100f), new Vector2(LevelTemplates.EnemySpot.X, 15f), new Vector2(0.5f, 0f)),
            RectPlacement.At(new Vector2(1f, 1f), new Vector2(520f, 100f), new Vector2(-LandscapeCardCentre, 100f - LandscapeCardBottom), new Vector2(0.5f, 1f)));
        bossPresentation = BuildBossLook(stage.SceneObject, bossPlate.SceneObject);
    }

    /// <summary>
    /// What marks a boss: the plate under its name (built with the name), a gold frame round its
    /// health bar, and the banner that announces it, which drops in over the arena and fades.
    /// </summary>
    private BossPresentation BuildBossLook(SceneObject stage, SceneObject namePlate)
    {
        var bar = enemyHealthBar.SceneObject;
        var frame = Node("BossHealthFrame", bar.Parent!);
        frame.Span(new Vector2(0f, 1f), Vector2.One);
        frame.pivot = new Vector2(0.5f, 1f);
        frame.sizeDelta = new Vector2(16f, 52f);
        frame.anchoredPosition = new Vector2(0f, 6f);
        // Under the bar's track, so the frame shows as a gold rim round it.
        frame.SceneObject.SetSiblingIndex(bar.SiblingIndex);
        Add(frame.SceneObject, new Image { sprite = Sprites.Pill, color = UiColors.Gold, gradientBottom = Color.Lerp(UiColors.Gold, Color.Black, 0.35f), raycastTarget = false });
        frame.SceneObject.SetActive(false);

        var banner = Arranged("BossBanner", stage,
            RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(440f, 120f), new Vector2(0f, 175f)),
            RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(440f, 120f), new Vector2(0f, 40f)));
        var group = Add(banner.SceneObject, new CanvasGroup { interactable = false });
        Add(banner.SceneObject, new DropShadow());
        Add(banner.SceneObject, new DropShadow { sprite = Sprites.Panel, color = UiColors.Gold, spread = 4f, offset = Vector2.Zero });
        Add(banner.SceneObject, new Image { sprite = Sprites.Panel, color = Color.FromHex("#5A1A2C"), gradientBottom = Color.FromHex("#3A1020"), raycastTarget = false });
        var word = Text(banner.SceneObject, "BossWord", Texts.Get("Hud.Boss"), 72f, FontWeight.Bold, UiColors.Gold);
        word.Rect().Stretch(16f, 16f, 8f, 8f);
        // It drops in, holds a moment and fades; its last step hides it.
        Add(banner.SceneObject, new Tween { kind = TweenKind.Scale, from = new Vector3(1.6f, 1.6f, 1f), to = Vector3.One, fromCurrent = false, duration = 0.35f, ease = Ease.OutBack, playOnEnable = true });
        var fade = Add(banner.SceneObject, new Tween { kind = TweenKind.Fade, fromValue = 1f, toValue = 0f, fromCurrent = false, delay = 1.8f, duration = 0.5f, ease = Ease.InQuad, playOnEnable = true });
        fade.onComplete.Add(new BoundOperation(banner.SceneObject, nameof(SceneObject.SetActive), false));
        group.alpha = 1f;
        banner.SceneObject.SetActive(false);

        var fill = bar.FindChild("Fill")!.GetRequiredComponent<Image>();
        return Add(stage, new BossPresentation
        {
            banner = banner.SceneObject,
            namePlate = namePlate,
            healthFrame = frame.SceneObject,
            healthFill = fill,
            enemyName = enemyName,
            usualFill = fill.color,
            usualFillBottom = fill.gradientBottom,
            usualName = enemyName.color,
        });
    }

    internal void BuildTimerBar(SceneObject stage)
    {
        // The enemy's timer: its fill is the time left before the enemy strikes.
        var holder = Arranged("TimerHolder", stage,
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(340f, 48f), new Vector2(LevelTemplates.EnemySpot.X + 20f, -140f), new Vector2(0.5f, 0.5f)),
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(420f, 48f), new Vector2(28f, -96f), new Vector2(0.5f, 0.5f)));
        timerHolder = holder;
        // The gameplay tutorial brings the timer in large; this settles it back to its size.
        Add(holder.SceneObject, new Tween { id = Tutorial.TimerHolderTweenId, kind = TweenKind.Scale, to = Vector3.One, duration = 0.6f, ease = Ease.OutBack });
        var timerIcon = Picture(holder.SceneObject, "TimerIcon", Sprites.Icon(SpriteShape.IconSword), UiColors.Danger);
        timerIcon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(-10f, 0f), new Vector2(1f, 0.5f));
        var track = Node("TimerTrack", holder.SceneObject).Stretch();
        HighContrastLook.Bordered(track.SceneObject, Sprites.Pill);
        Add(track.SceneObject, new Image { sprite = Sprites.Pill, color = Color.Black.WithAlpha(0.4f), raycastTarget = false });
        var fill = Node("TimerFill", holder.SceneObject).Stretch(5f, 5f, 5f, 5f);
        levelTimerBar = Add(fill.SceneObject, new Image
        {
            sprite = Sprites.Pill,
            color = UiColors.Gold,
            gradientBottom = Color.Lerp(UiColors.Gold, UiColors.Danger, 0.45f),
            fillMethod = FillMethod.Horizontal,
            fillAmount = 1f,
            raycastTarget = false,
        });
        Add(fill.SceneObject, new HighContrastLook { role = ContrastRole.BarFill });
        Add(holder.SceneObject, new Tween { kind = TweenKind.Scale, to = Vector3.One, duration = 0.35f, ease = Ease.OutBack });
    }

    /// <summary>
    /// The card the enemy will play stands above it: its icon inside a dial that runs down with the
    /// level timer, its amount, and what it does. The panel is the timer holder of this mode.
    /// </summary>
    internal void BuildEnemyCardPanel(SceneObject stage)
    {
        // Under the enemy's name in both arrangements, so the card is seen to be the enemy's: above
        // the enemy in portrait, under its corner card in landscape, out of the way of the numbers
        // rising from the fighters in a low arena.
        var holder = Arranged("TimerHolder", stage,
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(330f, 140f), new Vector2(LevelTemplates.EnemySpot.X, -180f), new Vector2(0.5f, 0.5f)),
            RectPlacement.At(new Vector2(1f, 1f), new Vector2(330f, 140f), new Vector2(-LandscapeCardCentre, -LandscapeCardBottom - 20f - 70f), new Vector2(0.5f, 0.5f)));
        timerHolder = holder;
        var panel = Node("EnemyCardPanel", holder.SceneObject).Stretch();
        Add(panel.SceneObject, new DropShadow());
        Add(panel.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.Panel, raycastTarget = false });
        enemyCardPanel = panel.SceneObject;

        var dialBack = Node("EnemyCardDial", panel.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(116f, 116f), new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        // In high contrast the dial reads like the bars: a near-black track in a bright ring, filled in one solid colour.
        HighContrastLook.Bordered(dialBack.SceneObject, Sprites.Circle);
        Add(dialBack.SceneObject, new Image { sprite = Sprites.Circle, color = Color.Black.WithAlpha(0.45f), raycastTarget = false });
        var dial = Node("EnemyCardTimer", dialBack.SceneObject).Stretch();
        levelTimerBar = Add(dial.SceneObject, new Image { sprite = Sprites.Circle, color = UiColors.Danger, fillMethod = FillMethod.Radial360, fillAmount = 1f, raycastTarget = false });
        Add(dial.SceneObject, new HighContrastLook { role = ContrastRole.BarFill });
        var face = Node("EnemyCardFace", dialBack.SceneObject).Stretch(10f, 10f, 10f, 10f);
        Add(face.SceneObject, new Image { sprite = Sprites.Circle, color = Color.FromHex("#1B2142"), raycastTarget = false });
        enemyCardIcon = Picture(face.SceneObject, "EnemyCardIcon", Sprites.Icon(SpriteShape.IconSword), UiColors.TextPrimary);
        enemyCardIcon.Rect().Stretch(18f, 18f, 18f, 18f);

        enemyCardEffectValue = Text(panel.SceneObject, "EnemyCardEffectValue", "", 64f, FontWeight.Bold, UiColors.Danger, Alignment.MiddleLeft);
        enemyCardEffectValue.tabularFigures = true;
        enemyCardEffectValue.Rect().Place(new Vector2(0f, 1f), new Vector2(180f, 80f), new Vector2(146f, -10f), new Vector2(0f, 1f));
        var word = Text(panel.SceneObject, "EnemyCardKind", "", 26f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleLeft);
        word.Rect().Place(new Vector2(0f, 0f), new Vector2(180f, 40f), new Vector2(148f, 14f), new Vector2(0f, 0f));
        Add(panel.SceneObject, new EnemyCardLook { timer = levelTimerBar, value = enemyCardEffectValue, kind = word, icon = enemyCardIcon });
        // A new card pops in; the panel pulses while its card is about to be played.
        Add(panel.SceneObject, new Tween { id = EnemyCardLook.NewCardTweenId, kind = TweenKind.PunchScale, by = new Vector3(0.12f, 0.12f, 0f), duration = 0.28f, swings = 2 });
    }

    private static (HealthBarController bar, Label counter) HealthBar(SceneObject stage, string who, Color colour, RectPlacement portrait, RectPlacement landscape)
    {
        var group = Arranged(who + "Health", stage, portrait, landscape);
        var bar = Bar(group.SceneObject, who + "HealthBar", colour);
        bar.Rect().Span(new Vector2(0f, 1f), Vector2.One);
        bar.Rect().pivot = new Vector2(0.5f, 1f);
        bar.Rect().sizeDelta = new Vector2(0f, 40f);
        var controller = bar.SceneObject.AddComponent<HealthBarController>();
        var counter = Text(group.SceneObject, who + "HealthCounter", "", 36f, FontWeight.Bold, UiColors.TextPrimary);
        counter.tabularFigures = true;
        counter.Rect().Span(Vector2.Zero, new Vector2(1f, 0f));
        counter.Rect().pivot = new Vector2(0.5f, 0f);
        counter.Rect().sizeDelta = new Vector2(0f, 50f);
        return (controller, counter);
    }

    private void BuildSequenceRow(SceneObject view)
    {
        var row = Arranged("SequenceRow", view,
            RectPlacement.BandFromBottom(PortraitRowBottom, RowHeight),
            RectPlacement.At(new Vector2(0.5f, 0f), new Vector2(RowWidth, RowHeight), new Vector2(-446f, LandscapeBottom + (LandscapeBottomHeight - RowHeight * LandscapeRowScale) * 0.5f), new Vector2(0.5f, 0f), LandscapeRowScale));
        var plate = Node("Plate", row.SceneObject).Stretch(RowPlateInsetX, RowPlateInsetX, RowPlateInsetY, RowPlateInsetY);
        Add(plate.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.Panel, raycastTarget = false });
        Add(plate.SceneObject, new HighContrastLook { role = ContrastRole.Panel });

        // A wrong press: a red glow flashes behind the row while the icons shake sideways.
        var flash = Node("WrongFlash", row.SceneObject).Stretch(RowPlateInsetX, RowPlateInsetX, RowPlateInsetY, RowPlateInsetY);
        Add(flash.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.Danger.WithAlpha(0f), raycastTarget = false });
        var shaker = Node("ActiveRow", row.SceneObject).Stretch();
        Add(shaker.SceneObject, new Tween { id = SequenceFeedback.WrongId, kind = TweenKind.Shake, by = new Vector3(ActiveShake, 0f, 0f), duration = 0.32f, swings = 7, ease = Ease.OutQuad });
        Add(shaker.SceneObject, new Tween { id = SequenceFeedback.WrongGlowId, kind = TweenKind.Fade, target = flash.SceneObject, fromValue = 0.42f, toValue = 0f, fromCurrent = false, duration = 0.38f, ease = Ease.OutQuad });
        sequenceRow = shaker.SceneObject;

        var active = Node("ActiveIconContainer", shaker.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), ActiveRowAt);
        // The gameplay tutorial hides the row before its first layout, and a sequence arriving then
        // starts the hop from the position the row has so far: give it its place from the start, or
        // the hop would carry it to the row's middle for the rest of the run.
        active.SceneObject.SetLocalPositionSilently(new Vector3(ActiveRowAt, 0f));
        active.SceneObject.LocalScale = new Vector3(ActiveScale);
        Add(active.SceneObject, new SequenceRowFit { maxScale = ActiveScale, roomWidth = ActiveRoomWidth, roomHeight = ActiveRoomHeight, bleed = ActiveBleed });
        // A small hop each time a sequence arrives: there and back, so it always ends where it began.
        Add(active.SceneObject, new Tween { kind = TweenKind.MoveBy, by = new Vector3(0f, ActiveHop, 0f), duration = 0.12f, ease = Ease.OutQuad, loops = 1, loopType = LoopType.Yoyo });
        activeIconContainer = active.SceneObject;

        // The NEXT plate: a caption over a small well, shown only while a sequence waits there.
        var nextPlate = Node("NextPlate", row.SceneObject).Place(new Vector2(1f, 0.5f), new Vector2(NextPlateWidth, 170f), new Vector2(-NextPlateFromRight, 0f), new Vector2(0.5f, 0.5f));
        var well = Node("NextWell", nextPlate.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(170f, 84f), new Vector2(0f, -12f));
        // In high contrast the well is a near-black track in a bright border, so the small waiting symbols stand out of it.
        HighContrastLook.Bordered(well.SceneObject, Sprites.Pill);
        Add(well.SceneObject, new Image { sprite = Sprites.Pill, color = Color.Black.WithAlpha(0.22f), raycastTarget = false });
        var nextLabel = Text(nextPlate.SceneObject, "NextCaption", Texts.Get("Hud.Next"), 30f, FontWeight.SemiBold, UiColors.TextSecondary);
        nextLabel.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(160f, 34f), new Vector2(0f, 56f));
        var next = Node("NextIconContainer", row.SceneObject).Place(new Vector2(1f, 0.5f), new Vector2(100f, 100f), new Vector2(-NextPlateFromRight, -12f));
        next.SceneObject.LocalScale = new Vector3(NextScale);
        nextIconContainer = next.SceneObject;
        var previewGroup = Add(nextIconContainer, new CanvasGroup());
        nextSequencePlate = Add(row.SceneObject, new NextSequencePlate { preview = nextIconContainer, plate = nextPlate.SceneObject, previewGroup = previewGroup });
        // The card mode has no sequences: its cards take this room.
        row.SceneObject.SetActive(_mode.ShowsSequences);
    }

    internal void BuildCardRow(SceneObject view)
    {
        var controls = Arranged("Gameplay", view,
            RectPlacement.BandFromBottom(PortraitButtonsBottom, PortraitCardsHeight),
            RectPlacement.BandFromBottom(LandscapeBottom, LandscapeCardsHeight, 24f, 24f));
        var row = Arranged("BelowButtonContainer", Controls(controls),
            RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(1000f, 240f), scale: CardRowScale),
            RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(1000f, 240f), scale: LandscapeCardRowScale));
        var keys = Row(row);
        // The two dealt cards stand where the symbol buttons would, and take keys 1 and 2 and the shoulder buttons.
        keys.dealtCards = true;
        keys.padButtons = [PadButton.LeftShoulder, PadButton.RightShoulder];
        // No arrows: the arrows and the d-pad move the focus between the cards and to the pause.
        keys.alternateKeys = [];
        keys.actions.AddRange(GameSettings.CardActions);
        belowButtonContainer.spacing = 90f;
        gameplay.SetActive(false);
    }

    internal void BuildSymbolButtons(SceneObject view)
    {
        var controls = Arranged("Gameplay", view,
            RectPlacement.BandFromBottom(PortraitButtonsBottom, PortraitButtonsHeight),
            RectPlacement.At(new Vector2(0.5f, 0f), new Vector2(860f, LandscapeBottomHeight), new Vector2(445f, LandscapeBottom), new Vector2(0.5f, 0f)));
        var row = Arranged("BelowButtonContainer", Controls(controls),
            RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(ButtonRowWidth, ButtonSize)),
            RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(ButtonRowWidth, ButtonSize), scale: LandscapeRowScale));
        var keys = Row(row);
        keys.actions.AddRange(GameSettings.PlaceActions);
        string[] names = ["Cross", "Square", "Triangle", "Circle"];
        for (var kind = 0; kind < 4; kind++)
        {
            var button = SymbolButton(row.SceneObject, names[kind] + "Button", (ButtonState.SymbolTypes)kind);
            belowButtons.Add(button);
            keys.buttons.Add(button.GetRequiredComponent<Button>());
        }
        gameplay.SetActive(false);
    }

    /// <summary>The battle row's view: it slides up as the battle starts.</summary>
    private SceneObject Controls(RectTransform controls)
    {
        Add(controls.SceneObject, new View { transition = ViewTransition.SlideUp, duration = 0.2f, slideDistance = 80f });
        gameplay = controls.SceneObject;
        return controls.SceneObject;
    }

    /// <summary>The battle row itself, its children side by side, pressed by position keys.</summary>
    private PositionKeys Row(RectTransform row)
    {
        belowButtonContainer = Add(row.SceneObject, new HorizontalLayoutGroup { spacing = ButtonSpacing, childAlignment = Alignment.MiddleCenter });
        return Add(row.SceneObject, new PositionKeys());
    }

    /// <summary>A symbol button's side in layout units (before the landscape row's scale).</summary>
    public const float ButtonSize = 228f;

    /// <summary>The gap between symbol buttons at rest: wide enough that all four popping at once (a shuffle) still keep one.</summary>
    public const float ButtonSpacing = 30f;

    /// <summary>How much a symbol button grows at the height of its pop.</summary>
    public const float ButtonPop = 0.08f;

    private const float ButtonRowWidth = 4f * ButtonSize + 3f * ButtonSpacing;

    private static SceneObject SymbolButton(SceneObject parent, string name, ButtonState.SymbolTypes symbol)
    {
        var rect = Node(name, parent);
        rect.sizeDelta = new Vector2(ButtonSize, ButtonSize);
        Add(rect.SceneObject, new DropShadow { sprite = Sprites.ButtonShadow, offset = new Vector2(0f, -10f) });
        Add(rect.SceneObject, new Image { sprite = Sprites.Button, color = UiColors.PanelRaised, gradientBottom = Color.FromHex("#232A52") });
        var state = Add(rect.SceneObject, new ButtonState { symbolType = symbol });
        var button = Add(rect.SceneObject, new Button());
        button.Calls(state, nameof(ButtonState.ButtonPressed));
        var glyph = Node("Symbol", rect.SceneObject).Stretch(42f, 42f, 42f, 42f);
        HighContrastLook.Outlined(glyph.SceneObject, Sprites.Symbol((int)symbol));
        Add(glyph.SceneObject, new Image { sprite = Sprites.Symbol((int)symbol), color = UiColors.Symbol((int)symbol), raycastTarget = false });
        // The press pop, restarted by id after every press.
        Add(rect.SceneObject, new Tween { id = "in", kind = TweenKind.PunchScale, by = new Vector3(ButtonPop, ButtonPop, 0f), duration = 0.22f, swings = 2 });
        var hand = Node("HandIndicator", rect.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(70f, 70f), new Vector2(0f, 30f));
        Add(hand.SceneObject, new Image { sprite = Sprites.Icon(SpriteShape.IconPlay), color = UiColors.Gold, raycastTarget = false });
        hand.SceneObject.LocalRotationZ = -90f;
        hand.SceneObject.SetActive(false);
        state.handIndicator = hand.SceneObject;
        return rect.SceneObject;
    }

    /// <summary>Points the battle screen's manager at the pieces of this HUD.</summary>
    public void WireInto(UIManager ui)
    {
        ui.currentLevelNumber = currentLevelNumber;
        ui.nextLevelNumber = nextLevelNumber;
        ui.activeIconContainer = activeIconContainer;
        ui.nextIconContainer = nextIconContainer;
        ui.enemyHealthBar = enemyHealthBar;
        ui.playerHealthBar = playerHealthBar;
        ui.enemyHealthCounter = enemyHealthCounter;
        ui.playerHealthCounter = playerHealthCounter;
        ui.playerName = playerName;
        ui.enemyName = enemyName;
        ui.belowButtons.AddRange(belowButtons);
        ui.belowButtonContainer = belowButtonContainer;
        ui.levelTimerBar = levelTimerBar;
        pauseButton.Calls(ui, nameof(UIManager.PauseButtonPressed));
    }
}
