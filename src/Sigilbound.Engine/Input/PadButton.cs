namespace Sigilbound.Engine;

/// <summary>
/// The buttons of a gamepad the game knows, named by where they sit rather than by any label
/// printed on them: the face buttons are the four points of the right-hand diamond.
/// </summary>
public enum PadButton
{
    None = 0,
    South, East, West, North,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
    Start, Select,
    Count,
}
