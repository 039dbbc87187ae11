/*
 * Checks how views show, hide and animate, and how a navigator turns named events into view
 * changes. Most tests start from the same two-screen scene, act through the navigator or a button,
 * then step the scene a set number of frames before asserting. Step counts matter: few steps catch
 * an animation midway, many let it finish. The last two tests build their own scene to follow
 * keyboard focus as views open and close.
 */
using BrackwellStudio.Helpers;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

public class ViewTests
{
    /// <summary>
    /// Gameplay stays active and Pause starts inactive, so every test that uses this begins with
    /// the game shown and the dialogue closed. The closing step runs one frame before the caller
    /// touches anything.
    /// </summary>
    private static (UiFixture ui, ViewNavigator navigator, View game, View pause) Screens()
    {
        var ui = new UiFixture();
        var navigator = ui.Root.AddComponent<ViewNavigator>();
        var game = new SceneObject("Gameplay");
        game.AddComponent<RectTransform>().Stretch();
        var gameView = game.AddComponent<View>();
        var pause = new SceneObject("Pause");
        pause.AddComponent<RectTransform>().Stretch();
        var pauseView = pause.AddComponent<View>();
        pauseView.isDialogue = true;
        // The step counts below lean on this 0.2 s: 4 steps must land inside the animation and 15
        // must outlast it.
        pauseView.duration = 0.2f;
        pause.SetActive(false);
        ui.Scene.Add(game, ui.Root);
        ui.Scene.Add(pause, ui.Root);
        // A route may hold several actions; "levelFailed" first closes dialogues, then leaves
        // Gameplay as the one view shown.
        navigator.Route("pauseDialogue", ViewAction.Show("Pause"))
            .Route("hideGameplay", ViewAction.Hide("Gameplay"))
            .Route("levelFailed", ViewAction.HideDialogues(), ViewAction.ShowOnly("Gameplay"));
        ui.Step();
        return (ui, navigator, gameView, pauseView);
    }

    [Fact]
    public void A_named_event_runs_its_route_and_the_dialogue_animates_in_while_the_game_is_frozen()
    {
        var (ui, navigator, _, pause) = Screens();
        // With game time stopped, the dialogue can only reach full visibility if views animate on
        // a clock that ignores TimeScale.
        ui.Scene.Clock.TimeScale = 0f;
        navigator.Send("pauseDialogue");
        Assert.True(pause.SceneObject.ActiveSelf);
        Assert.True(pause.IsShown);
        // IsShown turns true at once, while visibility still starts near zero and climbs only as
        // frames are stepped.
        Assert.True(pause.Visibility < 0.01f);
        ui.Step(15);
        Assert.Equal(1f, pause.Visibility, 3);
    }

    [Theory]
    [InlineData(ViewTransition.Pop, false)]
    [InlineData(ViewTransition.SlideUp, false)]
    [InlineData(ViewTransition.Pop, true)]
    [InlineData(ViewTransition.SlideUp, true)]
    public void With_reduced_motion_a_pop_or_a_slide_only_fades(ViewTransition transition, bool reduced)
    {
        var (ui, navigator, _, pause) = Screens();
        pause.transition = transition;
        ui.Scene.Run.ReduceMotion = reduced;
        navigator.Send("pauseDialogue");
        // Four steps stop midway, where a pop or slide must still show an offset or a scale other
        // than 1. The alpha range proves that the fade is running in both cases.
        ui.Step(4);
        pause.Visuals(out var alpha, out var offset, out var scale);
        Assert.InRange(alpha, 0.05f, 0.95f);
        Assert.Equal(reduced, offset == System.Numerics.Vector2.Zero && scale == 1f);
    }

