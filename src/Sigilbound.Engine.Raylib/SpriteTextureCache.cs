using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// Generated sprites as textures, made once per sprite and density step and reused every frame.
/// Densities go in steps of a half octave, always at least as dense as the sprite is shown, so
/// one texture serves a range of sizes and tweens never re-rasterise.
/// </summary>
internal sealed unsafe class SpriteTextureCache : IDisposable
{
    private const int Capacity = 512;

    private readonly Dictionary<(Sprite, int), SpriteTexture> _textures = new();

    public long Frame { get; set; }

    /// <summary>Sprites rasterised so far (a steady frame adds none).</summary>
    public int RasterisedCount { get; private set; }

    public SpriteTexture Get(Sprite sprite, float pixelsPerUnit)
    {
        var step = Math.Clamp((int)MathF.Ceiling(2f * MathF.Log2(MathF.Max(0.05f, pixelsPerUnit)) - 0.01f), -8, 8);
        var limit = sprite.Art.maxPixelsPerUnit;
        var density = MathF.Pow(2f, step * 0.5f);
        if (density > limit)
        {
            step = Math.Clamp((int)MathF.Floor(2f * MathF.Log2(MathF.Max(0.05f, limit)) + 0.01f), -8, 8);
            density = MathF.Pow(2f, step * 0.5f);
        }
        if (!_textures.TryGetValue((sprite, step), out var texture))
        {
            if (_textures.Count >= Capacity)
            {
                EvictOldest();
            }
            texture = Upload(sprite, density);
            _textures[(sprite, step)] = texture;
        }
        texture.LastUsedFrame = Frame;
        return texture;
    }

    private SpriteTexture Upload(Sprite sprite, float density)
    {
        var raster = SpriteRasterizer.Rasterize(sprite.Art, density);
        RasterisedCount++;
        return new SpriteTexture(RasterTextures.Load(raster, TextureWrap.Clamp), raster.PixelsPerUnit);
    }

    private void EvictOldest()
    {
        var oldestKey = default((Sprite, int));
        var oldest = long.MaxValue;
        foreach (var (key, texture) in _textures)
        {
            if (texture.LastUsedFrame < oldest)
            {
                oldest = texture.LastUsedFrame;
                oldestKey = key;
            }
        }
        if (oldestKey.Item1 != null && _textures.Remove(oldestKey, out var dropped))
        {
            RL.UnloadTexture(dropped.Texture);
        }
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            RL.UnloadTexture(texture.Texture);
        }
        _textures.Clear();
    }
}
