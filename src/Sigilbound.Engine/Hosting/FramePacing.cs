namespace Sigilbound.Engine;

/// <summary>
/// How often a window draws. A window the player is not looking at (another one has the focus,
/// or it is minimised) draws at <see cref="BackgroundFps"/>, so a game left open in the
/// background costs a laptop's battery little. Only how often frames come changes: each frame
/// still steps by the time that really passed, so game time keeps pace with the wall clock,
/// and pausing on a lost focus stays the game's own rule. A run that counts its frames (a
/// replay, a fixed number of frames, a test or CI run) is never slowed: its timing is its point.
/// A headless run has no window and is never paced at all.
/// </summary>
public readonly record struct FramePacing(int NormalFps, bool SlowsInBackground)
{
    /// <summary>
    /// The background rate: about ten frames a second, kept under the clock's longest step
    /// (<see cref="GameClock.MaxDeltaTime"/>, a tenth of a second) with room to spare, so a frame
    /// that comes a little late still steps by all the time that passed.
    /// </summary>
    public const int BackgroundFps = 12;

    /// <summary>The pacing of a window run: <paramref name="countedRun"/> is a replay or a run with a set number of frames.</summary>
    public static FramePacing ForWindow(int targetFps, bool countedRun) => new(targetFps, !countedRun);

    /// <summary>The frame rate to wait for, given what the window reports this frame.</summary>
    public int TargetFps(bool focused, bool minimised) =>
        SlowsInBackground && (minimised || !focused) && (NormalFps <= 0 || NormalFps > BackgroundFps) ? BackgroundFps : NormalFps;
}
