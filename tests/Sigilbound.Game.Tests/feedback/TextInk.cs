using Sigilbound.Engine;
using Sigilbound.Engine.UI;

namespace Sigilbound.Game.Tests;

/// <summary>Where text and badges land in the window, in pixels from the top-left corner, y down.</summary>
internal static class TextInk
{
    /// <summary>The part of the window a label's lines take, as last laid out (not its whole box).</summary>
    public static Rect Of(Label label)
    {
        var rect = label.Rect();
        var screen = rect.ScreenRect;
        var perUnit = screen.width / MathF.Max(1e-3f, rect.rect.width);
        var layout = label.Layout;
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var line in layout.Lines)
        {
            left = MathF.Min(left, line.x);
            right = MathF.Max(right, line.x + line.width);
        }
        var top = layout.Lines.Count > 0 ? layout.Lines[0].top : 0f;
        return new Rect(screen.x + left * perUnit, screen.y + top * perUnit, (right - left) * perUnit, layout.ContentHeight * perUnit);
    }

    /// <summary>The badge a button shows for <paramref name="device"/>, in the window.</summary>
    public static Rect BadgeOf(Button button, InputDevice device)
    {
        var rect = button.Rect();
        var local = rect.rect;
        var screen = rect.ScreenRect;
        var perUnit = screen.width / MathF.Max(1e-3f, local.width);
        var badge = button.BadgeRect(local, device);
        return new Rect(screen.x + (badge.x - local.x) * perUnit, screen.y + (local.yMax - badge.yMax) * perUnit, badge.width * perUnit, badge.height * perUnit);
    }

    /// <summary>Pixels per layout unit where <paramref name="component"/> is drawn.</summary>
    public static float PixelsPerUnit(Component component)
    {
        var rect = component.Rect();
        return rect.ScreenRect.width / MathF.Max(1e-3f, rect.rect.width);
    }
}
