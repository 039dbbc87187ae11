using System.Numerics;
using Raylib_cs;
using Sigilbound.Engine.Rendering;
using Sigilbound.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// Executes a draw list with the window library: every command becomes textured quads in one
/// batching stream (generated sprites, nine-slices, glyphs from exact-size atlases, plain
/// gradients on the white texture), with scissor clipping for nested clips.
/// </summary>
internal sealed class DrawListExecutor : IDisposable
{
    /// <summary>
    /// Each stored clip is already cut by the one beneath it, so the top entry alone describes the
    /// area in force.
    /// </summary>
    private readonly Rect[] _clips = new Rect[32];
    private int _clipDepth;
    private uint _whiteTexture;

    public SpriteTextureCache Sprites { get; } = new();

    public FontAtlasCache Fonts { get; } = new();

    public MeshPainter Meshes { get; } = new();

    public long Frame { get; private set; }

    /// <summary>The picture of the frame's unchanged first commands, kept between frames.</summary>
    public FramePicture Picture { get; } = new();

    public void Execute(DrawList list) => Execute(list, default);

    /// <summary>
    /// Executes the list as <paramref name="plan"/> says: from the kept picture on, or taking a picture
    /// after its first commands. Returns false when the plan asked for a picture that is no longer there
    /// (the window changed its drawing surface): then every command was drawn.
    /// </summary>
    public bool Execute(DrawList list, PrefixPlan plan)
    {
        Frame++;
        Sprites.Frame = Frame;
        Fonts.Frame = Frame;
        _whiteTexture = Rlgl.GetTextureIdDefault();
        _clipDepth = 0;
        var commands = list.Commands;
        var renderWidth = RL.GetRenderWidth();
        var renderHeight = RL.GetRenderHeight();
        var start = 0;
        var held = true;
        if (plan.Reused > 0)
        {
            if (Picture.Fits(renderWidth, renderHeight))
            {
                DrawPicture(list.WidthPx, list.HeightPx);
                start = plan.Reused;
            }
            else
            {
                held = false;
            }
        }
        var taking = plan.Take > 0 && renderWidth > 0 && renderHeight > 0;
        Prepare(list, taking ? 0 : start);
        if (taking)
        {
            Run(list, 0, plan.Take);
            Picture.Take(renderWidth, renderHeight);
            start = plan.Take;
        }
        else if (plan.Take > 0)
        {
            // A minimised window has no surface to read: nothing is kept, every command is drawn.
            held = false;
        }
        Run(list, start, commands.Length);
        while (_clipDepth > 0)
        {
            PopClip();
        }
        Rlgl.SetTexture(0);
        Sprites.ForgetUnused();
        Fonts.ForgetUnused();
        return held;
    }

    /// <summary>
    /// Rasterises side by side every picture and font atlas the commands from <paramref name="from"/>
    /// on will ask for and the caches lack (a scene's first frame: dozens of shapes and a few atlas
    /// sizes), so the drawing only uploads them; a frame that lacks at most one of each does it inline.
    /// </summary>
    private void Prepare(DrawList list, int from)
    {
        var commands = list.Commands;
        for (var i = from; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            if (command.Kind == DrawKind.Sprite)
            {
                Sprites.Want(command.Sprite!, DensityOf(command));
            }
            else if (command.Kind == DrawKind.Text)
            {
                Fonts.Want(command.Weight, PixelSizeOf(command));
            }
        }
        Sprites.RasteriseWanted();
        Fonts.RasteriseWanted();
    }

    private static float DensityOf(in DrawCommand command)
    {
        var sprite = command.Sprite!;
        var scale = ScaleOf(command.Transform);
        return sprite.IsSliced ? scale : scale * command.Local.width / MathF.Max(1e-3f, sprite.Art.Extent.X);
    }

    private static int PixelSizeOf(in DrawCommand command) => Math.Max(1, (int)MathF.Round(command.FontSize * ScaleOf(command.Transform)));

