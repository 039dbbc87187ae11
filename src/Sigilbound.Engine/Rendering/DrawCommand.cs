using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>
/// One thing to draw, independent of the window library. Geometry is a rectangle in the
/// element's own units (y up) and the matrix that takes those units to window pixels (y down),
/// so rotation and scale from transforms come along for free.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>Local units to window pixels.</summary>
    public Matrix3x2 Transform;

    /// <summary>The rectangle in local units (lower-left corner, y up).</summary>
    public Rect Local;

    /// <summary>The colour at the top (the whole colour without a gradient); multiplies the sprite.</summary>
    public Color Color;

    /// <summary>The colour at the bottom.</summary>
    public Color ColorBottom;

    public Sprite? Sprite;

    public FillMethod Fill;

    public float FillAmount;

    public bool FillReversed;

    public FillOrigin FillOrigin;

    public bool FlipX;

    public bool FlipY;

    public TextLayout? Text;

    public float FontSize;

    public FontWeight Weight;

    public bool Tabular;

    /// <summary>For <see cref="DrawKind.PushClip"/>: the clip rectangle in window pixels (top-left origin).</summary>
    public Rect Clip;
}
