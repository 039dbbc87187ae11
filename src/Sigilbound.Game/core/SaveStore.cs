using System.Buffers;
using System.Globalization;
using Microsoft.Win32.SafeHandles;
using Sigilbound.Engine;

namespace Brackwell.Managers;

/// <summary>
/// The file side of saving: where a save lives, how it is replaced without ever leaving a torn
/// file, how a damaged one is kept out of harm's way, and the backup that a reset makes.
/// </summary>
public static class SaveStore
{
    public const string SaveExtension = ".save";

    /// <summary>Suffix of the file a save is written to before it replaces the real one.</summary>
    public const string TempSuffix = ".tmp";

    public const string DamagedSuffix = ".bad";

    /// <summary>
    /// Size of the first read of a load: several times the largest save the game writes (a full
    /// card collection is a few kilobytes), so one read is all a load needs.
    /// </summary>
    internal const int FirstReadBytes = 16 * 1024;

    /// <summary>Wall-clock time for backup and keep-aside names; tests pin it.</summary>
    internal static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Lets a test fail a write after the temporary file has its bytes but before it replaces the save.</summary>
    internal static Action<string>? BeforeReplace { get; set; }

    /// <summary>The file of a save: the data folder, then the save name unchanged (spaces included), then ".save".</summary>
    public static string PathFor(string saveName) => DataFolder.Path + "/" + saveName + SaveExtension;

