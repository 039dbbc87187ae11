using System.Runtime.InteropServices;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// Loads the system's OpenGL libraries on a thread of its own while the program still reads its
/// content and saves, so the window's start finds them mapped. On a machine without a graphics
/// device the window is drawn by the software rasteriser, a driver of some 25 MB tied to a compiler
/// library several times that size; relocating the two was about 50 ms of the window's start, with
/// the main thread waiting. Loading a library a second time costs nothing, and the loader knows a
/// file by its inode, so the driver loaded here is the very one the window library asks for later.
/// Nothing is loaded that the window would not load: with a graphics device the driver depends on
/// the device, and it is left to the window library to pick.
/// </summary>
public static class GraphicsWarmUp
{
    /// <summary>The name the software rasteriser's driver has in every driver folder.</summary>
    public const string SoftwareDriver = "swrast_dri.so";

    /// <summary>Starts loading, on Linux only; a library that is missing is simply not loaded (opening the window says why it cannot).</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var libraries = Libraries(Environment.GetEnvironmentVariable, HasRenderNode(), File.Exists, RuntimeInformation.ProcessArchitecture);
        new Thread(() =>
        {
            foreach (var library in libraries)
            {
                NativeLibrary.TryLoad(library, out _);
            }
        })
        {
            Name = "Graphics warm-up",
            IsBackground = true,
        }.Start();
    }

    /// <summary>
    /// What to load, in order: the OpenGL dispatch libraries, then the software driver where the
    /// window is sure to use it (no render node, and no driver folder of the user's own choosing).
    /// </summary>
    public static IReadOnlyList<string> Libraries(Func<string, string?> environment, bool hasRenderNode, Func<string, bool> exists, Architecture architecture)
    {
        var libraries = new List<string> { "libGL.so.1", "libGLX_mesa.so.0" };
        if (hasRenderNode || !string.IsNullOrEmpty(environment("LIBGL_DRIVERS_PATH")))
        {
            return libraries;
        }
        foreach (var folder in DriverFolders(architecture))
        {
            var driver = Path.Combine(folder, SoftwareDriver);
            if (exists(driver))
            {
                libraries.Add(driver);
                break;
            }
        }
        return libraries;
    }

    /// <summary>Where the distributions keep the drivers: the multiarch folder first, then the 64-bit and plain ones.</summary>
    private static IEnumerable<string> DriverFolders(Architecture architecture)
    {
        var triplet = architecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            _ => null,
        };
        if (triplet != null)
        {
            yield return Path.Combine("/usr/lib", triplet, "dri");
        }
        yield return "/usr/lib64/dri";
        yield return "/usr/lib/dri";
    }

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A device folder that cannot be read: assume a device, and load no driver.
            return true;
        }
    }
}
