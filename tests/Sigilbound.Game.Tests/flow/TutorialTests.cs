/*
 * Runs whole games with tutorials switched on and checks when each one shows, what it blocks or
 * hides, and what its dismissal gives back. Most tests start from WithFinished, which saves a
 * record of finished tutorials before the game is built, so that the remaining ones are free to
 * appear. They then click, press keys and let game time pass, and read the outcome from the
 * tutorial manager, the level, the UI and the reported events. Those are reached through static
 * instances, so a game must exist before the helpers here are used.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Analytics;
using State = TutorialManager.TutorialsState;

namespace Sigilbound.Game.Tests.Flow;

/// <summary>
/// Tutorials on the main scene: shown at their moments until finished, finished for good, and
/// every dismissal giving back what its tutorial hid or stopped.
/// </summary>
public sealed class TutorialTests
{
    /// <summary>
    /// Counts every record of that name the first analytics service holds, so a test compares
    /// either with an exact total or with a count taken just before its step.
    /// </summary>
    private static int Reports(string name) => AnalyticsServices.First.Records.Count(r => r.EventName == name);

    /// <summary>
    /// Tells whether the tutorial's object is active, itself and all its ancestors. That differs
    /// from TutorialPointer.IsVisible: a tutorial that waits or steps aside is not visible, though
    /// it has not been finished.
    /// </summary>
    private static bool Showing(State state) => TutorialManager.Instance!.tutorials[state].SceneObject.ActiveInHierarchy;

    private static TutorialData Saved(BattleFixture game)
    {
        // Loading takes just a file name, so the data folder has to be pointed at this game's
        // folder first.
        DataFolder.Use(game.DataPath);
        return SaveManager.Load<TutorialData>(TutorialManager.TUTORIAL_DATA_FILE_NAME)!;
    }

    /// <summary>
    /// Shorthand with quick content on. A call that starts with a bool, such as WithFinished(false,
    /// State.MainMenuCardMode), takes the other overload.
    /// </summary>
    private static BattleFixture WithFinished(params State[] finished) => WithFinished(true, finished);

    /// <summary>
    /// The record is saved in beforeBuild because the game has to find it when it starts. States
    /// that are not named keep what a new TutorialData gives them, and so can still be shown.
    /// </summary>
    private static BattleFixture WithFinished(bool quickContent, params State[] finished) => new(quickContent: quickContent, tutorials: true, beforeBuild: game =>
    {
        var record = new TutorialData();
        foreach (var state in finished)
        {
            record.tutorialShownStates[state] = true;
        }
        SaveManager.Save(TutorialManager.TUTORIAL_DATA_FILE_NAME, record);
    });

    /// <summary>
    /// Walks up the parents from the object itself, so an object counts as being within itself; the
    /// walk ends with false once it passes the root.
    /// </summary>
    private static bool Within(SceneObject obj, SceneObject ancestor)
    {
        for (var node = obj; node != null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static SceneObject ActiveIcons => UIManager.Instance.activeIconContainer;

    /// <summary>
    /// The holder is the timer bar's parent, the object whose active flag the tests read to see
    /// whether the timer is hidden.
    /// </summary>
    private static SceneObject TimerHolder => UIManager.Instance.levelTimerBar!.SceneObject.Parent!;

    [Fact]
    public void A_first_run_shows_the_menu_tutorial_and_every_press_of_play_finishes_it_again()
    {
        // With the gameplay tutorial already finished, Play brings up no second tutorial and the
        // counts below belong to the menu one alone.
        using var game = WithFinished(State.Gameplay);
        Assert.True(Showing(State.MainMenuCardMode));
        Assert.Equal(1, Reports("TutorialStarted"));

        game.Play();

        Assert.False(Showing(State.MainMenuCardMode));
        Assert.True(Saved(game).tutorialShownStates[State.MainMenuCardMode]);
        Assert.Equal(1, Reports("TutorialFinished"));
        Assert.True(game.Click("PauseButton"));
        game.Seconds(0.5f);
        Assert.True(game.Click("PauseHomeButton"));
        game.Seconds(0.5f);
        game.Play();
        // The second Play reports a finish although the tutorial was finished before and did not
        // show again: finishing is repeatable, showing is not.
        Assert.Equal(2, Reports("TutorialFinished"));
        Assert.False(Showing(State.MainMenuCardMode));
        // Each finish also writes the record, hence two matching lines. The record seeded above
        // has just Gameplay set to true, so its own saving could not match this filter.
        Assert.Equal(2, game.Log.Lines.Count(l => l.StartsWith("LOG: Saving JSON: {\"tutorialShownStates\":", StringComparison.Ordinal) && l.Contains("\"MainMenuCardMode\":true", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 960, 1.5f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 1.5f)]
    public void The_menu_tutorial_points_at_play_from_its_left_its_hand_covers_no_text_and_its_bubble_no_button(int width, int height, float scale) =>
        AtWindow(width, height, scale, State.Gameplay, game =>
        {
            Assert.True(Showing(State.MainMenuCardMode));
            var tutorial = TutorialManager.Instance!.tutorials[State.MainMenuCardMode].SceneObject;
            var hand = tutorial.FindChild("Hand")!.GetRequiredComponent<RectTransform>().ScreenRect;
            var play = UiTestDriver.Find(game.Scene, "PlayButton").GetRequiredComponent<RectTransform>().ScreenRect;

            // The hand's right edge may touch Play's left edge but not pass it, and the hand's
            // middle must lie between Play's top and bottom. Screen y grows downwards, so y is the
            // top edge and yMax the bottom one.
            Assert.True(hand.xMax <= play.x && hand.center.Y >= play.y && hand.center.Y <= play.yMax, $"the hand {hand} does not stand left of Play {play}");
            // The tutorial's own labels are left out: the question is whether the hand hides the
            // menu's text.
            foreach (var label in Tests.LayoutChecks.ShownLabels(game.Scene).Where(l => !Within(l.SceneObject, tutorial)))
            {
                Assert.False(hand.Overlaps(Tests.TextInk.Of(label)), $"the hand {hand} covers \"{label.text}\" at {width}x{height}");
            }
            // The dimmed buttons stay in sight: the text box stands clear of every one of them.
            var bubble = tutorial.FindChild("Bubble")!.GetRequiredComponent<RectTransform>().ScreenRect;
            var window = new Rect(0f, 0f, width, height);
            Assert.True(bubble.x >= 0f && bubble.y >= 0f && bubble.xMax <= width && bubble.yMax <= height, $"the bubble {bubble} leaves the window {window}");
            // Play is skipped because it is the button being taught, and the tutorial's own
            // controls because they belong with the bubble. All other active selectables must stay
            // uncovered.
            foreach (var button in game.Scene.FindAll<Selectable>().Where(b => b.SceneObject.ActiveInHierarchy && b.SceneObject.Name != "PlayButton" && !Within(b.SceneObject, tutorial)))
            {
                var rect = button.SceneObject.GetRequiredComponent<RectTransform>().ScreenRect;
                Assert.False(bubble.Overlaps(rect), $"the bubble {bubble} covers {button.SceneObject.Name} {rect} at {width}x{height}, {scale:P0}");
            }
        });

    /// <summary>Runs <paramref name="check"/> on a game in a window of that size, at that text size, with one tutorial finished.</summary>
    private static void AtWindow(int width, int height, float scale, State finished, Action<BattleFixture> check)
    {
        // The settings are static, so the finally block must undo the text size for later tests.
        // The game is declared inside the try block and is therefore disposed before the settings
        // are replaced.
        try
        {
            // The text size is set before the game is built and applied to the running game
            // afterwards. The window size follows, and the short wait lets the layout take up both
            // before the check measures any rectangle.
            GameSettings.Current.textScale = scale;
            using var game = WithFinished(finished);
            GameSettings.Current.ApplyComfort(game.Run);
            game.Scene.Input.WindowWidth = width;
            game.Scene.Input.WindowHeight = height;
            game.Seconds(0.4f);
            check(game);
            game.AssertClean();
        }
        finally
        {
            GameSettings.Current = new GameSettings();
        }
    }

    /// <summary>While the gameplay tutorial teaches the buttons, its text leaves the sequence row above them in sight: it shows what to press.</summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 960, 1.5f)]
    [InlineData(540, 720, 1.5f)]
    [InlineData(1280, 720, 1.5f)]
    public void The_gameplay_tutorials_text_leaves_the_sequence_row_and_the_pause_in_sight(int width, int height, float scale) =>
        AtWindow(width, height, scale, State.MainMenuCardMode, game =>
        {
            // The menu tutorial is recorded as finished, so Play leads straight to the gameplay
            // tutorial, whose bubble is then measured.
            game.Play();
            game.Seconds(0.5f);
            Assert.True(Showing(State.Gameplay));
            var bubble = TutorialManager.Instance!.tutorials[State.Gameplay].SceneObject.FindChild("Bubble")!.GetRequiredComponent<RectTransform>().ScreenRect;
            foreach (var name in new[] { "SequenceRow", "PauseButton" })
            {
                var rect = UiTestDriver.Find(game.Scene, name).GetRequiredComponent<RectTransform>().ScreenRect;
                Assert.False(bubble.Overlaps(rect), $"the bubble {bubble} covers {name} {rect} at {width}x{height}, {scale:P0}");
            }
        });

    [Fact]
    public void A_finished_tutorial_is_not_shown_again_and_finishing_another_keeps_it()
    {
        using var game = WithFinished(State.MainMenuCardMode, State.Gameplay);

        Assert.False(Showing(State.MainMenuCardMode));
        // TryShowTutorial answers false for a finished tutorial and reports no start, which is why
        // the count below stays at 0.
        Assert.False(TutorialManager.Instance!.TryShowTutorial(State.Gameplay));
        Assert.Equal(0, Reports("TutorialStarted"));

        Assert.True(TutorialManager.Instance.TryShowTutorial(State.EnemyAction));
        TutorialManager.Instance.TutorialDone(State.EnemyAction);

        var saved = Saved(game).tutorialShownStates;
        // Order sorts by enum value, so the expected list is in enum order, not in the order of
        // finishing. The two seeded states must still be there beside the new one: finishing adds
        // to the record and does not replace it.
        Assert.Equal([State.Gameplay, State.MainMenuCardMode, State.EnemyAction], saved.Where(p => p.Value).Select(p => p.Key).Order());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(0)]
    public void The_gameplay_tutorial_spans_its_sequences_then_hands_over(int loops)
    {
        // The shipped first level: its enemies last longer than three sequences.
        using var game = WithFinished(false, State.MainMenuCardMode);
        // The number of sequences is set before Play, ahead of the moment the tutorial shows and
        // starts to count them.
        TutorialManager.Instance!.tutorials[State.Gameplay].numberOfLoopForTutorial = loops;
        game.Play();
        Assert.True(Showing(State.Gameplay));
        Assert.False(ActiveIcons.ActiveSelf);
        Assert.False(Level.Instance.levelTimer.IsRunning);

        // Runs through all sequences but the last, which is completed after the loop. With loops =
        // 3 the body runs for done = 1 and 2; with 1 or 0 it does not run at all, so a setting of
        // 0 still takes one sequence to finish, just as 1 does.
        for (var done = 1; done < loops; done++)
        {
            game.CompleteSequence();
            // Between two sequences no button takes a press, so nothing can be pressed before the
            // next sequence is there.
            Assert.All(UIManager.Instance.belowButtons, b => Assert.False(b.GetRequiredComponent<Button>().interactable));
            game.Seconds(1.05f);
            Assert.True(TimerHolder.ActiveSelf);
            Assert.True(Showing(State.Gameplay));
            // Waits for three things together: the gameplay view, a current icon and at least one
            // button that can be pressed. Completing the next sequence before then would have
            // nothing to press. The long message tells which of them was missing after 5 seconds.
            Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null && UIManager.Instance.belowButtons.Any(b => b.GetRequiredComponent<Button>().interactable), 5f),
                $"after sequence {done}: gameplay {game.IsShown("Gameplay")}, icon {game.CurrentIcon != null}, buttons {string.Join(",", UIManager.Instance.belowButtons.Select(b => b.GetRequiredComponent<Button>().interactable))}, level ended {Level.Instance.HasEnded}");
            // The next enemy's arrival starts the level's timer; the tutorial keeps it from counting.
            var left = Level.Instance.levelTimer.timeLeft;
            // The time left must be exactly the same after half a second; a running timer would
            // have lost some of it.
            game.Seconds(0.5f);
            Assert.Equal(left, Level.Instance.levelTimer.timeLeft);
        }
        game.CompleteSequence();

        Assert.False(Showing(State.Gameplay));
        // The last sequence must undo what the teaching did to the buttons: all can be pressed
        // again and no hand indicator is left on.
        Assert.All(UIManager.Instance.belowButtons, b => Assert.True(b.GetRequiredComponent<Button>().interactable));
        Assert.All(UIManager.Instance.belowButtons, b => Assert.False(b.GetRequiredComponent<ButtonState>().handIndicator!.ActiveSelf));
        Assert.True(Saved(game).tutorialShownStates[State.Gameplay]);
        // The follow-up tutorial does not come at once, so a little over a second passes before it
        // is looked for. Until it is dismissed, the icons and the timer are not yet expected back.
        game.Seconds(1.05f);
        Assert.True(Showing(State.GameplayReady));

        Assert.True(game.Click(TutorialsBuilder.ButtonName(State.GameplayReady)));
        Assert.False(Showing(State.GameplayReady));
        Assert.True(ActiveIcons.ActiveSelf);
        // Hidden from before its first layout, the row comes back where it is placed, not in the row's middle.
        Assert.Equal(BattleHud.ActiveRowAt.X, ActiveIcons.GetRequiredComponent<RectTransform>().anchoredPosition.X, 1f);
        Assert.True(TimerHolder.ActiveSelf);
        Assert.True(Level.Instance.levelTimer.IsRunning);
        game.AssertClean();
    }

    [Fact]
    public void Only_the_taught_press_goes_through()
    {
        using var game = WithFinished(State.MainMenuCardMode);
        game.Play();
        var expected = game.CurrentIcon!.symbolType;
        // Takes the next symbol and wraps within 0 to 3, so it always differs from the expected
        // one: 1 gives 2, and 3 gives 0.
        var wrong = (ButtonState.SymbolTypes)(((int)expected + 1) % 4);

        Assert.False(game.Click(BattleFixture.ButtonFor(wrong)), "a button the tutorial does not teach took a press");
        Assert.False(game.Click("PauseButton"), "the dimmed pause button took a press");
        // The right button comes last, to show that the two refusals were the tutorial's doing and
        // that the taught press still gets through.
        Assert.True(game.Click(BattleFixture.ButtonFor(expected)));
    }

    [Fact]
    public void A_press_outside_the_taught_element_is_refused_by_the_engine_mask_alone()
    {
        using var game = WithFinished(State.Gameplay, State.GameplayReady);
        game.Seconds(0.2f);
        Assert.True(Showing(State.MainMenuCardMode));
        var gate = game.Scene.GetSystem<UiLayoutSystem>()!.Gate;
        // The gate lists what is cut out of the mask; here that is Play and nothing else.
        Assert.Equal(["PlayButton"], gate.Highlighted.Select(h => h.Name));
        Assert.True(gate.dimAlpha > 0f, "the mask around the cut-out is not dimmed");

        Assert.False(game.Click("QuitButton"), "a menu button the tutorial does not teach took a press");
        Assert.True(Showing(State.MainMenuCardMode));
        // Nothing of the tutorial's own lies over the button: lifting the mask frees it at once.
        gate.ClearHighlight();
        Assert.True(UiTestDriver.IsClickable(game.Scene, "QuitButton"));
        // The mask is lifted for a moment only: as long as the tutorial is showing, it sets its
        // highlight again while the game runs, so clearing the gate by hand does not last.
        game.Seconds(0.1f);
        Assert.False(UiTestDriver.IsClickable(game.Scene, "QuitButton"), "the showing tutorial did not set the mask again");
        Assert.True(game.Click("PlayButton"));
    }

    [Fact]
    public void Keys_reach_only_what_the_tutorial_teaches()
    {
        using var game = WithFinished(State.Gameplay, State.GameplayReady);
        Assert.True(Showing(State.MainMenuCardMode));
        // The mode is remembered so that a press of M, which the tutorial does not teach, can be
        // shown to change nothing while the menu tutorial is up.
        var mode = GameManager.Instance.mode;

        UiTestDriver.PressKey(game.Scene, Key.M);
        game.Seconds(0.2f);
        Assert.Equal(mode, GameManager.Instance.mode);
        Assert.True(Showing(State.MainMenuCardMode));

        game.Play();
        // The same key in the battle must not bring the finished menu tutorial back.
        UiTestDriver.PressKey(game.Scene, Key.M);
        game.Seconds(0.2f);
        Assert.False(Showing(State.MainMenuCardMode));
    }

    [Fact]
    public void Overlapping_tutorials_give_back_what_they_hid_only_when_the_last_one_goes()
    {
        // No record is seeded here, so the menu and the gameplay tutorial are both unfinished and
        // can overlap.
        using var game = new BattleFixture(tutorials: true);
        Assert.True(Showing(State.MainMenuCardMode));
        Assert.False(ActiveIcons.ActiveSelf);

        // Play shows the gameplay tutorial, then finishes the menu one: the sequence stays hidden.
        game.Play();
        Assert.True(Showing(State.Gameplay));
        Assert.False(ActiveIcons.ActiveSelf);
        Assert.False(TimerHolder.ActiveSelf);

        // With the menu tutorial already gone, this is the last one that holds things back, so
        // icons, timer bar and timer all return together.
        TutorialManager.Instance!.TutorialDone(State.Gameplay);
        Assert.True(ActiveIcons.ActiveSelf);
        Assert.True(TimerHolder.ActiveSelf);
        Assert.True(Level.Instance.levelTimer.IsRunning);
    }

    [Fact]
    public void A_card_mode_tutorial_stops_the_timer_until_the_last_one_is_dismissed()
    {
        using var game = WithFinished(State.MainMenuCardMode, State.Gameplay, State.GameplayReady);
        game.Play();
        // The mode is set by hand once the level runs and its timer counts, as the two tutorials
        // below belong to the card mode.
        GameManager.Instance.mode = GameManager.Modes.CardMode;
        var timer = Level.Instance.levelTimer;
        var tutorials = TutorialManager.Instance!;
        Assert.True(timer.IsRunning);

        // Two tutorials hold the timer at once. Finishing the first leaves it stopped, and so does
        // a direct StartLevelTimer on that first one; it runs again when the second is finished
        // too.
        tutorials.TryShowTutorial(State.EnemyAction);
        tutorials.TryShowTutorial(State.CardsAction);
        Assert.False(timer.IsRunning);
        tutorials.TutorialDone(State.EnemyAction);
        Assert.False(timer.IsRunning);
        tutorials.tutorials[State.EnemyAction].StartLevelTimer();
        Assert.False(timer.IsRunning);
        tutorials.TutorialDone(State.CardsAction);
        Assert.True(timer.IsRunning);

        // Nothing in the game finishes these two: their own buttons do.
        foreach (var state in new[] { State.EnemyAction, State.InventoryButton })
        {
            var before = Reports("TutorialFinished");
            GameManager.Instance.mode = GameManager.Modes.CardMode;
            // EnemyAction was finished above and is no longer shown, so its pass relies on
            // IsFinished. Dismiss must still report one more finish for it, as repeated finishes
            // are reported too.
            Assert.True(tutorials.TryShowTutorial(state) || tutorials.IsFinished(state));
            tutorials.tutorials[state].Dismiss();
            Assert.True(tutorials.IsFinished(state));
            Assert.Equal(before + 1, Reports("TutorialFinished"));
            Assert.False(Showing(state));
        }
    }

    [Fact]
    public void The_card_mode_never_asks_for_the_gameplay_tutorial()
    {
        using var game = WithFinished(State.MainMenuCardMode);
        GameManager.Instance.mode = GameManager.Modes.CardMode;

        // The handler is called directly instead of pressing Play. The gameplay tutorial is still
        // unfinished, so the card mode is the one thing that can keep it from showing.
        TutorialManager.Instance!.OnGameStartedEvent();

        Assert.False(Showing(State.Gameplay));
        Assert.Equal(0, Reports("TutorialStarted"));
    }

    [Fact]
    public void A_pause_during_a_tutorial_can_be_used_and_the_tutorial_comes_back()
    {
        using var game = WithFinished(State.MainMenuCardMode);
        game.Play();
        var pointer = TutorialManager.Instance!.tutorials[State.Gameplay].SceneObject.GetRequiredComponent<TutorialPointer>();
        Assert.True(pointer.IsVisible);

        // Losing the window's focus pauses the battle. Getting it back does not resume it, so the
        // pause view is still open when the test looks for it.
        game.Scene.Input.WindowFocused = false;
        game.Seconds(0.1f);
        game.Scene.Input.WindowFocused = true;
        game.Seconds(0.4f);
        Assert.True(game.IsShown("Pause"));
        Assert.False(pointer.IsVisible);

        Assert.True(game.Click("ResumeButton"));
        game.Seconds(0.4f);
        Assert.True(pointer.IsVisible);
        Assert.True(Showing(State.Gameplay));
    }

    [Fact]
    public void A_tutorial_waits_out_of_the_way_until_what_it_teaches_is_on_screen()
    {
        using var game = WithFinished(State.MainMenuCardMode, State.Gameplay, State.GameplayReady);
        game.Play();
        var pointer = TutorialManager.Instance!.tutorials[State.EnemyAction].SceneObject.GetRequiredComponent<TutorialPointer>();
        // The target is changed to a menu button that is not on screen during a battle, which puts
        // the tutorial into its waiting state.
        pointer.targetName = "PlayButton";

        // Showing succeeds although the target is out of sight: the tutorial is accepted, but its
        // pointer stays invisible and it blocks no press, so Pause and Home can be used below.
        Assert.True(TutorialManager.Instance.TryShowTutorial(State.EnemyAction));
        game.Seconds(0.1f);
        Assert.False(pointer.IsVisible);
        Assert.True(game.Click("PauseButton"), "a waiting tutorial kept a press from the battle");
        game.Seconds(0.4f);
        Assert.True(game.Click("PauseHomeButton"));
        game.Seconds(0.5f);

        // Back in the menu the target is on screen, so the waiting tutorial appears by itself and
        // now dims the other buttons.
        Assert.True(pointer.IsVisible);
        Assert.False(game.Click("QuitButton"), "the menu's other buttons stay dimmed");
        Assert.True(game.Click(TutorialsBuilder.ButtonName(State.EnemyAction)));
        Assert.True(TutorialManager.Instance.IsFinished(State.EnemyAction));
    }

    public static TheoryData<InputDevice> Devices => new() { InputDevice.Keyboard, InputDevice.Pad };

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_tutorials_own_button_takes_the_focus_and_enter_or_south_dismisses_it(InputDevice device)
    {
        using var game = WithFinished(State.MainMenuCardMode, State.Gameplay);
        game.Play();
        // The device is set before the tutorial shows, because the focus is expected to be visible
        // for a player on keys or a pad.
        game.Scene.Input.LastDevice = device;
        Assert.True(TutorialManager.Instance!.TryShowTutorial(State.GameplayReady));
        game.Seconds(0.2f);
        var input = game.Scene.GetSystem<UiInputSystem>()!;
        Assert.Equal(TutorialsBuilder.ButtonName(State.GameplayReady), input.Focused?.SceneObject.Name);
        Assert.True(input.FocusVisible);
        // Counts the symbol presses logged so far; the same count after the dismissal proves that
        // the confirming press did not reach the battle as well.
        var pressed = game.Log.Lines.Count(l => l.Contains("buttonPressed Raised by", StringComparison.Ordinal));

        PadSteering.Confirm(game.Scene, device);

        Assert.False(Showing(State.GameplayReady));
        Assert.True(TutorialManager.Instance.IsFinished(State.GameplayReady));
        Assert.True(Level.Instance.levelTimer.IsRunning);
        // South is a place's button in battle, but it went to the tutorial, not to a symbol.
        Assert.Equal(pressed, game.Log.Lines.Count(l => l.Contains("buttonPressed Raised by", StringComparison.Ordinal)));
        game.AssertClean();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_menu_tutorial_dismissed_with_its_button_gives_the_focus_back_to_the_menu(InputDevice device)
    {
        using var game = new Cards.CardFixture();
        game.Seconds(0.3f);
        // The focus is first brought to a known menu button, so that there is a definite place for
        // it to return to.
        PadSteering.To(game.Scene, "InventoryButton", device);
        var tutorials = TutorialManager.Instance!;
        // A card was just won: the inventory's tutorial is still to be seen.
        TutorialData.Instace.tutorialShownStates[State.InventoryButton] = false;
        Assert.True(tutorials.TryShowTutorial(State.InventoryButton));
        game.Seconds(0.2f);
        var input = game.Scene.GetSystem<UiInputSystem>()!;
        Assert.Equal(TutorialsBuilder.ButtonName(State.InventoryButton), input.Focused?.SceneObject.Name);

        PadSteering.Confirm(game.Scene, device);
        game.Host.Run(2);

        Assert.True(tutorials.IsFinished(State.InventoryButton));
        Assert.Equal("InventoryButton", input.Focused?.SceneObject.Name);
        Assert.True(input.FocusVisible);
        game.AssertClean();
    }

    public static TheoryData<State, InputDevice> TutorialsAndDevices => new()
    {
        { State.Gameplay, InputDevice.Keyboard }, { State.Gameplay, InputDevice.Pad },
        { State.GameplayReady, InputDevice.Keyboard }, { State.GameplayReady, InputDevice.Pad },
    };

    /// <summary>Esc and Start pause as ever: the tutorial steps aside under the pause and is there again after it, unfinished.</summary>
    [Theory]
    [MemberData(nameof(TutorialsAndDevices))]
    public void Esc_or_start_pause_over_a_tutorial_which_comes_back_after_the_pause(State state, InputDevice device)
    {
        // The gameplay tutorial shows by itself on Play if it is unfinished. For the other state
        // it is recorded as finished, and GameplayReady is asked for by hand below.
        using var game = state == State.Gameplay ? WithFinished(State.MainMenuCardMode) : WithFinished(State.MainMenuCardMode, State.Gameplay);
        game.Play();
        if (state == State.GameplayReady)
        {
            Assert.True(TutorialManager.Instance!.TryShowTutorial(state));
        }
        game.Seconds(0.2f);
        var pointer = TutorialManager.Instance!.tutorials[state].SceneObject.GetRequiredComponent<TutorialPointer>();
        Assert.True(pointer.IsVisible);

        PadSteering.Pause(game.Scene, device);
        Assert.True(game.Until(() => game.IsShown("Pause"), 2f), "the battle did not pause over the tutorial");
        game.Seconds(0.4f);
        Assert.False(pointer.IsVisible);
        // With the tutorial out of the way the focus belongs to the pause view; left on the
        // tutorial's button, a confirm would dismiss a tutorial that cannot be seen.
        Assert.Equal("ResumeButton", game.Scene.GetSystem<UiInputSystem>()!.Focused?.SceneObject.Name);

        PadSteering.Back(game.Scene, device);
        Assert.True(game.Until(() => !game.IsShown("Pause"), 2f), "the pause could not be left");
        game.Seconds(0.4f);
        Assert.True(pointer.IsVisible);
        Assert.True(Showing(state));
        // Leaving the pause with the back key must not count as dismissing the tutorial
        // underneath.
        Assert.False(TutorialManager.Instance.IsFinished(state));
        game.AssertClean();
    }

    /// <summary>The card tutorials' arrow points at the card their text speaks of, not at the gap between the two.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_card_tutorials_arrow_points_at_a_resting_then_the_ready_card(int width, int height)
    {
        using var game = new Cards.CardFixture();
        game.Scene.Input.WindowWidth = width;
        game.Scene.Input.WindowHeight = height;
        game.Seconds(0.3f);
        game.Play();
        var tutorials = TutorialManager.Instance!;
        // The ready card is picked before the cooldown flag is cleared, so that playing this card
        // is what brings the tutorial up.
        var played = game.WaitForReadyCard();
        // Until it is seen, a card that shows it pauses its own rest: so only the one played now shows it.
        TutorialData.Instace.tutorialShownStates[State.CardsCoolDown] = false;
        Assert.True(game.Click(played.SceneObject.Name));
        Assert.True(game.Until(() => Showing(State.CardsCoolDown), 5f), "the cooldown tutorial never showed");
        game.Seconds(0.3f);
        // A play deals two fresh cards, both resting: the arrow shows one of their rings.
        Assert.All(game.Dealt, c => Assert.False(c.IsReady));
        AssertPointsAt(State.CardsCoolDown, game.Dealt[0], $"{width}x{height}");

        // The cooldown tutorial is dismissed before waiting for a ready card, since a card's rest
        // can be held up while it shows.
        Assert.True(game.Click(TutorialsBuilder.ButtonName(State.CardsCoolDown)));
        TutorialData.Instace.tutorialShownStates[State.CardsAction] = false;
        var ready = game.WaitForReadyCard();
        Assert.True(tutorials.TryShowTutorial(State.CardsAction));
        game.Seconds(0.3f);
        AssertPointsAt(State.CardsAction, ready, $"{width}x{height}");
        game.AssertClean();
    }

    private static void AssertPointsAt(State state, CardController card, string window)
    {
        var arrow = TutorialManager.Instance!.tutorials[state].SceneObject.FindChild("Hand")!.GetRequiredComponent<RectTransform>().ScreenRect;
        var rect = card.SceneObject.GetRequiredComponent<RectTransform>().ScreenRect;
        // The arrow may stand left of the card with its middle between the card's top and bottom,
        // or above it with its middle between the sides. For a card spanning x 200 to 300 and y
        // 400 to 560, an arrow that ends at x 190 with its middle at y 480 is beside it; one that
        // ends at y 390 with its middle at x 250 is above it.
        var beside = arrow.xMax <= rect.x && arrow.center.Y >= rect.y && arrow.center.Y <= rect.yMax;
        var above = arrow.center.X >= rect.x && arrow.center.X <= rect.xMax && arrow.yMax <= rect.y;
        Assert.True(beside || above, $"{state}'s arrow {arrow} does not point at {card.SceneObject.Name} {rect} at {window}");
    }

    [Fact]
    public void A_saved_record_without_its_map_counts_as_nothing_finished()
    {
        using var game = new BattleFixture(tutorials: true, beforeBuild: _ =>
        {
            // Saves a record whose map is null, as a damaged or hand-edited file might hold. The
            // game must start without logging trouble and show the menu tutorial, as on a first
            // run.
            SaveManager.Save(TutorialManager.TUTORIAL_DATA_FILE_NAME, new TutorialData { tutorialShownStates = null! });
        });

        Assert.True(Showing(State.MainMenuCardMode));
        game.AssertClean();
    }
}
