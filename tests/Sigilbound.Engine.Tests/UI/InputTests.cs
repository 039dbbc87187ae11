/*
 * Drives the UI input frame by frame and checks what clicks, shortcuts, focus keys, drags and the
 * wheel do to buttons, scroll views and sliders. Each test builds its own UiFixture and steps it
 * before sending input, because aiming needs a finished layout. Most gestures go through
 * UiTestDriver; where the frames between press and release matter, a test writes the pointer
 * fields of Scene.Input itself and steps by hand. Button operations write to ui.Log.calls, so
 * later expectations in a test repeat the earlier entries unless the log was cleared.
 */
using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

public class InputTests
{
    /// <summary>
    /// The fixture's button already logs its own name, so the operation added here must come
    /// second. "caller:Play" shows that the button is handed to the operation as its caller.
    /// </summary>
    [Fact]
    public void Click_by_name_calls_the_operations_in_order_with_the_button_as_caller()
    {
        var ui = new UiFixture();
        var play = ui.Button("Play");
        play.onClick.Add(new BoundOperation(ui.Log, nameof(CallLog.Caller)));
        ui.Step();
        Assert.True(UiTestDriver.Click(ui.Scene, "Play"));
        Assert.Equal(new[] { "Play", "caller:Play" }, ui.Log.calls);
    }

    [Fact]
    public void A_press_near_the_edge_still_clicks_although_the_button_dips_under_the_pointer()
    {
        var ui = new UiFixture();
        var button = ui.Button("Edge", w: 400f, h: 200f);
        // At half scale the button is 200 pixels wide, and 0.8 takes it to 160. Its edge can so
        // move in much further than the 2 pixels by which the pointer stands inside it.
        button.pressedScale = 0.8f;
        ui.Step();
        var rect = button.SceneObject.GetRequiredComponent<RectTransform>().ScreenRect;
        var input = ui.Scene.Input;
        input.PointerPosition = new Vector2(rect.xMin + 2f, rect.center.Y);
        // PointerDown is the lasting state and PointerPressed marks the frame in which it began,
        // so a press by hand sets both. The release below does the same with PointerReleased.
        input.PointerDown = true;
        input.PointerPressed = true;
        ui.Step();
        // Held for a few frames: the dip has finished by the release.
        ui.Step(10);
        input.PointerDown = false;
        input.PointerReleased = true;
        ui.Step();
        Assert.Equal(1, ui.Clicks("Edge"));
    }

    /// <summary>
    /// A click needs press and release on the same button. The pointer goes down on A and comes up
    /// on B, and the empty log shows that B does not run either for having received the release
    /// alone.
    /// </summary>
    [Fact]
    public void Releasing_outside_the_pressed_button_does_not_click()
    {
        var ui = new UiFixture();
        ui.Button("A", x: 0f, y: 0f);
        ui.Button("B", x: 0f, y: 400f);
        ui.Step();
        var input = ui.Scene.Input;
        input.PointerPosition = UiTestDriver.CentreOf(ui.Scene, "A");
        input.PointerDown = true;
        input.PointerPressed = true;
        ui.Step();
        input.PointerPosition = UiTestDriver.CentreOf(ui.Scene, "B");
        input.PointerDown = false;
        input.PointerReleased = true;
        ui.Step();
        Assert.Empty(ui.Log.calls);
    }

    /// <summary>
    /// Both buttons sit at the fixture's default place, and the one added later lies on top. The
    /// name given to Click serves to find the point to aim at, so aiming at "Under" runs "Over".
    /// </summary>
    [Fact]
    public void The_topmost_of_two_overlapping_buttons_takes_the_click()
    {
        var ui = new UiFixture();
        ui.Button("Under");
        ui.Button("Over");
        ui.Step();
        UiTestDriver.Click(ui.Scene, "Under");
        Assert.Equal(new[] { "Over" }, ui.Log.calls);
    }

