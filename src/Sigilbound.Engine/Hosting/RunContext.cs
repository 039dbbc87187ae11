namespace Sigilbound.Engine;

/// <summary>
/// What one run of the program holds for all of its scenes: the player's comfort choices the
/// engine applies (text size, less motion), the device the run stands in for, and the window's
/// state between the game and the host. The host makes one at start and hands it to every scene
/// it opens (<see cref="Scene.Run"/>); components reach it through their scene. A scene made on
/// its own (a test, a tool) has a fresh one, so two scenes side by side share nothing.
/// </summary>
public sealed class RunContext
{
    private float _textScale = 1f;

    /// <summary>
    /// A factor on every label's size, for players who want larger text (1: as designed). A label
    /// whose larger text would spill out of its rectangle shrinks back towards its own size, or
    /// wraps smaller when it wraps. Anything but a positive number reads as 1.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>For players who asked for less motion: every slide and pop of a view becomes a plain fade.</summary>
    public bool ReduceMotion { get; set; }

    /// <summary>
    /// Simulates a phone's notch and rounded corners on the desktop: the safe area loses a band at
    /// the top and bottom and the window shows the cut-outs (the --safe-area option).
    /// </summary>
    public bool SimulatedSafeArea { get; set; }

    /// <summary>
    /// The phone platform this run stands in for. The desktop program is no phone, so the platform
    /// is chosen at start (--platform) rather than detected; Android unless told otherwise.
    /// </summary>
    public DevicePlatform Platform { get; set; } = DevicePlatform.Android;

    /// <summary>The window's fullscreen state and size, as the game asks for them and the host reports them.</summary>
    public WindowMode Window { get; } = new();

    /// <summary>Photos of the scene the window takes on request (none in a run without a window).</summary>
    public PhotoDesk Photos { get; } = new();
}
