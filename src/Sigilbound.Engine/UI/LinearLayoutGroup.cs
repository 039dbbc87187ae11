/*
 * Lays out a group's children in a single row or column, with the subclass choosing the axis
 * through Vertical. Arrange collects the children, measures them through SizeOf to get the total
 * length and greatest thickness, publishes these plus padding as ContentSize, then walks the
 * children again to place each one. AddSettings feeds the hash with the fields and label details
 * that this measuring depends on.
 */
using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>Children one after another along one axis, in sibling order, with spacing between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing;

    /// <summary>The group sets the children's size along the row (shared out equally).</summary>
    public bool childControlWidth;

    /// <summary>The group sets the children's size across the row (the row's full thickness).</summary>
    public bool childControlHeight;

    /// <summary>
    /// In a row, a child that shows one line of text takes its text's width (at the current text
    /// size), so neighbours stay apart by <see cref="spacing"/> however large the text grows.
    /// </summary>
    public bool fitLabels;

    /// <summary>
    /// Created by the first Arrange and reused by later ones, so a layout pass need not allocate a
    /// new list.
    /// </summary>
    [NotCopied]
    private List<RectTransform>? _children;

    protected abstract bool Vertical { get; }

    protected override bool GrowsVertically => Vertical;

    protected override void AddSettings(ref HashCode hash)
    {
        hash.Add(spacing);
        hash.Add(childControlWidth);
        hash.Add(childControlHeight);
        hash.Add(fitLabels);
        if (fitLabels)
        {
            // Fitted widths depend on the text scale and on each label's text and font size, so
            // these join the hash only while fitLabels is on. Without a scene the scale counts as
            // 1.
            hash.Add(Scene?.Run.TextScale ?? 1f);
            var children = SceneObject.ChildrenList;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].GetComponent<Label>() is { } label)
                {
                    hash.Add(label.text);
                    hash.Add(label.fontSize);
                }
            }
        }
    }

    /// <summary>
    /// Only the width of a non-wrapping label in a row is replaced; its height stays as CurrentSize
    /// gave it. Where the group controls a dimension, Arrange ignores this result for it.
    /// </summary>
    private Vector2 SizeOf(RectTransform child, RectTransform self)
    {
        var size = CurrentSize(child, self);
        if (fitLabels && !Vertical && child.SceneObject.GetComponent<Label>() is { wrap: false } label)
        {
            size.X = label.PreferredWidth();
        }
        return size;
    }

    protected override void Arrange(RectTransform self)
    {
        var children = _children ??= new List<RectTransform>();
        CollectChildren(SceneObject, children);
        if (children.Count == 0)
        {
            // An empty group is just its padding; returning here also keeps a zero count out of
            // the division below.
            ContentSize = new Vector2(padding.Horizontal, padding.Vertical);
            return;
        }
        var area = self.LocalRect.size - new Vector2(padding.Horizontal, padding.Vertical);
        var along = Vertical ? area.Y : area.X;
        var across = Vertical ? area.X : area.Y;
        var controlAlong = Vertical ? childControlHeight : childControlWidth;
        var controlAcross = Vertical ? childControlWidth : childControlHeight;
        // Three children in 320 units with spacing 10 get (320 - 20) / 3 = 100 each. The total is
        // then 320 again, leaving no slack to align.
        var shared = (along - spacing * (children.Count - 1)) / children.Count;

        var total = spacing * (children.Count - 1);
        foreach (var child in children)
        {
            var size = SizeOf(child, self);
            total += controlAlong ? shared : (Vertical ? size.Y : size.X);
        }
        var thickest = 0f;
        foreach (var child in children)
        {
            var size = SizeOf(child, self);
            thickest = MathF.Max(thickest, controlAcross ? across : (Vertical ? size.X : size.Y));
        }
        ContentSize = Vertical
            ? new Vector2(thickest + padding.Horizontal, total + padding.Vertical)
            : new Vector2(total + padding.Horizontal, thickest + padding.Vertical);
        var h = childAlignment.Horizontal();
        var v = childAlignment.VerticalFromTop();
        // Slack times the alignment factor: 300 units holding 200 at factor 0.5 starts at 50.
        // Children that overflow make it negative, so the row starts before the padding edge.
        var cursor = (along - total) * (Vertical ? v : h);
        foreach (var child in children)
        {
            var size = SizeOf(child, self);
            var sizeAlong = controlAlong ? shared : (Vertical ? size.Y : size.X);
            var sizeAcross = controlAcross ? across : (Vertical ? size.X : size.Y);
            var offsetAcross = (across - sizeAcross) * (Vertical ? h : v);
            if (Vertical)
            {
                PlaceChild(child, self, padding.left + offsetAcross, padding.top + cursor, new Vector2(sizeAcross, sizeAlong));
            }
            else
            {
                PlaceChild(child, self, padding.left + cursor, padding.top + offsetAcross, new Vector2(sizeAlong, sizeAcross));
            }
            cursor += sizeAlong + spacing;
        }
    }
}
