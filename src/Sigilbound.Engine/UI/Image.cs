namespace Sigilbound.Engine.UI;

/// <summary>
/// Draws a sprite (or a plain rectangle when it has none) over its rectangle, tinted by
/// <see cref="Graphic.color"/>. A fill shows only part of it: from the left, from the bottom, or
/// a clockwise sweep from <see cref="fillOrigin"/> for radial fills. Nine-sliced sprites keep their corners.
/// </summary>
public sealed class Image : Graphic, ISpriteHolder
{
    private Sprite? _sprite;

    /// <summary>The picture; none draws a plain rectangle of the colour.</summary>
    public Sprite? sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public FillMethod fillMethod = FillMethod.None;

    /// <summary>How much is shown, 0 to 1 (values outside are clamped when drawn).</summary>
    public float fillAmount = 1f;

    /// <summary>Horizontal fills grow from the right, vertical ones from the top, radial ones anticlockwise.</summary>
    public bool fillReversed;

    /// <summary>Where a radial fill starts its sweep.</summary>
    public FillOrigin fillOrigin = FillOrigin.Top;

    /// <summary>Keep the sprite's proportions inside the rectangle (letterboxed, centred).</summary>
    public bool preserveAspect;

    /// <summary>When set, the colour fades from <see cref="Graphic.color"/> at the top to this at the bottom.</summary>
    public Color? gradientBottom;

    /// <summary>Sizes the rectangle to the sprite's own size in layout units.</summary>
    public void SetNativeSize()
    {
        if (sprite != null && SceneObject.GetComponent<RectTransform>() is { } rectTransform)
        {
            rectTransform.SetSize(sprite.Size);
        }
    }
}
