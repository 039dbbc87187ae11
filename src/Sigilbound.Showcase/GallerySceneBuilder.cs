/*
 * Builds the gallery scene in code: Build makes the background, the world and the UI canvas as
 * separate object trees, links them, and adds them to a new Scene. BuildUi creates the widgets
 * panel by panel and stores those that change at run time in GalleryDemo, while Build fills in
 * that component's world references afterwards. Clicks reach GalleryDemo, GalleryPages or
 * ViewNavigator through a target and a method name, and dialogue buttons go through route strings
 * registered at the end of BuildUi. The private helpers at the bottom create the repeated pieces
 * (panel, caption, text, buttons, bar). Objects are found by name, so the node names are part of
 * the wiring.
 */
using System.Globalization;
using System.Numerics;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;
using Sigilbound.Game;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Showcase;

/// <summary>
/// The toolkit's show-room (--scene gallery): every widget, the world layer with two figures,
/// a dialogue, a canvas group, text at each size of the type scale, and keyboard focus, laid out
/// in the game's look. It is the place to look at the toolkit by eye.
/// </summary>
public static class GallerySceneBuilder
{
    /// <summary>
    /// The index is the symbol's kind: it picks the name here, the key in SymbolKeys, the sprite
    /// and colour in SymbolButton, and is the argument given to GalleryDemo.SymbolPressed.
    /// Reordering one list without the others would make a button show one symbol and report
    /// another.
    /// </summary>
    internal static readonly string[] SymbolNames = ["Cross", "Square", "Triangle", "Circle"];
    /// <summary>
    /// Parallel to SymbolNames: Digit1 presses index 0 (Cross) and Digit4 index 3 (Circle).
    /// </summary>
    private static readonly Key[] SymbolKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    /// <summary>
    /// Returns a finished scene whose random seed is the given one. The order matters: the UI must
    /// exist before the pages and the camera can be linked to it, and the demo gets its world
    /// references before the world and the canvas join the scene.
    /// </summary>
    public static Scene Build(ulong seed)
    {
        var scene = new Scene(seed) { Name = "Gallery" };
        var background = BuildBackground();
        scene.Add(background);
        var world = GalleryWorld.Build();
        // The out values carry what the world needs from the UI: the rectangle the camera draws
        // into and the demo component that drives both sides.
        var ui = BuildUi(out var worldView, out var demo);
        // The page switch sits on the canvas root, not on the "Gallery" child that it turns off,
        // so it stays active whichever page is shown.
        var pages = ui.AddComponent<GalleryPages>();
        // The toolkit page is three objects from three trees: the widget screen, the arena's
        // backdrop and the world. Leaving one out of the list would keep it visible behind the 3D
        // page. The lookups are by the node names given in BuildUi and BuildBackground.
        pages.toolkit.Add(ui.FindChild("Gallery")!);
        pages.toolkit.Add(background.FindChild("ArenaBackdrop")!);
        pages.toolkit.Add(world);
        var figure = GalleryMeshPage.Build(background, ui, pages);
        // The vignette stays the backdrop's last child, over the 3D page's stage panel too.
        background.FindChild("Vignette")!.SetAsLastSibling();
        // UiBuild is named here because this class has its own TextButton with other parameters,
        // which hides the one imported by "using static". The button is a child of "Gallery", so
        // it disappears with the toolkit page.
        UiBuild.TextButton(ui.FindChild("Gallery")!, "MeshesButton", "3D", UiColors.PanelRaised, new Vector2(200f, 100f), Key.M)
            .Calls(pages, nameof(GalleryPages.ShowMeshes))
            .Rect().Place(new Vector2(1f, 1f), new Vector2(200f, 100f), new Vector2(-40f, -75f), new Vector2(1f, 1f));
        var camera = world.GetRequiredComponent<WorldCamera>();
        // The camera follows a UI rectangle rather than fixed numbers, so moving or resizing the
        // Arena panel moves the world's picture with it.
        camera.viewRect = worldView;
        demo.camera = camera;
        demo.fighter = world.FindDescendant("Fighter");
        demo.enemy = world.FindDescendant("Enemy");
        demo.sparks = GalleryWorld.Sparks();
        demo.damageNumber = GalleryWorld.DamageNumber();
        // The strike component on the fighter needs the way back to the demo, so the link runs in
        // both directions. "Fighter" must exist in the world and carry a GalleryStrike, or
        // building the scene fails here.
        demo.fighter!.GetRequiredComponent<GalleryStrike>().demo = demo;
        scene.Add(world);
        scene.Add(figure);
        scene.Add(ui);
        return scene;
    }

