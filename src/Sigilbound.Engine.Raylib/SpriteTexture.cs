using Raylib_cs;

namespace Sigilbound.Engine.Raylib;

/// <summary>A sprite rasterised at one density and uploaded.</summary>
internal sealed class SpriteTexture
{
    public SpriteTexture(Texture2D texture, float pixelsPerUnit)
    {
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D Texture { get; }

    /// <summary>Texels per sprite unit.</summary>
    public float PixelsPerUnit { get; }

    public long LastUsedFrame { get; set; }
}