    private void DrawPicture(int width, int height)
    {
        // Every pixel of the picture is opaque: copied without blending, the software renderer
        // need not read what is under it (four samples a pixel in an anti-aliased window).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A y-down matrix: the window's usual winding, not a mirrored one.
        var yDown = new Matrix3x2(1f, 0f, 0f, -1f, 0f, 0f);
        Emit(Picture.TextureId, yDown, new Vector2(0f, 0f), new Vector2(width, 0f), new Vector2(width, height), new Vector2(0f, height),
            new Vector4(0f, 0f, 1f, 1f), White, White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static readonly Color White = new(1f, 1f, 1f);

    private void Run(DrawList list, int from, int to)
    {
        var commands = list.Commands;
        for (var i = from; i < to; i++)
        {
            ref readonly var command = ref commands[i];
            switch (command.Kind)
            {
                case DrawKind.Quad:
                    Quad(_whiteTexture, command.Transform, command.Local, command.Local, new Vector4(0f, 0f, 1f, 1f), command.Local, command.Color, command.ColorBottom);
                    break;
                case DrawKind.Sprite:
                    Sprite(command);
                    break;
                case DrawKind.Text:
                    Text(command, list.Measurer);
                    break;
                case DrawKind.PushClip:
                    PushClip(command.Clip);
                    break;
                case DrawKind.PopClip:
                    PopClip();
                    break;
                case DrawKind.Meshes:
                    Meshes.Draw(list.Meshes, list.WidthPx, list.HeightPx);
                    break;
            }
        }
    }

    private void PushClip(Rect clip)
    {
        // A nested clip can only shrink the area: a parent spanning x 0 to 100 and a child
        // spanning 80 to 150 leave 80 to 100.
        if (_clipDepth > 0)
        {
            clip = clip.Intersect(_clips[_clipDepth - 1]);
        }
        if (_clipDepth < _clips.Length)
        {
            _clips[_clipDepth++] = clip;
        }
        Scissor(clip);
    }

    private void PopClip()
    {
        if (_clipDepth == 0)
        {
            return;
        }
        _clipDepth--;
        // The window library holds a single scissor rectangle, not a stack, so leaving a nested
        // clip means setting the parent's again; only the outermost pop turns clipping off.
        if (_clipDepth == 0)
        {
            RL.EndScissorMode();
        }
        else
        {
            Scissor(_clips[_clipDepth - 1]);
        }
    }

    private static void Scissor(Rect clip)
    {
        // Rounds outwards to whole pixels so that partly covered edge pixels stay visible: x from
        // 10.4 to 20.2 gives x = 10 and w = 21 - 10 = 11. The lower bound of 0 keeps an empty
        // intersection from producing a negative size.
        var x = (int)MathF.Floor(clip.x);
        var y = (int)MathF.Floor(clip.y);
        var w = Math.Max(0, (int)MathF.Ceiling(clip.xMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(clip.yMax) - y);
        RL.BeginScissorMode(x, y, w, h);
    }

    /// <summary>
    /// Screen pixels per local unit, taken as the length of the transformed x axis, so rotation
    /// does not change it: M11 = 3 and M12 = 4 give 5. The y axis is not consulted.
    /// </summary>
    private static float ScaleOf(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    private void Sprite(in DrawCommand command)
    {
        var sprite = command.Sprite!;
        var art = sprite.Art;
        var extent = art.Extent;
        var rect = command.Local;
        var texture = Sprites.Get(sprite, DensityOf(command)).Texture;
        var id = texture.Id;
        var fillClip = FillClip(command, rect);

        if (command.Fill == FillMethod.Radial360 && !sprite.IsSliced)
        {
            Radial(id, command, rect);
            return;
        }
        if (!sprite.IsSliced)
        {
            var uv = new Vector4(0f, 0f, 1f, 1f);
            if (command.FlipX)
            {
                uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
            }
            if (command.FlipY)
            {
                uv = new Vector4(uv.X, uv.W, uv.Z, uv.Y);
            }
            Quad(id, command.Transform, rect, rect, uv, fillClip, command.Color, command.ColorBottom);
            return;
        }

        Span<SlicePiece> pieces = stackalloc SlicePiece[9];
        var count = FillGeometry.NineSlice(rect, art.border, extent, pieces);
        for (var i = 0; i < count; i++)
        {
            Quad(id, command.Transform, rect, pieces[i].Local, pieces[i].Uv, fillClip, command.Color, command.ColorBottom);
        }
    }

    private static Rect FillClip(in DrawCommand command, Rect rect) =>
        FillGeometry.EdgeClip(command.Fill, command.FillAmount, command.FillReversed, rect);

    /// <summary>
    /// One textured quad: <paramref name="piece"/> (local units, y up) with texture coordinates
    /// <paramref name="uv"/> (u0, v0 at its upper-left, u1, v1 at its lower-right), cut to
    /// <paramref name="clip"/>; colours blend from top to bottom of <paramref name="whole"/>.
    /// </summary>
    private static void Quad(uint texture, in Matrix3x2 m, Rect whole, Rect piece, Vector4 uv, Rect clip, Color top, Color bottom)
    {
        var x0 = MathF.Max(piece.xMin, clip.xMin);
        var x1 = MathF.Min(piece.xMax, clip.xMax);
        var y0 = MathF.Max(piece.yMin, clip.yMin);
        var y1 = MathF.Min(piece.yMax, clip.yMax);
        // Drops pieces that lie outside the clip or only touch it. What passes has a positive
        // width and height, which the divisions below depend on.
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        // Texture coordinates follow the cut.
        var u0 = Lerp(uv.X, uv.Z, (x0 - piece.xMin) / piece.width);
        var u1 = Lerp(uv.X, uv.Z, (x1 - piece.xMin) / piece.width);
        // v grows downwards while y grows upwards, so it is measured from yMax: a piece 40 high
        // cut at y1 = 30 starts 10 / 40 = 0.25 of the way down its texture range.
        var vTop = Lerp(uv.Y, uv.W, (piece.yMax - y1) / piece.height);
        var vBottom = Lerp(uv.Y, uv.W, (piece.yMax - y0) / piece.height);
        // Colours are sampled at the cut edges against the whole rectangle, so a partly filled
        // gradient keeps the shades it would have uncut.
        var cTop = Shade(whole, y1, top, bottom);
        var cBottom = Shade(whole, y0, top, bottom);
        // Corners are transformed only after cutting, so clip edges follow the sprite's own axes
        // even when it is rotated.
        var tl = Vector2.Transform(new Vector2(x0, y1), m);
        var tr = Vector2.Transform(new Vector2(x1, y1), m);
        var br = Vector2.Transform(new Vector2(x1, y0), m);
        var bl = Vector2.Transform(new Vector2(x0, y0), m);
        Emit(texture, m, tl, tr, br, bl, new Vector4(u0, vTop, u1, vBottom), cTop, cBottom);
    }

    private static Color Shade(Rect whole, float y, Color top, Color bottom)
    {
        // The height test also guards the division below. Otherwise yMax gives the top colour,
        // yMin the bottom one, and values beyond them are clamped.
        if (top == bottom || whole.height <= 0f)
        {
            return top;
        }
        return Color.Lerp(bottom, top, Math.Clamp((y - whole.yMin) / whole.height, 0f, 1f));
    }

    private static void Emit(uint texture, in Matrix3x2 m, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector4 uv, Color top, Color bottom)
    {
        // Makes room for all four corners before the quad begins, drawing the pending batch first
        // if it is full.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        // The window library culls back faces: a mirrored transform must list the corners the other way round.
        var mirrored = m.M11 * m.M22 - m.M12 * m.M21 > 0f;
        // An ordinary transform with M11 = 2 and M22 = -2 has determinant -4 and takes this
        // branch; mirroring x makes it +4 and takes the other. Both start at the upper-left corner
        // and differ only in direction.
        if (!mirrored)
        {
            Vertex(tl, uv.X, uv.Y, top);
            Vertex(bl, uv.X, uv.W, bottom);
            Vertex(br, uv.Z, uv.W, bottom);
            Vertex(tr, uv.Z, uv.Y, top);
        }
        else
        {
            Vertex(tl, uv.X, uv.Y, top);
            Vertex(tr, uv.Z, uv.Y, top);
            Vertex(br, uv.Z, uv.W, bottom);
            Vertex(bl, uv.X, uv.W, bottom);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector2 position, float u, float v, Color colour)
    {
        // Colour and texture coordinate are current state that the vertex call picks up, so both
        // must be set before it.
        Rlgl.Color4ub(colour.R8, colour.G8, colour.B8, colour.A8);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>The radial fan as triangles from the centre (each sent as a quad with the centre twice).</summary>
    private static void Radial(uint texture, in DrawCommand command, Rect rect)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var count = FillGeometry.RadialFan(rect, command.FillAmount, command.FillOrigin, command.FillReversed, fan);
        // The first point is the centre and the rest lie along the rim; with fewer than two rim
        // points there is no triangle to draw.
        if (count < 3)
        {
            return;
        }
        var m = command.Transform;
        var centre = fan[0];
        var cc = Shade(rect, centre.Y, command.Color, command.ColorBottom);
        var sc = Vector2.Transform(centre, m);
        var uc = FillGeometry.Uv(rect, centre);
        // Anticlockwise fans wind the other way; the window library culls back faces.
        var flip = (m.M11 * m.M22 - m.M12 * m.M21 > 0f) ^ !command.FillReversed;
        // Each pair of neighbouring rim points makes one triangle with the centre, so 5 points
        // give 3 triangles.
        for (var i = 1; i < count - 1; i++)
        {
            var p0 = fan[i];
            var p1 = fan[i + 1];
            var c0 = Shade(rect, p0.Y, command.Color, command.ColorBottom);
            var c1 = Shade(rect, p1.Y, command.Color, command.ColorBottom);
            var s0 = Vector2.Transform(p0, m);
            var s1 = Vector2.Transform(p1, m);
            var u0 = FillGeometry.Uv(rect, p0);
            var u1 = FillGeometry.Uv(rect, p1);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(sc, uc.X, uc.Y, cc);
            // An ordinary transform with FillReversed off has flip set. Mirroring or reversing
            // alone clears it, and both together cancel out.
            if (!flip)
            {
                Vertex(s0, u0.X, u0.Y, c0);
                Vertex(s1, u1.X, u1.Y, c1);
            }
            else
            {
                Vertex(s1, u1.X, u1.Y, c1);
                Vertex(s0, u0.X, u0.Y, c0);
            }
            // Repeating the centre collapses the quad's second half to nothing and keeps the fan
            // in the same quad mode as everything else.
            Vertex(sc, uc.X, uc.Y, cc);
            Rlgl.End();
        }
    }

    private void Text(in DrawCommand command, ITextMeasurer measurer)
    {
        var layout = command.Text!;
        var text = layout.Text;
        var m = command.Transform;
        var pixelSize = PixelSizeOf(command);
        var atlas = Fonts.Get(command.Weight, pixelSize);
        var texture = atlas.Texture;
        var atlasW = (float)texture.Width;
        var atlasH = (float)texture.Height;
        var axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0f && m.M22 < 0f;
        // Local units per atlas pixel (the atlas size is rounded to whole pixels).
        var unitsPerTexel = command.FontSize / pixelSize;
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var penX = command.Local.xMin + line.x;
            var lineTop = command.Local.yMax - line.top;
            var origin = Vector2.Transform(new Vector2(penX, lineTop), m);
            var end = line.start + line.length;
            for (var i = line.start; i < end; i++)
            {
                var c = text[i];
                var advance = TextLayout.AdvanceOf(c, command.Weight, command.Tabular, measurer) * command.FontSize;
                if (c != ' ')
                {
                    var index = atlas.IndexOf(c);
                    if (index < 0)
                    {
                        index = atlas.Fallback;
                    }
                    var rec = atlas.Recs[index];
                    if (rec.Width > 0 && rec.Height > 0)
                    {
                        var uv = new Vector4(rec.X / atlasW, rec.Y / atlasH, (rec.X + rec.Width) / atlasW, (rec.Y + rec.Height) / atlasH);
                        var offsetX = atlas.OffsetX[index];
                        var offsetY = atlas.OffsetY[index];
                        var centreShift = 0f;
                        if (command.Tabular && c is >= '0' and <= '9')
                        {
                            // Tabular digits: each digit centred in the width of a zero.
                            var own = measurer.Advance(c, command.Weight) * command.FontSize;
                            centreShift = (advance - own) * 0.5f;
                        }
                        if (axisAligned)
                        {
                            // Texel for pixel: whole-pixel glyph corners keep the text crisp.
                            var pen = Vector2.Transform(new Vector2(penX + centreShift, lineTop), m);
                            var x = MathF.Round(pen.X) + offsetX;
                            var y = MathF.Round(origin.Y) + offsetY;
                            var tl = new Vector2(x, y);
                            var tr = new Vector2(x + rec.Width, y);
                            var br = new Vector2(x + rec.Width, y + rec.Height);
                            var bl = new Vector2(x, y + rec.Height);
                            Emit(texture.Id, m, tl, tr, br, bl, uv, command.Color, command.Color);
                        }
                        else
                        {
                            var x0 = penX + centreShift + offsetX * unitsPerTexel;
                            var y1 = lineTop - offsetY * unitsPerTexel;
                            var glyph = new Rect(x0, y1 - rec.Height * unitsPerTexel, rec.Width * unitsPerTexel, rec.Height * unitsPerTexel);
                            Quad(texture.Id, m, glyph, glyph, uv, glyph, command.Color, command.Color);
                        }
                    }
                }
                penX += advance;
            }
        }
    }

    public void Dispose()
    {
        Sprites.Dispose();
        Fonts.Dispose();
        Picture.Dispose();
        Meshes.Dispose();
    }
}
