/*
 * Checks that input recorded by InputTape comes back unchanged when read, and that a damaged tape
 * is refused. The round trip applies a script of input changes to a live InputState, collects the
 * lines that Record returns along with a snapshot of each frame, then reads the lines and plays
 * them into a second InputState. Snapshots from both sides are compared frame by frame. The script
 * counts from 0 and the tape from 1, so entry f is frame f + 1 throughout. The damaged-line cases
 * stop at InputTape.Read and play nothing.
 */
using System.Numerics;
using Sigilbound.Engine.Replays;

namespace Sigilbound.Engine.Tests.Replays;

public class InputTapeTests
{
    /// <summary>
    /// The usual step, given to both the recorder and the reader. A frame of this length needs no
    /// line of its own, so the two sides must agree on it.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>One frame of a player's input: what the host would write before the frame runs.</summary>
    private static readonly Action<InputState>[] Script =
    [
        i => { i.WindowWidth = 1280; i.WindowHeight = 720; i.PointerPosition = new Vector2(10f, 20f); },
        _ => { },
        i => { i.PointerPosition = new Vector2(300.5f, 200.25f); i.PointerDown = true; i.PointerPressed = true; },
        i => { i.PointerDown = false; i.PointerReleased = true; },
        i => { i.PressKey(Key.Digit3); i.PressKey(Key.Left); i.SetKeyDown(Key.LeftShift, true); i.TypeChar('é'); },
        i => { i.PressKey(Key.Tab); },
        i => { i.SetKeyDown(Key.LeftShift, false); i.Wheel = -2.5f; },
        i => { i.PressPad(PadButton.North); i.PressPad(PadButton.South); i.SetPadDown(PadButton.DPadDown, true); },
        i => { i.LeftStick = new Vector2(0.75f, -0.125f); i.RightStick = new Vector2(-1f, 0.5f); },
        _ => { },
        i => { i.SetPadDown(PadButton.DPadDown, false); i.LeftStick = Vector2.Zero; i.WindowFocused = false; },
        i => { i.WindowFocused = true; i.WindowWidth = 540; i.WindowHeight = 960; },
    ];

    /// <summary>A slow frame here and there, as a window gives.</summary>
    private static float DeltaOf(int frame) => frame % 5 == 4 ? 0.05f : Step;

    /// <summary>
    /// The slow frames are f = 4 and f = 9, which are frames 5 and 10 on the tape. That gives one
    /// slow frame with key input and one with no input at all.
    /// </summary>
    [Fact]
    public void A_taped_session_plays_back_frame_for_frame_and_quiet_frames_write_nothing()
    {
        var live = new InputState();
        var tape = new InputTape(Step);
        var lines = new List<string>();
        var seen = new List<InputFrame>();
        for (var f = 0; f < Script.Length; f++)
        {
            Script[f](live);
            // Record returns null when the frame has nothing to tell, so the list can be shorter
            // than the script: 12 frames give 11 lines.
            if (tape.Record(f + 1, live, DeltaOf(f)) is { } line)
            {
                lines.Add(line);
            }
            // The snapshot is taken before BeginFrame moves the live state on, so it holds the
            // same input that Record was given.
            var frame = new InputFrame();
            frame.CopyFrom(live, DeltaOf(f));
            seen.Add(frame);
            live.BeginFrame();
        }
        // Frame 2 changes nothing and takes the usual step; frame 10 changes nothing but took a slow step.
        Assert.Equal(Script.Length - 1, lines.Count);
        Assert.DoesNotContain(lines, l => l.StartsWith("{\"f\":2,", StringComparison.Ordinal));

        var reader = InputTape.Read(lines, Step);
        Assert.Equal((1280, 720), reader.FirstWindowSize);
        // The host writes something else first; the tape wins.
        var replayed = new InputState();
        for (var f = 0; f < Script.Length; f++)
        {
            // Quiet frames are asked for too: frame 2 has no line and must still answer with the
            // usual step, while frame 10 must answer 0.05. The comparison is exact, so the step
            // may lose no precision in the text.
            Assert.Equal(DeltaOf(f), reader.DeltaFor(f + 1));
            replayed.PressKey(Key.Escape);
            replayed.PointerPosition = new Vector2(999f, 999f);
            reader.Play(f + 1).WriteTo(replayed);
            var got = new InputFrame();
            // Reading the state back through CopyFrom puts both sides in the same form. The Escape
            // press written above must be gone by now, or the pressed keys would differ from the
            // recorded ones.
            got.CopyFrom(replayed, reader.DeltaFor(f + 1));
            AssertSame(seen[f], got, f + 1);
            replayed.BeginFrame();
        }
    }

