using Sigilbound.Engine;

namespace Sigilbound.Engine.Tests.Core;

/// <summary>A journal shared by a template and its copies (an asset, so copies do not get their own).</summary>
internal sealed class Journal : List<string>, IAsset
{
}

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    public Journal journal = new();
    public string tag = "p";
    public Action<Probe>? onUpdate;

    protected internal override void OnCreate() => journal.Add(tag + ":create");

    protected internal override void OnEnable() => journal.Add(tag + ":enable");

    protected internal override void OnStart()
    {
        journal.Add(tag + ":start");
    }

    protected internal override void OnUpdate()
    {
        journal.Add(tag + ":update");
        onUpdate?.Invoke(this);
    }

    /// <summary>A handler for a class-wide event.</summary>
    public void Heard() => journal.Add(tag + ":heard");

    protected internal override void OnDisable() => journal.Add(tag + ":disable");

    protected internal override void OnDestroy() => journal.Add(tag + ":destroy");
}
