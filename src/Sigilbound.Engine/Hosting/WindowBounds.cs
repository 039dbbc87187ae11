namespace Sigilbound.Engine;

/// <summary>A window's place and size on the desktop, in screen pixels.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height)
{
    /// <summary>How much of the window's top must lie on a screen for the player to reach its title bar.</summary>
    public const int GrabMargin = 48;

    /// <summary>
    /// The bounds to open a remembered window with on the screens there are now: the size kept
    /// within the smallest window and the screen it opens on; the place kept when the window's
    /// top-left stays reachable on one of <paramref name="screens"/>, else null (the window
    /// library then centres it), as after a screen was unplugged or the resolution lowered.
    /// </summary>
    public static (int width, int height, (int x, int y)? place) Restore(WindowBounds saved, IReadOnlyList<WindowBounds> screens, int minWidth, int minHeight)
    {
        WindowBounds? home = null;
        foreach (var screen in screens)
        {
            if (saved.X >= screen.X && saved.Y >= screen.Y
                && saved.X + GrabMargin <= screen.X + screen.Width && saved.Y + GrabMargin <= screen.Y + screen.Height)
            {
                home = screen;
                break;
            }
        }
        var limit = home ?? (screens.Count > 0 ? screens[0] : (WindowBounds?)null);
        var width = Math.Max(minWidth, saved.Width);
        var height = Math.Max(minHeight, saved.Height);
        if (limit is { } on)
        {
            width = Math.Clamp(width, minWidth, Math.Max(minWidth, on.Width));
            height = Math.Clamp(height, minHeight, Math.Max(minHeight, on.Height));
        }
        return (width, height, home != null ? (saved.X, saved.Y) : null);
    }
}
