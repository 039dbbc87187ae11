using System.Buffers;
using Microsoft.Win32.SafeHandles;

namespace Brackwell.Managers;

/// <summary>
/// The bytes this run last wrote, and forced to disk, to each save file. A save of the same
/// bytes again is checked against the file itself, read back whole (a few kilobytes, one read,
/// no wait for the disk), so a file edited by hand or by another program, a restored backup or
/// a removed file all make that save a real write that puts the record back. The file's times
/// cannot stand in for that read: a copy can keep them and a tool can set them back.
/// </summary>
internal static class WrittenFiles
{
    private static readonly Dictionary<string, byte[]> Entries = new(StringComparer.Ordinal);

    /// <summary>True when this run last wrote <paramref name="content"/> to <paramref name="path"/> and the file still holds exactly that.</summary>
    public static bool Holds(string path, ReadOnlySpan<byte> content)
    {
        lock (Entries)
        {
            if (!Entries.TryGetValue(path, out var last) || !last.AsSpan().SequenceEqual(content))
            {
                return false;
            }
        }
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return RandomAccess.GetLength(file) == content.Length && Equal(file, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Gone or unreadable: the write will say what is wrong, if anything is.
            return false;
        }
    }

    /// <summary>Notes that <paramref name="path"/> was just replaced by <paramref name="content"/>, now on disk.</summary>
    public static void Remember(string path, ReadOnlySpan<byte> content)
    {
        lock (Entries)
        {
            // A copy: the caller's buffer is its own to change or give back.
            Entries[path] = content.ToArray();
        }
    }

    public static void Forget(string path)
    {
        lock (Entries)
        {
            Entries.Remove(path);
        }
    }

    private static bool Equal(SafeFileHandle file, ReadOnlySpan<byte> content)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(content.Length + 1);
        try
        {
            var read = 0;
            // One byte more than expected is asked for, so a file that grew since its length was taken is seen.
            for (int count; read <= content.Length && (count = RandomAccess.Read(file, buffer.AsSpan(read, content.Length + 1 - read), read)) > 0;)
            {
                read += count;
            }
            return read == content.Length && buffer.AsSpan(0, read).SequenceEqual(content);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
