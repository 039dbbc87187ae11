using System.Runtime.InteropServices;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// Asks the platform whether a window can be opened before the window library tries. On Linux the
/// library's start-up does not stop when it cannot connect to the X server (none there, the
/// connection refused, no OpenGL): it goes on to call graphics functions it never loaded and the
/// process dies of a segmentation fault, with nothing said. So the connection it would make is
/// made here first, and a failure becomes a sentence. The probe's connection stays open until it
/// is disposed, which must come after the window opened: an X server resets itself when its last
/// client leaves, and a connection attempted during that reset is refused, so a probe that let go
/// first would itself make the library's own connection fail.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    private const int ConnectTries = 4;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(100);

    private nint _connection;
    private unsafe delegate* unmanaged<nint, int> _close;

    private DisplayProbe(string? problem) => Problem = problem;

    /// <summary>Why no window can be opened, or null when the platform has what a window needs.</summary>
    public string? Problem { get; }

    /// <summary>Checks the platform's display; dispose the probe once the window is open (or given up on).</summary>
    public static DisplayProbe Check() =>
        OperatingSystem.IsLinux()
            ? CheckX11(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            : new DisplayProbe(null);

    /// <summary>The Linux check, for the display named by <paramref name="display"/> (the window library speaks X11 only).</summary>
    internal static unsafe DisplayProbe CheckX11(string? display, string? waylandDisplay)
    {
        if (string.IsNullOrEmpty(display))
        {
            return new DisplayProbe(string.IsNullOrEmpty(waylandDisplay)
                ? "there is no display (DISPLAY is not set)"
                : "there is no X display (DISPLAY is not set; the game needs X11 or XWayland)");
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return new DisplayProbe("the X11 client library (libX11.so.6) is not installed");
        }
        if (!NativeLibrary.TryLoad("libGLX.so.0", out _) && !NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            return new DisplayProbe("the OpenGL library (libGL.so.1) is not installed");
        }

        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var name = Marshal.StringToCoTaskMemUTF8(display);
        nint connection;
        string said;
        try
        {
            // A refused connection makes the X library print its reason on standard error; it is
            // caught here and put into the one line the game prints instead.
            // A refusal can be passing: a server resetting after its last client left refuses
            // connections for a moment. A few short tries ride that out before giving up.
            var tries = 0;
            do
            {
                if (tries > 0)
                {
                    Thread.Sleep(RetryDelay);
                }
                using var capture = new StandardErrorCapture();
                connection = open((byte*)name);
                said = capture.Finish();
            }
            while (connection == 0 && ++tries < ConnectTries);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        if (connection == 0)
        {
            return new DisplayProbe(said.Length == 0
                ? $"the X display {display} cannot be reached or refused the connection"
                : $"the X display {display} cannot be reached or refused the connection ({said})");
        }
        int opcode, firstEvent, firstError;
        int hasGlx;
        fixed (byte* glx = "GLX\0"u8)
        {
            hasGlx = query(connection, glx, &opcode, &firstEvent, &firstError);
        }
        var probe = new DisplayProbe(hasGlx == 0 ? $"the X display {display} offers no OpenGL (its GLX extension is missing)" : null)
        {
            _connection = connection,
            _close = close,
        };
        return probe;
    }

    public unsafe void Dispose()
    {
        if (_connection != 0)
        {
            _close(_connection);
            _connection = 0;
        }
    }
}
