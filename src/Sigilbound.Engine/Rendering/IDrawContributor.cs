using System.Numerics;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// A component that draws something of its own (particles, trails) where its object is: the
/// frame builder calls it in draw order, in the world layer or inside the UI, with the matrix
/// from the object's local units to window pixels and the opacity inherited from above.
/// </summary>
public interface IDrawContributor
{
    void Contribute(DrawList list, in Matrix3x2 localToScreen, float alpha);
}
