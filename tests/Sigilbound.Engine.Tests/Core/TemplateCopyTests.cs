/*
 * Checks how Scene.Instantiate copies a template, using Wiring as a component with one field for
 * each kind of value the copier must treat differently. The template is built detached from any
 * scene, filled with known values and instantiated, and then each field of the copy is compared
 * with its source. References inside the template must point into the copy, while assets and
 * objects outside it stay shared.
 */
using Sigilbound.Engine;

namespace Sigilbound.Engine.Tests.Core;

/// <summary>
/// Being an IAsset is what makes the copy keep the same reference instead of getting an object of
/// its own.
/// </summary>
internal sealed class SharedAsset : IAsset
{
}

/// <summary>
/// A plain class held by a component: the copy gets its own instance, and the list and object
/// reference inside it are treated in turn.
/// </summary>
internal sealed class Record
{
    public int value;
    public List<int> numbers = new();
    public SceneObject? pointsAt;
}

internal sealed class Wiring : Component
{
    public int count;
    public List<string> names = new();
    public Record record = new();
    public SharedAsset? asset;
    public SceneObject? inside;
    public SceneObject? outside;
    public Wiring? sibling;
    public Queue<SceneObject> queue = new();
    public BoundOperation? onPing;
    public int pings;

    /// <summary>
    /// Skipped by the copier, so a copy shows what its own initializer set, "fresh", and not the
    /// template's "stale".
    /// </summary>
    [NotCopied]
    public string cache = "fresh";

    public void Ping() => pings++;
}

public class TemplateCopyTests
{
    [Fact]
    public void A_copy_gets_fresh_collections_shared_assets_and_remapped_inside_references()
    {
        var scene = new Scene();
        var outsider = scene.CreateObject("outsider");
        var asset = new SharedAsset();

        var template = new SceneObject("Root");
        var child = new SceneObject("Child");
        child.SetParent(template);
        var childWiring = child.AddComponent<Wiring>();
        var wiring = template.AddComponent<Wiring>();
        wiring.count = 7;
        wiring.names.Add("a");
        wiring.record.value = 3;
        wiring.record.numbers.Add(1);
        wiring.record.pointsAt = child;
        wiring.asset = asset;
        wiring.inside = child;
        wiring.outside = outsider;
        wiring.sibling = childWiring;
        wiring.queue.Enqueue(child);
        // Bound to the child's component, so the copy's operation has to call the copied child;
        // the ping counts below tell the two apart.
        wiring.onPing = new BoundOperation(childWiring, nameof(Wiring.Ping));
        wiring.cache = "stale";

        var copy = scene.Instantiate(template);
        var copied = copy.GetRequiredComponent<Wiring>();
        var copiedChild = copy.FindChild("Child")!;

        Assert.Equal(7, copied.count);
        Assert.NotSame(wiring.names, copied.names);
        Assert.Equal(["a"], copied.names);
        Assert.NotSame(wiring.record, copied.record);
        Assert.Equal(3, copied.record.value);
        Assert.NotSame(wiring.record.numbers, copied.record.numbers);
        Assert.Same(copiedChild, copied.record.pointsAt);
        Assert.Same(asset, copied.asset);
        Assert.Same(copiedChild, copied.inside);
        Assert.Same(outsider, copied.outside);
        Assert.Same(copiedChild.GetComponent<Wiring>(), copied.sibling);
        Assert.Same(copiedChild, copied.queue.Peek());
        Assert.Equal("fresh", copied.cache);

        copied.onPing!.Invoke();
        Assert.Equal(1, copiedChild.GetRequiredComponent<Wiring>().pings);
        Assert.Equal(0, childWiring.pings);

        // Changing the copy's list and reading the template's shows that they do not share
        // storage.
        copied.names.Add("b");
        Assert.Equal(["a"], wiring.names);
    }

    [Fact]
    public void Inactive_children_and_disabled_components_stay_so_in_the_copy()
    {
        var scene = new Scene();
        var template = new SceneObject("Root");
        var hidden = new SceneObject("Hidden");
        hidden.SetParent(template);
        hidden.SetActive(false);
        // Disabled on the component while its object stays active, so the copy must carry the flag
        // itself.
        template.AddComponent<Wiring>().enabled = false;

        var copy = scene.Instantiate(template);
        Assert.False(copy.FindChild("Hidden")!.ActiveSelf);
        Assert.False(copy.GetRequiredComponent<Wiring>().enabled);
        Assert.False(copy.GetRequiredComponent<Wiring>().IsActiveAndEnabled);
    }
}
