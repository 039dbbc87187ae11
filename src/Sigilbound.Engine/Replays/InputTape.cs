/*
 * Turns a scene's input into JSON lines and back. Record copies the input into a frame and has
 * Diff write what changed since the frame before, or nothing. Read parses such lines, runs each
 * through Apply on a scratch frame to check it, and hands them to an InputTapeReader, which calls
 * Apply again while playing. Writing and reading both start from a new InputFrame, so that class's
 * default values are part of the format, and a line only makes sense after the lines before it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Sigilbound.Engine.Replays;

/// <summary>
/// The input a scene was given, frame by frame, as small JSON lines: one line for each frame whose
/// snapshot changed or had events (or whose step was not the tape's usual one), holding only what
/// changed since the line before. Keys and pad buttons are written by name, so a tape stays
/// readable when the enums grow. Reading checks every line before the first frame is played.
/// </summary>
public sealed class InputTape
{
    /// <summary>
    /// Starts at InputFrame's defaults, as the reader's own frame does. A first frame that matches
    /// them, such as a focused window of 540 by 960 with nothing held, leaves those values out of
    /// its line.
    /// </summary>
    private InputFrame _previous = new();
    private InputFrame _current = new();

    public InputTape(float fixedDelta)
    {
        FixedDelta = fixedDelta;
    }

    /// <summary>The step most frames take; frames that take another write theirs.</summary>
    public float FixedDelta { get; }

    /// <summary>The line for <paramref name="frame"/> as <paramref name="input"/> now says it, or null when nothing changed.</summary>
    public string? Record(long frame, InputState input, float delta)
    {
        // CopyFrom overwrites each field and refills the collections, so what the swap left here
        // from two frames ago cannot leak into the line.
        _current.CopyFrom(input, delta);
        var line = Diff(frame, _previous, _current, FixedDelta);
        // This frame is the next one's "before": the two swap rather than copying the input again.
        (_previous, _current) = (_current, _previous);
        return line;
    }

    private static string? Diff(long frame, InputFrame was, InputFrame now, float fixedDelta)
    {
        // Events count by themselves, not against the frame before: the same key pressed in two
        // frames running must give two lines, because the reader clears events between frames.
        var events = now.PointerPressed || now.PointerReleased || now.Wheel != 0f || now.KeysPressed.Count > 0 || now.PadPressed.Count > 0 || now.Text.Length > 0;
        // Held state counts only where it differs. The sets need SetEquals, since != on them would
        // compare references and find a change in every frame.
        var changed = was.Pointer != now.Pointer || was.PointerDown != now.PointerDown || was.Stick != now.Stick || was.RightStick != now.RightStick ||
            was.WindowFocused != now.WindowFocused || was.WindowWidth != now.WindowWidth || was.WindowHeight != now.WindowHeight ||
            !was.KeysDown.SetEquals(now.KeysDown) || !was.PadDown.SetEquals(now.PadDown);
        // Compared as written: a step that reads back as the usual one is the usual one.
        if (!events && !changed && now.Delta == fixedDelta)
        {
            return null;
        }
        using var stream = new MemoryStream();
        // The writer buffers its output, so it has to be disposed, and thereby flushed, before the
        // stream is read below; hence the inner block.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("f", frame);
            // With a usual step of 0.5, the steps 0.5, 0.25, 0.5 write "d" only for the second
            // frame. Apply goes back to the usual step when the field is missing.
            if (now.Delta != fixedDelta)
            {
                json.WriteNumber("d", now.Delta);
            }
            if (was.Pointer != now.Pointer)
            {
                WritePair(json, "p", now.Pointer);
            }
            if (was.PointerDown != now.PointerDown)
            {
                json.WriteBoolean("pd", now.PointerDown);
            }
            if (now.PointerPressed)
            {
                json.WriteBoolean("pp", true);
            }
            if (now.PointerReleased)
            {
                json.WriteBoolean("pr", true);
            }
            if (now.Wheel != 0f)
            {
                json.WriteNumber("w", now.Wheel);
            }
            if (was.Stick != now.Stick)
            {
                WritePair(json, "s", now.Stick);
            }
            if (was.RightStick != now.RightStick)
            {
                WritePair(json, "rs", now.RightStick);
            }
            if (was.WindowFocused != now.WindowFocused)
            {
                json.WriteBoolean("wf", now.WindowFocused);
            }
            // A change of either side writes both, because Apply sets the two together from one
            // pair.
            if (was.WindowWidth != now.WindowWidth || was.WindowHeight != now.WindowHeight)
            {
                json.WriteStartArray("ws");
                json.WriteNumberValue(now.WindowWidth);
                json.WriteNumberValue(now.WindowHeight);
                json.WriteEndArray();
            }
            // Presses are events, so they are written in full, in the order they came and with
            // repeats.
            WriteNames(json, "k", now.KeysPressed);
            // Held keys are written as differences: if one of two held keys is released while a
            // third goes down, "kd" names the third, "ku" the released one, and the key still held
            // appears in neither. Order() sorts by enum value, so the text does not depend on the
            // set's own order.
            WriteNames(json, "kd", now.KeysDown.Where(k => !was.KeysDown.Contains(k)).Order());
            WriteNames(json, "ku", was.KeysDown.Where(k => !now.KeysDown.Contains(k)).Order());
            WriteNames(json, "b", now.PadPressed);
            WriteNames(json, "bd", now.PadDown.Where(b => !was.PadDown.Contains(b)).Order());
            WriteNames(json, "bu", was.PadDown.Where(b => !now.PadDown.Contains(b)).Order());
            if (now.Text.Length > 0)
            {
                json.WriteString("t", now.Text);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WritePair(Utf8JsonWriter json, string name, Vector2 value)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(value.X);
        json.WriteNumberValue(value.Y);
        json.WriteEndArray();
    }

    private static void WriteNames<T>(Utf8JsonWriter json, string name, IEnumerable<T> values)
        where T : struct, Enum
    {
        var started = false;
        foreach (var value in values)
        {
            // The array is opened at the first value, so an empty sequence leaves the field out
            // altogether rather than writing an empty list.
            if (!started)
            {
                json.WriteStartArray(name);
                started = true;
            }
            json.WriteStringValue(value.ToString());
        }
        if (started)
        {
            json.WriteEndArray();
        }
    }

    /// <summary>
    /// Reads recorded lines (numbered from <paramref name="firstLineNumber"/> for messages) into
    /// frames to play; every line is checked here, so a damaged tape fails before it is played.
    /// </summary>
    public static InputTapeReader Read(IReadOnlyList<string> lines, float fixedDelta, int firstLineNumber = 1)
    {
        var patches = new List<(long Frame, JsonElement Patch, int Line)>(lines.Count);
        // Takes each patch in turn only so that Apply's checks run now. Its state is then dropped,
        // apart from the window size after the first line.
        var check = new InputFrame();
        // Frame numbers must rise strictly from 1: 5, 9, 7 fails at 7, and 0 fails at once.
        // InputTapeReader relies on this, as it searches the list by halves and counts its played
        // frames up from 1.
        var last = 0L;
        (int, int)? firstSize = null;
        for (var i = 0; i < lines.Count; i++)
        {
            var number = firstLineNumber + i;
            JsonElement patch;
            try
            {
                using var document = JsonDocument.Parse(lines[i]);
                // The element is a view into the document, which is disposed at the end of this
                // block; the clone stays readable for as long as the reader keeps it.
                patch = document.RootElement.Clone();
            }
            catch (JsonException)
            {
                throw new ReplayFormatException($"line {number} is not JSON");
            }
            if (patch.ValueKind != JsonValueKind.Object || !patch.TryGetProperty("f", out var f) || f.ValueKind != JsonValueKind.Number ||
                !f.TryGetInt64(out var frame) || frame <= last)
            {
                throw new ReplayFormatException($"line {number} has no frame number after the last one");
            }
            last = frame;
            // One call stands for all the frames skipped since the last line, as held state does
            // not change in them and clearing events twice is the same as once.
            check.CarryOn();
            Apply(patch, check, fixedDelta, number);
            // Set by the first line only, whether or not that line carries "ws"; without it the
            // size is InputFrame's default.
            firstSize ??= (check.WindowWidth, check.WindowHeight);
            patches.Add((frame, patch, number));
        }
        // With no lines, the reader gets an empty list and the default window size.
        return new InputTapeReader(patches, fixedDelta, firstSize ?? (check.WindowWidth, check.WindowHeight));
    }

    /// <summary>Carries <paramref name="patch"/>'s changes into <paramref name="frame"/>.</summary>
    internal static void Apply(JsonElement patch, InputFrame frame, float fixedDelta, int line)
    {
        // Must come before the fields: CarryOn leaves Delta alone, so an odd step from an earlier
        // line would otherwise last into this frame.
        frame.Delta = fixedDelta;
        foreach (var field in patch.EnumerateObject())
        {
            var value = field.Value;
            switch (field.Name)
            {
                // Read has already checked the frame number. The case exists because the default
                // branch refuses names it does not know.
                case "f":
                    break;
                case "d":
                    frame.Delta = Number(value, "d", line);
                    // Zero passes. The negated test would also catch NaN, which a plain "less than
                    // zero" would let through.
                    if (!(frame.Delta >= 0f))
                    {
                        throw new ReplayFormatException($"line {line}: a frame's step cannot be negative");
                    }
                    if (frame.Delta > 1f)
                    {
                        // The clock takes no step longer than a tenth of a second; a longer one is no recording.
                        throw new ReplayFormatException($"line {line}: a frame's step cannot be longer than a second");
                    }
                    break;
                case "p":
                    frame.Pointer = Pair(value, "p", line);
                    break;
                case "pd":
                    frame.PointerDown = Bool(value, "pd", line);
                    break;
                case "pp":
                    frame.PointerPressed = Bool(value, "pp", line);
                    break;
                case "pr":
                    frame.PointerReleased = Bool(value, "pr", line);
                    break;
                case "w":
                    frame.Wheel = Number(value, "w", line);
                    break;
                case "s":
                    frame.Stick = Pair(value, "s", line);
                    break;
                case "rs":
                    frame.RightStick = Pair(value, "rs", line);
                    break;
                case "wf":
                    frame.WindowFocused = Bool(value, "wf", line);
                    break;
                case "ws":
                    var size = Pair(value, "ws", line);
                    // No window is larger than the host allows, so a larger size is no recording of one (and a
                    // replay in a window must never ask the display for it).
                    if (size.X < 1f || size.Y < 1f || size.X > WindowBounds.MaxSide || size.Y > WindowBounds.MaxSide)
                    {
                        throw new ReplayFormatException($"line {line}: \"ws\" is not a window size");
                    }
                    // The cast drops any fraction, so 540.9 becomes 540. The range was checked
                    // first, so neither side can end up below 1.
                    frame.WindowWidth = (int)size.X;
                    frame.WindowHeight = (int)size.Y;
                    break;
                case "k":
                    // Adds to a list that the caller's CarryOn has emptied; without that call,
                    // earlier presses would be repeated in this frame.
                    frame.KeysPressed.AddRange(Names<Key>(value, "k", line));
                    break;
                case "kd":
                    // Changes the set carried over from earlier frames instead of replacing it, so
                    // keys the line does not name stay as they were.
                    frame.KeysDown.UnionWith(Names<Key>(value, "kd", line));
                    break;
                case "ku":
                    frame.KeysDown.ExceptWith(Names<Key>(value, "ku", line));
                    break;
                case "b":
                    frame.PadPressed.AddRange(Names<PadButton>(value, "b", line));
                    break;
                case "bd":
                    frame.PadDown.UnionWith(Names<PadButton>(value, "bd", line));
                    break;
                case "bu":
                    frame.PadDown.ExceptWith(Names<PadButton>(value, "bu", line));
                    break;
                case "t":
                    frame.Text = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new ReplayFormatException($"line {line}: \"t\" must be text");
                    break;
                default:
                    // A field added to Diff needs a case here too, or new tapes will be refused.
                    throw new ReplayFormatException($"line {line}: unknown field {TerminalText.Quote(field.Name)}");
            }
        }
    }

    /// <summary>
    /// The kind is tested first because TryGetSingle throws on anything but a number. A value too
    /// large for a float, such as 1e39, can parse as infinity, which IsFinite turns away.
    /// </summary>
    private static float Number(JsonElement value, string name, int line) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number)
            ? number
            : throw new ReplayFormatException($"line {line}: \"{name}\" must be a number");

    private static bool Bool(JsonElement value, string name, int line) =>
        value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new ReplayFormatException($"line {line}: \"{name}\" must be true or false");

    /// <summary>
    /// The kind test must come first, since GetArrayLength throws on a value that is not an array.
    /// </summary>
    private static Vector2 Pair(JsonElement value, string name, int line)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
        {
            throw new ReplayFormatException($"line {line}: \"{name}\" must be two numbers");
        }
        return new Vector2(Number(value[0], name, line), Number(value[1], name, line));
    }

    private static List<T> Names<T>(JsonElement value, string name, int line)
        where T : struct, Enum
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new ReplayFormatException($"line {line}: \"{name}\" must be a list of names");
        }
        var names = new List<T>();
        foreach (var item in value.EnumerateArray())
        {
            // A null here marks an item that is not a string; the message then shows its raw JSON.
            // The conditions below also refuse the enum's None and its end marker Count, which
            // parse as names but stand for no key or button.
            var text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            // Names only: a number would slip through the enum parser as any value at all.
            if (text == null || text.Length == 0 || !char.IsLetter(text[0]) || !Enum.TryParse<T>(text, out var parsed) ||
                Convert.ToInt32(parsed, CultureInfo.InvariantCulture) <= 0 || parsed.ToString() == "Count")
            {
                throw new ReplayFormatException($"line {line}: \"{name}\" has an unknown name {(text == null ? item.GetRawText() : TerminalText.Quote(text))}");
            }
            names.Add(parsed);
        }
        return names;
    }
}
