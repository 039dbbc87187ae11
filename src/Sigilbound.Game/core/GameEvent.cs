using BrackwellStudio.Helpers;
using Sigilbound.Engine;

/// <summary>
/// One named game event: an asset that keeps its own listeners. Senders raise it with their own
/// scene object as caller; every listener registered at that moment runs, front to back.
/// </summary>
public sealed class GameEvent : IAsset
{
    /// <summary>The registered listeners, in registration order, each at most once.</summary>
    public List<EventListener> eventListeners = new();

    /// <summary>How many listeners the raise under way walks: set at the start of every raise,
    /// lowered by every removal, untouched by registration (a listener added mid-raise is not called).</summary>
    public int numOfListeners;

    // The index of every raise under way, innermost last. A removal during a raise moves the
    // indexes of the raises that had already passed the removed slot back by one, so the
    // listener that slides into the current slot is not skipped.
    private readonly List<int> _raiseIndexes = new(4);

    private readonly string _display;

    public GameEvent(string name)
    {
        this.name = name;
        _display = string.Concat(name, " (GameEvent)");
    }

    /// <summary>The event's name, as its asset is called and as log lines show it.</summary>
    public string name { get; }

    public void Raise(SceneObject caller)
    {
        Logger.LogMessage(this, string.Concat(name, " Raised by ", caller.Name));
        numOfListeners = eventListeners.Count;
        var depth = _raiseIndexes.Count;
        _raiseIndexes.Add(0);
        try
        {
            while (_raiseIndexes[depth] < numOfListeners && _raiseIndexes[depth] < eventListeners.Count)
            {
                var listener = eventListeners[_raiseIndexes[depth]];
                Logger.LogMessage(this, string.Concat("Triggering ", name, " on ", listener.Name));
                listener.OnEventRaised(caller);
                _raiseIndexes[depth]++;
            }
        }
        finally
        {
            _raiseIndexes.RemoveAt(depth);
        }
    }

    public void Register(EventListener listener)
    {
        if (eventListeners.Contains(listener))
        {
            return;
        }
        eventListeners.Add(listener);
    }

    public void DeRegister(EventListener listener)
    {
        var position = eventListeners.IndexOf(listener);
        if (position < 0)
        {
            return;
        }
        eventListeners.RemoveAt(position);
        numOfListeners--;
        for (var i = 0; i < _raiseIndexes.Count; i++)
        {
            if (position <= _raiseIndexes[i])
            {
                _raiseIndexes[i]--;
            }
        }
    }

    public override string ToString() => _display;
}