    /// <summary>
    /// Makes the layer behind the world. The ArenaBackdrop node repeats the anchor, size (1000 by
    /// 500) and position (40, -250) of the "Arena" node in BuildUi, which has no image of its own;
    /// the two must change together or the frame's contents drift off the backdrop.
    /// </summary>
    private static SceneObject BuildBackground()
    {
        var root = Backdrop(new Vector2(1500f, 1100f), new Vector2(0f, -420f));
        // The arena's backdrop sits under the world layer; the UI canvas only frames it.
        var arena = Node("ArenaBackdrop", root).Place(new Vector2(0f, 1f), new Vector2(1000f, 500f), new Vector2(40f, -250f), new Vector2(0f, 1f));
        Add(arena.SceneObject, new DropShadow());
        Add(arena.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.Panel, gradientBottom = Color.FromHex("#2A2A5C").WithAlpha(0.92f), raycastTarget = false });
        Vignette(root);
        return root;
    }

    /// <summary>
    /// Creates the canvas with its screen and dialogue but does not add it to the scene; Build does
    /// that. On return the demo holds its widgets, while its camera, fighter, enemy and effects are
    /// still to be set by the caller.
    /// </summary>
    private static SceneObject BuildUi(out RectTransform worldView, out GalleryDemo demo)
    {
        var root = new SceneObject("GalleryCanvas");
        root.AddComponent<RectTransform>();
        Add(root, new UiCanvas());
        var navigator = root.AddComponent<ViewNavigator>();
        demo = root.AddComponent<GalleryDemo>();

        // This screen is created before the "Pause" dialogue, which BuildDialogue adds to the same
        // root later and which therefore comes after it among the siblings.
        var screen = Node("Gallery", root).Stretch();
        Add(screen.SceneObject, new View { transition = ViewTransition.Fade });

        Text(screen.SceneObject, "Title", "Sigilbound", 112f, FontWeight.Bold, UiColors.TextPrimary)
            .Place(new Vector2(0.5f, 1f), new Vector2(1000f, 130f), new Vector2(0f, -60f), new Vector2(0.5f, 1f));
        Text(screen.SceneObject, "Subtitle", "Toolkit gallery \u2022 Tab, arrows and Enter work too", 28f, FontWeight.Regular, UiColors.TextSecondary)
            .Place(new Vector2(0.5f, 1f), new Vector2(1000f, 40f), new Vector2(0f, -190f), new Vector2(0.5f, 1f));

        // The world layer is drawn into this panel's rectangle, under the UI.
        var arena = Node("Arena", screen.SceneObject).Place(new Vector2(0f, 1f), new Vector2(1000f, 500f), new Vector2(40f, -250f), new Vector2(0f, 1f));
        // Inset by 8 on each side, so the camera's picture is 984 by 484 inside the 1000 by 500
        // panel and the backdrop shows as a border.
        worldView = Node("WorldView", arena.SceneObject).Stretch(8f, 8f, 8f, 8f);
        Caption(arena.SceneObject, "World layer \u00B7 camera on a UI rectangle", 20f);
        // The two bars mirror each other in the 1000 wide panel: this one starts 60 from the left,
        // and the enemy's ends at 640 + 300 = 940, 60 from the right.
        var health = Bar(arena.SceneObject, "PlayerHealth", new Vector2(60f, 450f), new Vector2(300f, 26f), UiColors.Positive);
        var enemyHealth = Bar(arena.SceneObject, "EnemyHealth", new Vector2(640f, 450f), new Vector2(300f, 26f), UiColors.Danger);
        demo.playerHealth = health;
        demo.enemyHealth = enemyHealth;
        var hpText = Text(arena.SceneObject, "PlayerHealthText", "100", 28f, FontWeight.Bold, UiColors.TextPrimary);
        // The pivot is at mid-height, so -418 is the text's centre line: it covers 401 to 435 from
        // the top and ends 15 above the bar at 450.
        hpText.Place(new Vector2(0f, 1f), new Vector2(120f, 34f), new Vector2(60f, -418f), new Vector2(0f, 0.5f));
        // Tabular figures give each digit the same width, so the number does not jitter as it
        // changes.
        hpText.SceneObject.GetRequiredComponent<Label>().tabularFigures = true;
        hpText.SceneObject.GetRequiredComponent<Label>().alignment = Alignment.MiddleLeft;
        demo.playerHealthText = hpText.SceneObject.GetRequiredComponent<Label>();
        var enemyName = Text(arena.SceneObject, "EnemyName", "Gloom Slime", 28f, FontWeight.Bold, UiColors.TextPrimary);
        enemyName.Place(new Vector2(0f, 1f), new Vector2(300f, 34f), new Vector2(640f, -418f), new Vector2(0f, 0.5f));
        enemyName.SceneObject.GetRequiredComponent<Label>().alignment = Alignment.MiddleRight;

        // Symbol buttons, a row laid out by a horizontal group; keys 1 to 4 press them.
        var row = Panel(screen.SceneObject, "SymbolPanel", new Vector2(40f, 780f), new Vector2(1000f, 270f), UiColors.Panel);
        Caption(row.SceneObject, "Buttons \u00B7 shortcuts 1\u20134 \u00B7 hover, press, disabled", 20f);
        var rowGroup = Node("SymbolRow", row.SceneObject).Stretch(20f, 20f, 64f, 20f);
        Add(rowGroup.SceneObject, new HorizontalLayoutGroup { spacing = 24f, childAlignment = Alignment.MiddleCenter });
        // The bound 4 must match the length of SymbolNames and SymbolKeys; a larger one would
        // index past their end.
        for (var i = 0; i < 4; i++)
        {
            var button = SymbolButton(rowGroup.SceneObject, SymbolNames[i] + "Button", i, SymbolKeys[i]);
            // The loop index is stored with the click as its argument, so one handler serves the
            // four buttons and can tell which was pressed.
            button.GetRequiredComponent<Button>().AddClick(demo, nameof(GalleryDemo.SymbolPressed), i);
        }
        // The expected symbol's marker: a gold ring that pulses gently (a looping scale tween on real time).
        var first = rowGroup.SceneObject.Children[0];
        // The marker is a child of the Cross button, not of the row, so the layout group does not
        // give it a slot. The negative insets push it 10 past each edge (190 across a 170 button);
        // at its largest scale, 1.06, it reaches about 16 past the edge, still inside the 24 gap
        // to the next button.
        var marker = Node("Marker", first).Stretch(-10f, -10f, -10f, -10f);
        Add(marker.SceneObject, new Image { sprite = Sprites.FocusRing, color = UiColors.Gold, raycastTarget = false });
        // Endless loops with Yoyo run the scale up to 1.06 and back, 0.6 seconds each way, so a
        // full pulse takes 1.2 seconds without a jump at the seam.
        Add(marker.SceneObject, new Tween
        {
            kind = TweenKind.Scale,
            to = new Vector3(1.06f, 1.06f, 1f),
            duration = 0.6f,
            ease = Ease.InOutSine,
            loops = -1,
            loopType = LoopType.Yoyo,
            useUnscaledTime = true,
            playOnEnable = true,
        });
        var disabled = SymbolButton(rowGroup.SceneObject, "DisabledButton", 0, Key.None);
        disabled.GetRequiredComponent<Button>().interactable = false;
        // Replaces the 170 square set by SymbolButton. The row then needs 4 × 170 + 150 + 4 × 24 =
        // 926 of the 960 available between the row's side insets.
        disabled.GetRequiredComponent<RectTransform>().sizeDelta = new Vector2(150f, 150f);

        // Bars, a radial cooldown and a slider.
        var bars = Panel(screen.SceneObject, "BarsPanel", new Vector2(40f, 1080f), new Vector2(1000f, 250f), UiColors.Panel);
        Caption(bars.SceneObject, "Progress bar \u00B7 radial fill \u00B7 slider", 20f);
        var timer = Bar(bars.SceneObject, "TimerBar", new Vector2(40f, 100f), new Vector2(600f, 34f), UiColors.Gold);
        demo.timerBar = timer;
        var cooldown = Node("Cooldown", bars.SceneObject).Place(new Vector2(0f, 1f), new Vector2(150f, 150f), new Vector2(880f, -145f), new Vector2(0.5f, 0.5f));
        Add(cooldown.SceneObject, new Image { sprite = Sprites.Circle, color = UiColors.PanelRaised });
        var sweep = Node("Sweep", cooldown.SceneObject).Stretch(10f, 10f, 10f, 10f);
        // The demo keeps this Image so that it can change the radial fill. The shield icon is
        // added after it as a later sibling, so the sweep does not cover it.
        demo.cooldown = Add(sweep.SceneObject, new Image { sprite = Sprites.Circle, color = UiColors.Defense, fillMethod = FillMethod.Radial360 });
        var shieldIcon = Node("ShieldIcon", cooldown.SceneObject).Stretch(42f, 42f, 42f, 42f);
        Add(shieldIcon.SceneObject, new Image { sprite = Sprites.Icon(SpriteShape.IconShield), color = UiColors.TextPrimary, raycastTarget = false });
        var slider = SliderWidget(bars.SceneObject, "VolumeSlider", new Vector2(40f, 165f), new Vector2(600f, 50f));
        slider.onValueChanged.Add(new BoundOperation(demo, nameof(GalleryDemo.VolumeChanged)));
        demo.volume = slider;
        var volumeText = Text(bars.SceneObject, "VolumeText", "Volume 70%", 28f, FontWeight.SemiBold, UiColors.TextSecondary);
        // Starts 10 to the right of the slider, which ends at 40 + 600 = 640, and shares its
        // centre line: 165 + 50 / 2 = 190.
        volumeText.Place(new Vector2(0f, 1f), new Vector2(160f, 40f), new Vector2(650f, -190f), new Vector2(0f, 0.5f));
        volumeText.SceneObject.GetRequiredComponent<Label>().alignment = Alignment.MiddleLeft;
        volumeText.SceneObject.GetRequiredComponent<Label>().tabularFigures = true;
        demo.volumeText = volumeText.SceneObject.GetRequiredComponent<Label>();
        // Must agree with the literal "Volume 70%" above, because this call sets the slider
        // without raising onValueChanged and so does not refresh the label.
        slider.SetValueWithoutNotify(0.7f);

        // A scroll view of cards, and a grid of icons.
        var list = Panel(screen.SceneObject, "ListPanel", new Vector2(40f, 1360f), new Vector2(480f, 340f), UiColors.Panel);
        Caption(list.SceneObject, "Scroll view \u00B7 drag or wheel", 20f);
        BuildScrollList(list.SceneObject);
        var icons = Panel(screen.SceneObject, "IconPanel", new Vector2(560f, 1360f), new Vector2(480f, 340f), UiColors.Panel);
        Caption(icons.SceneObject, "Grid layout \u00B7 generated icons", 20f);
        var grid = Node("IconGrid", icons.SceneObject).Stretch(16f, 16f, 60f, 16f);
        // Four columns need 4 × 96 + 3 × 14 = 426 of the 448 available, and the eight icons make
        // two rows of 206 in a height of 264. A larger cell or a third row would not fit the
        // panel.
        Add(grid.SceneObject, new GridLayoutGroup
        {
            cellSize = new Vector2(96f, 96f),
            spacing = new Vector2(14f, 14f),
            constraint = GridConstraint.FixedColumnCount,
            constraintCount = 4,
            childAlignment = Alignment.MiddleCenter,
        });
        SpriteShape[] iconShapes =
        [
            SpriteShape.IconSword, SpriteShape.IconShield, SpriteShape.IconHeart, SpriteShape.IconStar,
            SpriteShape.IconPause, SpriteShape.IconPlay, SpriteShape.IconRestart, SpriteShape.IconHome,
        ];
        // Parallel to iconShapes, entry by entry; a shape added without a colour would make the
        // loop below run past the end of this array.
        Color[] iconColours = [UiColors.Danger, UiColors.Defense, UiColors.Positive, UiColors.Gold, UiColors.TextPrimary, UiColors.TextPrimary, UiColors.TextPrimary, UiColors.TextPrimary];
        for (var i = 0; i < iconShapes.Length; i++)
        {
            var cell = Node("Icon" + i.ToString(CultureInfo.InvariantCulture), grid.SceneObject);
            cell.sizeDelta = new Vector2(96f, 96f);
            Add(cell.SceneObject, new Image { sprite = Sprites.Button, color = UiColors.PanelRaised });
            var glyph = Node("Glyph", cell.SceneObject).Stretch(16f, 16f, 16f, 16f);
            Add(glyph.SceneObject, new Image { sprite = Sprites.Icon(iconShapes[i]), color = iconColours[i], raycastTarget = false });
        }

        // The type scale and the controls for dialogue, canvas group and camera shake.
        var footer = Panel(screen.SceneObject, "FooterPanel", new Vector2(40f, 1730f), new Vector2(1000f, 160f), UiColors.Panel);
        var actions = Node("Actions", footer.SceneObject).Stretch(20f, 20f, 20f, 20f);
        // The group controls the children's width and height, so the 280 by 110 size that
        // TextButton sets does not decide the size here.
        Add(actions.SceneObject, new HorizontalLayoutGroup { spacing = 20f, childAlignment = Alignment.MiddleCenter, childControlWidth = true, childControlHeight = true });
        // The string is a route key, not a view name: it must match the one registered with
        // navigator.Route below, which maps it to showing "Pause".
        TextButton(actions.SceneObject, "PauseButton", "Pause", Key.Escape, UiColors.PanelRaised, SpriteShape.IconPause)
            .AddClick(navigator, nameof(ViewNavigator.Send), "pauseDialogue");
        TextButton(actions.SceneObject, "HitButton", "Hit", Key.H, UiColors.Danger, SpriteShape.IconSword)
            .AddClick(demo, nameof(GalleryDemo.Hit));
        TextButton(actions.SceneObject, "FadeButton", "Fade", Key.F, UiColors.PanelRaised, SpriteShape.IconStar)
            .AddClick(demo, nameof(GalleryDemo.ToggleGroup));
        // The group sits on the bars panel, so fading it leaves the footer, and with it the Fade
        // button that toggles it, unaffected.
        demo.fadeTarget = bars.SceneObject.AddComponent<CanvasGroup>();

        BuildDialogue(root, navigator, demo);
        // "Pause" is the name of the node made in BuildDialogue; renaming either one alone breaks
        // the link.
        navigator.Route("pauseDialogue", ViewAction.Show("Pause"));
        navigator.Route("resume", ViewAction.Hide("Pause"));
        return root;
    }

    /// <summary>
    /// Fills the panel with a viewport and a taller content node that scrolls inside it. The ten
    /// rows need 10 × 76 + 9 × 10 + 20 of padding = 870, against a viewport 264 high, so there is
    /// always something to scroll.
    /// </summary>
    private static void BuildScrollList(SceneObject panel)
    {
        var viewport = Node("ListViewport", panel).Stretch(16f, 16f, 60f, 16f);
        var scroll = Add(viewport.SceneObject, new ScrollView { vertical = true, horizontal = false });
        Add(viewport.SceneObject, new Image { color = Color.Black.WithAlpha(0.18f), sprite = Sprites.Chip });
        var content = Node("ListContent", viewport.SceneObject);
        // Anchors span the parent's full width at its top edge, and the pivot is at the top too,
        // so the content grows downwards and the first row starts at the top of the viewport.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        const int rows = 10;
        const float rowHeight = 76f;
        // Zero here means no width beyond the anchors and no height yet; fitToContent on the
        // layout group supplies the height from the rows.
        content.sizeDelta = Vector2.Zero;
        Add(content.SceneObject, new VerticalLayoutGroup { spacing = 10f, padding = new RectOffset(10f, 10f, 10f, 10f), childControlWidth = true, fitToContent = true });
        scroll.content = content;
        string[] names = ["Ember Slash", "Stone Guard", "Mending Light", "Twin Fang", "Iron Wall", "Second Wind", "Storm Edge", "Bulwark", "Dew Drop", "Last Stand"];
        // The names array needs at least as many entries as rows, since each row reads names[i].
        for (var i = 0; i < rows; i++)
        {
            var rowRect = Node("Row" + i.ToString(CultureInfo.InvariantCulture), content.SceneObject);
            // The width is left at 0 because the layout group controls it; only the height counts.
            rowRect.sizeDelta = new Vector2(0f, rowHeight);
            Add(rowRect.SceneObject, new Image { sprite = Sprites.Chip, color = UiColors.PanelRaised });
            // Icon and colour repeat every three rows and the level every four. Row 5, "Second
            // Wind", gets 5 % 3 = 2, a heart, and 1 + 5 % 4 = "Lv 2".
            var kind = i % 3;
            var icon = Node("Icon", rowRect.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(16f, 0f), new Vector2(0f, 0.5f));
            Add(icon.SceneObject, new Image
            {
                sprite = Sprites.Icon(kind == 0 ? SpriteShape.IconSword : kind == 1 ? SpriteShape.IconShield : SpriteShape.IconHeart),
                color = kind == 0 ? UiColors.Danger : kind == 1 ? UiColors.Defense : UiColors.Positive,
                raycastTarget = false,
            });
            // The left inset of 84 clears the icon, which ends at 16 + 52 = 68; the right inset of
            // 70 keeps the name away from the level text.
            var label = Text(rowRect.SceneObject, "Name", names[i], 30f, FontWeight.SemiBold, UiColors.TextPrimary).Stretch(84f, 70f, 0f, 0f);
            label.SceneObject.GetRequiredComponent<Label>().alignment = Alignment.MiddleLeft;
            var level = Text(rowRect.SceneObject, "Level", "Lv " + (1 + i % 4).ToString(CultureInfo.InvariantCulture), 26f, FontWeight.Bold, UiColors.Gold).Stretch(0f, 16f, 0f, 0f);
            level.SceneObject.GetRequiredComponent<Label>().alignment = Alignment.MiddleRight;
        }
    }

    /// <summary>
    /// Builds the pause dialogue as a stretched view over the whole canvas with a centred card. It
    /// only creates the objects; the routes that show and hide it are registered by BuildUi.
    /// </summary>
    private static void BuildDialogue(SceneObject root, ViewNavigator navigator, GalleryDemo demo)
    {
        var dialogue = Node("Pause", root).Stretch();
        Add(dialogue.SceneObject, new View { isDialogue = true, transition = ViewTransition.Pop, duration = 0.2f });
        var card = Panel(dialogue.SceneObject, "PauseCard", Vector2.Zero, new Vector2(760f, 620f), UiColors.Panel.WithAlpha(0.98f));
        // Overrides the upper-left placement that Panel has just made, which is why zero was
        // passed as its position.
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 620f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        Text(card.SceneObject, "PauseTitle", "Paused", 72f, FontWeight.Bold, UiColors.TextPrimary)
            .Place(new Vector2(0.5f, 1f), new Vector2(700f, 90f), new Vector2(0f, -60f), new Vector2(0.5f, 1f));
        var body = Text(card.SceneObject, "PauseBody", "A dialogue takes every press while it is open: the buttons behind it, and their shortcuts, wait.", 36f, FontWeight.Regular, UiColors.TextSecondary);
        body.Place(new Vector2(0.5f, 1f), new Vector2(620f, 160f), new Vector2(0f, -170f), new Vector2(0.5f, 1f));
        body.SceneObject.GetRequiredComponent<Label>().wrap = true;
        var buttons = Node("PauseButtons", card.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(660f, 130f), new Vector2(0f, 50f), new Vector2(0.5f, 0f));
        Add(buttons.SceneObject, new HorizontalLayoutGroup { spacing = 24f, childControlWidth = true, childControlHeight = true });
        // Home sends the same route as Resume, so both buttons close the dialogue.
        TextButton(buttons.SceneObject, "HomeButton", "Home", Key.None, UiColors.PanelRaised, SpriteShape.IconHome)
            .AddClick(navigator, nameof(ViewNavigator.Send), "resume");
        // Escape is also the Pause button's shortcut, so the one key opens and closes the
        // dialogue. This relies on the view being a dialogue, which holds back the shortcuts
        // behind it.
        TextButton(buttons.SceneObject, "ResumeButton", "Resume", Key.Escape, UiColors.Positive, SpriteShape.IconPlay)
            .AddClick(navigator, nameof(ViewNavigator.Send), "resume");
        // The dialogue starts hidden, and is switched off only after its children are built.
        dialogue.SceneObject.SetActive(false);
        _ = demo;
    }

    /// <summary>A panel at (x, y) from the upper-left corner of its parent, y down, with the panel look.</summary>
    private static RectTransform Panel(SceneObject parent, string name, Vector2 topLeft, Vector2 size, Color colour)
    {
        // Flips y, because positions here grow upwards: a topLeft of (40, 780) becomes (40, -780)
        // from the upper-left anchor.
        var rect = Node(name, parent).Place(new Vector2(0f, 1f), size, new Vector2(topLeft.X, -topLeft.Y), new Vector2(0f, 1f));
        Add(rect.SceneObject, new DropShadow());
        Add(rect.SceneObject, new Image { sprite = Sprites.Panel, color = colour, raycastTarget = false });
        return rect;
    }

    /// <summary>
    /// Puts a heading line across the top of a panel. The anchors span the width and sizeDelta
    /// takes 56 off it, a margin of 28 on each side. With top = 20 the line runs from 16 to 52
    /// below the edge, which is why content under a caption is inset by 60 or 64.
    /// </summary>
    private static void Caption(SceneObject panel, string text, float top)
    {
        var caption = Text(panel, "Caption", text, 28f, FontWeight.SemiBold, UiColors.TextSecondary);
        caption.anchorMin = new Vector2(0f, 1f);
        caption.anchorMax = new Vector2(1f, 1f);
        caption.pivot = new Vector2(0.5f, 1f);
        caption.sizeDelta = new Vector2(-56f, 36f);
        caption.anchoredPosition = new Vector2(0f, -top + 4f);
        caption.SceneObject.GetRequiredComponent<Label>().alignment = Alignment.MiddleLeft;
    }

    /// <summary>
    /// Returns the rectangle, not the Label, so that callers can chain Place or Stretch; until they
    /// do, the text has no layout of its own. Callers that need the Label fetch it from the same
    /// object.
    /// </summary>
    private static RectTransform Text(SceneObject parent, string name, string text, float size, FontWeight weight, Color colour)
    {
        var rect = Node(name, parent);
        Add(rect.SceneObject, new Label { text = text, fontSize = size, fontWeight = weight, color = colour });
        return rect;
    }

    /// <summary>
    /// Makes a square button whose sprite and colour both come from kind. The glyph ignores
    /// raycasts, so a press on the symbol lands on the button beneath it. The click is left for the
    /// caller to add.
    /// </summary>
    private static SceneObject SymbolButton(SceneObject parent, string name, int kind, Key key)
    {
        var rect = Node(name, parent);
        rect.sizeDelta = new Vector2(170f, 170f);
        Add(rect.SceneObject, new DropShadow { sprite = Sprites.ButtonShadow, offset = new Vector2(0f, -8f) });
        Add(rect.SceneObject, new Image { sprite = Sprites.Button, color = UiColors.PanelRaised, gradientBottom = Color.FromHex("#232A52") });
        Add(rect.SceneObject, new Button { shortcut = key });
        var glyph = Node("Symbol", rect.SceneObject).Stretch(30f, 30f, 30f, 30f);
        Add(glyph.SceneObject, new Image { sprite = Sprites.Symbol(kind), color = UiColors.Symbol(kind), raycastTarget = false });
        return rect.SceneObject;
    }

    /// <summary>
    /// Makes a button with an icon on the left and returns the Button component, so the caller can
    /// chain AddClick. The shortcut may be Key.None for a button without a key.
    /// </summary>
    private static Button TextButton(SceneObject parent, string name, string text, Key key, Color colour, SpriteShape icon)
    {
        var rect = Node(name, parent);
        rect.sizeDelta = new Vector2(280f, 110f);
        Add(rect.SceneObject, new DropShadow { sprite = Sprites.ButtonShadow, offset = new Vector2(0f, -8f) });
        Add(rect.SceneObject, new Image { sprite = Sprites.Button, color = colour });
        var button = Add(rect.SceneObject, new Button { shortcut = key });
        var glyph = Node("Icon", rect.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(30f, 0f), new Vector2(0f, 0.5f));
        Add(glyph.SceneObject, new Image { sprite = Sprites.Icon(icon), color = UiColors.TextPrimary, raycastTarget = false });
        // The left inset of 84 clears the icon, which ends at 30 + 52 = 82. The right inset
        // depends on the key: 64 with a shortcut, 24 without.
        var label = Text(rect.SceneObject, "Label", text, 48f, FontWeight.SemiBold, UiColors.TextPrimary).Stretch(84f, key == Key.None ? 24f : 64f, 0f, 0f);
        label.SceneObject.GetRequiredComponent<Label>().alignment = Alignment.MiddleCenter;
        return button;
    }

    /// <summary>
    /// Stacks three pills: a dark track, a pale trail and the coloured fill. The trail is created
    /// before the fill so that the fill covers it, and only the part of the trail beyond the fill
    /// can be seen. The returned ProgressBar holds both rectangles, so callers work with the
    /// component and not with the images.
    /// </summary>
    private static ProgressBar Bar(SceneObject parent, string name, Vector2 topLeft, Vector2 size, Color colour)
    {
        var rect = Node(name, parent).Place(new Vector2(0f, 1f), size, new Vector2(topLeft.X, -topLeft.Y), new Vector2(0f, 1f));
        Add(rect.SceneObject, new Image { sprite = Sprites.Pill, color = Color.Black.WithAlpha(0.35f), raycastTarget = false });
        var trail = Node("Trail", rect.SceneObject).Stretch();
        Add(trail.SceneObject, new Image { sprite = Sprites.Pill, color = Color.White.WithAlpha(0.55f), raycastTarget = false });
        var fill = Node("Fill", rect.SceneObject).Stretch();
        Add(fill.SceneObject, new Image { sprite = Sprites.Pill, color = colour, gradientBottom = Color.Lerp(colour, Color.Black, 0.3f), raycastTarget = false });
        return Add(rect.SceneObject, new ProgressBar { fillRect = fill, trailRect = trail });
    }
}
