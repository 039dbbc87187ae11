using System.Runtime.InteropServices;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// The C library's heap, which the window library, the software renderer's threads and the font
/// rasteriser allocate from. It keeps what was freed for later use, so the pictures, atlases and
/// uploads of a scene's first frames would stay in the process for good: once a scene has settled
/// the window hands the freed pages back. Where the C library has no such call (not glibc), nothing happens.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>Gives the pages freed so far back to the system.</summary>
    public static void GiveBackFreed() => Try(static () => MallocTrim(0));

    private static void Try(Func<int> call)
    {
        if (_missing)
        {
            return;
        }
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
