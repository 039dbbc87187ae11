/*
 * Drives pad, stick, keyboard and pointer input through UI scenes and checks which button takes
 * the focus, which is pressed, and which badges and focus ring are drawn. Tests either send
 * presses through UiTestDriver or write to an InputState and advance frames, which lets a held
 * stick or button age step by step. Pressed buttons are read back by name, in order, from
 * ui.Log.calls. With nothing focused, the first direction only picks a starting button, so the
 * focus ends one button short of the number of moves.
 */
using System.Numerics;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

public class PadInputTests
{
    /// <summary>Three buttons: two side by side on top, one below the left; "Back" answers Escape like a screen's back button.</summary>
    private static UiFixture Screen()
    {
        var ui = new UiFixture();
        ui.Button("TopLeft", x: 0f, y: 0f);
        ui.Button("TopRight", x: 600f, y: 0f);
        ui.Button("Below", x: 0f, y: 400f);
        ui.Button("Back", x: 600f, y: 1600f, key: Key.Escape);
        ui.Step();
        return ui;
    }

    [Fact]
    public void The_d_pad_moves_the_focus_like_the_arrows_and_south_presses_it()
    {
        var ui = Screen();
        // Nothing is focused yet, so this press lands on TopLeft instead of moving right; only the
        // next one travels to TopRight.
        UiTestDriver.PressPad(ui.Scene, PadButton.DPadRight);
        Assert.Equal("TopLeft", ui.Input.Focused?.Name);
        Assert.True(ui.Input.FocusVisible);
        UiTestDriver.PressPad(ui.Scene, PadButton.DPadRight);
        Assert.Equal("TopRight", ui.Input.Focused?.Name);
        // Left returns from TopRight to TopLeft, and down then reaches Below, so the two buttons
        // act in the order given.
        UiTestDriver.PressPad(ui.Scene, PadButton.DPadLeft, PadButton.DPadDown);
        Assert.Equal("Below", ui.Input.Focused?.Name);
        UiTestDriver.PressPad(ui.Scene, PadButton.South);
        Assert.Equal(new[] { "Below" }, ui.Log.calls);
    }

    /// <summary>
    /// Neither pad button is set as a padShortcut here. Both reach Back only because it holds
    /// Key.Escape, which East and Start stand in for.
    /// </summary>
    [Theory]
    [InlineData(PadButton.East)]
    [InlineData(PadButton.Start)]
    public void East_and_start_go_back_through_the_escape_shortcut(PadButton pad)
    {
        var ui = Screen();
        UiTestDriver.PressPad(ui.Scene, pad);
        Assert.Equal(new[] { "Back" }, ui.Log.calls);
    }

    [Fact]
    public void Focus_moves_only_inside_the_top_layer_and_a_pad_shortcut_below_it_is_not_reached()
    {
        var ui = Screen();
        // This shortcut sits on a button outside the dialogue, so the North press further down
        // would log TopLeft if layers were ignored.
        UiTestDriver.FindButton(ui.Scene, "TopLeft").padShortcut = PadButton.North;
        var dialogue = ui.Dialogue("Confirm");
        ui.Button("Yes", dialogue.SceneObject, x: 100f, y: 900f);
        ui.Button("No", dialogue.SceneObject, x: 600f, y: 900f);
        ui.Step();
        // Down focuses a button inside the dialogue although TopLeft, TopRight and Below exist
        // outside it; right then ends on No.
        UiTestDriver.PressPad(ui.Scene, PadButton.DPadDown);
        UiTestDriver.PressPad(ui.Scene, PadButton.DPadRight);
        Assert.Equal("No", ui.Input.Focused?.Name);
        // TopRight lies straight above No but belongs to the layer beneath, so up finds no target
        // and the focus stays.
        UiTestDriver.PressPad(ui.Scene, PadButton.DPadUp, PadButton.North);
        Assert.Equal("No", ui.Input.Focused?.Name);
        Assert.Empty(ui.Log.calls);
    }

