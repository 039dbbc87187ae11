/*
 * Gathers the game's scene systems and the engine's in one scene and checks that no two share a
 * stage and order. Each game system must also have an order within the band FrameOrder gives for
 * its stage. The scene is never stepped, so the systems are built with just enough to exist.
 */
using Brackwell.Managers;
using Sigilbound.Desktop;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.Replays;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Engine.World;
using Sigilbound.Game.Analytics;
using Sigilbound.Game.Replays;

namespace Sigilbound.Game.Tests.Rendering;

/// <summary>The game's own systems take their slots from the one frame-order table, each its own, inside its stage's band.</summary>
public sealed class GameFrameOrderTests
{
    private static ISceneSystem[] GameSystems()
    {
        // One recorder serves twice: as a system of its own and as the tape the BattleRecorder is
        // given.
        var tape = new InputRecorder();
        return
        [
            new EventConsole(new EventConsoleLog()), new AutoplayDriver(0.9f, 7, null), new InputPlayback(InputTapeReaderFor()), tape,
            new RebindCapture(), new PauseOverTutorial(), new BattleRecorder(tape, new ReplayHeader(), Path.GetTempPath(), new RunWarning()),
            new OutcomeProbe(_ => { }),
        ];
    }

    private static InputTapeReader InputTapeReaderFor() => InputTape.Read([], 1f / 60f);

    [Fact]
    public void Every_system_of_a_scene_that_plays_records_and_checks_a_battle_has_its_own_slot_in_its_band()
    {
        var scene = new Scene();
        foreach (var system in GameSystems())
        {
            var (first, last) = FrameOrder.BandOf(system.Stage);
            Assert.InRange(system.Order, first, last);
            // A second system in a taken slot would be refused here.
            scene.AddSystem(system);
        }
        // The engine's systems join without a band check; they are here so that a clash between
        // them and a game system shows too.
        foreach (var engine in new ISceneSystem[]
                 {
                     new UiInputSystem(), new TweenSystem(), new AnimatorSystem(), new ParticleSystemRunner(), new UiMotionSystem(),
                     new UiLayoutSystem(), new SpatialScene(), new WorldCameraRegistry(), new DrawPreparation(),
                 })
        {
            scene.AddSystem(engine);
        }

        // Two systems with the same stage and order would collapse into one pair and make the
        // distinct count smaller.
        Assert.Equal(scene.Systems.Count, scene.Systems.Select(s => (s.Stage, s.Order)).Distinct().Count());
    }
}
