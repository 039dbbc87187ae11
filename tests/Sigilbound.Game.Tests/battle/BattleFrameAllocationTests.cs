using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>
/// A steady symbol-mode battle frame (update, layout and the draw list) allocates nothing: the
/// fighters idle, the marker pulses and the timer bar runs, but the timer never runs out. Any
/// per-frame snapshot, closure, boxing or string a component adds shows up here as bytes.
/// </summary>
public sealed class BattleFrameAllocationTests
{
    private const int Width = 1080;
    private const int Height = 1920;
    // Ten seconds: well inside the first minute of play, so the stats' once-a-minute save (a
    // write to disk, which does allocate) never falls among the counted frames.
    private const int Frames = 600;

    [Fact]
    public void A_steady_battle_frame_allocates_nothing()
    {
        using var fixture = new BattleFixture(5, quickContent: false);
        var scene = fixture.Scene;
        scene.Input.WindowWidth = Width;
        scene.Input.WindowHeight = Height;
        UiTestDriver.Step(scene, 2);
        Assert.True(UiTestDriver.Click(scene, "PlayButton"));
        for (var i = 0; i < 600 && !BattleIsPlayable(scene); i++)
        {
            UiTestDriver.Step(scene);
        }
        Assert.True(BattleIsPlayable(scene), "the battle never became playable");
        var timer = Level.Instance.levelTimer;
        timer.maxLevelTime = 1e7f;
        timer.timeLeft = 0.6e7f;
        var builder = new FrameBuilder();
        // The entry animations settle and every cache fills before anything is counted.
        for (var i = 0; i < 200; i++)
        {
            Frame(scene, builder);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            Frame(scene, builder);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{Frames} steady battle frames allocated {allocated} bytes ({allocated / (double)Frames:0.#} per frame)");
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    private static void Frame(Scene scene, FrameBuilder builder)
    {
        scene.Step(1f / 60f);
        scene.Input.BeginFrame();
        builder.Build(scene, Width, Height);
    }

    private static bool BattleIsPlayable(Scene scene) =>
        Level.Instance.IsAlive()
        && GameManager.Instance.currentIconToMatch.IsAlive()
        && ViewNavigator.Of(scene)!.Find("Gameplay")!.IsShown;
}
