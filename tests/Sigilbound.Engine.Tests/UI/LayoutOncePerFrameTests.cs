using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Tests.UI;

/// <summary>
/// A frame lays the UI out once, at its end, and nothing in that layout moves with time: the
/// looks (tints, a button's dip, the pressed flash, a bar catching up) ease in the advance stage.
/// So a headless run that lays out only when input needs it sees the same picture as a window.
/// </summary>
public class LayoutOncePerFrameTests
{
    /// <summary>Three buttons and a bar, identical in every scene made from the same seed.</summary>
    private sealed class Board
    {
        public Board(bool onDemand)
        {
            Ui = new UiFixture();
            Hover = Ui.Button("Hover", x: 0f, y: 0f);
            Hold = Ui.Button("Hold", x: 400f, y: 0f);
            Keyed = Ui.Button("Keyed", x: 0f, y: 400f, key: Key.K);
            var bar = Ui.Rect("Bar", x: 0f, y: 800f, w: 400f, h: 40f);
            Fill = Ui.Rect("Fill", bar.SceneObject);
            Fill.Stretch();
            Bar = bar.SceneObject.AddComponent<ProgressBar>();
            Bar.fillRect = Fill;
            Ui.Step();
            Ui.Layout.LayoutOnDemand = onDemand;
        }

        public UiFixture Ui { get; }

        public Button Hover { get; }

        public Button Hold { get; }

        public Button Keyed { get; }

        public ProgressBar Bar { get; }

        public RectTransform Fill { get; }

        public Vector2 Centre(Button button) => button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.center;

        /// <summary>What the frame shows of each piece, as numbers.</summary>
        public string Picture()
        {
            string Of(Button b)
            {
                var rt = b.SceneObject.GetComponent<RectTransform>()!;
                var tint = b.SceneObject.GetComponent<Image>()!.DisplayColor;
                return $"{b.SceneObject.Name} {tint.R8},{tint.G8},{tint.B8} scale {rt.VisualScale:0.0000} at {rt.ToCanvas.M31:0.00},{rt.ToCanvas.M32:0.00}x{rt.ToCanvas.M11:0.0000}";
            }
            return $"{Of(Hover)} | {Of(Hold)} | {Of(Keyed)} | bar {Bar.DisplayedValue:0.0000} fill {Fill.Size.X:0.00}";
        }
    }

    /// <summary>One frame of a player's input: where the pointer is, whether it is down, a key.</summary>
    private static void Play(Board board, int frame)
    {
        var input = board.Ui.Scene.Input;
        input.PointerPosition = frame < 20 ? board.Centre(board.Hover) : board.Centre(board.Hold);
        input.PointerDown = frame is >= 20 and < 40;
        input.PointerPressed = frame == 20;
        input.PointerReleased = frame == 40;
        if (frame == 50)
        {
            input.PressKey(Key.K);
        }
        if (frame == 10)
        {
            board.Bar.value = 0.3f;
        }
        board.Ui.Step();
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(13)]
    public void Laying_out_only_on_demand_shows_what_a_window_shows(int lookEvery)
    {
        var window = new Board(onDemand: false);
        var headless = new Board(onDemand: true);

        for (var frame = 0; frame < 70; frame++)
        {
            Play(window, frame);
            Play(headless, frame);
            if (frame % lookEvery == 0)
            {
                // A test asking where things are is what makes a headless run lay out here.
                headless.Ui.Layout.EnsureCurrent(headless.Ui.Scene);
                Assert.Equal(window.Picture(), headless.Picture());
            }
        }
        Assert.Equal(window.Ui.Log.calls, headless.Ui.Log.calls);
        Assert.Equal(new[] { "Hold", "Keyed" }, window.Ui.Log.calls);
        Assert.True(headless.Ui.Layout.LayoutCount < window.Ui.Layout.LayoutCount / 2,
            $"the headless run laid out {headless.Ui.Layout.LayoutCount} times in 70 frames");
    }

    [Fact]
    public void A_window_lays_out_once_a_frame_even_when_input_comes_first_or_the_window_resizes()
    {
        var ui = new UiFixture();
        var button = ui.Button("Go", x: 100f, y: 100f, key: Key.G);
        var layout = ui.Scene.GetSystem<UiLayoutSystem>()!;

        // The very first frame has a key press: there was no picture yet to judge it against.
        ui.Scene.Input.PressKey(Key.G);
        ui.Step();
        Assert.Equal(1, layout.LayoutCount);
        Assert.Empty(ui.Log.calls);

        // A resize and a press in one frame: the press is judged on the picture the player saw.
        ui.Scene.Input.WindowWidth = 1080;
        ui.Scene.Input.WindowHeight = 1920;
        ui.Scene.Input.PressKey(Key.G);
        ui.Step();
        Assert.Equal(2, layout.LayoutCount);
        Assert.Equal(new[] { "Go" }, ui.Log.calls);
        Assert.Equal((1080, 1920), layout.LaidOutSize);

        // A click is two frames: the press and the release.
        UiTestDriver.Click(ui.Scene, "Go");
        Assert.Equal(4, layout.LayoutCount);
        Assert.Equal(new[] { "Go", "Go" }, ui.Log.calls);
        _ = button;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_before_anything_was_drawn_is_not_judged_in_a_window_or_headless(bool onDemand)
    {
        var ui = new UiFixture();
        ui.Button("Go", x: 100f, y: 100f, key: Key.G);
        ui.Scene.GetOrAddSystem<UiLayoutSystem>().LayoutOnDemand = onDemand;

        ui.Scene.Input.PressKey(Key.G);
        ui.Step();
        Assert.Empty(ui.Log.calls);

        ui.Scene.Input.PressKey(Key.G);
        ui.Step();
        Assert.Equal(new[] { "Go" }, ui.Log.calls);
    }
}
