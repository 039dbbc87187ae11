using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.Game;

/// <summary>Puts event listeners on scene objects: the scene data that pairs each event with the calls that answer it.</summary>
public static class EventWiring
{
    /// <summary>Adds a listener for <paramref name="eventName"/> to <paramref name="host"/> whose response runs the given calls.</summary>
    public static EventListener Listen(SceneObject host, EventsManager events, string eventName, params (object target, string operation)[] calls)
    {
        var listener = host.AddComponent<EventListener>();
        listener.Events = [events.Get(eventName)];
        foreach (var (target, operation) in calls)
        {
            listener.Response.Add(new BoundOperation(target, operation));
        }
        return listener;
    }
}
