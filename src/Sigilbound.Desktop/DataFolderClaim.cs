using System.Globalization;
using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Game.Replays;

namespace Sigilbound.Desktop;

/// <summary>
/// The data folder a run holds from its start to its end: checked before anything is written in
/// it, locked so that a second game on the same folder stops at once, and then cleared of the
/// temporary files a killed run left half-written. Only the holder of the lock clears them: the
/// temporary file of a game still running is never taken from under it.
/// </summary>
internal sealed class DataFolderClaim : IDisposable
{
    private readonly DataFolderLock _lock;
    private readonly List<string> _removed;
    private readonly List<string> _kept;

    private DataFolderClaim(DataFolderLock held, List<string> removed, List<string> kept)
    {
        _lock = held;
        _removed = removed;
        _kept = kept;
    }

    /// <summary>The folder held, as a full path.</summary>
    public string Path => _lock.Folder;

    /// <summary>Checks, locks and clears <paramref name="dataFolder"/>; throws <see cref="DataFolderError"/> with the one line to show when it cannot be used.</summary>
    public static DataFolderClaim Take(string dataFolder)
    {
        DataFolderLock? held = null;
        // Taken before anything but the checks is done; a start refused here leaves the folder as it found it.
        var full = DataFolderCheck.Prepare(dataFolder, folder => held = Lock(folder));
        var (removed, kept) = ClearLeftovers(full);
        return new DataFolderClaim(held!, removed, kept);
    }

    private static DataFolderLock Lock(string folder)
    {
        DataFolderLock? held;
        try
        {
            held = DataFolderLock.TryTake(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderError($"cannot lock the data folder {folder}: {(e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.'))}");
        }
        return held ?? throw new DataFolderError($"the data folder {folder} is in use by another running game: close that one first, or give this one another --data-dir");
    }

    /// <summary>
    /// Removes the temporary files a save, an outfit, a replay or a photo is written to before it takes its
    /// name (a run killed mid-write leaves one), and the probe files a killed start left in the folders it tried.
    /// </summary>
    private static (List<string> Removed, List<string> Kept) ClearLeftovers(string folder)
    {
        var removed = new List<string>();
        var kept = new List<string>();
        (string Folder, string Pattern)[] places =
        [
            (folder, "*" + SaveStore.TempSuffix),
            (System.IO.Path.Combine(folder, ReplayFile.Folder), "*" + SaveStore.TempSuffix),
            (System.IO.Path.Combine(folder, PhotoBooth.FOLDER), "*" + SaveStore.TempSuffix),
            (folder, DataFolderCheck.ProbePattern),
            (System.IO.Path.Combine(folder, "logs"), DataFolderCheck.ProbePattern),
            (System.IO.Path.Combine(folder, "analytics"), DataFolderCheck.ProbePattern),
        ];
        foreach (var (place, pattern) in places)
        {
            if (!Directory.Exists(place))
            {
                continue;
            }
            foreach (var file in Directory.GetFiles(place, pattern))
            {
                try
                {
                    File.Delete(file);
                    removed.Add(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Harmless where it is: the next write of that file replaces it.
                    kept.Add(file);
                }
            }
        }
        return (removed, kept);
    }

    /// <summary>Says in the log what was cleared (the log opens only once the folder is held).</summary>
    public void LogCleanUp()
    {
        if (_removed.Count > 0)
        {
            Logger.LogMessage(string.Create(CultureInfo.InvariantCulture, $"Removed {_removed.Count} unfinished temporary files an earlier run left: {string.Join(", ", _removed.Select(System.IO.Path.GetFileName))}"));
        }
        if (_kept.Count > 0)
        {
            Logger.LogMessage("Could not remove the temporary files an earlier run left: " + string.Join(", ", _kept.Select(System.IO.Path.GetFileName)));
        }
    }

    /// <summary>Lets go of the folder.</summary>
    public void Dispose() => _lock.Dispose();
}
