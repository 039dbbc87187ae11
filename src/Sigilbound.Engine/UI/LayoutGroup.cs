using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>
/// Places the active children of its object. It lays out again only when something it depends
/// on changed: children added, removed, re-parented, re-ordered (the object's children version),
/// shown or hidden, resized, or its own rectangle or settings. Between those, children stay
/// where it put them (a tween may move them). A disabled group lays nothing out; enabling it lays
/// out at once with the order the children have then.
/// </summary>
public abstract class LayoutGroup : Component, IRectDriver
{
    public RectOffset padding = new();

    public Alignment childAlignment = Alignment.UpperLeft;

    /// <summary>
    /// Grow or shrink the group's own rectangle to its content along the direction it fills
    /// (a column's height, a row's width, a grid's height), so a scroll view's content fits its list.
    /// </summary>
    public bool fitToContent;

    [NotCopied]
    private int _signature;

    [NotCopied]
    private bool _arranged;

    /// <summary>Counts layouts done (tests check that nothing re-lays needlessly).</summary>
    [NotCopied]
    public int LayoutCount;

    protected internal override void OnEnable() => _arranged = false;

    void IRectDriver.DriveLayout(RectTransform self, float unscaledDeltaTime)
    {
        var signature = Signature(self);
        if (_arranged && signature == _signature)
        {
            return;
        }
        Arrange(self);
        if (fitToContent && Fit(self, ContentSize))
        {
            // Alignment inside the new size: arrange once more (the layout pass re-places the group).
            self.LocalRect = self.ComputeLocalRect(self.ParentRect);
            Arrange(self);
        }
        LayoutCount++;
        _arranged = true;
        // Arranging may have resized children (controlled sizes); remember the settled state.
        _signature = Signature(self);
    }

    /// <summary>The content's extent after the last arrangement, padding included.</summary>
    protected Vector2 ContentSize { get; set; }

    /// <summary>Which way the content grows: true for height, false for width.</summary>
    protected abstract bool GrowsVertically { get; }

    private bool Fit(RectTransform self, Vector2 content)
    {
        var size = self.LocalRect.size;
        var wanted = GrowsVertically ? new Vector2(size.X, content.Y) : new Vector2(content.X, size.Y);
        if (wanted == size)
        {
            return false;
        }
        self.SetSize(wanted);
        return true;
    }

    /// <summary>Places the children inside <paramref name="self"/>'s rectangle.</summary>
    protected abstract void Arrange(RectTransform self);

    /// <summary>Mixes in the subclass's own settings.</summary>
    protected abstract void AddSettings(ref HashCode hash);

    private int Signature(RectTransform self)
    {
        var hash = new HashCode();
        var obj = SceneObject;
        hash.Add(obj.ChildrenVersion);
        hash.Add(self.LocalRect.size);
        hash.Add(padding);
        hash.Add(childAlignment);
        AddSettings(ref hash);
        var children = obj.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            hash.Add(child.ActiveSelf);
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rt)
            {
                hash.Add(rt.sizeDelta);
                hash.Add(rt.pivot);
            }
        }
        return hash.ToHashCode();
    }

    /// <summary>The active children that carry a rectangle, in sibling order.</summary>
    protected static void CollectChildren(SceneObject obj, List<RectTransform> into)
    {
        into.Clear();
        var children = obj.ChildrenList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rt)
            {
                into.Add(rt);
            }
        }
    }

    /// <summary>Puts a child's upper-left corner at (<paramref name="left"/>, <paramref name="top"/>) from the group's upper-left corner, y down.</summary>
    protected static void PlaceChild(RectTransform child, RectTransform group, float left, float top, Vector2 size)
    {
        child.anchorMin = new Vector2(0f, 1f);
        child.anchorMax = new Vector2(0f, 1f);
        child.sizeDelta = size;
        child.anchoredPosition = new Vector2(left + child.pivot.X * size.X, -(top + (1f - child.pivot.Y) * size.Y));
        _ = group;
    }

    /// <summary>The size a child has now inside the group's rectangle.</summary>
    protected static Vector2 CurrentSize(RectTransform child, RectTransform group) => child.ComputeSize(group.LocalRect);
}
