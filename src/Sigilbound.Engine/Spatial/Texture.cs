namespace Sigilbound.Engine.Spatial;

/// <summary>
/// A picture for materials, made by the game itself (a generated sprite or pixels written by
/// code). Shared like any content; after editing <see cref="Image"/> in place call
/// <see cref="MarkChanged"/> so the window layer uploads it again.
/// </summary>
public sealed class Texture : IAsset
{
    public Texture(string name, RasterImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.Width <= 0 || image.Height <= 0)
        {
            throw new ArgumentException($"Texture '{name}' is {image.Width}×{image.Height} pixels; it needs at least one.", nameof(image));
        }
        Name = name;
        Image = image;
    }

    public string Name { get; }

    public RasterImage Image { get; }

    public int Version { get; private set; }

    /// <summary>Whether the picture repeats past its edges (a pattern wrapped round a mesh) or stops.</summary>
    public bool Repeat { get; init; } = true;

    public void MarkChanged() => Version++;

    /// <summary>A texture painted by <paramref name="paint"/>, called with u and v from 0 to 1 for every pixel (v up).</summary>
    public static Texture Paint(string name, int width, int height, Func<float, float, Color> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var image = new RasterImage(width, height, 1f);
        var pixels = image.Pixels;
        for (var y = 0; y < height; y++)
        {
            var v = 1f - (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                var colour = paint((x + 0.5f) / width, v);
                var i = (y * width + x) * 4;
                pixels[i] = ToByte(colour.r);
                pixels[i + 1] = ToByte(colour.g);
                pixels[i + 2] = ToByte(colour.b);
                pixels[i + 3] = ToByte(colour.a);
            }
        }
        return new Texture(name, image);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    public override string ToString() => string.Concat(Name, " (Texture)");
}
