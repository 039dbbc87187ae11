/*
 * Plays a whole game through BattleFixture and checks what outlives a scene switch and what is
 * built anew. A switch is first only a request on the open scene; the host's next step carries it
 * out, so the tests step before they look at the new scene. The run, the ads, the sounds and the
 * event assets carry over, while the managers are replaced. Listeners left by a closed scene would
 * answer twice, which the listener and analytics counts would show.
 */
using Brackwell.Managers;
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Game.Analytics;

namespace Sigilbound.Game.Tests;

public sealed class SceneSwitchTests
{
    /// <summary>
    /// Sums over the event assets the run holds, so a listener a closed scene failed to remove
    /// raises the total.
    /// </summary>
    private static int Listeners(GameRun run) => run.eventAssets.Values.Sum(e => e.eventListeners.Count);

    private static IEnumerable<string> AnalyticsEvents() => AnalyticsServices.First.Records.Select(r => r.EventName ?? "");

    [Fact]
    public void Rebuilding_the_main_scene_for_another_battle_mode_keeps_the_run_and_builds_the_rest_afresh()
    {
        using var game = new BattleFixture();
        var run = GameRun.Instance!;
        var ads = ADManager.Instance;
        var sounds = GameSounds.Instance;
        var started = EventsManager.Instance.gameStarted;
        // Taken before the rebuild, because EventsManager.Instance points at the new scene's
        // manager afterwards.
        var oldManagers = EventsManager.Instance;
        var oldScene = game.Scene;
        var listeners = Listeners(run);

        run.RebuildMainScene(GameManager.Modes.CardMode);
        game.Host.Step();

        Assert.NotSame(oldScene, game.Scene);
        Assert.True(oldScene.IsClosed);
        Assert.Equal(GameManager.Modes.CardMode, GameManager.Instance.mode);
        Assert.Same(run, GameRun.Instance);
        Assert.Same(ads, ADManager.Instance);
        Assert.Same(sounds, GameSounds.Instance);
        Assert.Single(ads.Providers);
        Assert.Single(game.Scene.FindAll<ADManager>());
        Assert.Single(game.Scene.FindAll<AdOverlay>());
        Assert.Single(game.Scene.FindAll<GameRun>());
        // The event asset is the same object although the manager that hands it out is new, so
        // code holding the event stays connected.
        Assert.Same(started, EventsManager.Instance.gameStarted);
        Assert.NotSame(oldManagers, EventsManager.Instance);
        Assert.Same(game.Scene, run.Scene);

        // The card mode listens to other events than the symbol mode; back in the symbol mode,
        // no listener of either closed scene is left on the run's events.
        run.RebuildMainScene(GameManager.Modes.SymbolMode);
        game.Host.Step();
        Assert.Equal(GameManager.Modes.SymbolMode, GameManager.Instance.mode);
        // Totals can be compared only in the same mode, hence the second switch back before this
        // check.
        Assert.Equal(listeners, Listeners(run));
        game.AssertClean();
    }

    [Fact]
    public void A_button_bound_to_the_run_asks_for_a_scene_by_name_and_the_switch_waits_for_the_frames_end()
    {
        using var game = new BattleFixture();
        var scene = game.Scene;
        // The method is bound by name with its argument, the way a button would call it.
        var goHome = new BoundOperation(GameRun.Instance!, nameof(GameRun.GoToScene), SceneNames.MAIN);

        goHome.Invoke();

        Assert.Equal(SceneSwitch.To(SceneNames.MAIN), scene.PendingSwitch);
        Assert.Same(scene, game.Scene);
        game.Host.Step();
        Assert.NotSame(scene, game.Scene);
        Assert.Null(game.Scene.PendingSwitch);
        game.AssertClean();
    }

    [Fact]
    public void After_a_rebuild_the_menus_play_restart_and_home_flows_answer_once_each()
    {
        using var game = new BattleFixture();
        Assert.True(game.WinLevelFromMenu());
        Assert.True(game.Click("CompleteMenuButton"));
        game.Seconds(0.5f);

        GameRun.Instance!.RebuildScene();
        game.Host.Step();
        game.Host.Run(2);
        Assert.True(game.IsShown("MainMenu"));
        // Records may already hold restarts, so the check further down compares growth and not a
        // total.
        var before = AnalyticsEvents().Count(e => e == "LevelRestarted_FromPauseMenu");

        game.Play();
        Assert.Equal(1, LevelManager.Instance.currentLevelNumber);
        Assert.Single(game.Scene.FindAll<Level>());
        Assert.True(game.Click("PauseButton"));
        Assert.True(game.Click("PauseRestartButton"));
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
        // Exactly one more: a listener surviving from the scene before the rebuild would record
        // the restart a second time.
        Assert.Equal(before + 1, AnalyticsEvents().Count(e => e == "LevelRestarted_FromPauseMenu"));
        game.Seconds(0.2f);
        Assert.Single(game.Scene.FindAll<Level>(), l => l.IsAlive());

        Assert.True(game.Click("PauseButton"));
        Assert.True(game.Click("PauseHomeButton"));
        game.Seconds(0.5f);
        Assert.True(game.IsShown("MainMenu"));
        Assert.Null(LevelManager.Instance.CurrentLevel);
        // Home is reached from the pause, so the clock must be back at normal speed.
        Assert.Equal(1f, game.Scene.Clock.TimeScale);
        game.AssertClean();
    }
}
