/*
 * Plays battles through key presses and checks the outcome in the game's log and views. KeyFor
 * finds the key for a symbol from the button's present place in the row, so it has to be asked
 * again once the row has reshuffled. The tests cover a whole level, two presses inside one frame,
 * and the binding of keys to places, including under the pause dialogue.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

public class KeyboardPlayTests
{
    private static readonly Key[] PlaceKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    /// <summary>
    /// Looks the place up at call time through SiblingIndex. A button at place 1 gives Digit2, or
    /// Down when arrows is set. Single throws if no button, or more than one, carries the symbol.
    /// </summary>
    private static Key KeyFor(ButtonState.SymbolTypes symbol, bool arrows = false)
    {
        var button = UIManager.Instance.belowButtons.Single(b => b.GetRequiredComponent<ButtonState>().symbolType == symbol);
        var place = button.SiblingIndex;
        return arrows ? new[] { Key.Left, Key.Down, Key.Up, Key.Right }[place] : PlaceKeys[place];
    }

    [Fact]
    public void A_level_can_be_played_with_keys_only()
    {
        using var game = new BattleFixture(7);
        UiTestDriver.PressKey(game.Scene, Key.Enter);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
        var arrows = false;
        // The condition doubles as the player: it presses the current icon's key while the level
        // is live, then reports whether the level is complete. Flipping arrows before use makes
        // the first press an arrow and the next a digit, so both layouts are exercised.
        Assert.True(game.Until(() =>
        {
            if (game.CurrentIcon is { } icon && game.IsShown("Gameplay") && !Level.Instance.HasEnded)
            {
                UiTestDriver.PressKey(game.Scene, KeyFor(icon.symbolType, arrows = !arrows));
            }
            return game.IsShown("LevelComplete");
        }, 40f));
        Assert.Equal(0, game.Log.Lines.Count(l => l.Contains("wrongButtonPressed Raised by", StringComparison.Ordinal)));
        game.Seconds(0.5f);
        UiTestDriver.PressKey(game.Scene, Key.Enter);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
        Assert.Equal(1, LevelManager.Instance.currentLevelNumber);
        game.AssertClean();
    }

    [Fact]
    public void Several_presses_in_one_frame_are_judged_in_order_against_the_row_as_drawn()
    {
        using var game = new BattleFixture(3);
        game.Play();
        game.Enemy!.myHealthController.healthAmount = 1000f;
        var sequence = Level.Instance.GetCurrentActiveIconList();
        var icons = sequence.AllIcons.ToArray();
        // Both keys are read off the row on screen now; the first press reshuffles it within the frame.
        var keys = icons.Select(i => KeyFor(i.GetRequiredComponent<Symbol>().symbolType)).ToArray();
        UiTestDriver.PressKey(game.Scene, keys);
        // Both icons match, yet correctButtonPressed is raised once, for the finished pair and not
        // per symbol.
        Assert.Equal(2, game.Log.Lines.Count(l => l.Contains("symbolMatched Raised by", StringComparison.Ordinal)));
        Assert.Equal(0, game.Log.Lines.Count(l => l.Contains("wrongButtonPressed Raised by", StringComparison.Ordinal)));
        Assert.Equal(1, game.Log.Lines.Count(l => l.Contains("correctButtonPressed Raised by", StringComparison.Ordinal)));
        game.AssertClean();
    }

    [Fact]
    public void Keys_stay_with_the_places_and_do_nothing_under_a_dialogue()
    {
        using var game = new BattleFixture(5);
        game.Play();
        var buttons = UIManager.Instance.belowButtons.Select(b => b.GetRequiredComponent<Button>()).ToArray();
        for (var i = 0; i < 6; i++)
        {
            game.PressRight();
            game.Host.Step();
            // The array keeps the same button objects throughout, so a moved button must have
            // taken over the key of its new place.
            Assert.All(buttons, b => Assert.Equal(PlaceKeys[b.SceneObject.SiblingIndex], b.shortcut));
        }
        Assert.True(game.Click("PauseButton"));
        // The ordinal search is case-sensitive, so "wrongButtonPressed" and "correctButtonPressed"
        // lines, with their capital B, are not counted here.
        var matched = game.Log.Lines.Count(l => l.Contains("buttonPressed Raised by", StringComparison.Ordinal));
        UiTestDriver.PressKey(game.Scene, PlaceKeys);
        Assert.Equal(matched, game.Log.Lines.Count(l => l.Contains("buttonPressed Raised by", StringComparison.Ordinal)));
        game.AssertClean();
    }
}
