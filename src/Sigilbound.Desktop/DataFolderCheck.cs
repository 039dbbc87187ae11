namespace Sigilbound.Desktop;

/// <summary>
/// Makes sure, before anything is written, that the data folder and its log and analytics folders
/// exist and take files. A folder that cannot be used is found here and named in one line, instead
/// of surfacing later as an exception from whichever write came first.
/// </summary>
internal static class DataFolderCheck
{
    private const string ProbeName = ".write-check";

    /// <summary>Lets a test fail the write into a folder (root ignores permissions, so they cannot be tried for real there).</summary>
    internal static Action<string>? BeforeProbe { get; set; }

    /// <summary>Creates and tries <paramref name="dataFolder"/> and its "logs" and "analytics" folders; throws <see cref="DataFolderError"/> naming the first that fails.</summary>
    public static string Prepare(string dataFolder)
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
        Ensure("data folder", full);
        Ensure("log folder", Path.Combine(full, "logs"));
        Ensure("analytics folder", Path.Combine(full, "analytics"));
        return full;
    }

    private static void Ensure(string what, string folder)
    {
        if (File.Exists(folder))
        {
            throw new DataFolderError($"cannot use the {what} {folder}: it is a file, not a folder");
        }
        if (FileAbove(folder) is { } file)
        {
            throw new DataFolderError($"cannot use the {what} {folder}: {file} is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderError($"cannot create the {what} {folder}: {Reason(e)}");
        }
        var probe = Path.Combine(folder, ProbeName);
        try
        {
            BeforeProbe?.Invoke(probe);
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderError($"cannot write into the {what} {folder}: {Reason(e)}");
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

    private static string Reason(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');
}
