namespace Sigilbound.Engine;

/// <summary>
/// The nine-slice insets of a sprite, in layout units at the sprite's own size: the corners keep
/// their size and the edges and centre stretch, so one small panel texture serves every size.
/// </summary>
public readonly record struct SpriteBorder(float left, float bottom, float right, float top)
{
    public static SpriteBorder Uniform(float inset) => new(inset, inset, inset, inset);

    public bool IsEmpty => left <= 0f && bottom <= 0f && right <= 0f && top <= 0f;
}
