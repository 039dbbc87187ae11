/*
 * Appends a black notch, four black corner masks and a translucent white bar to the draw list when
 * the scene's run simulates a safe area, and nothing otherwise. Sizes are fractions of the
 * window's pixels, worked out anew on each call.
 */
using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>What lies over the whole picture: the phone's cut-outs, when simulated.</summary>
internal sealed class OverlayPass : IRenderPass
{
    public int Order => FrameOrder.Overlay;

    public void Append(RenderFrame frame, DrawList list)
    {
        if (frame.Scene.Run.SimulatedSafeArea)
        {
            AddSafeAreaOverlay(list, frame.WidthPx, frame.HeightPx);
        }
    }

    private static void AddSafeAreaOverlay(DrawList list, int widthPx, int heightPx)
    {
        // Maps y to heightPx - y, so the rectangles below count up from the bottom edge: y =
        // heightPx lands on window row 0.
        var screen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, heightPx);
        var top = MathF.Round(heightPx * UiCanvas.SimulatedTopInset);
        var black = Color.Black;
        // The notch: a pill hanging from the top edge, over the status-bar band.
        var notchWidth = widthPx * 0.36f;
        var notchHeight = top * 0.78f;
        // Twice the notch's height, so the upper half falls beyond the window's top edge and only
        // the pill's lower half shows.
        var notch = new Rect((widthPx - notchWidth) * 0.5f, heightPx - notchHeight, notchWidth, notchHeight + notchHeight);
        list.AddSprite(Sprites.Pill, screen, notch, black);
        // Rounded display corners.
        var radius = widthPx * 0.085f;
        // Unflipped, the mask serves the upper-left corner; flipX turns it for the right side,
        // flipY for the bottom.
        AddCorner(list, screen, new Rect(0f, heightPx - radius, radius, radius), false, false);
        AddCorner(list, screen, new Rect(widthPx - radius, heightPx - radius, radius, radius), true, false);
        AddCorner(list, screen, new Rect(0f, 0f, radius, radius), false, true);
        AddCorner(list, screen, new Rect(widthPx - radius, 0f, radius, radius), true, true);
        // The home indicator in the bottom band.
        var bar = new Rect(widthPx * 0.33f, heightPx * UiCanvas.SimulatedBottomInset * 0.35f, widthPx * 0.34f, MathF.Max(4f, heightPx * 0.005f));
        // The 4-pixel minimum takes over in windows under 800 pixels high.
        list.AddSprite(Sprites.Pill, screen, bar, Color.White.WithAlpha(0.75f));
    }

    private static void AddCorner(DrawList list, in Matrix3x2 screen, Rect local, bool flipX, bool flipY)
    {
        ref var c = ref list.AddSprite(Sprites.CornerMask, screen, local, Color.Black);
        c.FlipX = flipX;
        c.FlipY = flipY;
    }
}
