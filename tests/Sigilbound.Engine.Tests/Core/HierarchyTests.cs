/*
 * Checks how the object tree derives placement, order and activity from parents. Objects are
 * placed with local values, moved under another parent or to another sibling position, and then
 * read back through their world position, child order or active state. The numbers are chosen so
 * that the scaled parent b shows whether offsets are converted or merely copied.
 */
using System.Numerics;
using Sigilbound.Engine;

namespace Sigilbound.Engine.Tests.Core;

public class HierarchyTests
{
    /// <summary>
    /// The position is local, so under a parent it is an offset and not a place on screen.
    /// </summary>
    private static SceneObject At(Scene scene, string name, Vector3 position, SceneObject? parent = null, float scale = 1f)
    {
        var obj = new SceneObject(name) { LocalScale = new Vector3(scale) };
        obj.LocalPosition = position;
        return scene.Add(obj, parent);
    }

    [Fact]
    public void Reparenting_keeps_either_the_place_on_screen_or_the_local_placement()
    {
        var scene = new Scene();
        var a = At(scene, "a", new Vector3(100, 0, 0));
        var b = At(scene, "b", new Vector3(0, 50, 0), scale: 2f);
        var item = At(scene, "item", new Vector3(10, 10, 0), a);
        Assert.Equal(new Vector3(110, 10, 0), item.WorldPosition);

        // Under b, at (0, 50) with scale 2, the place (110, 10) becomes local (55, -20), and the
        // local scale becomes 1 / 2 so the size on screen stays the same.
        item.SetParent(b, keepWorldPosition: true);
        Assert.Equal(110, item.WorldPosition.X, 3);
        Assert.Equal(10, item.WorldPosition.Y, 3);
        Assert.Equal(0.5f, item.LocalScale.X, 3);

        var other = At(scene, "other", new Vector3(10, 10, 0), a);
        other.SetParent(b, keepWorldPosition: false);
        Assert.Equal(new Vector3(10, 10, 0), other.LocalPosition);
        // The kept local offset is now doubled and added to b: (0 + 2 * 10, 50 + 2 * 10) = (20,
        // 70).
        Assert.Equal(new Vector3(20, 70, 0), other.WorldPosition);
    }

    [Theory]
    [InlineData(0, 2, "b,c,a")]
    [InlineData(2, 0, "c,a,b")]
    [InlineData(1, 1, "a,b,c")]
    [InlineData(0, 99, "b,c,a")]
    public void Sibling_moves_shift_the_objects_between(int from, int to, string expected)
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        foreach (var name in new[] { "a", "b", "c" })
        {
            scene.CreateObject(name, parent);
        }
        // Taken after the children are added, so only the move itself can change it.
        var version = parent.ChildrenVersion;
        parent.Children[from].SetSiblingIndex(to);
        Assert.Equal(expected, string.Join(",", parent.Children.Select(c => c.Name)));
        // The version must change exactly when the order does. An index of 99 is limited to the
        // last place, 2, so moving from 0 counts as a change, while 1 to 1 leaves the version
        // alone.
        Assert.Equal(from != Math.Min(to, 2), parent.ChildrenVersion != version);
    }

    [Fact]
    public void Active_in_hierarchy_follows_the_ancestors()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var mid = scene.CreateObject("mid", root);
        var leaf = scene.CreateObject("leaf", mid);
        var probe = leaf.AddComponent<Probe>();
        mid.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // Hiding an ancestor leaves the object's own flag untouched, which is why showing mid
        // again is enough to bring the leaf back.
        Assert.True(leaf.ActiveSelf);
        Assert.False(probe.IsActiveAndEnabled);
        mid.SetActive(true);
        Assert.True(probe.IsActiveAndEnabled);
        // The leaf sits below root, so this move would close the tree into a ring and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
    }
}
