namespace Sigilbound.Engine;

/// <summary>A window's place and size on the desktop, in screen pixels.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height)
{
    /// <summary>How much of the window's top must lie on a screen for the player to reach its title bar.</summary>
    public const int GrabMargin = 48;

    /// <summary>
    /// The longest side a window is ever asked for. Past it the window library fails outright
    /// (the X server refuses the size and ends the program), and well before that it takes
    /// gigabytes for its buffers; no screen is this large.
    /// </summary>
    public const int MaxSide = 8192;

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
            // In 64 bits: a hand-edited place near the end of the int range must not wrap round onto a screen.
            if (saved.X >= screen.X && saved.Y >= screen.Y
                && (long)saved.X + GrabMargin <= (long)screen.X + screen.Width && (long)saved.Y + GrabMargin <= (long)screen.Y + screen.Height)
            {
                home = screen;
                break;
            }
        }
        var limit = home ?? (screens.Count > 0 ? screens[0] : (WindowBounds?)null);
        var width = Math.Clamp(saved.Width, minWidth, Math.Max(minWidth, MaxSide));
        var height = Math.Clamp(saved.Height, minHeight, Math.Max(minHeight, MaxSide));
        if (limit is { } on)
        {
            width = Math.Clamp(width, minWidth, Math.Max(minWidth, on.Width));
            height = Math.Clamp(height, minHeight, Math.Max(minHeight, on.Height));
        }
        return (width, height, home != null ? (saved.X, saved.Y) : null);
    }
}
