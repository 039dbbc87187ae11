using System.Diagnostics;
using Raylib_cs;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// The real renderer: runs the render passes into the frame's draw list and executes it in the
/// window. It hands each scene the window fonts' own measurer when the scene starts, so layout
/// measures with the fonts it draws with; drawing itself only reads the scene.
/// </summary>
public sealed class RaylibFramePainter : IFramePainter, IDisposable
{
    private readonly FrameBuilder _builder = new();
    private readonly DrawListExecutor _executor = new();
    private readonly Stopwatch _watch = new();
    private readonly RaylibTextMeasurer _measurer = new();
    private readonly UnchangedPrefix _prefix = new();

    /// <summary>Milliseconds the last frame spent building its draw list.</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>Milliseconds the last frame spent handing its draw list to the window library.</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Pictures of unchanged first commands taken so far.</summary>
    public int PicturesTaken => _prefix.Taken;

    /// <summary>Commands the kept picture stands for.</summary>
    public int CommandsInPicture => _prefix.KeptCount;

    /// <summary>Commands in the last frame's draw list.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Measure text with the window's fonts rather than the built-in table.</summary>
    public bool UseWindowMeasurer { get; init; } = true;

    /// <summary>Draw what did not change since the last frames once and reuse the picture (on unless a comparison turns it off).</summary>
    public bool ReuseUnchanged { get; init; } = true;

    public void Attach(Scene scene)
    {
        // What only the scene left behind used goes now, not after it has idled out.
        _executor.Meshes.SceneChanged();
        _prefix.Forget();
        if (UseWindowMeasurer && scene.GetSystem<UiLayoutSystem>() is { } layout)
        {
            layout.Measurer = _measurer;
        }
    }

    public void Paint(Scene scene, int widthPx, int heightPx)
    {
        _watch.Restart();
        var list = _builder.Build(scene, widthPx, heightPx);
        LastBuildMilliseconds = _watch.Elapsed.TotalMilliseconds;
        _watch.Restart();
        var plan = ReuseUnchanged ? _prefix.Plan(list) : default;
        if (!_executor.Execute(list, plan))
        {
            _prefix.Forget();
        }
        LastDrawMilliseconds = _watch.Elapsed.TotalMilliseconds;
        LastCommandCount = list.Count;
    }

    private readonly MeshPass _photoPass = new();
    private FrameBuilder? _photoBuilder;

    /// <summary>
    /// The meshes of <paramref name="subject"/> alone, through the main camera, on a clear
    /// background, cropped to the camera's view: straight-alpha pixels, top row first. Null when
    /// the subject draws nothing there.
    /// </summary>
    public RasterImage? Photograph(Scene scene, SceneObject subject, int widthPx, int heightPx)
    {
        _photoBuilder ??= FrameBuilder.Only(_photoPass);
        _photoPass.subject = subject;
        DrawList list;
        try
        {
            list = _photoBuilder.Build(scene, widthPx, heightPx);
        }
        finally
        {
            _photoPass.subject = null;
        }
        if (list.Meshes.Count == 0)
        {
            return null;
        }
        var view = list.Meshes.Viewport;
        var target = RL.LoadRenderTexture(widthPx, heightPx);
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            _executor.Execute(list);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                // The texture's rows run bottom to top.
                RL.ImageFlipVertical(ref image);
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var x0 = Math.Clamp((int)MathF.Round(view.x), 0, widthPx - 1);
                var y0 = Math.Clamp((int)MathF.Round(view.y), 0, heightPx - 1);
                var w = Math.Clamp((int)MathF.Round(view.width), 1, widthPx - x0);
                var h = Math.Clamp((int)MathF.Round(view.height), 1, heightPx - y0);
                var picture = new RasterImage(w, h, 1f);
                unsafe
                {
                    var pixels = new ReadOnlySpan<byte>(image.Data, widthPx * heightPx * 4);
                    for (var row = 0; row < h; row++)
                    {
                        pixels.Slice(((y0 + row) * widthPx + x0) * 4, w * 4).CopyTo(picture.Pixels.AsSpan(row * w * 4));
                    }
                }
                return picture;
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    /// <summary>Executes an already built list (the drawing benchmark uses this).</summary>
    public void Execute(DrawList list) => _executor.Execute(list);

    public void Dispose() => _executor.Dispose();
}
