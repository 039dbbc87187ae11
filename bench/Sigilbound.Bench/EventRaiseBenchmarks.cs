/*
 * Compares raising an event that ten listeners handle with building similar log strings alone.
 * Setup wires each listener object to the one shared event and binds its response to a Counter on
 * the same object. LogLinesOnly is the baseline, so the ratio and the extra bytes reported for
 * Raise show the cost of dispatch.
 */
using BenchmarkDotNet.Attributes;
using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.Bench;

/// <summary>One raise of an event with 10 listeners (goal: it allocates only its log lines).</summary>
[MemoryDiagnoser]
public class EventRaiseBenchmarks
{
    private GameEvent _event = null!;
    private SceneObject _caller = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene(1);
        _event = new GameEvent("symbolMatched");
        _caller = scene.CreateObject("UIManager");
        for (var i = 0; i < 10; i++)
        {
            var obj = new SceneObject("Listener" + i);
            var counter = obj.AddComponent<Counter>();
            var listener = obj.AddComponent<EventListener>();
            listener.Events = [_event];
            // The operation names its method by string; nameof keeps that string in step if Count
            // is renamed.
            listener.Response.Add(new BoundOperation(counter, nameof(Counter.Count)));
            scene.Add(obj);
        }
    }

    [Benchmark]
    public void Raise() => _event.Raise(_caller);

    /// <summary>The same raise's log lines built alone, to show what the raise itself adds.</summary>
    [Benchmark(Baseline = true)]
    public int LogLinesOnly()
    {
        // One line for the raise and two per listener make 21 strings; returning their summed
        // length keeps the work from being discarded as unused.
        var total = string.Concat(_event.ToString(), ": ", _event.name, " Raised by ", _caller.Name).Length;
        for (var i = 0; i < 10; i++)
        {
            total += string.Concat(_event.ToString(), ": Triggering ", _event.name, " on ", "Listener").Length;
            total += string.Concat("Listener (EventListener)", ": Invoked by ", _caller.ToString()).Length;
        }
        return total;
    }

    private sealed class Counter : Component
    {
        public int count;

        public void Count() => count++;
    }
}
