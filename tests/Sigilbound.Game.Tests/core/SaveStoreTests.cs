/*
 * Checks SaveStore.BackupAndReset, which moves the saves of a data folder into a new folder under
 * "backups" and answers that folder's path. The backup is named after SaveStore.UtcNow, which
 * SaveSandbox pins to one moment, so the tests can predict the name and make two resets collide on
 * it.
 */
using Brackwell.Managers;

namespace Sigilbound.Game.Tests.Core;

public sealed class SaveStoreTests : IDisposable
{
    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Reset_moves_every_save_into_a_dated_backup_and_leaves_everything_else()
    {
        SaveManager.Save("Level Data", new LevelData { levelNumber = 3 });
        SaveManager.Save("Cards Inventory", new PlayerCardsInventory());
        // This name contains .save but does not end in it, so the reset must leave the file where
        // it is.
        File.WriteAllText(Path.Combine(_sandbox.Folder, "Level Data.save.20260101-000000.bad"), "x");
        File.WriteAllText(Path.Combine(_sandbox.Folder, "settings.json"), "{}");

        var backup = SaveStore.BackupAndReset(_sandbox.Folder);

        // The pinned time, 10:15:00 on 23 December 2026, becomes 20261223-101500.
        Assert.Equal(Path.Combine(_sandbox.Folder, "backups", "20261223-101500"), backup);
        Assert.Equal(
            new[] { "Cards Inventory.save", "Level Data.save" },
            Directory.GetFiles(backup).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(new[] { "Level Data.save.20260101-000000.bad", "settings.json" }, _sandbox.Files());
        Assert.Null(SaveManager.Load<LevelData>("Level Data"));

        // Loading from the backup shows that the save was moved intact, not just that a file of
        // that name exists.
        DataFolderPointsAt(backup);
        Assert.Equal(3, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
    }

    [Fact]
    public void Two_resets_in_the_same_second_never_share_a_backup_folder()
    {
        SaveManager.Save("Level Data", new LevelData { levelNumber = 1 });
        var first = SaveStore.BackupAndReset(_sandbox.Folder);
        SaveManager.Save("Level Data", new LevelData { levelNumber = 2 });
        var second = SaveStore.BackupAndReset(_sandbox.Folder);

        // The clock stands still, so the second reset finds its name taken and adds -2 instead of
        // mixing both saves.
        Assert.Equal(first + "-2", second);
        Assert.True(File.Exists(Path.Combine(first, "Level Data.save")));
        Assert.True(File.Exists(Path.Combine(second, "Level Data.save")));
    }

    [Fact]
    public void Reset_of_a_folder_without_saves_answers_an_empty_backup()
    {
        var backup = SaveStore.BackupAndReset(_sandbox.Folder);

        Assert.True(Directory.Exists(backup));
        Assert.Empty(Directory.GetFileSystemEntries(backup));
    }

    private static void DataFolderPointsAt(string folder) => Sigilbound.Engine.DataFolder.Use(folder);
}
