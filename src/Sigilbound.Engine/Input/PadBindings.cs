namespace Sigilbound.Engine;

/// <summary>
/// What a pad button does where no button has it as its own shortcut: the d-pad moves like the
/// arrow keys, the south face button presses like Enter, and the east button and Start go back
/// or pause like Escape. The same table says which pad button a key's badge shows on a pad.
/// </summary>
public static class PadBindings
{
    public static Key KeyFor(PadButton button) => button switch
    {
        PadButton.DPadUp => Key.Up,
        PadButton.DPadDown => Key.Down,
        PadButton.DPadLeft => Key.Left,
        PadButton.DPadRight => Key.Right,
        PadButton.South => Key.Enter,
        PadButton.East or PadButton.Start => Key.Escape,
        _ => Key.None,
    };

    /// <summary>The pad button that stands in for <paramref name="key"/>, or None.</summary>
    public static PadButton PadFor(Key key) => key switch
    {
        Key.Up => PadButton.DPadUp,
        Key.Down => PadButton.DPadDown,
        Key.Left => PadButton.DPadLeft,
        Key.Right => PadButton.DPadRight,
        Key.Enter => PadButton.South,
        Key.Escape => PadButton.East,
        _ => PadButton.None,
    };

    /// <summary>The face buttons' places on the diamond, clockwise from the top: 0 north, 1 east, 2 south, 3 west; -1 for any other button.</summary>
    public static int FacePlace(PadButton button) => button switch
    {
        PadButton.North => 0,
        PadButton.East => 1,
        PadButton.South => 2,
        PadButton.West => 3,
        _ => -1,
    };
}
