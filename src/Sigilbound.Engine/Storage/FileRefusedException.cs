namespace Sigilbound.Engine;

/// <summary>
/// A file <see cref="CappedFile"/> would not read: a folder, a pipe or a device where a file was
/// expected, or a file larger than its reader allows. An <see cref="IOException"/>, so a caller that
/// already treats a file it cannot read as missing goes on doing so.
/// </summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string reason)
        : base(System.IO.Path.GetFileName(path) + " was not read: " + reason)
    {
        Path = path;
        Reason = reason;
    }

    /// <summary>The file that was refused.</summary>
    public string Path { get; }

    /// <summary>Why, in words that follow a file name ("it is a pipe, a device or a socket, not a file").</summary>
    public string Reason { get; }
}
