using System.Numerics;

namespace Sigilbound.Engine.World;

/// <summary>Something drawn in the world layer, placed by its object's transform; lower sorting orders are drawn first.</summary>
public abstract class WorldRenderer : Component, ITintable
{
    private Color _color = Color.White;

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Draw order in the world: lower first; equal orders keep scene order.</summary>
    public int sortingOrder;

    /// <summary>The point of the picture that sits on the object's position (0..1, lower-left origin).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The size drawn, in world units.</summary>
    public abstract Vector2 DrawSize { get; }

    /// <summary>Where the scene's draw preparation lists this renderer; -1 while it is not listed.</summary>
    [NotCopied]
    internal int PreparationIndex = -1;

    /// <summary>Makes ready what drawing reads (text lines, a picture); true when anything changed.</summary>
    internal virtual bool Prepare(UI.ITextMeasurer measurer) => false;
}
