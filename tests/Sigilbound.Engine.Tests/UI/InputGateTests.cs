/*
 * Checks what the gate on the UI layout lets through while a modal layer or a highlight is set on
 * it. Each test builds a fresh Gated scene, changes the gate or moves the focus, and sends clicks
 * and keys through UiTestDriver or steps a frame. Input results are read from the fixture's call
 * log, which keeps growing through a test. The drawing tests build a frame with FrameBuilder and
 * compare positions in its command list, where a later command is drawn over an earlier one.
 * Covers ties such a command to a point on the screen.
 */
using System.Numerics;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

public class InputGateTests
{
    /// <summary>
    /// Two buttons on the main canvas ("Below" with B, "Taught" with T) and an overlay canvas on
    /// top holding only a small "Skip" button (S), clear of both: whatever the gate refuses, it
    /// refuses by rule, not because something covers it.
    /// </summary>
    private sealed class Gated
    {
        /// <summary>
        /// Ui is made by its property initializer, so it is ready when this body runs. The overlay
        /// joins the scene before its button is added, and the closing Step lays out both canvases
        /// so that the tests have rectangles to aim at.
        /// </summary>
        public Gated()
        {
            Ui.Button("Below", x: 100f, y: 100f, key: Key.B);
            Ui.Button("Taught", x: 100f, y: 400f, key: Key.T);
            Overlay = new SceneObject("Overlay");
            Overlay.AddComponent<RectTransform>();
            Overlay.AddComponent<UiCanvas>().sortingOrder = 10;
            Ui.Scene.Add(Overlay);
            Ui.Button("Skip", Overlay, x: 700f, y: 1600f, key: Key.S);
            Ui.Step();
        }

        public UiFixture Ui { get; } = new();

        public SceneObject Overlay { get; }

        public UiInputGate Gate => Ui.Layout.Gate;

        /// <summary>
        /// Closes the gate in the way a test row names. A name without a case, such as "none",
        /// leaves the gate open.
        /// </summary>
        public void Set(string gate)
        {
            switch (gate)
            {
                case "modal":
                    // The modal layer is the overlay itself, so Skip inside it stays reachable
                    // while both buttons on the main canvas are refused.
                    Gate.OpenModal(Overlay);
                    break;
                case "highlight":
                    // With just the taught button named, even Skip on the canvas above is refused,
                    // although nothing covers it.
                    Gate.Highlight(Ui.Scene.Find("Taught")!);
                    break;
                case "highlight and controls":
                    // A tutorial: the taught button cut out below, its own button lit above.
                    Gate.Highlight([Ui.Scene.Find("Taught")!], [Ui.Scene.Find("Skip")!]);
                    break;
            }
        }
    }

    /// <summary>
    /// The "none" rows are the control: they show that the same action reaches the button through
    /// an open gate, so a refusal in another row comes from the gate and not from the scene.
    /// </summary>
    public static TheoryData<string, string, string, bool> Cases => new()
    {
        // gate, what the player does, to which button, whether the button's operations run
        { "none", "click", "Below", true },
        { "modal", "click", "Below", false },
        { "modal", "click", "Skip", true },
        { "highlight", "click", "Below", false },
        { "highlight", "click", "Skip", false },
        { "highlight", "click", "Taught", true },
        { "none", "shortcut", "Below", true },
        { "modal", "shortcut", "Below", false },
        { "modal", "shortcut", "Skip", true },
        { "highlight", "shortcut", "Below", false },
        { "highlight", "shortcut", "Taught", true },
        { "none", "focus and enter", "Below", true },
        { "modal", "focus and enter", "Below", false },
        { "highlight", "focus and enter", "Below", false },
        { "highlight", "focus and enter", "Taught", true },
        { "modal", "tab", "Skip", true },
        { "highlight", "tab", "Taught", true },
        { "none", "tab", "Below", true },
        { "highlight and controls", "click", "Below", false },
        { "highlight and controls", "click", "Taught", true },
        { "highlight and controls", "click", "Skip", true },
        { "highlight and controls", "shortcut", "Below", false },
        { "highlight and controls", "shortcut", "Skip", true },
        { "highlight and controls", "focus and enter", "Below", false },
        { "highlight and controls", "focus and enter", "Skip", true },
    };

