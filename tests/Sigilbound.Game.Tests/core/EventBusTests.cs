/*
 * Checks how a GameEvent delivers a raise: in which order, with which log lines, and what happens
 * when listeners are removed, enabled or throw while it runs. Listen builds a scene object whose
 * EventListener calls a Recorder, and the recorders of a test share one list, so that list shows
 * the order of calls even across events. Several tests set a recorder's during callback to change
 * the listeners in the middle of a raise. The last test turns to the registry that holds the
 * game's events.
 */
using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests;

public class EventBusTests
{
    private readonly Scene _scene = new();
    private readonly List<string> _calls = new();

    private (EventListener listener, Recorder recorder) Listen(string name, params GameEvent[] events)
    {
        var obj = new SceneObject(name);
        var recorder = obj.AddComponent<Recorder>();
        recorder.calls = _calls;
        var listener = obj.AddComponent<EventListener>();
        // The events and the response are set before the object joins the scene, so the listener
        // is complete by then and a raise straight after Listen reaches it.
        listener.Events = events;
        listener.Response.Add(new BoundOperation(recorder, nameof(Recorder.Handle)));
        _scene.Add(obj);
        return (listener, recorder);
    }

    private SceneObject Caller(string name = "caller") => _scene.CreateObject(name);

    [Fact]
    public void A_raise_logs_its_lines_and_calls_listeners_in_registration_order()
    {
        using var log = new LogCapture();
        var ev = new GameEvent("gameOver");
        Listen("first", ev);
        // The event is given twice on purpose: the expected calls and log lines show this listener
        // just once.
        Listen("second", ev, ev);
        var caller = Caller("Level");
        // Drops whatever the setup logged, so the expected lines begin with the raise.
        log.Memory.Clear();

        ev.Raise(caller);

        Assert.Equal(["first<-Level", "second<-Level"], _calls);
        Assert.Equal(
        [
            "gameOver (GameEvent): gameOver Raised by Level",
            "gameOver (GameEvent): Triggering gameOver on first",
            "first (EventListener): Invoked by Level (SceneObject)",
            "gameOver (GameEvent): Triggering gameOver on second",
            "second (EventListener): Invoked by Level (SceneObject)",
        ], log.Lines);
    }

    [Fact]
    public void An_event_without_listeners_writes_only_its_raised_line()
    {
        using var log = new LogCapture();
        new GameEvent("levelStarted").Raise(Caller("Level"));
        Assert.Equal(["levelStarted (GameEvent): levelStarted Raised by Level"], log.Lines);
    }

