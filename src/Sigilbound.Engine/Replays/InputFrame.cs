using System.Numerics;

namespace Sigilbound.Engine.Replays;

/// <summary>
/// Everything of one frame's input snapshot a scene can react to: the held state in full and the
/// frame's events in order. Recorded frames keep only what changed (see <see cref="InputTape"/>).
/// </summary>
public sealed class InputFrame
{
    public float Delta;
    public Vector2 Pointer;
    public bool PointerDown;
    public bool PointerPressed;
    public bool PointerReleased;
    public float Wheel;
    public Vector2 Stick;
    public Vector2 RightStick;
    public bool WindowFocused = true;
    public int WindowWidth = 540;
    public int WindowHeight = 960;
    public readonly List<Key> KeysPressed = new();
    public readonly HashSet<Key> KeysDown = new();
    public readonly List<PadButton> PadPressed = new();
    public readonly HashSet<PadButton> PadDown = new();
    public string Text = "";

    /// <summary>Reads the snapshot's state and this frame's events.</summary>
    public void CopyFrom(InputState input, float delta)
    {
        Delta = delta;
        Pointer = input.PointerPosition;
        PointerDown = input.PointerDown;
        PointerPressed = input.PointerPressed;
        PointerReleased = input.PointerReleased;
        Wheel = input.Wheel;
        Stick = input.LeftStick;
        RightStick = input.RightStick;
        WindowFocused = input.WindowFocused;
        WindowWidth = input.WindowWidth;
        WindowHeight = input.WindowHeight;
        KeysPressed.Clear();
        KeysPressed.AddRange(input.KeysPressed);
        KeysDown.Clear();
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (input.IsKeyDown(k))
            {
                KeysDown.Add(k);
            }
        }
        PadPressed.Clear();
        PadPressed.AddRange(input.PadPressed);
        PadDown.Clear();
        for (var b = PadButton.None + 1; b < PadButton.Count; b++)
        {
            if (input.IsPadDown(b))
            {
                PadDown.Add(b);
            }
        }
        Text = new string(input.TextTyped.ToArray());
    }

    /// <summary>
    /// Makes <paramref name="input"/> say exactly this frame, whatever a host wrote into it before:
    /// presses it had are dropped, held state is set in full, then this frame's events are added in order.
    /// </summary>
    public void WriteTo(InputState input)
    {
        input.BeginFrame();
        input.WindowWidth = WindowWidth;
        input.WindowHeight = WindowHeight;
        input.WindowFocused = WindowFocused;
        input.PointerPosition = Pointer;
        input.PointerDown = PointerDown;
        input.PointerPressed = PointerPressed;
        input.PointerReleased = PointerReleased;
        input.Wheel = Wheel;
        input.LeftStick = Stick;
        input.RightStick = RightStick;
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            input.SetKeyDown(k, KeysDown.Contains(k));
        }
        for (var b = PadButton.None + 1; b < PadButton.Count; b++)
        {
            input.SetPadDown(b, PadDown.Contains(b));
        }
        foreach (var key in KeysPressed)
        {
            input.PressKey(key);
        }
        foreach (var button in PadPressed)
        {
            input.PressPad(button);
        }
        foreach (var c in Text)
        {
            input.TypeChar(c);
        }
    }

    /// <summary>This frame as the next of a tape: the held state carried on, the events cleared.</summary>
    public void CarryOn()
    {
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0f;
        KeysPressed.Clear();
        PadPressed.Clear();
        Text = "";
    }
}
