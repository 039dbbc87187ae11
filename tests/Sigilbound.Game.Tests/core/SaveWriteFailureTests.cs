/*
 * Makes SaveManager.Save fail inside a sandbox folder, then reads the folder to see what the
 * failure left behind. One test throws from the SaveStore.BeforeReplace hook, one puts a folder in
 * the save's place, and one deletes the data folder between two saves.
 */
using Brackwell.Managers;

namespace Sigilbound.Game.Tests.Core;

/// <summary>A write that fails leaves the old save whole, removes its temporary file, and reaches the caller.</summary>
public sealed class SaveWriteFailureTests : IDisposable
{
    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_failure_after_the_temporary_file_is_written_keeps_the_old_save_and_removes_the_temporary_one()
    {
        SaveManager.Save("Level Data", new LevelData { levelNumber = 1 });
        // Bytes are compared, not a loaded level number, so even a partly rewritten file would
        // show.
        var old = File.ReadAllBytes(_sandbox.PathOf("Level Data"));
        string? tempSeen = null;
        // The hook gets the temporary path before the old save is replaced, so throwing here acts
        // out a full disk at that moment.
        SaveStore.BeforeReplace = temp =>
        {
            tempSeen = temp;
            throw new IOException("No space left on device");
        };

        var error = Assert.Throws<IOException>(() => SaveManager.Save("Level Data", new LevelData { levelNumber = 2 }));

        Assert.Equal("No space left on device", error.Message);
        Assert.Equal(_sandbox.PathOf("Level Data") + ".tmp", tempSeen);
        Assert.Equal(old, File.ReadAllBytes(_sandbox.PathOf("Level Data")));
        Assert.Equal(new[] { "Level Data.save" }, _sandbox.Files());
    }

    [Fact]
    public void A_save_whose_place_is_taken_by_a_folder_fails_to_the_caller_without_leaving_a_temporary_file()
    {
        Directory.CreateDirectory(_sandbox.PathOf("Level Data"));

        // ThrowsAny also accepts types derived from IOException, while Throws wants exactly that
        // type.
        Assert.ThrowsAny<IOException>(() => SaveManager.Save("Level Data", new LevelData { levelNumber = 2 }));

        Assert.Empty(_sandbox.Files());
    }

    [Fact]
    public void A_data_folder_removed_during_the_run_is_made_again_by_the_next_save()
    {
        SaveManager.Save("Level Data", new LevelData { levelNumber = 1 });
        Directory.Delete(_sandbox.Folder, recursive: true);

        SaveManager.Save("Level Data", new LevelData { levelNumber = 2 });

        Assert.Equal(2, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
    }
}
