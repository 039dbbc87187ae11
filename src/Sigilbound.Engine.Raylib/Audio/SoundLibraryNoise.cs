using System.Runtime.InteropServices;

namespace Sigilbound.Engine.Raylib.Audio;

/// <summary>
/// Keeps the Linux sound library's own error printing off standard error. Opening the sound device
/// on a machine without a sound card makes that library write some thirty lines of its
/// configuration search straight to the terminal, outside the game's log and its quiet switch; the
/// game already says in one log line that it runs without sound. The handler is set on the library
/// the audio device loads (the same shared copy), before the device is opened.
/// </summary>
internal static class SoundLibraryNoise
{
    private static bool _silenced;

    public static unsafe void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux())
        {
            return;
        }
        _silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library) ||
            !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The library's handler is variadic; the fixed arguments are all this one takes, and it uses none.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
