using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// A picture of what the window shows at one point of a frame, read back from the frame being drawn,
/// so later frames draw it as one window-sized quad instead of the commands that made it. It is read
/// after the window's own anti-aliasing has resolved it, so drawing it back gives the same pixels.
/// </summary>
internal sealed class FramePicture : IDisposable
{
    private Texture2D _texture;

    public bool Ready { get; private set; }

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    public uint TextureId => _texture.Id;

    /// <summary>Whether the picture still fits the window's drawing surface.</summary>
    public bool Fits(int renderWidth, int renderHeight) => Ready && _texture.Width == renderWidth && _texture.Height == renderHeight;

    /// <summary>Reads what has been drawn so far into the picture.</summary>
    public unsafe void Take(int renderWidth, int renderHeight)
    {
        Rlgl.DrawRenderBatchActive();
        if (_texture.Id == 0 || _texture.Width != renderWidth || _texture.Height != renderHeight)
        {
            Release();
            var blank = RL.GenImageColor(renderWidth, renderHeight, Raylib_cs.Color.Blank);
            _texture = RL.LoadTextureFromImage(blank);
            RL.UnloadImage(blank);
            RL.SetTextureFilter(_texture, TextureFilter.Point);
        }
        // Rows come top first and every pixel opaque, as a texture wants them.
        var pixels = Rlgl.ReadScreenPixels(renderWidth, renderHeight);
        try
        {
            RL.UpdateTexture(_texture, pixels);
        }
        finally
        {
            RL.MemFree(pixels);
        }
        Ready = true;
    }

    public void Forget() => Ready = false;

    private void Release()
    {
        if (_texture.Id != 0)
        {
            RL.UnloadTexture(_texture);
            _texture = default;
        }
        Ready = false;
    }

    public void Dispose() => Release();
}
