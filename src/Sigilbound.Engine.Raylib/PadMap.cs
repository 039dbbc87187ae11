using Raylib_cs;
using Sigilbound.Engine;

namespace Sigilbound.Engine.Raylib;

/// <summary>Translates the window library's gamepad buttons into the engine's pad buttons.</summary>
internal static class PadMap
{
    /// <summary>The first pad the window library sees plays; others are ignored.</summary>
    public const int Pad = 0;

    private static readonly (GamepadButton Native, PadButton Button)[] Pairs =
    [
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Select),
    ];

    public static ReadOnlySpan<(GamepadButton Native, PadButton Button)> All => Pairs;
}
