using System.Numerics;
using Sigilbound.Engine.UI;

namespace Sigilbound.Engine.Rendering;

/// <summary>What lies over the whole UI: the keyboard focus ring and, when simulated, the phone's cut-outs.</summary>
internal sealed class OverlayPass : IRenderPass
{
    public int Order => RenderPassOrder.Overlay;

    public void Append(RenderFrame frame, DrawList list)
    {
        if (frame.Layout is { } layout)
        {
            AddFocusRing(frame.Scene, layout, list);
        }
        if (UiCanvas.SimulatedSafeArea)
        {
            AddSafeAreaOverlay(list, frame.WidthPx, frame.HeightPx);
        }
    }

    private static void AddFocusRing(Scene scene, UiLayoutSystem layout, DrawList list)
    {
        var input = scene.GetSystem<UiInputSystem>();
        var focused = input?.Focused;
        if (input == null || !input.FocusVisible || focused == null || !UiInputSystem.IsClickable(focused, layout))
        {
            return;
        }
        var rt = focused.SceneObject.GetComponent<RectTransform>();
        if (rt?.Canvas is not { } canvas)
        {
            return;
        }
        var matrix = rt.ToCanvas * DrawParts.CanvasToScreen(canvas);
        var pulse = 0.75f + 0.25f * MathF.Sin(scene.Clock.UnscaledTime * 6f);
        // A dark halo under a light ring reads on light and dark buttons alike.
        list.AddSprite(Sprites.FocusRing, matrix, rt.LocalRect.Inflate(18f), Color.Black.WithAlpha(0.45f * pulse));
        list.AddSprite(Sprites.FocusRing, matrix, rt.LocalRect.Inflate(14f), UiColors.Focus.WithAlpha(pulse));
    }

    private static void AddSafeAreaOverlay(DrawList list, int widthPx, int heightPx)
    {
        var screen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, heightPx);
        var top = MathF.Round(heightPx * UiCanvas.SimulatedTopInset);
        var black = Color.Black;
        // The notch: a pill hanging from the top edge, over the status-bar band.
        var notchWidth = widthPx * 0.36f;
        var notchHeight = top * 0.78f;
        var notch = new Rect((widthPx - notchWidth) * 0.5f, heightPx - notchHeight, notchWidth, notchHeight + notchHeight);
        list.AddSprite(Sprites.Pill, screen, notch, black);
        // Rounded display corners.
        var radius = widthPx * 0.085f;
        AddCorner(list, screen, new Rect(0f, heightPx - radius, radius, radius), false, false);
        AddCorner(list, screen, new Rect(widthPx - radius, heightPx - radius, radius, radius), true, false);
        AddCorner(list, screen, new Rect(0f, 0f, radius, radius), false, true);
        AddCorner(list, screen, new Rect(widthPx - radius, 0f, radius, radius), true, true);
        // The home indicator in the bottom band.
        var bar = new Rect(widthPx * 0.33f, heightPx * UiCanvas.SimulatedBottomInset * 0.35f, widthPx * 0.34f, MathF.Max(4f, heightPx * 0.005f));
        list.AddSprite(Sprites.Pill, screen, bar, Color.White.WithAlpha(0.75f));
    }

    private static void AddCorner(DrawList list, in Matrix3x2 screen, Rect local, bool flipX, bool flipY)
    {
        ref var c = ref list.AddSprite(Sprites.CornerMask, screen, local, Color.Black);
        c.FlipX = flipX;
        c.FlipY = flipY;
    }
}
