namespace Sigilbound.Engine;

/// <summary>
/// A fresh, empty data folder of its own for a run that must not touch the player's: a replay
/// played back on the saves it was recorded with, or each game a tool starts to play many runs
/// side by side. Made under the system's temporary folder with a name no other run has, so two
/// such runs never meet in one folder (or its lock).
/// </summary>
public sealed class ScratchDataFolder
{
    private ScratchDataFolder(string path) => Path = path;

    /// <summary>The folder, to run the game on (its --data-dir).</summary>
    public string Path { get; }

    /// <summary>Makes a new empty folder named after <paramref name="purpose"/> (e.g. "replay"); throws as the file system does when it cannot.</summary>
    public static ScratchDataFolder Create(string purpose) =>
        // Made in one step with a name of its own and for this user alone: nothing else can have
        // made or be using it, even in a temporary folder shared with other users.
        new(Directory.CreateTempSubdirectory("sigilbound-" + purpose + "-").FullName);

    /// <summary>Removes the folder and all in it; throws as the file system does when it cannot.</summary>
    public void Delete()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
