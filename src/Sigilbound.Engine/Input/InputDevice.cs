namespace Sigilbound.Engine;

/// <summary>What the player touched last: on-screen glyphs and the focus ring follow it.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Pad,
}
