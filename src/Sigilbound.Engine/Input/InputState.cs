using System.Numerics;

namespace Sigilbound.Engine;

/// <summary>
/// One frame's input, filled by the host before the frame runs (step 1 of the frame).
/// Key and pad presses keep their order, so several presses in one frame are all seen, in order.
/// Positions are window pixels. The snapshot also keeps which device was used last
/// (<see cref="LastDevice"/>), from the events it is given.
/// </summary>
public sealed class InputState
{
    /// <summary>How far the stick must lean before it counts as used (and as a direction).</summary>
    public const float StickDeadzone = 0.5f;

    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly List<Key> _pressed = new(16);
    private readonly List<char> _text = new(16);
    private readonly bool[] _padDown = new bool[(int)PadButton.Count];
    private readonly List<PadButton> _padPressed = new(8);
    private Vector2 _pointer;
    private bool _pointerKnown;
    private bool _pointerPressed;
    private float _wheel;
    private Vector2 _stick;
    private Vector2 _rightStick;

    public Vector2 PointerPosition
    {
        get => _pointer;
        set
        {
            // The first position a host reports is where the pointer rests, not a movement.
            if (_pointerKnown && Vector2.DistanceSquared(_pointer, value) > 0.25f)
            {
                LastDevice = InputDevice.Mouse;
            }
            _pointer = value;
            _pointerKnown = true;
        }
    }

    /// <summary>
    /// The pointer in window pixels measured from the lower-left corner, y up, as UI and 3D code
    /// measure movement: moving the pointer up the window makes y grow.
    /// </summary>
    public Vector2 PointerPositionYUp => new(PointerPosition.X, WindowHeight - PointerPosition.Y);

    /// <summary>The primary pointer button is held.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The primary pointer button went down this frame.</summary>
    public bool PointerPressed
    {
        get => _pointerPressed;
        set
        {
            _pointerPressed = value;
            if (value)
            {
                LastDevice = InputDevice.Mouse;
            }
        }
    }

    /// <summary>The primary pointer button went up this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float Wheel
    {
        get => _wheel;
        set
        {
            _wheel = value;
            if (value != 0f)
            {
                LastDevice = InputDevice.Mouse;
            }
        }
    }

    /// <summary>The pad's left stick, each axis -1 to 1, x to the right and y down as the pad reports it.</summary>
    public Vector2 LeftStick
    {
        get => _stick;
        set => _stick = NoteStick(value);
    }

    /// <summary>The pad's right stick, as <see cref="LeftStick"/> (the game turns things with it).</summary>
    public Vector2 RightStick
    {
        get => _rightStick;
        set => _rightStick = NoteStick(value);
    }

    /// <summary>A stick tilted past the deadzone makes the pad the last device; a resting one changes nothing.</summary>
    private Vector2 NoteStick(Vector2 value)
    {
        if (value.LengthSquared() > StickDeadzone * StickDeadzone)
        {
            LastDevice = InputDevice.Pad;
        }
        return value;
    }

    /// <summary>The device of the latest press, movement or lean; kept from frame to frame.</summary>
    public InputDevice LastDevice { get; set; }

    /// <summary>Pad buttons pressed this frame, in the order they were pressed.</summary>
    public IReadOnlyList<PadButton> PadPressed => _padPressed;

    public bool IsPadDown(PadButton button) => _padDown[(int)button];

    public bool WasPadPressed(PadButton button) => _padPressed.Contains(button);

    public void SetPadDown(PadButton button, bool down) => _padDown[(int)button] = down;

    /// <summary>Records a pad press; the button counts as held until <see cref="SetPadDown"/> says otherwise.</summary>
    public void PressPad(PadButton button)
    {
        if (button is PadButton.None or PadButton.Count)
        {
            return;
        }
        _padPressed.Add(button);
        LastDevice = InputDevice.Pad;
    }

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
        LastDevice = InputDevice.Keyboard;
    }

    public void TypeChar(char c) => _text.Add(c);

    /// <summary>Drops this frame's key presses and typed text: an overlay that has the keyboard keeps them from the rest of the frame.</summary>
    public void TakeKeyboard()
    {
        _pressed.Clear();
        _text.Clear();
    }

    /// <summary>Drops this frame's presses of one key: what took it keeps it from the rest of the frame.</summary>
    public void TakeKey(Key key)
    {
        for (var i = _pressed.Count - 1; i >= 0; i--)
        {
            if (_pressed[i] == key)
            {
                _pressed.RemoveAt(i);
            }
        }
    }

    /// <summary>Drops this frame's presses of one pad button, as <see cref="TakeKey"/> does for a key.</summary>
    public void TakePad(PadButton button)
    {
        for (var i = _padPressed.Count - 1; i >= 0; i--)
        {
            if (_padPressed[i] == button)
            {
                _padPressed.RemoveAt(i);
            }
        }
    }

    /// <summary>Drops this frame's pad presses, as <see cref="TakeKeyboard"/> does for keys.</summary>
    public void TakePad() => _padPressed.Clear();

    /// <summary>Clears what belongs to one frame only (presses, clicks, wheel, text); held state stays.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        _text.Clear();
        _padPressed.Clear();
        _pointerPressed = false;
        PointerReleased = false;
        _wheel = 0f;
    }
}
