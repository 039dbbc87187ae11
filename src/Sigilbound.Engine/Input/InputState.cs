using System.Numerics;

namespace Sigilbound.Engine;

/// <summary>
/// One frame's input, filled by the host before the frame runs (step 1 of the frame).
/// Key presses keep their order, so several presses in one frame are all seen, in order.
/// Positions are window pixels.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly List<Key> _pressed = new(16);
    private readonly List<char> _text = new(16);

    public Vector2 PointerPosition { get; set; }

    /// <summary>
    /// The pointer in window pixels measured from the lower-left corner, y up, as UI and 3D code
    /// measure movement: moving the pointer up the window makes y grow.
    /// </summary>
    public Vector2 PointerPositionYUp => new(PointerPosition.X, WindowHeight - PointerPosition.Y);

    /// <summary>The primary pointer button is held.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The primary pointer button went down this frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The primary pointer button went up this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float Wheel { get; set; }

    public bool WindowFocused { get; set; } = true;

    public int WindowWidth { get; set; } = 540;

    public int WindowHeight { get; set; } = 960;

    /// <summary>Keys pressed this frame, in the order they were pressed.</summary>
    public IReadOnlyList<Key> KeysPressed => _pressed;

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TextTyped => _text;

    public bool IsKeyDown(Key key) => _down[(int)key];

    public bool WasPressed(Key key) => _pressed.Contains(key);

    public void SetKeyDown(Key key, bool down) => _down[(int)key] = down;

    /// <summary>Records a press; the key counts as held until <see cref="SetKeyDown"/> says otherwise.</summary>
    public void PressKey(Key key)
    {
        _pressed.Add(key);
    }

    public void TypeChar(char c) => _text.Add(c);

    /// <summary>Drops this frame's key presses and typed text: an overlay that has the keyboard keeps them from the rest of the frame.</summary>
    public void TakeKeyboard()
    {
        _pressed.Clear();
        _text.Clear();
    }

    /// <summary>Clears what belongs to one frame only (presses, clicks, wheel, text); held state stays.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        _text.Clear();
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0f;
    }
}
