/*
 * Draws a whole title frame from scratch on each Paint call, back to front: gradient, glow, two
 * lines of text, a row of symbols, then the button. Sizes come from a 1080 by 1920 layout scaled
 * to the window, while vertical anchors are fractions of its height. Paint reads the pointer from
 * the scene's input and changes nothing in the scene. Only the two font caches outlive a frame;
 * they fill on demand, so the window must already be open.
 */
using System.Numerics;
using Raylib_cs;
using Sigilbound.Engine;
using RlColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// A hand-drawn title screen used before the UI toolkit draws the menu: the game's name on the
/// night-arena gradient and a Play button that answers hover and press.
/// </summary>
public sealed class TitlePainter : IFramePainter
{
    /// <summary>
    /// Keyed by pixel size alone, so each dictionary must be used with one font file; mixing files
    /// would return the wrong weight.
    /// </summary>
    private readonly Dictionary<int, Font> _bold = new();
    private readonly Dictionary<int, Font> _semiBold = new();

    public void Paint(Scene scene, int widthPx, int heightPx)
    {
        // The tighter side decides, so the layout fits both ways: 540x960 gives 0.5, and 1080x960
        // still gives 0.5.
        var scale = MathF.Min(widthPx / 1080f, heightPx / 1920f);
        RL.DrawRectangleGradientV(0, 0, widthPx, heightPx, new RlColor(20, 26, 51, 255), new RlColor(42, 35, 80, 255));
        // A soft glow behind the title, like a lantern over the arena.
        var centre = new Vector2(widthPx / 2f, heightPx * 0.36f);
        RL.DrawCircleGradient((int)centre.X, (int)centre.Y, 520 * scale, new RlColor(255, 200, 87, 40), new RlColor(255, 200, 87, 0));

        var title = Font(_bold, "Inter-Bold.otf", (int)(112 * scale));
        DrawCentred(title, "Sigilbound", centre.Y - 60 * scale, new RlColor(244, 241, 234, 255));
        var caption = Font(_semiBold, "Inter-SemiBold.otf", (int)(36 * scale));
        DrawCentred(caption, "Match the sigils. Break the line.", centre.Y + 70 * scale, new RlColor(185, 180, 201, 255));

        DrawSymbols(widthPx, heightPx * 0.52f, scale);

        var button = new Rectangle(widthPx / 2f - 260 * scale, heightPx * 0.66f, 520 * scale, 150 * scale);
        var pointer = scene.Input.PointerPosition;
        var hover = RL.CheckCollisionPointRec(pointer, button);
        // PointerDown is the held state, so dragging onto the button with the mouse already down
        // also shows it pressed.
        var pressed = hover && scene.Input.PointerDown;
        // The face is drawn at Y - lift + 8 * scale: at scale 0.5 it rests at Y and drops 4 pixels
        // when pressed, towards the shadow fixed at Y + 5. The hit area stays put, so hover can't
        // flicker as the face moves.
        var lift = pressed ? 0f : 8f * scale;
        var face = pressed ? new RlColor(224, 170, 60, 255) : hover ? new RlColor(255, 214, 120, 255) : new RlColor(255, 200, 87, 255);
        RL.DrawRectangleRounded(new Rectangle(button.X, button.Y + 10 * scale, button.Width, button.Height), 0.4f, 12, new RlColor(0, 0, 0, 90));
        RL.DrawRectangleRounded(new Rectangle(button.X, button.Y - lift + 8 * scale, button.Width, button.Height), 0.4f, 12, face);
        var label = Font(_bold, "Inter-Bold.otf", (int)(56 * scale));
        DrawCentred(label, "Play", button.Y - lift + 8 * scale + button.Height / 2f - label.BaseSize / 2f, new RlColor(31, 38, 69, 255));
    }

    private static void DrawSymbols(int widthPx, float y, float scale)
    {
        var colours = new[] { new RlColor(86, 180, 233, 255), new RlColor(240, 228, 66, 255), new RlColor(0, 158, 115, 255), new RlColor(204, 121, 167, 255) };
        var size = 70 * scale;
        var gap = 190 * scale;
        // Four centres span three gaps, hence 1.5 to the left of the middle: at width 540 and
        // scale 0.5 they run from 127.5 to 412.5.
        var x0 = widthPx / 2f - gap * 1.5f;
        for (var i = 0; i < 4; i++)
        {
            var c = new Vector2(x0 + i * gap, y);
            RL.DrawCircleV(c, size * 1.2f, new RlColor(31, 38, 69, 235));
            switch (i)
            {
                case 0:
                    RL.DrawLineEx(c - new Vector2(size, size) * 0.55f, c + new Vector2(size, size) * 0.55f, 16 * scale, colours[i]);
                    RL.DrawLineEx(c + new Vector2(-size, size) * 0.55f, c + new Vector2(size, -size) * 0.55f, 16 * scale, colours[i]);
                    break;
                case 1:
                    RL.DrawRectangleLinesEx(new Rectangle(c.X - size * 0.55f, c.Y - size * 0.55f, size * 1.1f, size * 1.1f), 14 * scale, colours[i]);
                    break;
                case 2:
                    var top = c + new Vector2(0, -size * 0.65f);
                    var left = c + new Vector2(-size * 0.65f, size * 0.5f);
                    var right = c + new Vector2(size * 0.65f, size * 0.5f);
                    RL.DrawLineEx(top, left, 14 * scale, colours[i]);
                    RL.DrawLineEx(left, right, 14 * scale, colours[i]);
                    RL.DrawLineEx(right, top, 14 * scale, colours[i]);
                    break;
                default:
                    RL.DrawRing(c, size * 0.45f, size * 0.62f, 0, 360, 48, colours[i]);
                    break;
            }
        }
    }

    /// <summary>
    /// Takes y as the text's top edge. Measuring and drawing must use the same size and spacing, or
    /// the text drifts off centre.
    /// </summary>
    private static void DrawCentred(Font font, string text, float y, RlColor colour)
    {
        var size = RL.MeasureTextEx(font, text, font.BaseSize, 0);
        RL.DrawTextEx(font, text, new Vector2(MathF.Round((RL.GetScreenWidth() - size.X) / 2f), MathF.Round(y)), font.BaseSize, 0, colour);
    }

    private static Font Font(Dictionary<int, Font> cache, string file, int size)
    {
        // Clamped before the lookup, so tiny windows share one entry: 36 * 0.2 truncates to 7 and
        // becomes 8.
        size = Math.Max(8, size);
        if (!cache.TryGetValue(size, out var font))
        {
            font = EmbeddedFonts.Load(file, size);
            cache[size] = font;
        }
        return font;
    }
}
