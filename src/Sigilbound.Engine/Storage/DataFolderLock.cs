namespace Sigilbound.Engine;

/// <summary>
/// Keeps a data folder to one running program, the way desktop programs guard a profile: a lock
/// file in the folder, opened for this process alone and held until <see cref="Dispose"/>. The
/// operating system lets go of it however the process ends, a kill or a crash included, so a
/// game that died never leaves its folder locked. Two games on one folder would otherwise write
/// the same temporary save files and rotate the same logs under each other.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file. It stays in the folder after the run: removing it would let a
    /// starting game lock a new file of that name while another still held the old one.</summary>
    public const string FileName = "sigilbound.lock";

    // Windows refuses the open with a sharing or lock violation; elsewhere the runtime's lock
    // (flock) answers "would block", whose number differs between Linux and the BSDs.
    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int WouldBlockLinux = 11;
    private const int WouldBlockBsd = 35;

    private readonly FileStream _file;

    private DataFolderLock(string folder, FileStream file)
    {
        Folder = folder;
        _file = file;
    }

    /// <summary>The folder held.</summary>
    public string Folder { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (which must exist), or answers null when another
    /// program holds it. Any other failure to open the lock file (the folder takes no files) is
    /// thrown as the file system reports it.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var full = Path.GetFullPath(folder);
        try
        {
            // FileShare.None is what makes the open exclusive: on Windows a share mode, elsewhere
            // an exclusive lock on the open file that ends with the process.
            var file = new FileStream(Path.Combine(full, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return new DataFolderLock(full, file);
        }
        catch (IOException error) when (error.GetType() == typeof(IOException) && HeldElsewhere(error.HResult))
        {
            return null;
        }
    }

    private static bool HeldElsewhere(int result) =>
        OperatingSystem.IsWindows()
            ? (result & 0xFFFF) is SharingViolation or LockViolation
            : result == (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid() ? WouldBlockLinux : WouldBlockBsd);

    /// <summary>Lets go of the folder.</summary>
    public void Dispose() => _file.Dispose();
}
