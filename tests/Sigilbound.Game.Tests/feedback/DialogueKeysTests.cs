/*
 * Drives a battle by key presses and by the simulated window focus, then reads back the shown
 * dialogue, the buttons' click counts, the clock's scale and the log. Open plays a fresh game up
 * to one of three dialogues for the Enter and Tab theory, while LoseFocus and FocusLoss serve the
 * tests of the pause on focus loss. The order of steps matters, because a loss counts only when
 * the focus was there before and the battle was live at that moment.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>Enter presses the focused dialogue button; the window losing the focus pauses a live battle once.</summary>
public class DialogueKeysTests
{
    /// <summary>
    /// Reaches the dialogue by playing, not by showing it directly, so that the focus and its
    /// visible ring are in the state a player would meet.
    /// </summary>
    private static void Open(BattleFixture game, string dialogue)
    {
        game.Play();
        switch (dialogue)
        {
            case "Pause":
                UiTestDriver.PressKey(game.Scene, Key.Escape);
                break;
            case "LevelComplete":
                Assert.True(game.WinLevel());
                break;
            case "LevelFailed":
                // With one point of health left and no sequence played, the level is lost within
                // the 15 seconds allowed below.
                Player.Instance.myHealthController.healthAmount = 1f;
                Assert.True(game.Until(() => game.IsShown("LevelFailed"), 15f));
                break;
        }
        Assert.True(game.IsShown(dialogue));
        game.Seconds(0.3f);
    }

    /// <summary>
    /// The number is how many times Tab is pressed before Enter. The focus wraps: the pause
    /// dialogue has four stops, so the fourth Tab is back on ResumeButton.
    /// </summary>
    [Theory]
    [InlineData("Pause", 0, "ResumeButton")]
    [InlineData("Pause", 1, "PauseRestartButton")]
    [InlineData("Pause", 2, "PauseHomeButton")]
    [InlineData("Pause", 3, "PauseSettingsButton")]
    [InlineData("Pause", 4, "ResumeButton")]
    [InlineData("LevelComplete", 0, "GoOnButton")]
    [InlineData("LevelComplete", 1, "CompleteMenuButton")]
    [InlineData("LevelFailed", 0, "RetryButton")]
    [InlineData("LevelFailed", 1, "FailedHomeButton")]
    public void Enter_presses_the_main_button_of_a_dialogue_or_the_one_tab_moved_to(string dialogue, int tabs, string pressed)
    {
        using var game = new BattleFixture(3);
        Open(game, dialogue);
        var input = game.Scene.GetSystem<UiInputSystem>()!;
        // The main button has the focus from the start; the ring shows only to a player whose last
        // touch was the keyboard (the pause opened by Escape), not after the mouse or no input at all.
        Assert.Equal(dialogue == "Pause", input.FocusVisible);
        // Click counts are taken before any key is sent. ToDictionary throws on a repeated key, so
        // no two active buttons may share a name here.
        var buttons = game.Scene.FindAll<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToDictionary(b => b.SceneObject.Name, b => b.ClickCount);
        for (var i = 0; i < tabs; i++)
        {
            UiTestDriver.PressKey(game.Scene, Key.Tab);
        }
        UiTestDriver.PressKey(game.Scene, Key.Enter);
        // Only buttons in the snapshot are compared, so one that first appears because of the
        // press is ignored. The one-element comparison below fails if Enter pressed nothing, or
        // pressed two buttons.
        var clicked = game.Scene.FindAll<Button>().Where(b => buttons.TryGetValue(b.SceneObject.Name, out var before) && b.ClickCount > before).Select(b => b.SceneObject.Name);
        Assert.Equal([pressed], clicked);
        game.AssertClean();
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_and_enter_on_the_menu_plays()
    {
        using var game = new BattleFixture(3);
        // Play is not called here: the fixture starts on the menu, and Enter alone has to bring up
        // the battle.
        UiTestDriver.PressKey(game.Scene, Key.Enter);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
        UiTestDriver.PressKey(game.Scene, Key.Escape);
        Assert.True(game.IsShown("Pause"));
        Assert.True(LevelManager.Instance.SceneObject.GetRequiredComponent<PauseController>().IsPaused);
        UiTestDriver.PressKey(game.Scene, Key.Escape);
        game.Seconds(0.3f);
        Assert.False(game.IsShown("Pause"));
        Assert.Equal(1f, game.Scene.Clock.TimeScale);
        game.AssertClean();
    }

    private static FocusLossPause FocusLoss(BattleFixture game) => game.Scene.FindAll<FocusLossPause>().Single();

    /// <summary>
    /// Leaves the window unfocused on return. A caller that wants a second loss must first set
    /// WindowFocused back to true and let frames run.
    /// </summary>
    private static void LoseFocus(BattleFixture game, int frames = 3)
    {
        game.Scene.Input.WindowFocused = false;
        game.Host.Run(frames);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_live_battle_once_per_loss()
    {
        using var game = new BattleFixture(3);
        game.Play();
        // Thirty frames pass without focus, yet the counter and the log must both show one pause:
        // the change of focus triggers it, not the state.
        LoseFocus(game, 30);
        Assert.True(game.IsShown("Pause"));
        Assert.Equal(0f, game.Scene.Clock.TimeScale);
        Assert.Equal(1, FocusLoss(game).PauseCount);
        Assert.Equal(1, game.Log.Lines.Count(l => l.Contains("gamePaused Raised by", StringComparison.Ordinal)));

        // Coming back does not resume by itself; after a resume, the next loss pauses again.
        game.Scene.Input.WindowFocused = true;
        game.Seconds(0.2f);
        Assert.True(game.IsShown("Pause"));
        UiTestDriver.PressKey(game.Scene, Key.Escape);
        game.Seconds(0.3f);
        Assert.Equal(1f, game.Scene.Clock.TimeScale);
        LoseFocus(game);
        Assert.Equal(2, FocusLoss(game).PauseCount);
        Assert.True(game.IsShown("Pause"));
        game.AssertClean();
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("already paused")]
    [InlineData("level cleared")]
    [InlineData("turned off")]
    [InlineData("unfocused before the battle")]
    public void Losing_the_window_focus_does_not_pause_outside_a_live_battle(string when)
    {
        // The menu row has no case in the switch, because the fixture already stands on the menu.
        using var game = new BattleFixture(3);
        switch (when)
        {
            case "already paused":
                game.Play();
                UiTestDriver.PressKey(game.Scene, Key.Escape);
                break;
            case "level cleared":
                game.Play();
                Assert.True(game.WinLevel());
                break;
            case "turned off":
                FocusLoss(game).enabled = false;
                game.Play();
                break;
            case "unfocused before the battle":
                // The focus goes while the menu is up. The later LoseFocus call then sets a flag
                // that is already false, so the live battle sees no new loss.
                LoseFocus(game);
                game.Play();
                break;
        }
        // Taken as a baseline instead of expecting zero, so that a pause logged for Escape in the
        // already paused row is not blamed on the focus loss.
        var pauses = game.Log.Lines.Count(l => l.Contains("gamePaused Raised by", StringComparison.Ordinal));
        LoseFocus(game, 10);
        Assert.Equal(0, FocusLoss(game).PauseCount);
        Assert.Equal(pauses, game.Log.Lines.Count(l => l.Contains("gamePaused Raised by", StringComparison.Ordinal)));
        // In the already paused row the dialogue is up because of Escape, so its being shown says
        // nothing about the focus loss.
        if (when != "already paused")
        {
            Assert.False(game.IsShown("Pause"));
        }
        game.AssertClean();
    }
}
