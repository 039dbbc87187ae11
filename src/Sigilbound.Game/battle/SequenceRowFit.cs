using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// Scales the active-icon row so the sequence in it is as large as it can be while it still fits:
/// a short sequence is shown big, a long one a little smaller. The icons' cells never change.
/// </summary>
public sealed class SequenceRowFit : Component
{
    public float maxScale = 1.7f;
    public float maxWidth = 760f;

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
        var width = MathF.Max(1f, rect.Size.X);
        var scale = MathF.Min(maxScale, maxWidth / width);
        if (MathF.Abs(SceneObject.LocalScale.X - scale) > 0.001f)
        {
            SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