    /// <summary>
    /// Runs one row on its own scene. For "highlight", "click", "Below", false the click lands on
    /// the button's centre, yet the count must be 0, IsClickable false and the log empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_gate_stops_pointer_keys_shortcuts_and_focus_below_it(string gate, string action, string target, bool reaches)
    {
        var g = new Gated();
        var button = g.Ui.Scene.Find(target)!.GetComponent<Button>()!;
        if (action == "focus and enter")
        {
            // The focus was there before the gate closed over it.
            g.Ui.Input.Focus(button);
        }
        // No step in between: the gate holds from the very next input.
        g.Set(gate);
        switch (action)
        {
            case "click":
                UiTestDriver.Click(g.Ui.Scene, target);
                break;
            case "shortcut":
                // The key is read from the target button, so "Below" sends B and "Skip" sends S
                // without a second table to keep in step.
                UiTestDriver.PressKey(g.Ui.Scene, button.shortcut);
                break;
            case "focus and enter":
                UiTestDriver.PressKey(g.Ui.Scene, Key.Enter);
                break;
            case "tab":
                // Tab lands on the first element the gate allows; Enter presses it.
                UiTestDriver.PressKey(g.Ui.Scene, Key.Tab);
                // Checked before Enter, so a wrong focus order shows up here and not as a missing
                // click.
                Assert.Same(button, g.Ui.Input.Focused);
                UiTestDriver.PressKey(g.Ui.Scene, Key.Enter);
                break;
        }
        Assert.Equal(reaches ? 1 : 0, g.Ui.Clicks(target));
        Assert.Equal(reaches, UiInputSystem.IsClickable(button, g.Ui.Layout));
        // The count above looks at the target alone. The whole log also shows a press that ran
        // some other button.
        Assert.Equal(reaches ? [target] : [], g.Ui.Log.calls);
    }

    /// <summary>
    /// Sets both kinds of gate at once, then lifts them one by one. A button has to pass each gate
    /// that stands, so the modal layer stops T even though its button is the highlighted one.
    /// </summary>
    [Fact]
    public void Closing_the_modal_layer_or_clearing_the_mask_frees_the_input_below()
    {
        var g = new Gated();
        g.Gate.OpenModal(g.Overlay);
        g.Gate.Highlight(g.Ui.Scene.Find("Taught")!);
        UiTestDriver.PressKey(g.Ui.Scene, Key.B, Key.T);
        Assert.Empty(g.Ui.Log.calls);

        // The highlight still stands after this, so of the two keys T gets through and B does not.
        // The final check repeats "Taught" because the log is not cleared.
        g.Gate.CloseModal(g.Overlay);
        UiTestDriver.PressKey(g.Ui.Scene, Key.B, Key.T);
        Assert.Equal(["Taught"], g.Ui.Log.calls);

        g.Gate.ClearHighlight();
        UiTestDriver.PressKey(g.Ui.Scene, Key.B);
        Assert.Equal(["Taught", "Below"], g.Ui.Log.calls);
    }

    /// <summary>
    /// CloseModal is not called here: destroying the layer's object has to free the input and also
    /// take its entry out of ModalLayers.
    /// </summary>
    [Fact]
    public void A_destroyed_modal_layer_no_longer_blocks()
    {
        var g = new Gated();
        g.Gate.OpenModal(g.Overlay);
        g.Ui.Scene.Destroy(g.Overlay);
        g.Ui.Step();
        UiTestDriver.PressKey(g.Ui.Scene, Key.B);
        Assert.Equal(1, g.Ui.Clicks("Below"));
        Assert.Empty(g.Gate.ModalLayers);
    }

