namespace Sigilbound.Engine;

/// <summary>
/// The window's fullscreen state as the game sees it: the host reports what the window is, and
/// game code (the settings) asks for a change, which the host carries out on its next frame. A run
/// without a window keeps whatever was asked, so settings read back the same there. One per run
/// (<see cref="RunContext.Window"/>).
/// </summary>
public sealed class WindowMode
{
    private bool? _requested;

    /// <summary>Whether the window fills the screen, as last reported by the host (or asked, without a host).</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Raised when the window's state changed for a reason of its own (the F11 key), so a setting can follow.</summary>
    public event Action<bool>? Changed;

    /// <summary>Where the window last stood and how large, while not fullscreen (null without a window).</summary>
    public WindowBounds? WindowedBounds { get; private set; }

    /// <summary>The host tells where the window stands while it is windowed (null: there is no window).</summary>
    public void ReportBounds(WindowBounds? bounds) => WindowedBounds = bounds;

    /// <summary>Asks for the window to fill the screen or not.</summary>
    public void Request(bool fullscreen)
    {
        _requested = fullscreen;
        Fullscreen = fullscreen;
    }

    private (int width, int height)? _requestedSize;

    /// <summary>Asks for the window to take this size (kept to its screen by the host).</summary>
    public void RequestSize(int width, int height) => _requestedSize = (width, height);

    /// <summary>The host takes the pending size, if any.</summary>
    public (int width, int height)? TakeSizeRequest()
    {
        var requested = _requestedSize;
        _requestedSize = null;
        return requested;
    }

    /// <summary>The host takes the pending request, if any.</summary>
    public bool? TakeRequest()
    {
        var requested = _requested;
        _requested = null;
        return requested;
    }

    /// <summary>The host tells what the window now is.</summary>
    public void Report(bool fullscreen)
    {
        if (fullscreen == Fullscreen)
        {
            return;
        }
        Fullscreen = fullscreen;
        Changed?.Invoke(fullscreen);
    }
}