    [Fact]
    public void A_hiding_view_takes_no_input_and_is_deactivated_when_its_animation_ends()
    {
        var (ui, navigator, game, _) = Screens();
        ui.Button("Attack", game.SceneObject, key: Key.A);
        ui.Step();
        navigator.Send("hideGameplay");
        Assert.True(game.IsHiding);
        // The view is still active while it fades, so the key could reach its button; the empty
        // call log shows that hiding blocks input before deactivation.
        UiTestDriver.PressKey(ui.Scene, Key.A);
        Assert.Empty(ui.Log.calls);
        ui.Step(15);
        Assert.False(game.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Showing_again_midway_through_a_hide_reverses_from_where_it_stands()
    {
        var (ui, navigator, game, _) = Screens();
        navigator.Hide("Gameplay");
        ui.Step(6);
        var partway = game.Visibility;
        navigator.Show("Gameplay");
        // Show must carry on from the visibility reached so far; restarting from 0 or jumping to 1
        // would make the picture flicker.
        Assert.Equal(partway, game.Visibility, 3);
        Assert.True(game.IsShown);
        ui.Step(15);
        Assert.Equal(1f, game.Visibility, 3);
    }

    [Fact]
    public void A_route_can_close_the_dialogues_and_leave_one_view()
    {
        var (ui, navigator, game, pause) = Screens();
        navigator.Send("pauseDialogue");
        // Lets the dialogue finish opening, so the route closes a fully shown one.
        ui.Step(20);
        navigator.Send("levelFailed");
        ui.Step(20);
        Assert.False(pause.SceneObject.ActiveSelf);
        Assert.True(game.IsShown);
    }

    [Fact]
    public void An_event_without_a_route_or_an_unknown_view_is_logged_and_changes_nothing()
    {
        var (ui, navigator, game, pause) = Screens();
        var log = new MemoryLog();
        LogSink.CaptureTo(log);
        try
        {
            navigator.Send("noSuchEvent");
            navigator.Show("NoSuchView");
        }
        finally
        {
            // The capture is shared by the whole process, so it is released even when a call
            // throws; otherwise later tests would write into this log.
            LogSink.CaptureTo(null);
        }
        Assert.Contains(log.Entries, e => e.Text.Contains("noSuchEvent", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Text.Contains("NoSuchView", StringComparison.Ordinal));
        Assert.True(game.IsShown);
        Assert.False(pause.IsShown);
        Assert.Same(navigator, ViewNavigator.Of(ui.Scene));
    }

    [Fact]
    public void Buttons_can_navigate_through_bound_operations()
    {
        var (ui, navigator, game, pause) = Screens();
        var open = ui.Button("Open", game.SceneObject);
        // The operation is bound by method name plus argument, so a click ends in
        // Send("pauseDialogue") and follows the same route as a direct call.
        open.AddClick(navigator, nameof(ViewNavigator.Send), "pauseDialogue");
        ui.Step();
        UiTestDriver.Click(ui.Scene, "Open");
        Assert.True(pause.IsShown);
    }
    [Theory]
    [InlineData(InputDevice.Keyboard, true)]
    [InlineData(InputDevice.Pad, true)]
    [InlineData(InputDevice.Mouse, false)]
    public void A_dialogue_closing_with_the_focus_in_it_gives_the_focus_back_to_what_opened_it(InputDevice device, bool returned)
    {
        var ui = new UiFixture();
        ui.Button("Play", x: 100f, y: 100f);
        var opener = ui.Button("Options", x: 100f, y: 400f);
        var dialogue = ui.Dialogue("OptionsDialogue");
        var inside = ui.Button("Done", dialogue.SceneObject, x: 100f, y: 900f);
        dialogue.SceneObject.SetActive(false);
        ui.Step();
        // The opener must hold the focus before Show, since that is the control expected to get it
        // back.
        ui.Input.Focus(opener);

        // Click operations are added in this order so that the dialogue hides first and the focus
        // request for Play comes after it. With keyboard or pad, Options must still win over that
        // later request.
        inside.onClick.Add(new BoundOperation(dialogue, nameof(View.Hide)));
        // The screen under it puts the focus on its main button as the dialogue closes.
        inside.onClick.Add(new BoundOperation(ui.Input, nameof(UiInputSystem.Focus), ui.Scene.Find("Play")!.GetRequiredComponent<Button>()));
        dialogue.Show();
        ui.Input.Focus(inside);
        ui.Step();
        switch (device)
        {
            case InputDevice.Keyboard:
                UiTestDriver.PressKey(ui.Scene, Key.Enter);
                break;
            case InputDevice.Pad:
                UiTestDriver.PressPad(ui.Scene, PadButton.South);
                break;
            default:
                Assert.True(UiTestDriver.Click(ui.Scene, "Done"));
                break;
        }
        Assert.False(dialogue.IsShown);
        ui.Step();

        // Compares the expectation with "is Options focused", so for the mouse any other focus, or
        // none, passes.
        Assert.Equal(returned, ui.Input.Focused?.Name == "Options");
    }

    [Fact]
    public void A_view_closing_while_the_focus_is_elsewhere_leaves_the_focus_alone()
    {
        var ui = new UiFixture();
        var play = ui.Button("Play", x: 100f, y: 100f);
        var options = ui.Button("Options", x: 100f, y: 400f);
        var toast = ui.Rect("Toast", y: 1500f, w: 600f, h: 100f).SceneObject.AddComponent<View>();
        toast.transition = ViewTransition.None;
        toast.SceneObject.SetActive(false);
        ui.Step();
        ui.Input.Focus(play);
        toast.Show();
        // Moves the focus from Play to Options while the toast is open. Closing it must not bring
        // back Play, which was focused when it opened, because the focus never was inside the
        // toast.
        UiTestDriver.PressKey(ui.Scene, Key.Down);
        Assert.Same(options, ui.Input.Focused);

        toast.Hide();
        ui.Step();

        Assert.Same(options, ui.Input.Focused);
    }
}
