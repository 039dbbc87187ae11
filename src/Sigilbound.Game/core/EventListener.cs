using BrackwellStudio.Helpers;
using Sigilbound.Engine;

/// <summary>
/// Subscribes its object to one or more events while it is enabled, and runs one list of bound
/// calls for any of them, each receiving the caller of that raise.
/// </summary>
public sealed class EventListener : Component
{
    /// <summary>The events this listener subscribes to.</summary>
    public GameEvent[] Events = [];

    /// <summary>The calls run when any of <see cref="Events"/> is raised; each gets the caller.</summary>
    public List<BoundOperation> Response = new();

    protected override void OnEnable()
    {
        foreach (var gameEvent in Events)
        {
            gameEvent.Register(this);
        }
    }

    protected override void OnDisable()
    {
        foreach (var gameEvent in Events)
        {
            gameEvent.DeRegister(this);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var gameEvent in Events)
        {
            gameEvent.DeRegister(this);
        }
    }

    public void OnEventRaised(SceneObject caller)
    {
        Logger.LogMessage(this, string.Concat("Invoked by ", Logger.Display(caller)));
        foreach (var call in Response)
        {
            // One failing response is logged; the rest of this listener and the other listeners still run.
            call.InvokeGuarded(caller);
        }
    }
}