    /// <summary>Ways a button can be out of reach; each must stop both a click and its shortcut.</summary>
    public static TheoryData<string> Blockers => new()
    {
        "hidden", "parent hidden", "not interactable", "group not interactable", "group lets the pointer through", "under a dialogue", "disabled component",
    };

    /// <summary>
    /// Puts one blocker in the way, then tries the pointer and the key. IsClickable has to give the
    /// same answer as the real input, since it is asked about the same button and layout.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_button_out_of_reach_ignores_both_click_and_shortcut(string blocker)
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel", w: 1080f, h: 1920f);
        var button = ui.Button("Fire", panel.SceneObject, key: Key.F);
        ui.Step();
        // Taken while the button is still in reach, so that the aim does not depend on a button
        // that is hidden afterwards.
        var centre = UiTestDriver.CentreOf(ui.Scene, "Fire");
        switch (blocker)
        {
            case "hidden":
                button.SceneObject.SetActive(false);
                break;
            case "parent hidden":
                panel.SceneObject.SetActive(false);
                break;
            case "not interactable":
                button.interactable = false;
                break;
            case "group not interactable":
                panel.SceneObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "group lets the pointer through":
                // This is a pointer setting, yet the shortcut has to stop as well: a button the
                // pointer passes through does not answer to its key.
                panel.SceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "under a dialogue":
                // The dialogue holds no button of its own. Being open above the panel is enough to
                // block what lies below.
                ui.Dialogue("Dialogue");
                break;
            case "disabled component":
                button.enabled = false;
                break;
        }
        ui.Step();
        UiTestDriver.ClickAt(ui.Scene, centre);
        UiTestDriver.PressKey(ui.Scene, Key.F);
        Assert.Equal(0, ui.Clicks("Fire"));
        Assert.False(UiInputSystem.IsClickable(button, ui.Layout));
    }

    /// <summary>
    /// Both buttons share Escape, so the log shows which layer the key went to. While the dialogue
    /// is open, the click on Behind is swallowed and Escape runs Resume.
    /// </summary>
    [Fact]
    public void A_dialogue_takes_clicks_and_shortcuts_and_frees_them_when_it_closes()
    {
        var ui = new UiFixture();
        ui.Button("Behind", key: Key.Escape);
        var dialogue = ui.Dialogue("Pause");
        ui.Button("Resume", dialogue.SceneObject, x: 400f, y: 900f, key: Key.Escape);
        ui.Step();

        UiTestDriver.Click(ui.Scene, "Behind");
        UiTestDriver.PressKey(ui.Scene, Key.Escape);
        Assert.Equal(new[] { "Resume" }, ui.Log.calls);

        dialogue.Hide();
        ui.Step();
        Assert.True(UiTestDriver.Click(ui.Scene, "Behind"));
        UiTestDriver.PressKey(ui.Scene, Key.Escape);
        // One "Resume" from the first half, then "Behind" twice: once for the click and once for
        // the key.
        Assert.Equal(new[] { "Resume", "Behind", "Behind" }, ui.Log.calls);
    }

    [Fact]
    public void Keys_pressed_in_one_frame_are_all_dispatched_in_order()
    {
        var ui = new UiFixture();
        ui.Button("One", x: 0f, key: Key.Digit1);
        ui.Button("Two", x: 300f, key: Key.Digit2);
        ui.Button("Three", x: 600f, key: Key.Digit3);
        ui.Step();
        // The order differs from the buttons' order and one key comes twice, so neither sorting
        // the keys nor folding repeats into one would give the expected log.
        UiTestDriver.PressKey(ui.Scene, Key.Digit3, Key.Digit1, Key.Digit3, Key.Digit2);
        Assert.Equal(new[] { "Three", "One", "Three", "Two" }, ui.Log.calls);
    }

    [Fact]
    public void Keys_of_one_frame_mean_the_buttons_they_had_when_the_row_was_drawn()
    {
        var ui = new UiFixture();
        var left = ui.Button("Left", x: 0f, key: Key.Digit1);
        var right = ui.Button("Right", x: 300f, key: Key.Digit2);
        // The first press hands its key to the other button (as a re-dealt row would).
        left.onClick.Add(new BoundOperation(ui.Log, nameof(CallLog.Note), "swap"));
        ui.Step();
        // Clears the log so that the index used at the end counts from the first key press.
        ui.Log.calls.Clear();
        // Added last, so Left logs its name and "swap" before the keys change hands. Digit2
        // belongs to Left from then on, but the second key of the same frame must still run Right.
        left.onClick.Add(new BoundOperation(new KeySwap { a = left, b = right }, nameof(KeySwap.Swap)));
        UiTestDriver.PressKey(ui.Scene, Key.Digit1, Key.Digit2);
        Assert.Equal(new[] { "Left", "swap", "Right" }, ui.Log.calls);

        // The next frame judges against the swapped row.
        UiTestDriver.PressKey(ui.Scene, Key.Digit2);
        // Entry 3 is the first one after "Left", "swap", "Right". Left runs its other operations
        // again as well, so this looks at one entry and not at the full list.
        Assert.Equal("Left", ui.Log.calls[3]);
    }

    [Fact]
    public void Tab_arrows_and_enter_move_focus_and_press_within_the_topmost_dialogue()
    {
        var ui = new UiFixture();
        ui.Button("TopLeft", x: 0f, y: 0f);
        ui.Button("TopRight", x: 600f, y: 0f);
        ui.Button("Below", x: 0f, y: 400f);
        ui.Step();

        UiTestDriver.PressKey(ui.Scene, Key.Tab);
        Assert.Equal("TopLeft", ui.Input.Focused?.Name);
        Assert.True(ui.Input.FocusVisible);
        UiTestDriver.PressKey(ui.Scene, Key.Tab);
        Assert.Equal("TopRight", ui.Input.Focused?.Name);
        // From here the arrows move by position: Left goes back from TopRight to TopLeft, and Down
        // goes on to the button 400 units lower.
        UiTestDriver.PressKey(ui.Scene, Key.Left);
        Assert.Equal("TopLeft", ui.Input.Focused?.Name);
        UiTestDriver.PressKey(ui.Scene, Key.Down);
        Assert.Equal("Below", ui.Input.Focused?.Name);
        UiTestDriver.PressKey(ui.Scene, Key.Enter);
        Assert.Equal(new[] { "Below" }, ui.Log.calls);

        var dialogue = ui.Dialogue("Confirm");
        ui.Button("Yes", dialogue.SceneObject, x: 100f, y: 900f);
        ui.Button("No", dialogue.SceneObject, x: 600f, y: 900f);
        ui.Step();
        // Three presses over two buttons go Yes, No, Yes. This shows that Tab wraps round and
        // stays inside the dialogue, although the focus was on Below before it opened.
        UiTestDriver.PressKey(ui.Scene, Key.Tab, Key.Tab, Key.Tab);
        Assert.Equal("Yes", ui.Input.Focused?.Name);
        UiTestDriver.PressKey(ui.Scene, Key.Enter);
        Assert.Equal(new[] { "Below", "Yes" }, ui.Log.calls);
    }

    /// <summary>
    /// The inner view does not keep the focus to itself: Tab walks the buttons of both views as one
    /// list, ordered by focus group first and by place within a group.
    /// </summary>
    [Fact]
    public void A_view_shown_inside_another_shares_its_order_and_a_higher_focus_group_comes_last()
    {
        var ui = new UiFixture();
        var screen = ui.Rect("Screen").SceneObject;
        screen.GetRequiredComponent<RectTransform>().Stretch();
        screen.AddComponent<View>().transition = ViewTransition.None;
        var leave = ui.Button("Leave", screen, x: 800f, y: 0f);
        leave.focusGroup = 1;
        var controls = ui.Rect("Controls", screen, y: 1200f, w: 1080f, h: 300f).SceneObject;
        controls.AddComponent<View>().transition = ViewTransition.None;
        ui.Button("A", controls, x: 100f);
        ui.Button("B", controls, x: 600f);
        ui.Step();

        var reached = new List<string?>();
        // The fourth press goes one past the three buttons, to show the way back from Leave to A.
        for (var i = 0; i < 4; i++)
        {
            UiTestDriver.PressKey(ui.Scene, Key.Tab);
            reached.Add(ui.Input.Focused?.Name);
        }
        // The outer screen's button is reached from the inner view, after the inner view's own,
        // although it sits above them; the arrows still go by place.
        Assert.Equal(["A", "B", "Leave", "A"], reached);
        UiTestDriver.PressKey(ui.Scene, Key.Up);
        Assert.Equal("Leave", ui.Input.Focused?.Name);
    }

    [Fact]
    public void Two_views_on_one_object_are_one_screen_for_the_focus()
    {
        // A screen that is a view twice over (shown by two navigators, say) is still one screen:
        // looking for the outermost view must not go back and forth between the two.
        var ui = new UiFixture();
        var screen = ui.Rect("Screen").SceneObject;
        screen.GetRequiredComponent<RectTransform>().Stretch();
        screen.AddComponent<View>().transition = ViewTransition.None;
        screen.AddComponent<View>().transition = ViewTransition.None;
        ui.Button("A", screen, x: 100f);
        ui.Button("B", screen, x: 600f);
        ui.Step();

        // A search for the outermost view that went round between the two would not return, so
        // getting past these presses is part of the test. The second press must then move on from
        // A to B.
        UiTestDriver.PressKey(ui.Scene, Key.Tab);
        UiTestDriver.PressKey(ui.Scene, Key.Tab);

        Assert.Equal("B", ui.Input.Focused?.Name);
    }

    [Fact]
    public void Enter_does_nothing_once_the_focused_button_stops_being_clickable()
    {
        var ui = new UiFixture();
        var only = ui.Button("Only");
        ui.Step();
        UiTestDriver.PressKey(ui.Scene, Key.Tab);
        // The focus was gained while the button could still be pressed. Enter has to look at the
        // button's state when the key arrives and not at what held when Tab reached it.
        only.interactable = false;
        ui.Step();
        UiTestDriver.PressKey(ui.Scene, Key.Enter);
        Assert.Empty(ui.Log.calls);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_tells_every_drag_handler_on_it()
    {
        var ui = new UiFixture();
        var viewport = ui.Rect("List", w: 600f, h: 400f);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        // Without inertia the content stays where the drag left it, so the position can be
        // compared with an exact number.
        scroll.inertia = false;
        var content = ui.Rect("Content", viewport.SceneObject, w: 600f, h: 1200f);
        scroll.content = content;
        // Sits on the same object as the scroll view, so a dispatch that stopped at the first
        // handler found would leave one of the two without events.
        var listener = viewport.SceneObject.AddComponent<DragRecorder>();
        ui.Button("Row", content.SceneObject, w: 600f, h: 100f);
        ui.Step();

        // Drag up by 100 pixels = 200 units at half scale: the content rises by 200.
        UiTestDriver.Drag(ui.Scene, "Row", new Vector2(0f, -100f));
        Assert.Equal(200f, scroll.contentPosition.Y, 2);
        Assert.Equal("begin", listener.events[0]);
        Assert.Equal("end", listener.events[^1]);
        Assert.Contains("drag", listener.events);
        // The drag started on Row, and a press that turns into a drag must not click it at the
        // end.
        Assert.Empty(ui.Log.calls);

        // The wheel scrolls back towards the start and stops there.
        UiTestDriver.Scroll(ui.Scene, "List", 10f);
        Assert.Equal(0f, scroll.contentPosition.Y, 2);
    }

    [Fact]
    public void A_scroll_view_pulled_past_its_end_springs_back()
    {
        var ui = new UiFixture();
        var viewport = ui.Rect("List", w: 600f, h: 400f);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = ui.Rect("Content", viewport.SceneObject, w: 600f, h: 1200f);
        scroll.content = content;
        ui.Step();
        // Pulls down from the start of the list, where the position is 0, so it turns negative.
        // The check asks just for the sign, as the distance depends on how the view resists the
        // pull.
        UiTestDriver.Drag(ui.Scene, "List", new Vector2(0f, 150f));
        Assert.True(scroll.contentPosition.Y < 0f);
        ui.Step(60);
        Assert.Equal(0f, scroll.contentPosition.Y, 1);
    }

    [Fact]
    public void A_slider_follows_presses_drags_and_arrow_keys()
    {
        var ui = new UiFixture();
        var rt = ui.Rect("Volume", w: 1000f, h: 60f);
        rt.SceneObject.AddComponent<Image>();
        var slider = rt.SceneObject.AddComponent<Slider>();
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        slider.onValueChanged.Add(new BoundOperation(ui.Log, nameof(CallLog.Caller)));
        ui.Step();

        // 30 percent along a range that ends at 10 gives 3. The slider is 500 pixels wide on
        // screen, so the drag of 1000 pixels below runs past its end and the value stops at 10.
        UiTestDriver.ClickAt(ui.Scene, new Vector2(rt.ScreenRect.x + rt.ScreenRect.width * 0.3f, rt.ScreenRect.center.Y));
        Assert.Equal(3f, slider.value);
        UiTestDriver.Drag(ui.Scene, "Volume", new Vector2(1000f, 0f));
        Assert.Equal(10f, slider.value);
        // Tab gives the slider the focus, then each Left takes off one whole step: 10, 9, 8.
        UiTestDriver.PressKey(ui.Scene, Key.Tab, Key.Left, Key.Left);
        Assert.Equal(8f, slider.value);
        Assert.All(ui.Log.calls, c => Assert.Equal("caller:Volume", c));
    }

    [Fact]
    public void Hovering_and_pressing_change_the_tint_without_touching_the_image_colour()
    {
        var ui = new UiFixture();
        var button = ui.Button("Tinted");
        var image = button.SceneObject.GetRequiredComponent<Image>();
        image.color = Color.FromHex("#56B4E9");
        // With no fade the pressed tint is fully there after a single frame. Otherwise
        // DisplayColor would be read somewhere on the way.
        button.fadeDuration = 0f;
        button.pressedColor = new Color(0.5f, 0.5f, 0.5f);
        ui.Step();
        var input = ui.Scene.Input;
        input.PointerPosition = UiTestDriver.CentreOf(ui.Scene, "Tinted");
        input.PointerDown = true;
        input.PointerPressed = true;
        ui.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        // The tint is multiplied in for display alone, so the colour set on the image comes
        // through unchanged in the next check.
        Assert.Equal(image.color * new Color(0.5f, 0.5f, 0.5f), image.DisplayColor);
        Assert.Equal(Color.FromHex("#56B4E9"), image.color);
    }

    private sealed class KeySwap : Component
    {
        public Button? a;
        public Button? b;

        /// <summary>
        /// The right side is read in full before anything is assigned, so no helper variable is
        /// needed: Digit1 and Digit2 become Digit2 and Digit1. Both fields must be set before the
        /// call, as a null one throws.
        /// </summary>
        public void Swap() => (a!.shortcut, b!.shortcut) = (b.shortcut, a.shortcut);
    }
}

/// <summary>
/// Writes down the drag callbacks in the order they arrive. A drag may span several frames, so
/// "drag" can appear more than once between "begin" and "end".
/// </summary>
internal sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> events = new();

    public void OnBeginDrag(PointerEventData eventData) => events.Add("begin");

    public void OnDrag(PointerEventData eventData) => events.Add("drag");

    public void OnEndDrag(PointerEventData eventData) => events.Add("end");
}
