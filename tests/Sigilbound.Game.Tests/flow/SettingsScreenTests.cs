/*
 * Drives the settings screen, mostly through clicks and through key and pad presses on a game
 * started by BattleFixture. Results are read from the labels on screen, from GameSettings.Current
 * for what holds now, and from GameSettings.Load for what was saved. Some tests go on into a
 * battle to see a binding take hold there. After a screen opens or closes, game time has to pass
 * before a test asks what is shown.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

public class SettingsScreenTests
{
    /// <summary>
    /// The log grows through the whole test, so only the difference between two calls tells how
    /// many presses an action raised.
    /// </summary>
    private static int Presses(BattleFixture game) => game.Log.Lines.Count(l => l.Contains("buttonPressed Raised by", StringComparison.Ordinal));

    /// <summary>
    /// Finds a battle button by where it sits, not by its order in belowButtons. Places count from
    /// 0 here, so the action Place1 is place 0; Single throws unless exactly one button sits there.
    /// </summary>
    private static Button AtPlace(int place) =>
        UIManager.Instance.belowButtons.Select(b => b.GetRequiredComponent<Button>()).Single(b => b.SceneObject.SiblingIndex == place);

    /// <summary>The text of <paramref name="name"/>, or of its child <paramref name="child"/>.</summary>
    private static string Shown(BattleFixture game, string name, string? child = null)
    {
        var found = UiTestDriver.Find(game.Scene, name);
        return (child == null ? found : found.FindChild(child)!).GetRequiredComponent<Label>().text;
    }

    [Fact]
    public void A_key_rebound_on_the_menu_presses_that_place_in_the_battle()
    {
        using var game = new BattleFixture(7);
        Assert.True(game.Click("SettingsButton"));
        game.Seconds(0.3f);
        Assert.True(game.IsShown(SettingsPanel.VIEW_NAME));
        Assert.True(game.Click("Place1KeyChoice"));
        UiTestDriver.PressKey(game.Scene, Key.Q);
        Assert.Equal("Symbol place 1 is now Q", Shown(game, "SettingsMessage"));
        // Esc closes the screen; the key it was waiting for was taken, so Esc is not swallowed.
        UiTestDriver.PressKey(game.Scene, Key.Escape);
        game.Seconds(0.3f);
        Assert.False(game.IsShown(SettingsPanel.VIEW_NAME));
        // Load reads the saved settings, so this shows the key was stored and not only changed for
        // the session.
        Assert.Equal(Key.Q, GameSettings.Load().KeyFor("Place1"));

        game.Play();
        var first = AtPlace(0);
        var clicks = first.ClickCount;
        var presses = Presses(game);
        // The old key is tried first and must do nothing; then Q must give one click and one
        // raised event. Counting both catches a key that clicks without reaching the game, or that
        // reaches it twice.
        UiTestDriver.PressKey(game.Scene, Key.Digit1);
        Assert.Equal(presses, Presses(game));
        UiTestDriver.PressKey(game.Scene, Key.Q);
        Assert.Equal(clicks + 1, first.ClickCount);
        Assert.Equal(presses + 1, Presses(game));
        game.AssertClean();
    }

    [Fact]
    public void A_pad_button_rebound_on_the_menu_plays_that_place_and_a_refused_one_keeps_the_row_waiting()
    {
        using var game = new BattleFixture(7);
        Assert.True(game.Click("SettingsButton"));
        game.Seconds(0.3f);
        Assert.True(game.Click("Place1KeyChoice"));
        // The d-pad moves through the menus, and the bottom button is Place 2's.
        UiTestDriver.PressPad(game.Scene, PadButton.DPadUp);
        Assert.Equal("Pad \u2191 is kept for the menus and can't be bound", Shown(game, "SettingsMessage"));
        UiTestDriver.PressPad(game.Scene, PadButton.South);
        Assert.Equal("Pad bottom is already Symbol place 2", Shown(game, "SettingsMessage"));
        Assert.Equal("Press a button", Shown(game, "Place1KeyChoice", "Label"));
        // A refusal does not end the wait, so another button can be pressed without clicking the
        // row again. The right shoulder is accepted although Card2 holds it too, as the next test
        // shows: a clash with another symbol place is refused, one with a card is not.
        UiTestDriver.PressPad(game.Scene, PadButton.RightShoulder);
        Assert.Equal("Symbol place 1 is now Pad R", Shown(game, "SettingsMessage"));
        Assert.Equal("Pad R", Shown(game, "Place1KeyChoice", "Label"));
        // The key stays as it was, and the button is saved.
        Assert.Equal(Key.Digit1, GameSettings.Current.KeyFor("Place1"));
        Assert.Equal(PadButton.RightShoulder, GameSettings.Load().Binding("Place1").pad);

        UiTestDriver.PressKey(game.Scene, Key.Escape);
        game.Seconds(0.3f);
        game.Play();
        Assert.Equal(PadButton.RightShoulder, AtPlace(0).padShortcut);
        game.AssertClean();
    }

    [Fact]
    public void Start_gives_up_a_pad_rebinding_and_changes_nothing()
    {
        using var game = new BattleFixture(7);
        Assert.True(game.Click("SettingsButton"));
        game.Seconds(0.3f);
        Assert.True(game.Click("Card2KeyChoice"));
        // While a row waits, Start only ends the wait: the screen stays open and Card2 keeps the
        // right shoulder it had.
        UiTestDriver.PressPad(game.Scene, PadButton.Start);
        Assert.True(game.IsShown(SettingsPanel.VIEW_NAME));
        Assert.Null(SettingsPanel.Instance!.WaitingFor);
        Assert.Equal(PadButton.RightShoulder, GameSettings.Current.Binding("Card2").pad);
        game.AssertClean();
    }

    [Fact]
    public void A_taken_key_is_refused_with_a_reason_and_the_row_keeps_waiting()
    {
        using var game = new BattleFixture(7);
        Assert.True(game.Click("SettingsButton"));
        game.Seconds(0.3f);
        Assert.True(game.Click("Place2KeyChoice"));
        UiTestDriver.PressKey(game.Scene, Key.Digit3);
        Assert.Equal("3 is already Symbol place 3", Shown(game, "SettingsMessage"));
        Assert.Equal("Press a key", Shown(game, "Place2KeyChoice", "Label"));
        // Esc gives the wait up and leaves the screen open.
        UiTestDriver.PressKey(game.Scene, Key.Escape);
        Assert.True(game.IsShown(SettingsPanel.VIEW_NAME));
        // The label returns from its prompt to the unchanged key, so the row has stopped waiting.
        Assert.Equal("2", Shown(game, "Place2KeyChoice", "Label"));
        Assert.Equal(Key.Digit2, GameSettings.Current.KeyFor("Place2"));
        game.AssertClean();
    }

    [Fact]
    public void The_pause_dialogue_opens_the_settings_and_a_reset_key_holds_at_once()
    {
        using var game = new BattleFixture(7);
        // Rebound before the battle starts, so its buttons get W and the later reset has something
        // to undo.
        GameSettings.Current.Rebind("Place3", Key.W);
        game.Play();
        Assert.Equal(Key.W, AtPlace(2).shortcut);
        Assert.True(game.Click("PauseButton"));
        game.Seconds(0.3f);
        Assert.True(game.Click("PauseSettingsButton"));
        game.Seconds(0.3f);
        Assert.True(game.IsShown(SettingsPanel.VIEW_NAME));
        // The battle under the pause was built for its mode: the mode waits for the menu.
        Assert.False(UiTestDriver.FindButton(game.Scene, "BattleModeChoice").interactable);
        // The reset has to reach the buttons of the battle already under way: after resuming, the
        // third place answers to 3 again with no new battle started.
        Assert.True(game.Click("ResetKeysButton"));
        Assert.True(game.Click("SettingsBackButton"));
        game.Seconds(0.3f);
        Assert.True(game.IsShown("Pause"));
        Assert.True(game.Click("ResumeButton"));
        game.Seconds(0.5f);
        Assert.Equal(Key.Digit3, AtPlace(2).shortcut);
        game.AssertClean();
    }

    [Fact]
    public void Volumes_and_mute_reach_the_mixer_and_are_saved_on_the_way_out()
    {
        using var game = new BattleFixture(7);
        Assert.True(game.Click("SettingsButton"));
        game.Seconds(0.3f);
        var music = UiTestDriver.Find(game.Scene, "MusicVolume").FindChild("Slider")!.GetRequiredComponent<Slider>();
        // Setting the slider's value is enough to reach the mixer while the screen is open; the
        // saved value is checked only after Escape.
        music.value = 0.2f;
        Assert.True(game.Click("MuteChoice"));
        var mixer = GameSounds.Instance!.mixer;
        Assert.Equal((0.2f, true), (mixer.MusicVolume, mixer.Muted));
        Assert.Equal("20%", Shown(game, "MusicVolume", "Value"));
        UiTestDriver.PressKey(game.Scene, Key.Escape);
        Assert.Equal(0.2f, GameSettings.Load().musicVolume);
        game.AssertClean();
    }

    [Fact]
    public void The_keyboard_alone_moves_a_slider_and_rebinds_a_key()
    {
        using var game = new BattleFixture(7);
        // S opens the settings from the menu. Nothing has been clicked, so the screen itself must
        // put the focus on the master slider.
        UiTestDriver.PressKey(game.Scene, Key.S);
        game.Seconds(0.3f);
        Assert.True(game.IsShown(SettingsPanel.VIEW_NAME));
        var input = game.Scene.GetSystem<UiInputSystem>()!;
        var master = UiTestDriver.Find(game.Scene, "MasterVolume").FindChild("Slider")!.GetRequiredComponent<Slider>();
        Assert.Same(master, input.Focused);
        UiTestDriver.PressKey(game.Scene, Key.Left);
        UiTestDriver.PressKey(game.Scene, Key.Left);
        // Compared to three decimals because float steps need not add up to exactly 0.9.
        Assert.Equal(0.9f, GameSettings.Current.masterVolume, 3);

        // Down the rows to the first key row, Enter, then the new key.
        var place1 = UiTestDriver.FindButton(game.Scene, "Place1KeyChoice");
        // The limit of 20 ends the loop if the focus never arrives, and the assertion after it
        // then fails.
        for (var i = 0; i < 20 && !ReferenceEquals(input.Focused, place1); i++)
        {
            UiTestDriver.PressKey(game.Scene, Key.Tab);
        }
        Assert.Same(place1, input.Focused);
        UiTestDriver.PressKey(game.Scene, Key.Enter);
        Assert.Equal("Symbol place 1", GameSettings.ActionTitle(SettingsPanel.Instance!.WaitingFor!));
        UiTestDriver.PressKey(game.Scene, Key.K);
        Assert.Equal(Key.K, GameSettings.Current.KeyFor("Place1"));

        // The rebinding is finished, so this Escape closes the screen; had the row still been
        // waiting, it would only have ended the wait.
        UiTestDriver.PressKey(game.Scene, Key.Escape);
        game.Seconds(0.3f);
        Assert.False(game.IsShown(SettingsPanel.VIEW_NAME));
        Assert.Equal(0.9f, GameSettings.Load().masterVolume, 3);
        game.AssertClean();
    }

    [Fact]
    public void The_battle_mode_switched_on_the_menu_rebuilds_the_game_for_it_and_is_kept()
    {
        using var game = new BattleFixture(7);
        Assert.True(game.Click("SettingsButton"));
        game.Seconds(0.3f);
        Assert.True(UiTestDriver.FindButton(game.Scene, "BattleModeChoice").interactable);
        Assert.True(game.Click("BattleModeChoice"));
        // The switch rebuilds the game, so time passes first and GameManager.Instance is read only
        // afterwards, not held from before the click.
        game.Seconds(0.5f);

        Assert.Equal(GameManager.Modes.CardMode, GameManager.Instance.mode);
        Assert.Equal(GameManager.Modes.CardMode, GameSettings.LoadMode());
        Assert.True(game.IsShown("MainMenu"));
        game.AssertClean();
    }

    /// <summary>
    /// Portrait steps from 540 by 960 to 720 by 1280, landscape from 1280 by 720 to 1600 by 900,
    /// and 1920 by 1080 wraps round to the start. A size that matches no step, such as 900 by 733,
    /// and no known size at all both lead to 540 by 960.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960)]
    [InlineData(540, 960, 720, 1280)]
    [InlineData(1280, 720, 1600, 900)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(900, 733, 540, 960)]
    public void The_window_size_row_asks_for_the_next_size(int width, int height, int nextWidth, int nextHeight)
    {
        using var game = new BattleFixture(7);
        var window = game.Run.Window;
        // A width of 0 stands for a window that has reported no bounds yet.
        if (width > 0)
        {
            window.ReportBounds(new WindowBounds(10, 10, width, height));
        }
        // Called on the panel directly, without opening the screen; the size is left as a request,
        // which the test takes from the window.
        UiTestDriver.Find(game.Scene, SettingsPanel.VIEW_NAME).GetRequiredComponent<SettingsPanel>().NextWindowSize();

        Assert.Equal((nextWidth, nextHeight), window.TakeSizeRequest());
    }

    [Fact]
    public void The_menu_under_the_settings_takes_no_shortcut()
    {
        using var game = new BattleFixture(7);
        Assert.True(game.Click("SettingsButton"));
        game.Seconds(0.3f);
        var menu = new[] { "PlayButton", "ModeButton", "DressUpButton", "StatsButton" }.Select(n => UiTestDriver.FindButton(game.Scene, n)).ToArray();
        // ToArray fixes the counts now. Left lazy, the query would run at the assertion and
        // compare the new counts with themselves.
        var before = menu.Select(b => b.ClickCount).ToArray();

        UiTestDriver.PressKey(game.Scene, Key.M);
        UiTestDriver.PressKey(game.Scene, Key.D);
        UiTestDriver.PressKey(game.Scene, Key.T);
        game.Seconds(0.2f);

        Assert.Equal(before, menu.Select(b => b.ClickCount));
        Assert.True(game.IsShown(SettingsPanel.VIEW_NAME));
        game.AssertClean();
    }
}
