/*
 * Checks the 2D commands a FrameBuilder emits for a UI scene: their order, place, colour and
 * clipping. Each test lays out elements with a UiFixture, steps it so that layout and input take
 * effect, and reads the commands back through Build. Elements are given in layout units on a 1080
 * by 1920 area while the window is 540 by 960, so expected screen values are half of those passed
 * in.
 */
using System.Numerics;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

public class DrawListTests
{
    private static List<DrawCommand> Build(UiFixture ui) => new FrameBuilder().Build(ui.Scene, 540, 960).Commands.ToArray().ToList();

    [Fact]
    public void Canvas_group_alpha_fades_everything_below_it_and_hidden_objects_are_not_drawn()
    {
        var ui = new UiFixture();
        var panel = ui.Rect("Panel");
        panel.SceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var child = ui.Rect("Child", panel.SceneObject);
        child.SceneObject.AddComponent<Image>().color = Color.White.WithAlpha(0.8f);
        var gone = ui.Rect("Gone");
        gone.SceneObject.AddComponent<Image>();
        gone.SceneObject.SetActive(false);
        ui.Step();
        // Single also proves that the inactive image gave no command and that a panel without an
        // image draws nothing itself.
        var quad = Assert.Single(Build(ui));
        // The group's alpha multiplies the image's own: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, quad.Color.a, 3);
    }

    [Fact]
    public void Quads_land_where_the_rectangle_is_on_screen()
    {
        var ui = new UiFixture();
        var box = ui.Rect("Box", x: 100f, y: 200f, w: 300f, h: 400f);
        box.SceneObject.AddComponent<Image>();
        ui.Step();
        var quad = Assert.Single(Build(ui));
        // Local y runs up and screen y runs down, so the top left corner on screen is xMin with
        // yMax.
        var topLeft = Vector2.Transform(new Vector2(quad.Local.xMin, quad.Local.yMax), quad.Transform);
        var bottomRight = Vector2.Transform(new Vector2(quad.Local.xMax, quad.Local.yMin), quad.Transform);
        Assert.Equal(new Vector2(50f, 100f), Round(topLeft));
        // Right edge (100 + 300) / 2 = 200 and bottom edge (200 + 400) / 2 = 300.
        Assert.Equal(new Vector2(200f, 300f), Round(bottomRight));
    }

    [Fact]
    public void An_open_dialogue_dims_what_is_below_it()
    {
        var ui = new UiFixture();
        ui.Rect("Board").SceneObject.AddComponent<Image>();
        var dialogue = ui.Dialogue("Pause");
        dialogue.dimAlpha = 0.6f;
        ui.Step();
        var commands = Build(ui);
        Assert.Equal(2, commands.Count);
        Assert.Equal(Color.Black.WithAlpha(0.6f), commands[1].Color);
        // The dimming quad comes after the board, so it covers it, and its size is that of the
        // whole layout area in layout units, not window pixels.
        Assert.Equal(new Rect(0f, 0f, 1080f, 1920f), commands[1].Local);
    }

    [Fact]
    public void Scroll_views_clip_their_content_and_the_focus_ring_comes_last()
    {
        var ui = new UiFixture();
        var viewport = ui.Rect("Viewport", w: 400f, h: 200f);
        viewport.SceneObject.AddComponent<ScrollView>();
        ui.Rect("Row", viewport.SceneObject).SceneObject.AddComponent<Image>();
        ui.Button("Ok", x: 0f, y: 600f);
        ui.Step();
        // Tab moves the focus to a control, which is what makes the ring appear.
        UiTestDriver.PressKey(ui.Scene, Key.Tab);
        var commands = Build(ui);
        Assert.Equal(DrawKind.PushClip, commands[0].Kind);
        // Clips are given in window pixels: 400 by 200 layout units become 200 by 100. Command 1,
        // between push and pop, is the row's image.
        Assert.Equal(new Rect(0f, 0f, 200f, 100f), commands[0].Clip);
        Assert.Equal(DrawKind.PopClip, commands[2].Kind);
        Assert.Same(Sprites.FocusRing, commands[^1].Sprite);
    }

    [Fact]
    public void A_shortcut_is_shown_as_a_badge_unless_turned_off()
    {
        var ui = new UiFixture();
        var shown = ui.Button("Shown", key: Key.Q);
        var quiet = ui.Button("Quiet", x: 400f, key: Key.W);
        quiet.showShortcut = false;
        ui.Step();
        var texts = Build(ui).Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!.Text).ToList();
        // The exact list rules out a badge for W and also any other text drawn for the buttons.
        Assert.Equal(new[] { "Q" }, texts);
        _ = shown;
    }

    /// <summary>
    /// A focused slider's ring holds its knob wherever the value puts it: the knob is centred on
    /// the value's point, so at either end it stands half out past the slider's own box.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_focused_sliders_ring_goes_round_its_knob_at_any_value(float value)
    {
        var ui = new UiFixture();
        var rect = ui.Rect("Volume", x: 100f, y: 300f, w: 400f, h: 30f);
        var handle = ui.Rect("Handle", rect.SceneObject);
        handle.Span(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        handle.sizeDelta = new Vector2(44f, 44f);
        handle.SceneObject.AddComponent<Image>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.handleRect = handle;
        slider.value = value;
        ui.Step();
        ui.Input.Focus(slider);
        ui.Step();
        var rings = Build(ui).Where(c => ReferenceEquals(c.Sprite, Sprites.FocusRing)).ToList();
        // The ring is drawn as two quads with the same sprite, and each of them has to hold the
        // knob.
        Assert.Equal(2, rings.Count);
        var knob = handle.ScreenRect;
        foreach (var ring in rings)
        {
            var a = Vector2.Transform(new Vector2(ring.Local.xMin, ring.Local.yMin), ring.Transform);
            var b = Vector2.Transform(new Vector2(ring.Local.xMax, ring.Local.yMax), ring.Transform);
            // The transform may turn y over, so the two corners are sorted again before they are
            // compared as a rectangle.
            var onScreen = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            // On screen the slider runs from x = 50 to 250 and the knob is 22 wide. At value 0 the
            // knob spans 39 to 61 and at value 1 it spans 239 to 261, so a ring drawn round the
            // slider's box alone would cut through it at both ends.
            Assert.True(onScreen.xMin < knob.xMin && onScreen.xMax > knob.xMax && onScreen.yMin < knob.yMin && onScreen.yMax > knob.yMax,
                $"the ring {onScreen} does not hold the knob {knob} at {value}");
            // The ring is the same wherever the knob stands: it goes round the whole travel.
            Assert.True(onScreen.xMin < rect.ScreenRect.xMin - knob.width / 2f && onScreen.xMax > rect.ScreenRect.xMax + knob.width / 2f, $"the ring {onScreen} leaves out the knob's travel");
        }
    }

    /// <summary>
    /// Two decimals remove float noise from the transforms before points are compared for equality.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
