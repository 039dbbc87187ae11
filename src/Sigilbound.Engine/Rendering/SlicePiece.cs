using System.Numerics;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// One piece of a nine-sliced sprite: its rectangle in the element's local units (y up) and the
/// texture coordinates of its upper-left (X, Y) and lower-right (Z, W) corners.
/// </summary>
public readonly record struct SlicePiece(Rect Local, Vector4 Uv);