    /// <summary>
    /// The label names the frame in the boolean checks, which otherwise would report only true or
    /// false. Held keys and buttons are compared as sets, so the order in which they went down does
    /// not matter.
    /// </summary>
    private static void AssertSame(InputFrame want, InputFrame got, int frame)
    {
        var label = "frame " + frame;
        Assert.True(want.Delta == got.Delta, label);
        Assert.True(want.Pointer == got.Pointer, label);
        Assert.True(want.PointerDown == got.PointerDown && want.PointerPressed == got.PointerPressed && want.PointerReleased == got.PointerReleased, label);
        Assert.True(want.Wheel == got.Wheel && want.Stick == got.Stick && want.RightStick == got.RightStick, label);
        Assert.True(want.WindowFocused == got.WindowFocused && want.WindowWidth == got.WindowWidth && want.WindowHeight == got.WindowHeight, label);
        Assert.Equal(want.KeysPressed, got.KeysPressed);
        Assert.Equal(want.PadPressed, got.PadPressed);
        Assert.True(want.KeysDown.SetEquals(got.KeysDown) && want.PadDown.SetEquals(got.PadDown), label);
        Assert.Equal(want.Text, got.Text);
    }

    public static TheoryData<string, string> DamagedLines => new()
    {
        { "{\"f\":3,\"k\":[\"A\"]", "line 2 is not JSON" },
        { "[1,2]", "line 2 has no frame number" },
        { "{\"f\":\"3\"}", "line 2 has no frame number" },
        { "{\"f\":1}", "line 2 has no frame number after the last one" },
        { "{\"f\":3,\"zz\":1}", "line 2: unknown field \"zz\"" },
        { "{\"f\":3,\"k\":[\"Banana\"]}", "line 2: \"k\" has an unknown name \"Banana\"" },
        // Numbers and the end marker are not key names, though the enum parser would take them.
        { "{\"f\":3,\"k\":[\"7\"]}", "line 2: \"k\" has an unknown name \"7\"" },
        { "{\"f\":3,\"b\":[\"Count\"]}", "line 2: \"b\" has an unknown name \"Count\"" },
        { "{\"f\":3,\"p\":[1]}", "line 2: \"p\" must be two numbers" },
        { "{\"f\":3,\"pd\":1}", "line 2: \"pd\" must be true or false" },
        { "{\"f\":3,\"d\":-0.5}", "line 2: a frame's step cannot be negative" },
        { "{\"f\":3,\"d\":1e30}", "line 2: a frame's step cannot be longer than a second" },
        // What the file names reaches the terminal escaped.
        { "{\"f\":3,\"\\u001b[2J\":1}", "line 2: unknown field \"\\u001b[2J\"" },
        { "{\"f\":3,\"k\":[\"A\\u0007\"]}", "line 2: \"k\" has an unknown name \"A\\u0007\"" },
        { "{\"f\":3,\"ws\":[0,960]}", "line 2: \"ws\" is not a window size" },
        { "{\"f\":3,\"ws\":[100000,960]}", "line 2: \"ws\" is not a window size" },
    };

    [Theory]
    [MemberData(nameof(DamagedLines))]
    public void A_damaged_line_is_named_before_anything_plays(string line, string message)
    {
        // The exception must come from Read itself, with no call to Play. Only the start of the
        // message is compared, so further detail may follow it.
        var error = Assert.Throws<ReplayFormatException>(() => InputTape.Read(["{\"f\":2,\"pd\":true}", line], Step));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
