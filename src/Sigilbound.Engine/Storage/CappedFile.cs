using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Sigilbound.Engine;

/// <summary>
/// Reads a file anyone could have put in the data folder, never more of it than its reader sets
/// as the most such a file can hold. What stands at the path (links followed) is known before a
/// byte of it is read: a pipe is refused because reading it waits for a writer that may never
/// come (on Linux it is opened without waiting, elsewhere it cannot be told from a file), and a
/// device (a link to /dev/zero, say) because it never ends. A regular file larger than the cap
/// is refused from its size, and at most one byte past the cap is ever read, so a file that grows
/// while it is read cannot take more memory either. Safe from any thread.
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
        if (OperatingSystem.IsLinux() && Native.Available && Native.TryOpen(path, out var opened, out var kind, out var size))
        {
            return Judge(path, opened, kind, size, cap);
        }
        (kind, size) = KindOf(path);
        if (kind is Kind.Missing or Kind.Folder or Kind.Special)
        {
            return Judge(path, null, kind, size, cap);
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
        return Judge(path, file, kind, size < 0 ? RandomAccess.GetLength(file) : size, cap);
    }

    /// <summary>The open file when what was found may be read, else null for nothing there or the refusal (the file closed).</summary>
    private static SafeFileHandle? Judge(string path, SafeFileHandle? file, Kind kind, long size, long cap)
    {
        var refusal = kind switch
        {
            Kind.Folder => "it is a folder, not a file",
            Kind.Special => "it is a pipe, a device or a socket, not a file",
            _ when size > cap => $"it holds {size} bytes, more than the {cap} such a file may hold",
            _ => null,
        };
        if (refusal == null && kind != Kind.Missing)
        {
            return file;
        }
        file?.Dispose();
        return refusal == null ? null : throw new FileRefusedException(path, refusal);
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

    /// <summary>What stands at the path, and its size when the look gave it (else -1).</summary>
    private static (Kind Kind, long Size) KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && Native.Available)
        {
            var found = Native.KindOf(path);
            if (found.Kind != Kind.Unknown)
            {
                return found;
            }
        }
        // Elsewhere a pipe cannot be told from a file without opening it; the cap still bounds the read.
        return (Directory.Exists(path) ? Kind.Folder : File.Exists(path) ? Kind.File : Kind.Missing, -1);
    }

    /// <summary>
    /// Linux's own calls: an open that never waits (a pipe opened so returns at once, and is then
    /// seen for what it is), and statx, whose record has the same layout on every architecture
    /// (unlike stat's), so one declaration fits them all. It takes the shared lock the framework's
    /// open takes and spares the rest of that open's calls, so a load costs no more than it did.
    /// </summary>
    private static class Native
    {
        private const int ReadOnlyNoWaitNoInherit = 0x800 | 0x80000;
        private const int AtCurrentFolder = -100;
        private const int AtEmptyPath = 0x1000;
        private const uint WantType = 0x1;
        private const uint WantSize = 0x200;
        private const int RecordBytes = 256;
        private const int MaskOffset = 0;
        private const int ModeOffset = 28;
        private const int SizeOffset = 40;
        private const int TypeBits = 0xF000;
        private const int RegularFile = 0x8000;
        private const int Folder = 0x4000;
        private const int NoSuchEntry = 2;
        private const int NotAFolder = 20;
        private const int NotImplemented = 38;
        private const int WouldWait = 11;
        private const int SharedLockNoWait = 1 | 4;

        private static readonly byte[] NoName = [0];

        private static volatile bool _missing;

        // Each thread's own record and name buffer: a load asks this every time, and needs no garbage for it.
        [ThreadStatic]
        private static byte[]? _record;

        [ThreadStatic]
        private static byte[]? _name;

        internal static bool Available => !_missing;

        /// <summary>
        /// Opens <paramref name="path"/> without waiting and looks at what was opened. False when the
        /// open failed for another reason than there being nothing: the caller's own open then says why.
        /// </summary>
        internal static bool TryOpen(string path, out SafeFileHandle? file, out Kind kind, out long size)
        {
            file = null;
            (kind, size) = (Kind.Missing, -1);
            int descriptor;
            try
            {
                descriptor = open(Name(path), ReadOnlyNoWaitNoInherit);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _missing = true;
                return false;
            }
            if (descriptor < 0)
            {
                return Marshal.GetLastPInvokeError() is NoSuchEntry or NotAFolder;
            }
            file = new SafeFileHandle(descriptor, ownsHandle: true);
            // The shared lock the framework's open takes, so a file some program holds for itself
            // is refused here as it would be there.
            if (flock(descriptor, SharedLockNoWait) != 0 && Marshal.GetLastPInvokeError() == WouldWait)
            {
                file.Dispose();
                throw new IOException($"The process cannot access the file '{path}' because it is being used by another process.");
            }
            (kind, size) = Look(descriptor, NoName, AtEmptyPath);
            if (kind == Kind.Unknown)
            {
                (kind, size) = (Kind.File, RandomAccess.GetLength(file));
            }
            return true;
        }

        internal static (Kind Kind, long Size) KindOf(string path) => Look(AtCurrentFolder, Name(path), 0);

        /// <summary>No flags: links are followed, so a link is judged by what it leads to.</summary>
        private static (Kind Kind, long Size) Look(int folder, byte[] name, int flags)
        {
            var record = _record ??= new byte[RecordBytes];
            int result;
            try
            {
                result = statx(folder, name, flags, WantType | WantSize, record);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library older than statx: fall back for the rest of the run.
                _missing = true;
                return (Kind.Unknown, -1);
            }
            if (result != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error == NotImplemented)
                {
                    _missing = true;
                }
                return (error is NoSuchEntry or NotAFolder ? Kind.Missing : Kind.Unknown, -1);
            }
            var mask = BitConverter.ToUInt32(record, MaskOffset);
            if ((mask & WantType) == 0)
            {
                return (Kind.Unknown, -1);
            }
            var kind = (BitConverter.ToUInt16(record, ModeOffset) & TypeBits) switch
            {
                RegularFile => Kind.File,
                Folder => Kind.Folder,
                _ => Kind.Special,
            };
            var size = (mask & WantSize) != 0 ? (long)Math.Min(BitConverter.ToUInt64(record, SizeOffset), long.MaxValue) : -1;
            return (kind, size);
        }

        /// <summary>The path as the system takes names: its UTF-8 bytes and a closing zero, in this thread's buffer.</summary>
        private static byte[] Name(string path)
        {
            var length = Encoding.UTF8.GetMaxByteCount(path.Length) + 1;
            var name = _name is { } kept && kept.Length >= length ? kept : _name = new byte[Math.Max(length, 256)];
            name[Encoding.UTF8.GetBytes(path, name)] = 0;
            return name;
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int open(byte[] path, int flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int flock(int descriptor, int operation);

        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int folder, byte[] path, int flags, uint mask, [Out] byte[] record);
    }
}
