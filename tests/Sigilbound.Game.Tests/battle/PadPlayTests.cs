/*
 * Plays battles through the gamepad and checks that its buttons reach the right symbols, dialogues
 * and cards. In symbol battles PadFor turns a symbol into the face button of the place where it
 * now stands; in card battles the shoulder buttons belong to the dealt cards by order. The tests
 * press through UiTestDriver or let the fixture play, then read views, shortcuts and log lines to
 * see what a press did.
 */
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Tests.Cards;

namespace Sigilbound.Game.Tests;

public class PadPlayTests
{
    /// <summary>The face buttons by place, left to right, as the arrow keys are laid out.</summary>
    private static readonly PadButton[] PlaceButtons = [PadButton.West, PadButton.South, PadButton.North, PadButton.East];

    /// <summary>
    /// The answer holds until the row next reshuffles, so callers ask again before a press. A
    /// symbol at place 2 gives North.
    /// </summary>
    private static PadButton PadFor(ButtonState.SymbolTypes symbol)
    {
        var button = UIManager.Instance.belowButtons.Single(b => b.GetRequiredComponent<ButtonState>().symbolType == symbol);
        return PlaceButtons[button.SiblingIndex];
    }

    [Fact]
    public void A_level_can_be_played_paused_and_resumed_with_the_pad_only()
    {
        using var game = new BattleFixture(7);
        UiTestDriver.PressPad(game.Scene, PadButton.South);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));

        UiTestDriver.PressPad(game.Scene, PadButton.Start);
        Assert.True(game.Until(() => game.IsShown("Pause"), 2f));
        // East is a symbol's button in battle, but under the pause dialogue it only goes back.
        var pressed = game.Log.Lines.Count(l => l.Contains("buttonPressed Raised by", StringComparison.Ordinal));
        UiTestDriver.PressPad(game.Scene, PadButton.East);
        Assert.True(game.Until(() => !game.IsShown("Pause") && game.IsShown("Gameplay"), 2f));
        // An unchanged count shows that East closed the dialogue without also reaching the symbol
        // button bound to it beneath.
        Assert.Equal(pressed, game.Log.Lines.Count(l => l.Contains("buttonPressed Raised by", StringComparison.Ordinal)));

        // Each check of the condition may press the current icon's button, guarded so that nothing
        // is pressed between icons, outside the gameplay view or after the level has ended. The 40
        // s limit makes a stuck level fail instead of hang.
        Assert.True(game.Until(() =>
        {
            if (game.CurrentIcon is { } icon && game.IsShown("Gameplay") && !Level.Instance.HasEnded)
            {
                UiTestDriver.PressPad(game.Scene, PadFor(icon.symbolType));
            }
            return game.IsShown("LevelComplete");
        }, 40f));
        Assert.Equal(0, game.Log.Lines.Count(l => l.Contains("wrongButtonPressed Raised by", StringComparison.Ordinal)));
        // The pad must still count as the last device used, since no key or pointer was touched on
        // the way.
        Assert.Equal(InputDevice.Pad, game.Scene.Input.LastDevice);
        game.Seconds(0.5f);
        UiTestDriver.PressPad(game.Scene, PadButton.South);
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
        Assert.Equal(1, LevelManager.Instance.currentLevelNumber);
        game.AssertClean();
    }

    [Fact]
    public void The_face_buttons_stay_with_the_places_as_the_row_reshuffles()
    {
        using var game = new BattleFixture(5);
        game.Play();
        var buttons = UIManager.Instance.belowButtons.Select(b => b.GetRequiredComponent<Button>()).ToArray();
        for (var i = 0; i < 6; i++)
        {
            game.PressRight();
            game.Host.Step();
            // Buttons are compared by their place after the shuffle, so the shortcut has to move
            // from button to button while the place keeps it.
            Assert.All(buttons, b => Assert.Equal(PlaceButtons[b.SceneObject.SiblingIndex], b.padShortcut));
        }
        game.AssertClean();
    }

    [Fact]
    public void The_shoulder_buttons_play_the_first_and_second_dealt_card()
    {
        using var game = new CardFixture();
        game.Play();
        // The longest first-level cooldown in the fixture's cards is Mend's 4 s, so after 4.5 s
        // both dealt cards should take a press, whichever two they are.
        game.Seconds(4.5f);
        var dealt = game.Ui.CurrentActiveCards.ToArray();
        Assert.Equal([PadButton.LeftShoulder, PadButton.RightShoulder], dealt.Select(c => c.GetRequiredComponent<Button>().padShortcut));

        UiTestDriver.PressPad(game.Scene, PadButton.RightShoulder);
        game.Host.Run(2);

        // Matching the end of the line ties the press to one card's name; the deal holds two
        // different cards, so the names tell them apart.
        Assert.Contains(game.Log.Lines, l => l.EndsWith("buttonPressed Raised by " + dealt[1].Name, StringComparison.Ordinal));
        Assert.DoesNotContain(game.Log.Lines, l => l.EndsWith("buttonPressed Raised by " + dealt[0].Name, StringComparison.Ordinal));
        // The press dealt a new pair, which must carry the same two shortcuts in the same order.
        var next = game.Ui.CurrentActiveCards.ToArray();
        Assert.Equal([PadButton.LeftShoulder, PadButton.RightShoulder], next.Select(c => c.GetRequiredComponent<Button>().padShortcut));
    }
}