    [Fact]
    public void A_pad_shortcut_presses_its_button_before_the_button_the_pad_stands_in_for()
    {
        var ui = Screen();
        var top = UiTestDriver.FindButton(ui.Scene, "TopRight");
        top.padShortcut = PadButton.East;
        ui.Step();
        // East would normally press Back through Escape, but TopRight's own shortcut claims it
        // first. West is bound to nothing yet, so the log gains a single entry.
        UiTestDriver.PressPad(ui.Scene, PadButton.East, PadButton.West);
        Assert.Equal(new[] { "TopRight" }, ui.Log.calls);
        // Rebinding takes effect from the next drawn frame.
        top.padShortcut = PadButton.West;
        ui.Step();
        // With the shortcut moved to West, East is free again and falls through to Back, which
        // gives one new entry for each press.
        UiTestDriver.PressPad(ui.Scene, PadButton.West, PadButton.East);
        Assert.Equal(new[] { "TopRight", "TopRight", "Back" }, ui.Log.calls);
    }

    public static TheoryData<float, float, int, int> Leans => new()
    {
        // x, y, frames held, moves to the right expected (the first lean focuses TopLeft, the next reaches TopRight)
        { 0.3f, 0f, 60, 0 },
        { 0.9f, 0f, 1, 1 },
        // Held under the repeat delay: one move only.
        { 0.9f, 0.2f, 20, 1 },
        // After the 0.4 s delay a second move, then one every 0.12 s: the third at 0.52 s, the fourth at 0.64 s.
        { 0.9f, 0f, 32, 2 },
        { 0.9f, 0f, 36, 3 },
        { 0.9f, 0f, 40, 4 },
    };

    /// <summary>
    /// Each row leans the stick for a number of frames, lets go, and reads the count of moves from
    /// the button reached. The first move happens on the first frame of the lean, so the repeat
    /// delay is counted from there: at 60 frames a second, 32 frames leave 31/60 = 0.517 s, just
    /// short of the third move at 0.52 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leans))]
    public void The_stick_moves_past_its_deadzone_and_repeats_while_held(float x, float y, int frames, int moves)
    {
        var ui = new UiFixture();
        // Five buttons in one row leave room for the longest case, whose four moves end on B3.
        for (var i = 0; i < 5; i++)
        {
            ui.Button("B" + i, x: i * 210f, y: 0f);
        }
        ui.Step();
        ui.Scene.Input.LeftStick = new Vector2(x, y);
        ui.Step(frames);
        ui.Scene.Input.LeftStick = Vector2.Zero;
        ui.Step();
        // The first move only finds the first button; the rest step right from it.
        var expected = moves == 0 ? null : "B" + (moves - 1);
        // Zero moves must leave the focus null, which shows that a lean of 0.3 does not even pick
        // a first button. Three moves give B2.
        Assert.Equal(expected, ui.Input.Focused?.Name);
    }

    [Fact]
    public void Letting_go_of_the_stick_ends_the_repeat_and_the_next_lean_moves_at_once()
    {
        var ui = new UiFixture();
        ui.Button("Top", x: 0f, y: 0f);
        ui.Button("Middle", x: 0f, y: 400f);
        ui.Button("Bottom", x: 0f, y: 800f);
        ui.Step();
        var input = ui.Scene.Input;
        input.LeftStick = new Vector2(0f, 1f);
        ui.Step();
        // One centred frame is enough to end the hold. Without it the next lean would count as the
        // same one and wait for the repeat delay.
        input.LeftStick = Vector2.Zero;
        ui.Step();
        // The lean is slightly off axis, and the larger y component decides the direction.
        // Positive y moves the focus down the screen.
        input.LeftStick = new Vector2(0.1f, 0.8f);
        ui.Step();
        Assert.Equal("Middle", ui.Input.Focused?.Name);
        // The stick swings from down to up with no centred frame between, and the focus still
        // moves at once: a change of direction does not wait for the repeat delay.
        input.LeftStick = new Vector2(0f, -1f);
        ui.Step();
        Assert.Equal("Top", ui.Input.Focused?.Name);
    }

    [Fact]
    public void A_held_d_pad_repeats_after_its_press()
    {
        var ui = new UiFixture();
        for (var i = 0; i < 4; i++)
        {
            ui.Button("B" + i, x: 0f, y: i * 300f);
        }
        ui.Step();
        UiTestDriver.PressPad(ui.Scene, PadButton.DPadDown);
        Assert.Equal("B0", ui.Input.Focused?.Name);
        var input = ui.Scene.Input;
        // A press and a held state are set separately: PressPad gives the immediate move from B0
        // to B1, and SetPadDown keeps the button down so that it can repeat.
        input.PressPad(PadButton.DPadDown);
        input.SetPadDown(PadButton.DPadDown, true);
        // At 60 frames a second, 30 frames after the press are 0.5 s: past the 0.4 s delay but
        // short of the next repeat at 0.52 s, so one repeat takes the focus from B1 to B2.
        ui.Step(31);
        Assert.Equal("B2", ui.Input.Focused?.Name);
        input.SetPadDown(PadButton.DPadDown, false);
        // Forty frames would be time for several repeats if the release had not ended the hold,
        // and B3 is still there to be reached.
        ui.Step(40);
        Assert.Equal("B2", ui.Input.Focused?.Name);
    }

