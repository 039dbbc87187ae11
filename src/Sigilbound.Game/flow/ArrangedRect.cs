using Sigilbound.Engine;
using Sigilbound.Engine.UI;

/// <summary>
/// A rectangle that sits in one place in the portrait arrangement and in another in the landscape
/// one. The <see cref="ScreenFit"/> above it applies the placement of the arrangement it chose.
/// </summary>
public sealed class ArrangedRect : Component
{
    public RectPlacement portrait;

    public RectPlacement landscape;

    public RectPlacement For(ScreenArrangement arrangement) => arrangement == ScreenArrangement.Landscape ? landscape : portrait;

    public void Apply(ScreenArrangement arrangement)
    {
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            For(arrangement).ApplyTo(rect);
        }
    }
}
