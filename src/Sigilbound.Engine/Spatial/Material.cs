namespace Sigilbound.Engine.Spatial;

/// <summary>
/// How a mesh's surface looks: a colour multiplied with an optional main texture. Every renderer
/// that holds a material shows a change to it from the next frame on, since they share it (a skin
/// material swapped to a new texture changes every part that wears it).
/// </summary>
public sealed class Material : IAsset
{
    public Material(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public Color color = Color.White;

    /// <summary>Null draws the colour alone.</summary>
    public Texture? mainTexture;

    /// <summary>How strongly the rim light outlines the surface, 0 to 1 (skin glows more than cloth).</summary>
    public float rim = 1f;

    public override string ToString() => string.Concat(Name, " (Material)");
}
