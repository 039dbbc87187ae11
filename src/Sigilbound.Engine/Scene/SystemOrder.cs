namespace Sigilbound.Engine;

/// <summary>
/// Where each engine system runs inside its <see cref="FrameStage"/>, in one table: systems of a
/// stage run in ascending order. A system's <see cref="ISceneSystem.Order"/> reads its entry here,
/// so the whole order of a frame can be read in this file and <see cref="Scene.Step"/>.
/// </summary>
public static class SystemOrder
{
    // FrameStage.Input

    /// <summary>A window-wide overlay (the event console) takes what it needs of the frame's input before a bot or the UI reads it.</summary>
    public const int Overlay = -200;

    /// <summary>Writes the frame's input before anything reads it (a bot playing through the same input as a player).</summary>
    public const int InputSource = -100;

    /// <summary>Writes down the input as the scene will judge it, after every source has filled it (replays).</summary>
    public const int InputRecord = -50;

    /// <summary>Pointer and keyboard events reach the UI; clicks and shortcuts call their operations.</summary>
    public const int UiInput = 0;

    // FrameStage.Advance

    public const int Tweens = 100;

    public const int Animators = 200;

    /// <summary>After the animators, so sparks an animation event spawned this frame are already listed.</summary>
    public const int Particles = 300;

    /// <summary>The UI's looks (state tints, a button's dip, bars catching up), after everything that changes their state this frame.</summary>
    public const int UiMotion = 400;

    /// <summary>After every other advance system: reads how the frame left the game (a replay's end state).</summary>
    public const int OutcomeWatch = 1000;

    // FrameStage.Layout

    public const int UiLayout = 0;

    /// <summary>Blend shapes are morphed after the frame's last weight change and before drawing.</summary>
    public const int Spatial = 50;

    /// <summary>The list of world cameras; it has no work of its own in a frame.</summary>
    public const int WorldCameras = 100;

    // FrameStage.Prepare

    /// <summary>Readies what drawing reads once layout has settled the picture.</summary>
    public const int DrawPreparation = 0;
}