    [Fact]
    public void A_modal_layer_opened_over_a_dialogue_takes_the_focus_from_it()
    {
        var g = new Gated();
        var dialogue = g.Ui.Dialogue("Pause");
        g.Ui.Button("Resume", dialogue.SceneObject, x: 100f, y: 800f, key: Key.R);
        g.Ui.Step();
        // The open dialogue is the top layer at this point, so Tab goes to its button and passes
        // over Below and Taught.
        UiTestDriver.PressKey(g.Ui.Scene, Key.Tab);
        Assert.Equal("Resume", g.Ui.Input.Focused?.SceneObject.Name);
        Assert.Same(dialogue.SceneObject, g.Ui.Layout.TopLayer);

        g.Gate.OpenModal(g.Overlay);
        g.Ui.Step();
        Assert.Same(g.Overlay, g.Ui.Layout.TopLayer);
        // Two ways back into the dialogue are tried: R is the shortcut of Resume, and Enter would
        // press it if it still held the focus.
        UiTestDriver.PressKey(g.Ui.Scene, Key.R, Key.Enter);
        Assert.Empty(g.Ui.Log.calls);
        UiTestDriver.PressKey(g.Ui.Scene, Key.Tab);
        Assert.Equal("Skip", g.Ui.Input.Focused?.SceneObject.Name);
    }

    /// <summary>
    /// Counts the focus rings in a freshly built frame. Alpha is set to 1 on both sides of the
    /// comparison, so a ring drawn half transparent still counts, while the same sprite in another
    /// colour does not.
    /// </summary>
    private static int FocusRings(Scene scene) =>
        new FrameBuilder().Build(scene, 540, 960).Commands.ToArray().Count(c => c.Sprite == Sprites.FocusRing && c.Color.WithAlpha(1f) == UiColors.Focus.WithAlpha(1f));

    [Fact]
    public void The_focus_ring_never_shows_through_a_modal_layer()
    {
        var g = new Gated();
        g.Ui.Input.Focus(g.Ui.Scene.Find("Below")!.GetComponent<Button>());
        g.Ui.Step();
        // Without this check the zero below would also pass if no ring were ever drawn.
        Assert.Equal(1, FocusRings(g.Ui.Scene));

        g.Gate.OpenModal(g.Overlay);
        g.Ui.Step();
        Assert.Equal(0, FocusRings(g.Ui.Scene));
    }

