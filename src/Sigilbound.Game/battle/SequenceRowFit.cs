using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Scales the active-icon row so the sequence in it is as large as it can be while it still fits:
/// a short sequence is shown big, a long one smaller. The icons' cells never change. What has to
/// fit is the row as drawn at its widest (an icon popping or ringed at either end) in a room that
/// the row's hop and shake have already been taken from, so no move carries an icon out of it.
/// </summary>
public sealed class SequenceRowFit : Component
{
    /// <summary>The height of an icon's cell, in the sequence's units.</summary>
    public const float CellHeight = 100f;

    public float maxScale = 1.7f;

    /// <summary>The room the drawn row may fill, in the units of the row's parent.</summary>
    public float roomWidth = 760f;

    public float roomHeight = 190f;

    /// <summary>How far an icon is drawn past its cell on each side at most, in the sequence's units.</summary>
    public float bleed;

    /// <summary>The scale that fits a sequence <paramref name="width"/> units wide (its cells and their gaps) into the room.</summary>
    public static float ScaleFor(float width, float maxScale, float roomWidth, float roomHeight, float bleed) =>
        MathF.Min(maxScale, MathF.Min(roomWidth / (MathF.Max(1f, width) + 2f * bleed), roomHeight / (CellHeight + 2f * bleed)));

    protected override void OnUpdate()
    {
        var children = SceneObject.Children;
        if (children.Count == 0)
        {
            return;
        }
        var rect = children[^1].GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }
        var scale = ScaleFor(rect.Size.X, maxScale, roomWidth, roomHeight, bleed);
        if (MathF.Abs(SceneObject.LocalScale.X - scale) > 0.001f)
        {
            SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
