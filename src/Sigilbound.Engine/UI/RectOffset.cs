namespace Sigilbound.Engine.UI;

/// <summary>Padding inside a layout group, in layout units.</summary>
public sealed record RectOffset(float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
{
    public float Horizontal => left + right;

    public float Vertical => top + bottom;
}