    /// <summary>
    /// The number picks the victim: 0 is x, 1 is a itself and 3 is c. Only c is still waiting for
    /// its call when it is removed, so only c disappears from the expected calls.
    /// </summary>
    public static TheoryData<string, int, string> Removals => new()
    {
        // listener a, during its call, disables X; expected calls of the raise
        { "removing an earlier listener skips nobody", 0, "a,b,c,d" },
        { "removing itself skips nobody", 1, "a,b,c,d" },
        { "removing a later listener just drops it", 3, "a,b,d" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_listener_removed_during_a_raise_never_makes_the_raise_skip_another(string _, int removeIndex, string expected)
    {
        var ev = new GameEvent("buttonPressed");
        var listeners = new[] { "x", "a", "b", "c", "d" }.Select(n => Listen(n, ev)).ToArray();
        // x stands first, so "an earlier listener" is x; a removes itself at index 1.
        var victims = new[] { listeners[0], listeners[1], listeners[2], listeners[3] };
        // Removing x while a runs at index 1 moves b from index 2 to 1. A plain loop would go on
        // to index 2, now c, and miss b.
        listeners[1].recorder.during = _ => victims[removeIndex].listener.enabled = false;

        ev.Raise(Caller());

        // x is called before a can remove anything, so it appears in every case and is filtered
        // out.
        var called = _calls.Select(c => c.Split("<-")[0]).Where(n => n != "x");
        Assert.Equal(expected.Split(','), called);
        Assert.Equal(ev.eventListeners.Count, ev.numOfListeners);
    }

    [Fact]
    public void A_removal_inside_a_nested_raise_keeps_the_outer_raise_in_step()
    {
        var outer = new GameEvent("correctButtonPressed");
        var inner = new GameEvent("enemyGetHit");
        var first = Listen("first", outer);
        var second = Listen("second", outer);
        var third = Listen("third", outer);
        var innerListener = Listen("inner", inner);
        // When this runs, the outer raise is at second, index 1, and removing first moves third
        // from index 2 to 1. The outer raise must allow for that although the removal happens
        // inside the inner one.
        innerListener.recorder.during = _ => first.listener.enabled = false;
        second.recorder.during = c => inner.Raise(c);

        outer.Raise(Caller());

        Assert.Equal(["first", "second", "inner", "third"], _calls.Select(c => c.Split("<-")[0]));
    }

    [Fact]
    public void A_listener_enabled_during_a_raise_is_not_called_by_it()
    {
        var ev = new GameEvent("timeRunsOut");
        var late = Listen("late", ev);
        // Registered first and then disabled, so that enabling it again puts it behind early, as
        // the order of the second raise shows.
        late.listener.enabled = false;
        var early = Listen("early", ev);
        early.recorder.during = _ => late.listener.enabled = true;

        ev.Raise(Caller());
        Assert.Equal(["early<-caller"], _calls);
        ev.Raise(Caller("again"));
        Assert.Equal(["early<-caller", "early<-again", "late<-again"], _calls);
    }

    [Fact]
    public void A_throwing_response_is_logged_and_the_other_listeners_still_run()
    {
        using var log = new LogCapture();
        // The exception count is shared static state, so it is cleared to keep earlier failures
        // out of the total.
        EngineGuard.Reset();
        var ev = new GameEvent("playerDied");
        var (listener, recorder) = Listen("broken", ev);
        // The failing operation goes in front of Handle, so the expected "broken<-caller" shows
        // that the same listener's later operations run as well.
        listener.Response.Insert(0, new BoundOperation(recorder, nameof(Recorder.Fail)));
        Listen("healthy", ev);

        ev.Raise(Caller());

        Assert.Equal(["broken<-caller", "healthy<-caller"], _calls);
        Assert.Equal(1, EngineGuard.ExceptionCount);
        Assert.Single(log.Lines, l => l.StartsWith("ERROR broken (Recorder)", StringComparison.Ordinal));
    }

    [Fact]
    public void One_listener_on_two_events_receives_each_raise_with_its_caller()
    {
        var a = new GameEvent("enemyDied");
        var b = new GameEvent("playerDied");
        var (listener, _) = Listen("both", a, b);
        a.Raise(Caller("enemy"));
        b.Raise(Caller("player"));
        Assert.Equal(["both<-enemy", "both<-player"], _calls);

        // Destroying the object must take its listener off both events. The lists are checked
        // after one step of the host, so nothing is claimed about the moment before it.
        listener.SceneObject.Destroy();
        new HeadlessHost(_scene).Step();
        Assert.Empty(a.eventListeners);
        Assert.Empty(b.eventListeners);
    }

    [Fact]
    public void The_registry_holds_all_twenty_six_events_by_field_name()
    {
        var manager = _scene.CreateObject("Managers").AddComponent<EventsManager>();
        manager.CreateEventAssets();
        Assert.Same(manager, EventsManager.Instance);
        // The count and the two end names pin the registry: adding or dropping an event, or
        // changing which one is first or last, means updating this test.
        Assert.Equal(26, EventsManager.EventNames.Count);
        Assert.Equal("gameOver", EventsManager.EventNames[0]);
        Assert.Equal("backFromLevelCompleteToMainMenu", EventsManager.EventNames[^1]);
        Assert.All(EventsManager.EventNames, n => Assert.Equal(n, manager.Get(n).name));
    }
}