    [Fact]
    public void A_canvas_above_covers_the_focus_ring_of_an_element_below()
    {
        var g = new Gated();
        g.Ui.Input.Focus(g.Ui.Scene.Find("Below")!.GetComponent<Button>());
        g.Ui.Step();
        var commands = new FrameBuilder().Build(g.Ui.Scene, 540, 960).Commands.ToArray().ToList();
        // Takes the last ring and compares it with the first quad over Skip, the strictest pair.
        // FindLastIndex gives -1 when there is no ring, and -1 would pass the order check, hence
        // the separate test for 0 or more.
        var ring = commands.FindLastIndex(c => c.Sprite == Sprites.FocusRing);
        var skip = g.Ui.Scene.Find("Skip")!.GetComponent<RectTransform>()!.ScreenRect.center;
        Assert.True(ring >= 0);
        Assert.True(ring < commands.FindIndex(c => c.Kind == DrawKind.Quad && Covers(c, skip)), "the overlay canvas draws over the ring");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_highlight_dims_its_canvas_around_a_cut_out_and_leaves_the_canvas_above_lit(bool withControls)
    {
        var g = new Gated();
        // Counted before the highlight is set, as the base for the number of commands it adds.
        var before = new FrameBuilder().Build(g.Ui.Scene, 540, 960).Count;
        if (withControls)
        {
            // The control on the canvas above neither moves the dimming there nor cuts a hole of its own.
            g.Gate.Highlight([g.Ui.Scene.Find("Taught")!], [g.Ui.Scene.Find("Skip")!]);
        }
        else
        {
            g.Gate.Highlight(g.Ui.Scene.Find("Taught")!);
        }
        g.Ui.Step();

        var commands = new FrameBuilder().Build(g.Ui.Scene, 540, 960).Commands.ToArray().ToList();
        var dims = commands.Where(c => c.Kind == DrawKind.Quad && c.Color == Color.Black.WithAlpha(g.Gate.dimAlpha)).ToList();
        // Four plain rectangles are what it takes to frame one hole inside a canvas, so the count
        // stays at four with the extra control too.
        Assert.Equal(4, dims.Count);
        // The highlight adds the four dimming quads and one further command, with or without the
        // control.
        Assert.Equal(before + 5, commands.Count);
        var taught = g.Ui.Scene.Find("Taught")!.GetComponent<RectTransform>()!.ScreenRect;
        var below = g.Ui.Scene.Find("Below")!.GetComponent<RectTransform>()!.ScreenRect;
        // The taught button shows through the cut-out; the other is under the dimming.
        Assert.DoesNotContain(dims, d => Covers(d, taught.center));
        Assert.Contains(dims, d => Covers(d, below.center));
        // The dimming sits over the main canvas, under the overlay canvas's button.
        var skip = g.Ui.Scene.Find("Skip")!.GetComponent<RectTransform>()!.ScreenRect.center;
        // Together with the next check this places Skip: a quad over its centre comes after the
        // last dimming quad, and none comes before the first.
        Assert.Contains(commands.Skip(commands.IndexOf(dims[^1]) + 1), c => c.Kind == DrawKind.Quad && Covers(c, skip));
        Assert.DoesNotContain(commands.Take(commands.IndexOf(dims[0])), c => c.Kind == DrawKind.Quad && Covers(c, skip));
    }

    [Fact]
    public void The_cut_out_takes_in_what_stands_out_of_the_taught_element()
    {
        var g = new Gated();
        // A card taller than its row, as the battle's dealt cards are.
        var row = g.Ui.Scene.Find("Taught")!;
        // The card is a child of the taught button and starts 150 units above its top edge, so a
        // cut-out taken from the button's own rectangle would leave the card's upper part dimmed.
        g.Ui.Button("Card", row, x: 20f, y: -150f, w: 120f, h: 400f);
        g.Gate.Highlight(row);
        g.Ui.Step();

        var commands = new FrameBuilder().Build(g.Ui.Scene, 540, 960).Commands.ToArray().ToList();
        var dims = commands.Where(c => c.Kind == DrawKind.Quad && c.Color == Color.Black.WithAlpha(g.Gate.dimAlpha)).ToList();
        var card = g.Ui.Scene.Find("Card")!.GetComponent<RectTransform>()!.ScreenRect;
        // Two opposite corners stand for the card's full extent. They are moved 2 pixels inwards
        // so that rounding at the very edge does not decide the result.
        foreach (var corner in new[] { new Vector2(card.xMin + 2f, card.yMin + 2f), new Vector2(card.xMax - 2f, card.yMax - 2f) })
        {
            Assert.DoesNotContain(dims, d => Covers(d, corner));
        }
    }

    /// <summary>
    /// Tells whether a command's rectangle lies over a point in pixels, edges included. Two
    /// opposite corners go through the transform and are then sorted with Min and Max, because a
    /// negative scale swaps them: local x from 0 to 100, scaled by -0.5 and moved by 200, gives 200
    /// and 150, which must be read as 150 to 200.
    /// </summary>
    private static bool Covers(DrawCommand command, Vector2 pixels)
    {
        var a = Vector2.Transform(new Vector2(command.Local.xMin, command.Local.yMin), command.Transform);
        var b = Vector2.Transform(new Vector2(command.Local.xMax, command.Local.yMax), command.Transform);
        return pixels.X >= MathF.Min(a.X, b.X) && pixels.X <= MathF.Max(a.X, b.X) && pixels.Y >= MathF.Min(a.Y, b.Y) && pixels.Y <= MathF.Max(a.Y, b.Y);
    }
}
