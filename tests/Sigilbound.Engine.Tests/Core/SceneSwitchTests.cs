/*
 * Pins down what happens when one scene gives way to another: when in the frame the switch takes
 * place, what is destroyed, what is carried over, and what happens when the next scene is unknown
 * or fails to build. Most tests open scene "a" through a director, drive it with a HeadlessHost,
 * request a switch and step the host, since the request is only carried out during a step. Probes
 * and layout counters write to one shared journal, and its order is the evidence. The log sink,
 * the EngineGuard count and SwitchStatics are process-wide, so they are set up or cleared around
 * each test.
 */
using BrackwellStudio.Helpers;
using Sigilbound.Engine;

namespace Sigilbound.Engine.Tests.Core;

public sealed class SceneSwitchTests : IDisposable
{
    private readonly MemoryLog _log = new();
    private readonly Journal _journal = new();
    /// <summary>
    /// Scenes in the order they were finished; its count tells the Closed hook whether the next one
    /// exists yet.
    /// </summary>
    private readonly List<Scene> _built = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one. Resetting the guard
    /// lets a test read its exception count as its own.
    /// </summary>
    public SceneSwitchTests()
    {
        LogSink.CaptureTo(_log);
        EngineGuard.Reset();
    }

    /// <summary>
    /// Undoes the static state, which would otherwise outlive the test and keep its probes and
    /// scenes reachable.
    /// </summary>
    public void Dispose()
    {
        LogSink.CaptureTo(null);
        SwitchStatics.Manager = null;
        SwitchStatics.Keeper = null;
    }

    /// <summary>Two scenes, "a" and "b": each with a probe tagged after it and a layout-stage counter.</summary>
    private SceneDirector NewDirector(Action<Scene, string>? extra = null) => new(["a", "b"], name =>
    {
        // The extra step runs last, so when it throws, the scene is neither returned nor added to
        // _built.
        var scene = new Scene(1) { Name = name };
        scene.AddSystem(new LayoutCounter(_journal, name));
        scene.CreateObject(name + "-object").AddComponent(new Probe { journal = _journal, tag = name });
        extra?.Invoke(scene, name);
        _built.Add(scene);
        return scene;
    });

    [Fact]
    public void A_switch_asked_for_mid_frame_happens_after_the_frames_destroys_and_skips_its_layout()
    {
        var director = NewDirector();
        var host = new HeadlessHost(director);
        var a = director.Open("a");
        // This frame gets the start of a's own probe out of the way, so the journal checked later
        // holds only the switching frame.
        host.Step();
        var doomed = a.CreateObject("doomed");
        doomed.AddComponent(new Probe { journal = _journal, tag = "doomed" });
        // The switch is requested before the destroy, so the journal shows that a pending switch
        // does not cut the rest of the frame short.
        a.Find("a-object")!.GetComponent<Probe>()!.onUpdate = probe =>
        {
            probe.Scene!.RequestSwitch("b");
            doomed.Destroy();
        };
        _journal.Clear();

        host.Step();

        // The doomed object was created after the first step, so it starts here, and it still
        // updates because Destroy waits for the end of the frame. Its removal comes before the
        // closing of "a", and "b" is created and enabled in the same step. No "layout:a" or
        // "layout:b" appears.
        Assert.Equal(["doomed:start", "a:update", "doomed:update", "doomed:disable", "doomed:destroy", "a:disable", "a:destroy", "b:create", "b:enable"], _journal);
        Assert.True(a.IsClosed);
        Assert.Same(director.Current, host.Scene);
        Assert.Equal("b", director.CurrentName);
        Assert.Empty(a.Roots);
        Assert.Empty(a.Systems);

        host.Step();
        // The new scene starts, updates and lays out only in the frame after it was built.
        Assert.Equal(["b:start", "b:update", "layout:b"], _journal.TakeLast(3));
        // A closed scene refuses both a step and new objects, so a stale reference to it fails
        // loudly.
        Assert.Throws<InvalidOperationException>(() => a.Step(0.016f));
        Assert.Throws<InvalidOperationException>(() => a.CreateObject("late"));
    }

