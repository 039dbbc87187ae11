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
    private readonly List<(Sprite Sprite, int Step, float Density)> _wanted = new();
    private readonly HashSet<(Sprite, int)> _wantedKeys = new();
    private readonly Dictionary<(Sprite, int), RasterImage> _ready = new();

    public long Frame { get; set; }

    /// <summary>Sprites rasterised so far (a steady frame adds none).</summary>
    public int RasterisedCount { get; private set; }

    public SpriteTexture Get(Sprite sprite, float pixelsPerUnit)
    {
        var (step, density) = StepOf(sprite, pixelsPerUnit);
        if (!_textures.TryGetValue((sprite, step), out var texture))
        {
            if (_textures.Count >= Capacity)
            {
                EvictOldest();
            }
            texture = Upload(sprite, density, _ready.Remove((sprite, step), out var raster) ? raster : null);
            _textures[(sprite, step)] = texture;
        }
        texture.LastUsedFrame = Frame;
        return texture;
    }

    /// <summary>
    /// Notes a sprite the frame is about to draw, so that <see cref="RasteriseWanted"/> can shade
    /// every picture the frame lacks side by side before the drawing asks for them one by one.
    /// </summary>
    public void Want(Sprite sprite, float pixelsPerUnit)
    {
        var (step, density) = StepOf(sprite, pixelsPerUnit);
        if (!_textures.ContainsKey((sprite, step)) && _wantedKeys.Add((sprite, step)))
        {
            _wanted.Add((sprite, step, density));
        }
    }

    /// <summary>
    /// Shades the pictures noted since the last call on the thread pool (only pixels: the textures
    /// are still made on the window's thread, as each is drawn). A scene's first frame needs dozens
    /// of them, shaded one after another otherwise; a steady frame notes none and does nothing.
    /// </summary>
    public void RasteriseWanted()
    {
        if (_wanted.Count > 1)
        {
            var rasters = new RasterImage[_wanted.Count];
            Parallel.For(0, _wanted.Count, i => rasters[i] = SpriteRasterizer.Rasterize(_wanted[i].Sprite.Art, _wanted[i].Density));
            for (var i = 0; i < rasters.Length; i++)
            {
                _ready[(_wanted[i].Sprite, _wanted[i].Step)] = rasters[i];
            }
        }
        _wanted.Clear();
        _wantedKeys.Clear();
    }

    /// <summary>Lets go of shaded pictures no drawing asked for after all.</summary>
    public void ForgetUnused() => _ready.Clear();

    /// <summary>
    /// Densities go in half-octave steps, at least as dense as the sprite is shown and never past
    /// its art's limit: the step keys the texture, the density is what it is shaded at.
    /// </summary>
    private static (int Step, float Density) StepOf(Sprite sprite, float pixelsPerUnit)
    {
        var step = Math.Clamp((int)MathF.Ceiling(2f * MathF.Log2(MathF.Max(0.05f, pixelsPerUnit)) - 0.01f), -8, 8);
        var limit = sprite.Art.maxPixelsPerUnit;
        var density = MathF.Pow(2f, step * 0.5f);
        if (density > limit)
        {
            step = Math.Clamp((int)MathF.Floor(2f * MathF.Log2(MathF.Max(0.05f, limit)) + 0.01f), -8, 8);
            density = MathF.Pow(2f, step * 0.5f);
        }
        return (step, density);
    }

    private SpriteTexture Upload(Sprite sprite, float density, RasterImage? shaded)
    {
        var raster = shaded ?? SpriteRasterizer.Rasterize(sprite.Art, density);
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