    /// <summary>
    /// Moves every save of <paramref name="dataFolder"/> into a new dated folder under "backups"
    /// and answers that folder. The game then starts as for a new player, and nothing is lost.
    /// </summary>
    public static string BackupAndReset(string dataFolder)
    {
        var backups = Path.Combine(dataFolder, "backups");
        var stamp = Stamp();
        var backup = Path.Combine(backups, stamp);
        for (var n = 2; Directory.Exists(backup); n++)
        {
            backup = Path.Combine(backups, string.Concat(stamp, "-", n.ToString(CultureInfo.InvariantCulture)));
        }
        Directory.CreateDirectory(backup);
        if (Directory.Exists(dataFolder))
        {
            foreach (var file in Directory.GetFiles(dataFolder, "*" + SaveExtension))
            {
                if (file.EndsWith(SaveExtension, StringComparison.Ordinal))
                {
                    File.Move(file, Path.Combine(backup, Path.GetFileName(file)));
                }
            }
        }
        return backup;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="content"/> so that a crash or power
    /// loss at any moment leaves either the old file or the new one: the bytes go to a temporary
    /// file beside it, are forced to disk, and only then take the save's name in one rename.
    /// On failure the old file stays, the temporary one is removed, and the error goes on up.
    /// A file the game can lose to a power cut (a replay) skips the wait for the disk with
    /// <paramref name="flushToDisk"/> false; the rename still never leaves it torn.
    /// </summary>
    /// <remarks>
    /// A write whose bytes the file already holds, forced to disk by this run, is skipped: some
    /// records are saved again on every press that finishes them (the tutorial's), and each such
    /// write would otherwise wait for the disk. See <see cref="WrittenFiles"/> for how a file
    /// changed by anything else is still written.
    /// </remarks>
    internal static void WriteAtomically(string path, ReadOnlySpan<byte> content, bool flushToDisk = true)
    {
        if (WrittenFiles.Holds(path, content))
        {
            return;
        }
        // The entry goes first: should this write fail half-way, the file is no longer known.
        WrittenFiles.Forget(path);
        var temp = path + TempSuffix;
        try
        {
            using (var stream = CreateTemp(temp))
            {
                stream.Write(content);
                stream.Flush(flushToDisk);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (flushToDisk)
        {
            // Only bytes known to be on disk may stand in for a later write.
            WrittenFiles.Remember(path, content);
        }
    }

    /// <summary>
    /// Opens a save for reading, or answers null when there is none (a folder where the save should
    /// be is none either). What stands there is looked at first: a pipe or a device is refused
    /// before it is opened, and so is a file larger than any save, each with a
    /// <see cref="FileRefusedException"/> that a load treats as a damaged save. Any other failure to
    /// open is the caller's to handle.
    /// </summary>
    internal static SafeFileHandle? OpenExisting(string path)
    {
        try
        {
            // The same open a FileStream makes (and the same shared lock), without the stream
            // object around it: a load reads the file once, whole, at a known offset.
            return CappedFile.Open(path, SaveEnvelope.MaxFileBytes);
        }
        catch (FileRefusedException) when (Directory.Exists(path))
        {
            return null;
        }
    }

    /// <summary>
    /// The string held by an open save file; throws as <see cref="SaveEnvelope.Decode(byte[])"/> does.
    /// A save fits one small read, and a read that comes back short has reached the end of a
    /// local file, so a load asks the file system nothing more than that one read. Only when
    /// what it gave does not decode is the file's length asked: if the file holds more (a
    /// network share may hand out a file in pieces), the whole of it is read and decoded before
    /// the verdict. Bytes after the stream's end record are never looked at, so a short read that
    /// decodes gives the same string the whole file would.
    /// </summary>
    internal static string ReadEnvelopeText(SafeFileHandle file)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(FirstReadBytes);
        try
        {
            var read = RandomAccess.Read(file, buffer, 0);
            if (read < buffer.Length)
            {
                try
                {
                    return SaveEnvelope.Decode(buffer, read);
                }
                catch (Exception) when (RandomAccess.GetLength(file) != read)
                {
                    // More is there than the first read gave; decide on all of it below.
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        var content = ReadAllRented(file, out var length);
        try
        {
            return SaveEnvelope.Decode(content, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(content);
        }
    }

    /// <summary>
    /// Reads a whole save file into a buffer rented from the shared pool, refusing one too large
    /// to be a save. The content is the first <paramref name="length"/> bytes; the caller returns
    /// the buffer.
    /// </summary>
    private static byte[] ReadAllRented(SafeFileHandle file, out int length)
    {
        var size = RandomAccess.GetLength(file);
        if (size > SaveEnvelope.MaxFileBytes)
        {
            throw new InvalidDataException($"The file holds {size} bytes, more than any save.");
        }
        length = (int)size;
        var buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            for (var read = 0; read < length;)
            {
                var count = RandomAccess.Read(file, buffer.AsSpan(read, length - read), read);
                if (count == 0)
                {
                    throw new EndOfStreamException("The save file ended before its length.");
                }
                read += count;
            }
            return buffer;
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
    }

    /// <summary>
    /// Renames a damaged save to "NAME.save.STAMP.bad" so that the next save of that name cannot
    /// overwrite what might still be recovered by hand. Answers the new path, or null when the
    /// file could not be moved (it then stays where it was).
    /// </summary>
    internal static string? KeepAside(string path, out string? failure)
    {
        failure = null;
        var stamp = Stamp();
        var target = string.Concat(path, ".", stamp, DamagedSuffix);
        for (var n = 2; File.Exists(target); n++)
        {
            target = string.Concat(path, ".", stamp, "-", n.ToString(CultureInfo.InvariantCulture), DamagedSuffix);
        }
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Notes that the damaged save at <paramref name="path"/> could not be moved aside; answers
    /// true the first time in the run only, so a save that is read again and again (the menu reads
    /// the level on every visit) is reported once rather than on every read.
    /// </summary>
    internal static bool NoteUnmovable(string path)
    {
        lock (Unmovable)
        {
            return Unmovable.Add(path);
        }
    }

    private static readonly HashSet<string> Unmovable = new(StringComparer.Ordinal);

    private static FileStream CreateTemp(string temp)
    {
        try
        {
            return new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        }
        catch (DirectoryNotFoundException)
        {
            // The data folder is created once per run; if someone removed it since, make it again.
            Directory.CreateDirectory(Path.GetDirectoryName(temp)!);
            return new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        }
    }

    private static string Stamp() => UtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed; that error is the one worth reporting.
        }
    }
}