    [Fact]
    public void A_kept_object_moves_to_the_next_scene_without_being_created_or_started_again_and_keeps_updating()
    {
        var director = NewDirector();
        var host = new HeadlessHost(director);
        var a = director.Open("a");
        var kept = a.CreateObject("kept");
        var child = new SceneObject("child");
        child.SetParent(kept);
        // The probe sits on the child, so the test also shows that a kept object brings its
        // descendants along.
        child.AddComponent(new Probe { journal = _journal, tag = "kept" });
        a.KeepAcrossScenes(kept);
        host.Step();
        _journal.Clear();

        a.RequestSwitch("b");
        host.Step();
        var b = director.Current!;
        Assert.Contains("kept:disable", _journal);
        Assert.DoesNotContain("kept:destroy", _journal);
        // Being last in the journal, the enable comes after b's own objects were created and
        // enabled.
        Assert.Equal("kept:enable", _journal[^1]);
        Assert.Same(b, kept.Scene);
        Assert.Same(b, child.Scene);
        Assert.Contains(kept, b.KeptObjects);
        _journal.Clear();

        host.Step();
        Assert.Contains("kept:update", _journal);
        Assert.DoesNotContain("kept:create", _journal);
        Assert.DoesNotContain("kept:start", _journal);

        // Kept again on the way back, without a second copy.
        b.RequestRebuild();
        host.Step();
        Assert.Equal("b", director.CurrentName);
        // Single fails on a second "kept" root, which a rebuild would leave if the object were
        // both moved and copied.
        Assert.Single(director.Current!.Roots, r => r.Name == "kept");
        // The rebuild counts as a switch too: "a" to "b", then "b" to "b".
        Assert.Equal(2, director.SwitchCount);
    }

