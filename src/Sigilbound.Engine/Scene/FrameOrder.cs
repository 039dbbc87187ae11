namespace Sigilbound.Engine;

/// <summary>
/// The order of a frame in one table: every scene system (the game's too) and every render pass
/// has a slot of its own here, and the slots grow down the table as the frame runs, so reading it
/// top to bottom is reading a frame (<see cref="Scene.Step"/>, then the frame's drawing). Systems
/// run in their <see cref="FrameStage"/>, lowest slot first; each stage has a band of slots. No
/// two systems of a scene, and no two passes of a frame, may share a slot: an order that matters
/// is written here, never left to which was added first.
/// </summary>
public static class FrameOrder
{
    /// <summary>The first slot of each stage's band, and of the drawing's.</summary>
    public const int InputBand = 1000;

    public const int AdvanceBand = 2000;

    public const int LayoutBand = 3000;

    public const int PrepareBand = 4000;

    public const int DrawBand = 5000;

    // FrameStage.Input

    /// <summary>A window-wide overlay (the event console) takes what it needs of the frame's input before a bot or the UI reads it.</summary>
    public const int Console = 1100;

    /// <summary>A bot writes the frame's input as a player would, before anything reads it.</summary>
    public const int Autoplay = 1200;

    /// <summary>A replay writes the recorded input over whatever else was written: it must be exactly what was played.</summary>
    public const int Playback = 1300;

    /// <summary>Writes down the input as the scene will judge it, after every source has filled it (replays).</summary>
    public const int InputRecord = 1400;

    /// <summary>A key row of the settings waiting for a key takes the first press before anything else reads it.</summary>
    public const int KeyCapture = 1500;

    /// <summary>The pause keys reach through a tutorial's mask, taken before the UI sees the press.</summary>
    public const int PauseKeys = 1600;

    /// <summary>Pointer and keyboard events reach the UI; clicks and shortcuts call their operations.</summary>
    public const int UiInput = 1700;

    // FrameStage.Advance

    public const int Tweens = 2100;

    public const int Animators = 2200;

    /// <summary>Joint clips pose the skeletons after the other animators, so the layout stage skins this frame's pose.</summary>
    public const int SkeletonAnimators = 2250;

    /// <summary>After the animators, so sparks an animation event spawned this frame are already listed.</summary>
    public const int Particles = 2300;

    /// <summary>The UI's looks (state tints, a button's dip, bars catching up), after everything that changes their state this frame.</summary>
    public const int UiMotion = 2400;

    /// <summary>After every other advance system: a battle's end is written down with its replay.</summary>
    public const int BattleRecord = 2800;

    /// <summary>Then a day's duel that has ended keeps its result, when it is the date's best.</summary>
    public const int DailyResult = 2850;

    /// <summary>Then a replay being played back compares how the frame left the game with what was recorded.</summary>
    public const int OutcomeCheck = 2900;

    // FrameStage.Layout

    public const int UiLayout = 3100;

    /// <summary>Blend shapes are morphed after the frame's last weight change and before drawing.</summary>
    public const int Spatial = 3200;

    /// <summary>The list of world cameras; it has no work of its own in a frame.</summary>
    public const int WorldCameras = 3300;

    // FrameStage.Prepare

    /// <summary>Readies what drawing reads once layout has settled the picture.</summary>
    public const int DrawPreparation = 4100;

    // The frame's drawing: render passes, later ones drawn over earlier ones.

    /// <summary>Canvases with a negative sorting order: the backdrop behind everything else.</summary>
    public const int Backdrop = 5100;

    /// <summary>3D meshes through the scene's main 3D camera, over the backdrop and under the 2D world.</summary>
    public const int Meshes = 5200;

    /// <summary>The 2D world layer through the main world camera: figures, shapes, world particles.</summary>
    public const int World = 5300;

    /// <summary>The other canvases, lowest sorting order first.</summary>
    public const int Ui = 5400;

    /// <summary>
    /// The 2D world's text (rising numbers, words over the fighters) through the main world camera,
    /// over the camera's view frame and the panels drawn in it: it goes into the list where the
    /// canvases finished that frame, so what the canvases draw after it (the battle row, the
    /// dialogues, the canvases above) stays over the text. With no view frame drawn, it lies
    /// straight over the world.
    /// </summary>
    public const int WorldText = 5450;

    /// <summary>UI-layer particle effects that live outside any canvas, over the topmost canvas.</summary>
    public const int UiParticles = 5500;

    /// <summary>What lies over the whole picture: the simulated cut-outs.</summary>
    public const int Overlay = 5600;

    /// <summary>The band of slots <paramref name="stage"/>'s systems take.</summary>
    public static (int first, int last) BandOf(FrameStage stage) => stage switch
    {
        FrameStage.Input => (InputBand, AdvanceBand - 1),
        FrameStage.Advance => (AdvanceBand, LayoutBand - 1),
        FrameStage.Layout => (LayoutBand, PrepareBand - 1),
        _ => (PrepareBand, DrawBand - 1),
    };
}