    /// <summary>
    /// Each word is one event in its own frame, and the expected device is the one in use after the
    /// last of them. The empty sequence shows that the mouse is the starting value.
    /// </summary>
    public static TheoryData<string, InputDevice> DeviceSequences => new()
    {
        { "", InputDevice.Mouse },
        { "key", InputDevice.Keyboard },
        { "key pad", InputDevice.Pad },
        { "pad move", InputDevice.Mouse },
        { "pad click", InputDevice.Mouse },
        { "pad wheel", InputDevice.Mouse },
        { "move key", InputDevice.Keyboard },
        { "key lean", InputDevice.Pad },
        { "key turn", InputDevice.Pad },
        // A stick resting near the centre, a held button or the pointer standing still is no use of a device.
        { "key rest", InputDevice.Keyboard },
        { "key hold", InputDevice.Keyboard },
        { "key still", InputDevice.Keyboard },
    };

    [Theory]
    [MemberData(nameof(DeviceSequences))]
    public void The_last_device_used_follows_the_events_of_the_snapshot(string events, InputDevice expected)
    {
        var input = new InputState();
        input.PointerPosition = new Vector2(100f, 100f);
        // Removing empty entries makes the empty sequence run no frames at all, instead of one
        // with an unknown word.
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (e)
            {
                case "key": input.PressKey(Key.A); break;
                case "pad": input.PressPad(PadButton.South); break;
                case "move": input.PointerPosition = new Vector2(140f, 100f); break;
                // Assigning the position to itself reports the pointer without moving it, which
                // must leave the keyboard as the last device.
                case "still": input.PointerPosition = input.PointerPosition; break;
                case "click": input.PointerPressed = true; break;
                case "wheel": input.Wheel = 1f; break;
                case "lean": input.LeftStick = new Vector2(0f, -0.9f); break;
                case "turn": input.RightStick = new Vector2(0.9f, 0f); break;
                case "rest": input.LeftStick = new Vector2(0.2f, 0.1f); break;
                case "hold": input.SetPadDown(PadButton.East, true); break;
            }
            // Closing the frame after each word keeps the events apart, so their order decides the
            // result.
            input.BeginFrame();
        }
        Assert.Equal(expected, input.LastDevice);
    }

    [Fact]
    public void Badges_show_the_key_or_the_face_glyph_after_whichever_was_used_last()
    {
        var ui = new UiFixture();
        var symbol = ui.Button("Symbol", key: Key.Digit1);
        symbol.padShortcut = PadButton.West;
        ui.Button("Back", x: 600f, key: Key.Escape);
        var menu = ui.Button("Menu", x: 0f, y: 600f, key: Key.M);
        var cardOnly = ui.Button("Card", x: 600f, y: 600f);
        cardOnly.padShortcut = PadButton.RightShoulder;
        ui.Step();
        // F12 belongs to none of these buttons, so it changes the last device without pressing
        // anything. Select does the same for the pad below.
        UiTestDriver.PressKey(ui.Scene, Key.F12);
        var keyed = Build(ui);
        Assert.Equal(new[] { "1", "Esc", "M" }, Texts(keyed));
        Assert.Empty(Dots(keyed));

        UiTestDriver.PressPad(ui.Scene, PadButton.Select);
        var padded = Build(ui);
        // The symbol and back buttons show the face diamond, the menu key has no pad stand-in, the card shows its shoulder.
        Assert.Equal(new[] { "M", "R" }, Texts(padded));
        var dots = Dots(padded);
        // A face diamond is four circles, so two buttons give eight. They come in drawing order:
        // the first four belong to Symbol, the last four to Back.
        Assert.Equal(8, dots.Count);
        // Only the dot for the button to press is nearly opaque; Single fails if none or several
        // are.
        var symbolChosen = Assert.Single(dots.Take(4), d => d.Color.a > 0.9f);
        var backChosen = Assert.Single(dots.Skip(4), d => d.Color.a > 0.9f);
        // West sits left of the diamond's centre, east right of it.
        Assert.True(symbolChosen.Local.center.X < dots.Take(4).Average(d => d.Local.center.X));
        Assert.True(backChosen.Local.center.X > dots.Skip(4).Average(d => d.Local.center.X));

        // Using the mouse brings the key badges back, so only the pad switches to glyphs.
        UiTestDriver.ClickAt(ui.Scene, new Vector2(500f, 900f));
        Assert.Equal(new[] { "1", "Esc", "M" }, Texts(Build(ui)));
        _ = menu;
    }

    [Fact]
    public void The_focus_ring_shows_after_pad_navigation_and_hides_when_the_pointer_is_used()
    {
        var ui = Screen();
        UiTestDriver.PressPad(ui.Scene, PadButton.DPadDown);
        Assert.Contains(Build(ui), c => c.Sprite == Sprites.FocusRing);
        UiTestDriver.ClickAt(ui.Scene, new Vector2(530f, 500f));
        Assert.False(ui.Input.FocusVisible);
        Assert.DoesNotContain(Build(ui), c => c.Sprite == Sprites.FocusRing);
        UiTestDriver.PressKey(ui.Scene, Key.Down);
        Assert.True(ui.Input.FocusVisible);
    }

    [Fact]
    public void A_ring_round_a_button_in_the_corner_stays_inside_the_window()
    {
        var ui = new UiFixture();
        var corner = ui.Button("Corner", x: 980f, y: 0f, w: 100f, h: 100f);
        var middle = ui.Button("Middle", x: 400f, y: 800f, w: 100f, h: 100f);
        ui.Step();
        // The centred button is the control: it proves that the ring normally reaches past all
        // four sides, so the corner result comes from the window edge.
        foreach (var (button, inCorner) in new[] { (corner, true), (middle, false) })
        {
            ui.Input.Focus(button);
            var ring = Build(ui).Where(c => c.Sprite == Sprites.FocusRing).Select(c => c.Local).ToList();
            var local = button.SceneObject.GetRequiredComponent<RectTransform>().LocalRect;
            // The ring is drawn as two commands, and both have to respect the window edge.
            Assert.Equal(2, ring.Count);
            Assert.All(ring, r =>
            {
                // Against the top and right edges it closes in on the button; elsewhere it stands clear of it.
                Assert.Equal(!inCorner, r.yMax > local.yMax);
                Assert.Equal(!inCorner, r.xMax > local.xMax);
                Assert.True(r.xMin < local.xMin && r.yMin < local.yMin);
            });
        }
    }

    [Fact]
    public void A_quiet_focus_shows_its_ring_while_the_keyboard_or_pad_was_used_last()
    {
        var ui = Screen();
        // The button holds the focus but shows no ring, since the mouse is still the last device.
        ui.Input.Focus(UiTestDriver.FindButton(ui.Scene, "TopRight"), visible: false);
        ui.Step();
        Assert.False(ui.Input.FocusVisible);
        UiTestDriver.PressPad(ui.Scene, PadButton.Select);
        Assert.True(ui.Input.FocusVisible);
        // A host reports the pointer every frame; moving it is using the mouse.
        ui.Scene.Input.PointerPosition = new Vector2(500f, 900f);
        ui.Scene.Input.PointerPosition = new Vector2(530f, 900f);
        ui.Step();
        Assert.False(ui.Input.FocusVisible);
        UiTestDriver.PressKey(ui.Scene, Key.F12);
        Assert.True(ui.Input.FocusVisible);
        Assert.Equal("TopRight", ui.Input.Focused?.Name);
    }

    /// <summary>
    /// Builds a fresh frame at 540 by 960, half the scale of the layout units, and copies the
    /// commands into a list so that they can be queried.
    /// </summary>
    private static List<DrawCommand> Build(UiFixture ui) => new FrameBuilder().Build(ui.Scene, 540, 960).Commands.ToArray().ToList();

    private static List<string> Texts(List<DrawCommand> commands) => commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!.Text).ToList();

    /// <summary>
    /// Counts each circle sprite as a glyph dot, which holds only while the buttons under test draw
    /// no other circles.
    /// </summary>
    private static List<DrawCommand> Dots(List<DrawCommand> commands) => commands.Where(c => c.Sprite == Sprites.Circle).ToList();
}
