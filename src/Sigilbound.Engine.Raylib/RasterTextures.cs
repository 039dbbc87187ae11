/*
 * Uploads a raster image as a GPU texture with the requested wrap mode; the caller owns the result
 * and must unload it.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>Generated pictures handed to the GPU: straight RGBA pixels, top row first, filtered bilinearly.</summary>
internal static unsafe class RasterTextures
{
    public static Texture2D Load(RasterImage raster, TextureWrap wrap)
    {
        Texture2D texture;
        // The image borrows managed pixels, so they are pinned for the upload and the image must
        // not be passed to UnloadImage.
        fixed (byte* pixels = raster.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, wrap);
        return texture;
    }
}
