namespace Sigilbound.Desktop;

/// <summary>
/// Makes sure, before anything is written, that the data folder and its log and analytics folders
/// exist and take files. A folder that cannot be used is found here and named in one line, instead
/// of surfacing later as an exception from whichever write came first, and is left exactly as it
/// was: everything that can be checked without writing is checked for all three folders first,
/// the ones already there are tried next, and only then are the missing ones made, which are
/// removed again should one of them fail.
/// </summary>
internal static class DataFolderCheck
{
    /// <summary>Lets a test fail the write into a folder once the probe file is made, as a full disk
    /// does (root ignores permissions, so they cannot be tried for real there).</summary>
    internal static Action<string>? BeforeProbe { get; set; }

    /// <summary>The file each folder is tried with, named for this process: two games starting on
    /// one folder never try the same file.</summary>
    internal static string ProbeName => ".write-check-" + Environment.ProcessId;

    /// <summary>What probe files are called, whichever process made them.</summary>
    internal const string ProbePattern = ".write-check*";

    /// <summary>
    /// Creates and tries <paramref name="dataFolder"/> and its "logs" and "analytics" folders, then
    /// has <paramref name="hold"/> take the folder (its full path); throws <see cref="DataFolderError"/>
    /// naming the first that fails. The folders made here are removed again when <paramref name="hold"/>
    /// refuses the folder too.
    /// </summary>
    public static string Prepare(string dataFolder, Action<string>? hold = null)
    {
        string full;
        try
        {
            full = Path.GetFullPath(dataFolder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderError($"cannot use the data folder '{dataFolder}': {e.Message}");
        }
        (string What, string Folder)[] folders =
        [
            ("data folder", full),
            ("log folder", Path.Combine(full, "logs")),
            ("analytics folder", Path.Combine(full, "analytics")),
        ];
        foreach (var (what, folder) in folders)
        {
            RefuseFileInTheWay(what, folder);
        }
        foreach (var (what, folder) in folders)
        {
            if (Directory.Exists(folder))
            {
                Probe(what, folder);
            }
        }
        var made = new List<string>();
        try
        {
            foreach (var (what, folder) in folders)
            {
                if (!Directory.Exists(folder))
                {
                    Create(what, folder, made);
                    Probe(what, folder);
                }
            }
            hold?.Invoke(full);
        }
        catch (DataFolderError)
        {
            RemoveMade(made);
            throw;
        }
        return full;
    }

    private static void RefuseFileInTheWay(string what, string folder)
    {
        if (File.Exists(folder))
        {
            throw new DataFolderError($"cannot use the {what} {folder}: it is a file, not a folder");
        }
        if (FileAbove(folder) is { } file)
        {
            throw new DataFolderError($"cannot use the {what} {folder}: {file} is a file, not a folder");
        }
    }

    /// <summary>Creates <paramref name="folder"/> and the missing folders above it, noting in <paramref name="made"/>, outermost first, each that now exists.</summary>
    private static void Create(string what, string folder, List<string> made)
    {
        var missing = new List<string>();
        for (var step = folder; !string.IsNullOrEmpty(step) && !Directory.Exists(step); step = Path.GetDirectoryName(step))
        {
            missing.Insert(0, step);
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderError($"cannot create the {what} {folder}: {Reason(e, folder)}");
        }
        finally
        {
            // Part of the way may have been made before the failure.
            made.AddRange(missing.Where(Directory.Exists));
        }
    }

    /// <summary>Writes a byte into a file in <paramref name="folder"/> and removes it again, on failure as well.</summary>
    private static void Probe(string what, string folder)
    {
        var probe = Path.Combine(folder, ProbeName);
        try
        {
            // Unbuffered, so a disk that is full fails the write here and not in the close.
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                BeforeProbe?.Invoke(probe);
                stream.WriteByte(1);
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk lets the file be made and then refuses its byte: the empty file must not stay.
            TryDelete(probe);
            throw new DataFolderError($"cannot write into the {what} {folder}: {Reason(e, probe)}");
        }
    }

    /// <summary>Removes the folders a refused start made, innermost first; each is empty, the probes being gone.</summary>
    private static void RemoveMade(List<string> made)
    {
        for (var i = made.Count - 1; i >= 0; i--)
        {
            try
            {
                Directory.Delete(made[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Something else put a file in it meanwhile: it is no longer only ours to remove.
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done for a file this folder will not let go of.
        }
    }

    /// <summary>The nearest existing parent of <paramref name="folder"/> when it is a file, else null.</summary>
    private static string? FileAbove(string folder)
    {
        for (var parent = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
            {
                return parent;
            }
            if (Directory.Exists(parent))
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Why, in the system's words, without the name of the file tried (the line already names its folder).</summary>
    private static string Reason(Exception e, string path)
    {
        if (e is UnauthorizedAccessException)
        {
            return "permission denied";
        }
        var message = e.Message.TrimEnd('.');
        var naming = $" : '{path}'";
        return message.EndsWith(naming, StringComparison.Ordinal) ? message[..^naming.Length] : message;
    }
}
