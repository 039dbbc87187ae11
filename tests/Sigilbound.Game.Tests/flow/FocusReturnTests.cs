/*
 * Drives the game by keyboard, pad or mouse and checks which element holds the focus once a
 * screen, the pause or another scene has been left again. Each test builds its own fixture, lets
 * the opening settle, brings the focus to an opener with PadSteering (or clicks it), goes in,
 * comes back and compares the focused element by name or by identity. The waits between the steps
 * belong to the checks, since the focus is read only after a screen has had time to open or close.
 * Screens and SceneLeavers supply the theories with opener, device and expected result.
 */
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>A screen opened from a button gives the focus back to that button as it closes, for a player on the keys or the pad.</summary>
public class FocusReturnTests
{
    /// <summary>
    /// No focus reads as "(none)", so a failed comparison prints a name rather than null.
    /// </summary>
    private static string NameOf(Scene scene) => scene.GetSystem<UiInputSystem>()!.Focused?.SceneObject.Name ?? "(none)";

    /// <summary>Where the opener is: on the menu, on the card mode's menu, or in the pause dialogue.</summary>
    public enum From
    {
        Menu,
        CardMenu,
        Pause,
    }

    /// <summary>
    /// Five openers on two devices make ten cases. The From value decides the set-up: CardMenu
    /// needs the card fixture, Menu and Pause the battle fixture, and Pause also a battle already
    /// started and paused.
    /// </summary>
    public static TheoryData<From, string, string, InputDevice> Screens()
    {
        var data = new TheoryData<From, string, string, InputDevice>();
        foreach (var device in new[] { InputDevice.Keyboard, InputDevice.Pad })
        {
            data.Add(From.Menu, "SettingsButton", "Settings", device);
            data.Add(From.Menu, "StatsButton", "Stats", device);
            data.Add(From.Menu, "HowToPlayButton", "HowToPlay", device);
            data.Add(From.CardMenu, "InventoryButton", "Inventory", device);
            data.Add(From.Pause, "PauseSettingsButton", "Settings", device);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Closing_a_screen_gives_the_focus_back_to_the_button_that_opened_it(From from, string opener, string screen, InputDevice device)
    {
        // Just one of the two fixtures is built and the other stays null, which a using
        // declaration accepts. The rest of the test goes through host, so it reads the same for
        // both modes.
        using var cards = from == From.CardMenu ? new Cards.CardFixture() : null;
        using var symbols = cards == null ? new BattleFixture(3) : null;
        var host = cards?.Host ?? symbols!.Host;
        bool Shown(string view) => ViewNavigator.Of(host.Scene)!.Find(view)!.IsShown;
        host.RunSeconds(0.3f);
        if (from == From.Pause)
        {
            symbols!.Play();
            PadSteering.Pause(host.Scene, device);
            host.RunSeconds(0.4f);
            Assert.True(Shown("Pause"));
        }

        PadSteering.To(host.Scene, opener, device);
        PadSteering.Confirm(host.Scene, device);
        Assert.True(host.RunUntil(() => Shown(screen), 120), screen + " never opened");
        host.RunSeconds(0.4f);
        // Proves that the focus really left the opener; without it, a focus that never moved would
        // pass the final comparison too.
        Assert.NotEqual(opener, NameOf(host.Scene));
        PadSteering.Back(host.Scene, device);
        Assert.True(host.RunUntil(() => !Shown(screen), 120), screen + " could not be left");
        host.RunSeconds(0.4f);

        Assert.Equal(opener, NameOf(host.Scene));
        Assert.True(host.Scene.GetSystem<UiInputSystem>()!.FocusVisible, "the focus came back without its ring");
        // The next press is the opener's own: it opens the screen again.
        PadSteering.Confirm(host.Scene, device);
        Assert.True(host.RunUntil(() => Shown(screen), 120), screen + " did not open again from the focus given back");
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void A_screen_opened_and_closed_with_the_mouse_leaves_the_menu_on_its_main_button()
    {
        using var game = new BattleFixture(3);
        game.Seconds(0.3f);
        // The same button as in the Stats rows above, but clicked: there the focus ends on
        // StatsButton, here on PlayButton.
        Assert.True(game.Click("StatsButton"));
        Assert.True(game.Until(() => game.IsShown("Stats"), 2f));
        game.Seconds(0.4f);
        Assert.True(game.Click("StatsBackButton"));
        game.Seconds(0.4f);
        Assert.False(game.IsShown("Stats"));
        Assert.Equal("PlayButton", NameOf(game.Scene));
    }

    [Theory]
    [InlineData(InputDevice.Keyboard)]
    [InlineData(InputDevice.Pad)]
    public void A_pause_closed_again_gives_the_focus_back_to_the_card_it_was_on(InputDevice device)
    {
        using var game = new Cards.CardFixture();
        game.Play();
        // A card that is still resting takes no focus, so the walk to the second card has to wait
        // until the dealt cards are ready.
        game.Seconds(4.5f);
        // The object itself is kept for the Assert.Same at the end, as a name could not tell two
        // cards of the same name apart.
        var second = game.Ui.CurrentActiveCards[1];
        // Emptied here so that the check for played cards sees only what the walk to the second
        // card logs.
        game.Log.Clear();
        PadSteering.To(game.Scene, second, device);
        // The arrows and the d-pad only move the focus in the card row: no card was played on the way.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("buttonPressed Raised by", StringComparison.Ordinal));
        PadSteering.Pause(game.Scene, device);
        Assert.True(game.Until(() => game.IsShown("Pause"), 2f));
        game.Seconds(0.4f);
        // The pause takes the focus for itself, so finding it on the card afterwards means it was
        // given back, not that it stayed.
        Assert.Equal("ResumeButton", NameOf(game.Scene));
        PadSteering.Back(game.Scene, device);
        Assert.True(game.Until(() => !game.IsShown("Pause"), 2f));
        game.Seconds(0.2f);
        Assert.Same(second, game.Scene.GetSystem<UiInputSystem>()!.Focused?.SceneObject);
        game.AssertClean();
    }
    /// <summary>
    /// The last value is the element expected to hold the focus back on the menu: the button itself
    /// for the keys and the pad, PlayButton for the mouse.
    /// </summary>
    public static TheoryData<string, InputDevice, string> SceneLeavers => new()
    {
        { "DressUpButton", InputDevice.Keyboard, "DressUpButton" },
        { "DressUpButton", InputDevice.Pad, "DressUpButton" },
        { "ModeButton", InputDevice.Keyboard, "ModeButton" },
        { "ModeButton", InputDevice.Pad, "ModeButton" },
        // With the mouse the menu opens as ever, on Play.
        { "DressUpButton", InputDevice.Mouse, "PlayButton" },
    };

    [Theory]
    [MemberData(nameof(SceneLeavers))]
    public void Back_from_the_scene_a_menu_button_led_to_the_focus_is_on_that_button(string button, InputDevice device, string expected)
    {
        using var game = new BattleFixture(3);
        game.Seconds(0.3f);
        // Kept to notice the change of scene: the menu counts as left once the fixture's Scene is
        // another object.
        var menu = game.Scene;
        if (device == InputDevice.Mouse)
        {
            Assert.True(game.Click(button));
        }
        else
        {
            PadSteering.To(game.Scene, button, device);
            PadSteering.Confirm(game.Scene, device);
        }
        Assert.True(game.Until(() => game.Scene != menu, 1f), "the menu was never left");
        game.Seconds(0.3f);
        // DressUpButton leads to a scene that must be left again, which takes a second change of
        // scene. ModeButton leads straight to a scene showing a main menu, so its rows skip this
        // step and are checked at once.
        if (game.Scene.Name == DressUpSceneBuilder.SCENE_NAME)
        {
            var dressUp = game.Scene;
            if (device == InputDevice.Mouse)
            {
                Assert.True(game.Click("BackButton"));
            }
            else
            {
                PadSteering.Back(game.Scene, device);
            }
            Assert.True(game.Until(() => game.Scene != dressUp, 1f), "the dress-up was never left");
            game.Seconds(0.3f);
        }

        Assert.True(game.IsShown("MainMenu"));
        Assert.Equal(expected, NameOf(game.Scene));
        // Kept for one way back only: the next visit to the dress-up starts on its own first step.
        if (button == "DressUpButton" && device != InputDevice.Mouse)
        {
            // The focus is on DressUpButton here, so confirming enters the dress-up again. The
            // mouse row is left out because its focus is on PlayButton, and ModeButton does not
            // lead to the dress-up.
            PadSteering.Confirm(game.Scene, device);
            game.Host.Run(2);
            game.Seconds(0.3f);
            Assert.Equal(DressUpSceneBuilder.SCENE_NAME, game.Scene.Name);
            Assert.Equal("Next", NameOf(game.Scene));
        }
        game.AssertClean();
    }
}
