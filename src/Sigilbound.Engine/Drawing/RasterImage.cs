namespace Sigilbound.Engine;

/// <summary>Pixels made by the sprite generator: rows top to bottom, four bytes (R, G, B, A, straight alpha) each.</summary>
public sealed class RasterImage
{
    public RasterImage(int width, int height, float pixelsPerUnit)
    {
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The density the picture was made at: pixels per layout unit.</summary>
    public float PixelsPerUnit { get; }

    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
