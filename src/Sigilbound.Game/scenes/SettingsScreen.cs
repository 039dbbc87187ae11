/*
 * Builds the settings view as scene objects and returns its panel component with the view still
 * hidden. Build makes the root, backdrop, close button and title, then hands one shared
 * SettingsPanel to the column builders. They store the labels, sliders and buttons they create in
 * its fields and bind presses to its methods by name. Value labels start empty here, as the panel
 * gets the references to them. Vertical positions are row numbers times RowStep, so the row
 * constants, the row numbers passed in and the column heights have to agree.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// Builds the settings screen: sound and game choices in one column, the battle's keys and the
/// assists in another,
/// stacked in portrait and side by side in landscape. It opens over the menu or the pause dialogue
/// and covers them.
/// </summary>
public static class SettingsScreen
{
    public const float RowHeight = 58f;
    /// <summary>
    /// Distance between the tops of neighbouring rows, which leaves a gap of 8 under a row of 58.
    /// Row 3, for example, runs from 198 to 256 below its column's top.
    /// </summary>
    public const float RowStep = 66f;
    public const float ColumnWidth = 960f;
    /// <summary>
    /// Narrower than in portrait because two columns share the width. Centred 470 to either side of
    /// the middle, they span 30 to 910 from it and leave 60 between them.
    /// </summary>
    public const float LandscapeColumnWidth = 880f;
    private const float ControlWidth = 260f;
    /// <summary>
    /// Counts the two headings too: BuildGeneral uses row numbers 0 to 13. In portrait it also
    /// decides where the keys column starts, so a row added without raising it would run into the
    /// keys.
    /// </summary>
    private const int GeneralRows = 14;
    /// <summary>
    /// One heading and four choices. BuildKeys adds their height to its own column and BuildAssists
    /// sizes its node by it.
    /// </summary>
    private const int AssistRows = 5;
    private const float Top = 130f;
    // In landscape both columns start just under the title: the first one fills the frame's height.
    private const float LandscapeTop = 136f;

    /// <summary>
    /// The panel component has to exist before the columns are built, since they write into its
    /// fields and bind their buttons to it. Captions are fetched through Texts.Get during the build
    /// and passed on as plain strings.
    /// </summary>
    public static SettingsPanel Build(SceneObject canvas, ViewNavigator navigator)
    {
        var root = Node(SettingsPanel.VIEW_NAME, canvas).Stretch();
        // No dimming is asked for, because the opaque backdrop below already hides what is behind.
        Add(root.SceneObject, new View { isDialogue = true, transition = ViewTransition.Fade, duration = 0.2f, dimAlpha = 0f });
        var backdrop = Node("Backdrop", root.SceneObject).Stretch();
        // Opaque and taking the pointer: nothing under the screen is pressed through it.
        Add(backdrop.SceneObject, new Image { color = UiColors.BackgroundTop, gradientBottom = UiColors.BackgroundBottom });
        var panel = Add(root.SceneObject, new SettingsPanel { navigator = navigator });
        var frame = ArrangedFrame(root.SceneObject);

        var back = IconButton(frame, "SettingsBackButton", SpriteShape.IconClose, UiColors.PanelRaised, 100f, Key.Escape, showShortcut: false);
        // The same placement serves portrait and landscape, so the button keeps its corner when
        // the frame changes shape. It spans 25 to 125 below the top, which clears the columns
        // starting at 130 and 136.
        var backPlace = RectPlacement.At(new Vector2(0f, 1f), new Vector2(100f, 100f), new Vector2(36f, -25f), new Vector2(0f, 1f));
        back.Rect().Arranged(backPlace, backPlace);
        back.Calls(panel, nameof(SettingsPanel.Back));
        var title = Text(frame, "SettingsTitle", Texts.Get("Settings.Title"), 72f, FontWeight.Bold, UiColors.TextPrimary);
        var titlePlace = RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(700f, 100f), new Vector2(0f, -25f), new Vector2(0.5f, 1f));
        title.Rect().Arranged(titlePlace, titlePlace);

        BuildGeneral(frame, panel);
        BuildKeys(frame, panel);
        // Done last, when the wiring is complete: building the screen does not show it.
        root.SceneObject.SetActive(false);
        return panel;
    }

    private static void BuildGeneral(SceneObject frame, SettingsPanel panel)
    {
        const int rows = GeneralRows;
        // Arranged takes the portrait placement first, then the landscape one. The height is 14 *
        // 66 = 924, so in landscape the column ends 136 + 924 = 1060 below the top of the frame.
        var column = Arranged("GeneralColumn", frame,
            RectPlacement.TopLeft(new Vector2(60f, Top), new Vector2(ColumnWidth, rows * RowStep)),
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(LandscapeColumnWidth, rows * RowStep), new Vector2(-470f, -LandscapeTop), new Vector2(0.5f, 1f)));
        Heading(column.SceneObject, "SoundHeading", Texts.Get("Settings.Sound"), 0);
        (panel.masterSlider, panel.masterValue) = SliderRow(column.SceneObject, "MasterVolume", Texts.Get("Settings.MasterVolume"), 1, panel);
        (panel.musicSlider, panel.musicValue) = SliderRow(column.SceneObject, "MusicVolume", Texts.Get("Settings.Music"), 2, panel);
        (panel.effectsSlider, panel.effectsValue) = SliderRow(column.SceneObject, "EffectsVolume", Texts.Get("Settings.Effects"), 3, panel);
        panel.muteLabel = ChoiceRow(column.SceneObject, "Mute", Texts.Get("Settings.Mute"), 4, panel, nameof(SettingsPanel.ToggleMute), out _);
        Heading(column.SceneObject, "GameHeading", Texts.Get("Settings.Game"), 5);
        LanguageChoice(column.SceneObject, panel, 5);
        panel.fullscreenLabel = ChoiceRow(column.SceneObject, "Fullscreen", Texts.Get("Settings.Fullscreen"), 6, panel, nameof(SettingsPanel.ToggleFullscreen), out _);
        panel.windowSizeLabel = ChoiceRow(column.SceneObject, "WindowSize", Texts.Get("Settings.WindowSize"), 7, panel, nameof(SettingsPanel.NextWindowSize), out _);
        // Digits of equal width keep the text from shifting sideways as the numbers in it change.
        panel.windowSizeLabel.tabularFigures = true;
        panel.focusPauseLabel = ChoiceRow(column.SceneObject, "FocusPause", Texts.Get("Settings.FocusPause"), 8, panel, nameof(SettingsPanel.TogglePauseOnFocusLoss), out _);
        panel.modeLabel = ChoiceRow(column.SceneObject, "BattleMode", Texts.Get("Settings.BattleMode"), 9, panel, nameof(SettingsPanel.SwitchMode), out var modeButton);
        // The panel is given the button itself here as well as its label, so the out value is kept
        // where the neighbouring rows discard it.
        panel.modeButton = modeButton;
        panel.adsLabel = ChoiceRow(column.SceneObject, "SampleAds", Texts.Get("Settings.SampleAds"), 10, panel, nameof(SettingsPanel.ToggleSampleAds), out _);
        panel.reducedMotionLabel = ChoiceRow(column.SceneObject, "ReducedMotion", Texts.Get("Settings.ReducedMotion"), 11, panel, nameof(SettingsPanel.ToggleReducedMotion), out _);
        panel.textSizeLabel = ChoiceRow(column.SceneObject, "TextSize", Texts.Get("Settings.TextSize"), 12, panel, nameof(SettingsPanel.NextTextSize), out _);
        panel.textSizeLabel.tabularFigures = true;
        panel.highContrastLabel = ChoiceRow(column.SceneObject, "HighContrast", Texts.Get("Settings.HighContrast"), 13, panel, nameof(SettingsPanel.ToggleHighContrast), out _);
    }

    private static void BuildKeys(SceneObject frame, SettingsPanel panel)
    {
        // The order of this array is the order of the rows on screen: place actions first, then
        // card actions.
        var actions = GameSettings.PlaceActions.Concat(GameSettings.CardActions).ToArray();
        // One more than the actions, for the heading in row 0. With 8 actions it would be 9: the
        // message at 594, the assists at 658 and the whole column 594 + 64 + 330 = 988 high.
        var rows = actions.Length + 1;
        // In portrait this column follows the general one, at 130 + 924 + 8 = 1062. The 64 in the
        // height is the message's band of 56 and a gap of 8 before the assists, and must match the
        // offset given to BuildAssists.
        var column = Arranged("KeysColumn", frame,
            RectPlacement.TopLeft(new Vector2(60f, Top + GeneralRows * RowStep + 8f), new Vector2(ColumnWidth, rows * RowStep + 64f + AssistRows * RowStep)),
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(LandscapeColumnWidth, rows * RowStep + 64f + AssistRows * RowStep), new Vector2(470f, -LandscapeTop), new Vector2(0.5f, 1f)));
        Heading(column.SceneObject, "KeysHeading", Texts.Get("Settings.BattleKeys"), 0);
        for (var i = 0; i < actions.Length; i++)
        {
            // The action's name is used three times: in the object's name, to look up the caption,
            // and as the argument of StartRebind, which is how one method can serve all the key
            // rows.
            var label = ChoiceRow(column.SceneObject, actions[i] + "Key", GameSettings.ActionTitle(actions[i]), i + 1, panel, nameof(SettingsPanel.StartRebind), out var button, actions[i]);
            label.tabularFigures = true;
            // These two lists run in parallel: the label at an index shows the binding of the
            // action at that index, so both must be added to together and in the same order.
            panel.bindingActions.Add(actions[i]);
            panel.bindingLabels.Add(label);
        }
        // Beside the heading: what it resets is right under it.
        var reset = TextButton(column.SceneObject, "ResetKeysButton", Texts.Get("Settings.ResetKeys"), UiColors.PanelRaised, new Vector2(ControlWidth + 40f, RowHeight - 12f), Key.None, SpriteShape.IconRestart);
        // Set before WidthToFit is called, so that the button is measured with the text size it
        // will keep.
        reset.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>().fontSize = 32f;
        // Wider in a language that needs it: the heading beside it leaves the room.
        var resetWidth = WidthToFit(reset, ControlWidth + 40f);
        // Anchored and pivoted at the top right corner, so extra width grows to the left, towards
        // the heading, and never past the column's edge.
        reset.Rect().Place(new Vector2(1f, 1f), new Vector2(resetWidth, RowHeight - 12f), new Vector2(-6f, -6f), new Vector2(1f, 1f));
        reset.Calls(panel, nameof(SettingsPanel.ResetKeys));
        var message = Text(column.SceneObject, "SettingsMessage", "", 30f, FontWeight.Regular, UiColors.Gold, Alignment.MiddleLeft);
        message.wrap = true;
        // The band starts right after the last key row and stays reserved while the message is
        // empty, so the assists do not move when one appears.
        RectPlacement.BandFromTop(rows * RowStep, 56f, 8f).ApplyTo(message.Rect());
        panel.messageLabel = message;
        BuildAssists(column.SceneObject, panel, rows * RowStep + 64f);
    }

    /// <summary>The assists, under the keys: each row steps through its choices, the first of them off.</summary>
    private static void BuildAssists(SceneObject keys, SettingsPanel panel, float top)
    {
        var column = Node("AssistsColumn", keys);
        column.Place(new Vector2(0f, 1f), new Vector2(0f, AssistRows * RowStep), new Vector2(0f, -top), new Vector2(0f, 1f));
        // Place sets a single anchor point with a width of 0. Moving the right anchor to the
        // parent's edge afterwards makes the node as wide as the keys column, 960 or 880, without
        // an arrangement of its own.
        column.anchorMax = new Vector2(1f, 1f);
        Heading(column.SceneObject, "AssistsHeading", Texts.Get("Settings.Assists"), 0);
        panel.timerSpeedLabel = ChoiceRow(column.SceneObject, "TimerSpeedAssist", Texts.Get("Settings.SlowerTimer"), 1, panel, nameof(SettingsPanel.NextTimerSpeed), out _);
        panel.timerSpeedLabel.tabularFigures = true;
        panel.noPenaltyLabel = ChoiceRow(column.SceneObject, "NoPenaltyAssist", Texts.Get("Settings.NoPenalty"), 2, panel, nameof(SettingsPanel.ToggleNoTimePenalty), out _);
        panel.cooldownWindowLabel = ChoiceRow(column.SceneObject, "CooldownWindowAssist", Texts.Get("Settings.CooldownWindow"), 3, panel, nameof(SettingsPanel.NextCooldownWindow), out _);
        panel.cooldownWindowLabel.tabularFigures = true;
        panel.keepColoursLabel = ChoiceRow(column.SceneObject, "KeepColoursAssist", Texts.Get("Settings.KeepColours"), 4, panel, nameof(SettingsPanel.ToggleKeepMatchedColours), out _);
    }

    /// <summary>
    /// The language, beside the game heading (the column has no row to spare at the tallest
    /// window): its caption, then a button that shows the language's own name and steps to the next.
    /// </summary>
    private static void LanguageChoice(SceneObject column, SettingsPanel panel, int row)
    {
        var rect = Node("Language", column);
        // Row 5 gives a top of 336 and a height of 52, so the band ends at 388, the same bottom
        // edge as an ordinary row there.
        RectPlacement.BandFromTop(row * RowStep + 6f, RowHeight - 6f).ApplyTo(rect);
        var caption = Text(rect.SceneObject, "Caption", Texts.Get("Settings.Language"), 30f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleRight);
        // The left inset is 336 in both arrangements, keeping the caption off the heading. Between
        // it and the 300 kept for the button, 324 is left in portrait and 244 in landscape.
        caption.Rect().Stretch(ColumnWidth * 0.35f, ControlWidth + 40f, 0f, 0f);
        var button = TextButton(rect.SceneObject, "LanguageChoice", "", UiColors.PanelRaised, new Vector2(ControlWidth, RowHeight - 12f));
        button.Rect().Place(new Vector2(1f, 0.5f), new Vector2(ControlWidth, RowHeight - 12f), new Vector2(-6f, 0f), new Vector2(1f, 0.5f));
        button.Calls(panel, nameof(SettingsPanel.NextLanguage));
        var label = button.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>();
        label.fontSize = 32f;
        panel.languageLabel = label;
        panel.languageButton = button;
    }

    /// <summary>
    /// The text starts 14 below the row's top but ends at its usual bottom, which sets it nearer to
    /// the rows it heads than to those above.
    /// </summary>
    private static void Heading(SceneObject column, string name, string text, int row)
    {
        var label = Text(column, name, text, 30f, FontWeight.SemiBold, UiColors.Gold, Alignment.MiddleLeft);
        RectPlacement.BandFromTop(row * RowStep + 14f, RowHeight - 14f, 8f).ApplyTo(label.Rect());
    }

    /// <summary>
    /// The common base of choice and slider rows: a backing picture and a caption, with the right
    /// side left free for the caller's control. SliderRow finds the caption again by its name, so
    /// that name must not change on its own.
    /// </summary>
    private static RectTransform Row(SceneObject column, string name, string caption, int row)
    {
        var rect = Node(name, column);
        RectPlacement.BandFromTop(row * RowStep, RowHeight).ApplyTo(rect);
        Add(rect.SceneObject, new Image { sprite = Sprites.Panel, color = Color.Black.WithAlpha(0.2f), raycastTarget = false });
        Add(rect.SceneObject, new HighContrastLook { role = ContrastRole.Panel });
        var text = Text(rect.SceneObject, "Caption", caption, 34f, FontWeight.SemiBold, UiColors.TextPrimary, Alignment.MiddleLeft);
        // The 300 kept at the right holds the button of 260, its inset of 6 and a gap of 34.
        text.Rect().Stretch(28f, ControlWidth + 40f, 0f, 0f);
        return rect;
    }

    /// <summary>A row with a caption and a button at its right that shows the current choice.</summary>
    private static Label ChoiceRow(SceneObject column, string name, string caption, int row, SettingsPanel panel, string operation, out Button button, string? argument = null)
    {
        var rect = Row(column, name, caption, row);
        button = TextButton(rect.SceneObject, name + "Choice", "", UiColors.PanelRaised, new Vector2(ControlWidth, RowHeight - 12f));
        button.Rect().Place(new Vector2(1f, 0.5f), new Vector2(ControlWidth, RowHeight - 12f), new Vector2(-6f, 0f), new Vector2(1f, 0.5f));
        // The argument stays null for operations that need none; the key rows pass their action's
        // name.
        button.Calls(panel, operation, argument);
        // The text is a child that TextButton names "Label". The lookup goes by that string, so a
        // different name would only fail when the screen is built.
        var label = button.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>();
        label.fontSize = 34f;
        return label;
    }

    // A slider row from the right: the value, a gap, the knob's overhang past the track's end, the track.
    private const float ValueWidth = 120f;
    private const float ValueInset = 20f;
    private const float SliderWidth = 260f;
    private const float KnobRadius = 22f;
    private const float SliderGap = 12f;
    /// <summary>
    /// Distance from the row's right edge to the track's end: 20 + 120 + 12 + 22 = 174. At full
    /// value the knob reaches 152, which is 12 short of the value's box at 140.
    /// </summary>
    private const float SliderRight = ValueInset + ValueWidth + SliderGap + KnobRadius;

    /// <summary>
    /// A row with a caption, a slider (dragged, or moved by Left and Right once focused) and its
    /// value. The knob overhangs the track's ends by its radius: the value and the caption keep a
    /// gap beyond that, so the knob at either end covers neither, whatever the text size.
    /// </summary>
    private static (Slider, Label) SliderRow(SceneObject column, string name, string caption, int row, SettingsPanel panel)
    {
        var rect = Row(column, name, caption, row);
        // Replaces the inset set by Row, as a slider needs more room than a button: 174 + 260 + 22
        // + 12 = 468. At zero the knob reaches 456, so the gap of 12 holds on this side too.
        rect.SceneObject.FindChild("Caption")!.GetRequiredComponent<RectTransform>().Stretch(28f, SliderRight + SliderWidth + KnobRadius + SliderGap, 0f, 0f);
        var value = Text(rect.SceneObject, "Value", "", 32f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleRight);
        value.tabularFigures = true;
        value.Rect().Place(new Vector2(1f, 0.5f), new Vector2(ValueWidth, RowHeight), new Vector2(-ValueInset, 0f), new Vector2(1f, 0.5f));
        var slider = SliderWidget(rect.SceneObject, "Slider", Vector2.Zero, new Vector2(SliderWidth, 56f), UiColors.Gold);
        slider.Rect().Place(new Vector2(1f, 0.5f), new Vector2(SliderWidth, 56f), new Vector2(-SliderRight, 0f), new Vector2(1f, 0.5f));
        // The three volume sliders are bound to this same method.
        slider.onValueChanged.Add(new BoundOperation(panel, nameof(SettingsPanel.OnVolumeChanged)));
        return (slider, value);
    }
}
