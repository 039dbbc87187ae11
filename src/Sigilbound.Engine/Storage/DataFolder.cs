namespace Sigilbound.Engine;

/// <summary>
/// The persistent data folder: saves, settings, logs and analytics live here. It is chosen once
/// at start (--data-dir, else the platform's user data folder) and read by whoever stores files.
/// </summary>
public static class DataFolder
{
    private static string? _path;
    private static string? _created;

    /// <summary>The folder in use; created on first use (once per folder: saves read this on every call).</summary>
    public static string Path
    {
        get
        {
            var path = _path ??= DefaultPath();
            if (!ReferenceEquals(Volatile.Read(ref _created), path))
            {
                Directory.CreateDirectory(path);
                Volatile.Write(ref _created, path);
            }
            return path;
        }
    }

    /// <summary>Uses <paramref name="path"/> from now on (the host calls this at start; tests point it at a temporary folder).</summary>
    public static void Use(string path) => _path = System.IO.Path.GetFullPath(path);

    /// <summary>The platform's user data folder for the game.</summary>
    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows())
        {
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Sigilbound");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return System.IO.Path.Combine(home, "Library", "Application Support", "Sigilbound");
        }
        // A relative XDG_DATA_HOME is not a place at all (it would follow the working folder): ignored, as the desktop does.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg) || !System.IO.Path.IsPathRooted(xdg) ? System.IO.Path.Combine(home, ".local", "share") : xdg;
        return System.IO.Path.Combine(root, "sigilbound");
    }

    /// <summary>A sub-folder of the data folder, created if missing.</summary>
    public static string Sub(string name)
    {
        var path = System.IO.Path.Combine(Path, name);
        Directory.CreateDirectory(path);
        return path;
    }
}