    [Fact]
    public void A_builder_that_takes_the_kept_object_itself_is_not_given_it_twice()
    {
        SceneObject? kept = null;
        var director = NewDirector((scene, _) =>
        {
            // While "a" is being built the variable is still null, so nothing happens. During the
            // building of "b" the kept object has left "a" and has no scene, so the builder claims
            // it before the director can hand it over.
            if (kept is { Scene: null })
            {
                scene.Add(kept);
                scene.KeepAcrossScenes(kept);
            }
        });
        var host = new HeadlessHost(director);
        var a = director.Open("a");
        kept = a.CreateObject("kept");
        a.KeepAcrossScenes(kept);

        a.RequestSwitch("b");
        host.Step();

        Assert.Single(director.Current!.Roots, r => r == kept);
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    [Fact]
    public void Every_scene_the_director_builds_carries_the_runs_context_and_a_scene_of_its_own_has_a_fresh_one()
    {
        // Each value differs from the default checked at the end, so a fresh context could not
        // pass for this one.
        var run = new RunContext { TextScale = 1.3f, ReduceMotion = true, SimulatedSafeArea = true, Platform = DevicePlatform.IPhone };
        var director = new SceneDirector(["a", "b"], name => new Scene(1) { Name = name }, run);
        var host = new HeadlessHost(director);
        var a = director.Open("a");
        a.RequestSwitch("b");
        host.Step();

        Assert.Same(run, director.Run);
        Assert.Same(run, a.Run);
        Assert.Same(run, director.Current!.Run);
        var alone = new Scene(1).Run;
        Assert.NotSame(run, alone);
        Assert.Equal((1f, false, false, DevicePlatform.Android), (alone.TextScale, alone.ReduceMotion, alone.SimulatedSafeArea, alone.Platform));
    }

    [Fact]
    public void A_closed_scene_is_handed_over_destroyed_but_for_its_kept_objects_before_the_next_is_built()
    {
        var director = NewDirector();
        var host = new HeadlessHost(director);
        var a = director.Open("a");
        var manager = new Probe { journal = _journal, tag = "m" };
        a.CreateObject("manager").AddComponent(manager);
        var keeper = new Probe { journal = _journal, tag = "k" };
        a.CreateObject("keeper").AddComponent(keeper);
        a.KeepAcrossScenes(keeper.SceneObject);
        SwitchStatics.Manager = manager;
        SwitchStatics.Keeper = keeper;
        var seen = new List<string>();
        // What a game does with the hook: let go of its class-wide references to destroyed objects.
        director.Closed = closed =>
        {
            // The line is recorded inside the hook, because the state it describes lasts only
            // until the next scene is built.
            seen.Add($"{closed.Name}: closed {closed.IsClosed}, manager alive {manager.IsAlive()}, keeper alive {keeper.IsAlive()}, scenes built {_built.Count}");
            if (!SwitchStatics.Manager.IsAlive())
            {
                SwitchStatics.Manager = null;
            }
            if (!SwitchStatics.Keeper.IsAlive())
            {
                SwitchStatics.Keeper = null;
            }
        };

        a.RequestSwitch("b");
        host.Step();

        // One scene built means that the hook ran before b's builder. The manager is already dead
        // there, while the keeper is alive though its scene is closed.
        Assert.Equal(["a: closed True, manager alive False, keeper alive True, scenes built 1"], seen);
        Assert.Null(SwitchStatics.Manager);
        Assert.Same(keeper, SwitchStatics.Keeper);
        Assert.Same(director.Current, keeper.Scene);
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_the_scene_runs_on_with_its_layout()
    {
        var director = NewDirector();
        var host = new HeadlessHost(director);
        var a = director.Open("a");
        a.RequestSwitch("nowhere");
        host.Step();

        Assert.Same(a, director.Current);
        Assert.False(a.IsClosed);
        // The failed request must be cleared, or later frames would go on skipping their layout.
        Assert.Null(a.PendingSwitch);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("There is no scene called 'nowhere'; staying in 'a'", StringComparison.Ordinal));
        _journal.Clear();
        host.Step();
        Assert.Contains("layout:a", _journal);
        // Opening an unknown name directly throws, whereas a requested switch only logs.
        Assert.Throws<ArgumentException>(() => NewDirector().Open("nowhere"));
    }

    [Fact]
    public void A_scene_that_fails_to_build_sends_the_game_back_to_the_one_it_left_and_says_so_when_that_fails_too()
    {
        // The set is read at build time, so a scene can be built once and made to fail afterwards.
        var broken = new HashSet<string>();
        var director = NewDirector((_, name) =>
        {
            if (broken.Contains(name))
            {
                throw new InvalidOperationException("broken content");
            }
        });
        var host = new HeadlessHost(director);
        var a = director.Open("a");
        broken.Add("b");
        a.RequestSwitch("b");
        host.Step();

        Assert.Equal("a", director.CurrentName);
        // The way back builds "a" anew, as the first one was already closed.
        Assert.NotSame(a, director.Current);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Could not build the scene 'b': broken content; opening 'a' again.", StringComparison.Ordinal));

        broken.Add("a");
        director.Current!.RequestRebuild();
        // The scene being rebuilt is also the one to return to, so no scene is left and the
        // failure comes out of the step.
        var failure = Assert.Throws<SceneBuildException>(host.Step);
        Assert.Equal("Could not build the scene 'a': broken content", failure.Message);
        // A first scene that fails has nothing before it to go back to.
        Assert.Throws<SceneBuildException>(() => NewDirector((_, _) => throw new InvalidOperationException("x")).Open("a"));
    }

    [Fact]
    public void A_host_with_one_scene_drops_a_switch_and_the_scene_goes_on()
    {
        var scene = new Scene(1);
        scene.AddSystem(new LayoutCounter(_journal, "only"));
        var host = new HeadlessHost(scene);
        scene.RequestSwitch("elsewhere");
        host.Step();
        host.Step();

        // Two steps give one layout: the frame with the pending switch skips it, and the next runs
        // it again.
        Assert.Equal(["layout:only"], _journal);
        Assert.Null(scene.PendingSwitch);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("Dropped a switch to 'elsewhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_a_top_level_object_of_the_scene_can_be_kept()
    {
        var scene = new Scene(1);
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root);
        // Refused because the child has a parent; the next line is refused because the root
        // belongs to another scene.
        Assert.Throws<InvalidOperationException>(() => scene.KeepAcrossScenes(child));
        Assert.Throws<InvalidOperationException>(() => new Scene(2).KeepAcrossScenes(root));
    }

    /// <summary>Writes "layout:name" each time the layout stage runs.</summary>
    private sealed class LayoutCounter(Journal journal, string name) : ISceneSystem
    {
        /// <summary>
        /// Running in the layout stage makes a missing journal entry proof that the stage was
        /// skipped.
        /// </summary>
        public FrameStage Stage => FrameStage.Layout;

        public int Order => FrameOrder.UiLayout;

        public void Step(Scene scene) => journal.Add("layout:" + name);
    }
}

/// <summary>Class-wide state of the kind scene closing must clear: single instances and an event.</summary>
internal static class SwitchStatics
{
    public static Probe? Manager;
    public static Probe? Keeper;
}
