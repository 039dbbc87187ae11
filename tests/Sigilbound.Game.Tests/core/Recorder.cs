using Sigilbound.Engine;

namespace Sigilbound.Game.Tests;

/// <summary>A listener target that records who called it, and can act during a raise.</summary>
internal sealed class Recorder : Component
{
    public List<string> calls = new();
    public Action<SceneObject>? during;

    public void Handle(SceneObject caller)
    {
        calls.Add(Name + "<-" + caller.Name);
        during?.Invoke(caller);
    }

    public void Fail() => throw new InvalidOperationException("listener failed");
}
