namespace Sigilbound.Engine.UI;

/// <summary>
/// A component that places or sizes rectangles below its own object (layout groups, bars,
/// sliders). The layout pass calls it on its object, after the object's own rectangle is known
/// and before its children are placed.
/// </summary>
internal interface IRectDriver
{
    void DriveLayout(RectTransform self, float unscaledDeltaTime);
}
