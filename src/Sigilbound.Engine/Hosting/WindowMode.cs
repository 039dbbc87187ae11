namespace Sigilbound.Engine;

/// <summary>
/// The window's fullscreen state as the game sees it: the host reports what the window is, and
/// game code (the settings) asks for a change, which the host carries out on its next frame. A run
/// without a window keeps whatever was asked, so settings read back the same there.
/// </summary>
public static class WindowMode
{
    private static bool? _requested;

    /// <summary>Whether the window fills the screen, as last reported by the host (or asked, without a host).</summary>
    public static bool Fullscreen { get; private set; }

    /// <summary>Raised when the window's state changed for a reason of its own (the F11 key), so a setting can follow.</summary>
    public static event Action<bool>? Changed;

    /// <summary>Where the window last stood and how large, while not fullscreen (null without a window).</summary>
    public static WindowBounds? WindowedBounds { get; private set; }

    /// <summary>The host tells where the window stands while it is windowed (null: there is no window).</summary>
    public static void ReportBounds(WindowBounds? bounds) => WindowedBounds = bounds;

    /// <summary>Asks for the window to fill the screen or not.</summary>
    public static void Request(bool fullscreen)
    {
        _requested = fullscreen;
        Fullscreen = fullscreen;
    }

    private static (int width, int height)? _requestedSize;

    /// <summary>Asks for the window to take this size (kept to its screen by the host).</summary>
    public static void RequestSize(int width, int height) => _requestedSize = (width, height);

    /// <summary>The host takes the pending size, if any.</summary>
    public static (int width, int height)? TakeSizeRequest()
    {
        var requested = _requestedSize;
        _requestedSize = null;
        return requested;
    }

    /// <summary>The host takes the pending request, if any.</summary>
    public static bool? TakeRequest()
    {
        var requested = _requested;
        _requested = null;
        return requested;
    }

    /// <summary>The host tells what the window now is.</summary>
    public static void Report(bool fullscreen)
    {
        if (fullscreen == Fullscreen)
        {
            return;
        }
        Fullscreen = fullscreen;
        Changed?.Invoke(fullscreen);
    }
}
