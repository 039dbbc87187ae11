using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Sigilbound.Engine;

/// <summary>
/// Reads a file anyone could have put in the data folder, never more of it than its reader sets
/// as the most such a file can hold. What stands at the path is looked at before it is opened,
/// links followed: a pipe is refused because opening it waits for a writer that may never come,
/// and a device (a link to /dev/zero, say) because it never ends. A regular file larger than the
/// cap is refused from its size, and at most one byte past the cap is ever read, so a file that
/// grows while it is read cannot take more memory either. Safe from any thread.
/// </summary>
public static class CappedFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for reading, shared with other readers, or answers null when
    /// nothing is there. Throws <see cref="FileRefusedException"/> for a folder, a pipe, a device or
    /// a socket, and for a file of more than <paramref name="cap"/> bytes; any other failure to open
    /// (no permission, say) reaches the caller as it comes.
    /// </summary>
    public static SafeFileHandle? Open(string path, long cap)
    {
        switch (KindOf(path))
        {
            case Kind.Missing:
                return null;
            case Kind.Folder:
                throw new FileRefusedException(path, "it is a folder, not a file");
            case Kind.Special:
                throw new FileRefusedException(path, "it is a pipe, a device or a socket, not a file");
        }
        SafeFileHandle file;
        try
        {
            file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone between the look and the open: as if it had never been there.
            return null;
        }
        var length = RandomAccess.GetLength(file);
        if (length > cap)
        {
            file.Dispose();
            throw new FileRefusedException(path, $"it holds {length} bytes, more than the {cap} such a file may hold");
        }
        return file;
    }

    /// <summary>The whole of <paramref name="path"/>, or null when nothing is there; refuses as <see cref="Open"/> does.</summary>
    public static byte[]? ReadAll(string path, int cap)
    {
        using var file = Open(path, cap);
        return file == null ? null : ReadAll(file, path, cap);
    }

    /// <summary>
    /// The whole of an open file, read from its start: at most <paramref name="cap"/> bytes, or
    /// <see cref="FileRefusedException"/> when there is more (the file grew since it was opened).
    /// </summary>
    public static byte[] ReadAll(SafeFileHandle file, string path, int cap)
    {
        // The length is where the first read stops, not a promise: one byte more is asked for,
        // so a file that grew is seen to hold more than it said.
        var buffer = new byte[(int)Math.Clamp(RandomAccess.GetLength(file), 0, cap) + 1];
        var read = 0;
        while (true)
        {
            var count = RandomAccess.Read(file, buffer.AsSpan(read), read);
            if (count == 0)
            {
                return buffer.AsSpan(0, read).ToArray();
            }
            read += count;
            if (read > cap)
            {
                throw new FileRefusedException(path, $"it holds more than the {cap} bytes such a file may hold");
            }
            if (read == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)cap + 1));
            }
        }
    }

    private enum Kind
    {
        Missing,
        File,
        Folder,

        /// <summary>A pipe, a device or a socket.</summary>
        Special,

        /// <summary>The system could not say; the open and the capped read decide.</summary>
        Unknown,
    }

    private static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && Statx.Available)
        {
            var kind = Statx.KindOf(path);
            if (kind != Kind.Unknown)
            {
                return kind;
            }
        }
        // Elsewhere a pipe cannot be told from a file without opening it; the cap still bounds the read.
        return Directory.Exists(path) ? Kind.Folder : File.Exists(path) ? Kind.File : Kind.Missing;
    }

    /// <summary>
    /// The file type from Linux's statx, whose record has the same layout on every architecture
    /// (unlike stat's), so one declaration fits them all.
    /// </summary>
    private static class Statx
    {
        private const int AtCurrentFolder = -100;
        private const uint WantType = 0x1;
        private const int RecordBytes = 256;
        private const int MaskOffset = 0;
        private const int ModeOffset = 28;
        private const int TypeBits = 0xF000;
        private const int RegularFile = 0x8000;
        private const int Folder = 0x4000;
        private const int NoSuchEntry = 2;
        private const int NotAFolder = 20;
        private const int NotImplemented = 38;

        private static volatile bool _missing;

        [ThreadStatic]
        private static byte[]? _record;

        internal static bool Available => !_missing;

        internal static Kind KindOf(string path)
        {
            var record = _record ??= new byte[RecordBytes];
            int result;
            try
            {
                // No flags: links are followed, so a link is judged by what it leads to.
                result = statx(AtCurrentFolder, Encoding.UTF8.GetBytes(path + "\0"), 0, WantType, record);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library older than statx: fall back for the rest of the run.
                _missing = true;
                return Kind.Unknown;
            }
            if (result != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error == NotImplemented)
                {
                    _missing = true;
                }
                return error is NoSuchEntry or NotAFolder ? Kind.Missing : Kind.Unknown;
            }
            if ((BitConverter.ToUInt32(record, MaskOffset) & WantType) == 0)
            {
                return Kind.Unknown;
            }
            return (BitConverter.ToUInt16(record, ModeOffset) & TypeBits) switch
            {
                RegularFile => Kind.File,
                Folder => Kind.Folder,
                _ => Kind.Special,
            };
        }

        // The path goes as its UTF-8 bytes with the closing zero, the way the system takes names.
        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int folder, byte[] path, int flags, uint mask, [Out] byte[] record);
    }
}
