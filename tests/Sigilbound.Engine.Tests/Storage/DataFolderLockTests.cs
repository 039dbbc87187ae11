using Sigilbound.Engine;

namespace Sigilbound.Engine.Tests;

/// <summary>
/// One holder per data folder. Two holders in this one process are enough to show it: the lock
/// belongs to the open file, not to the process, so a second open here is refused exactly as a
/// second game's is (the game's own tests try that with a second process).
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly ScratchDataFolder _folder = ScratchDataFolder.Create("lock-test");

    public void Dispose() => _folder.Delete();

    [Fact]
    public void A_held_folder_is_refused_until_its_holder_lets_go()
    {
        var first = DataFolderLock.TryTake(_folder.Path);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryTake(_folder.Path));
        // The same folder by another spelling is the same folder.
        Assert.Null(DataFolderLock.TryTake(Path.Combine(_folder.Path, ".", "")));

        first.Dispose();

        using var second = DataFolderLock.TryTake(_folder.Path);
        Assert.NotNull(second);
        Assert.Equal(_folder.Path, second.Folder);
        // The file stays: only its lock comes and goes.
        Assert.True(File.Exists(Path.Combine(_folder.Path, DataFolderLock.FileName)));
    }

    [Fact]
    public void A_folder_that_is_not_there_is_an_error_not_a_refusal()
    {
        Assert.Throws<DirectoryNotFoundException>(() => DataFolderLock.TryTake(Path.Combine(_folder.Path, "missing")));
    }

    [Fact]
    public void Scratch_folders_are_new_empty_and_apart_so_runs_on_them_never_meet()
    {
        var other = ScratchDataFolder.Create("lock-test");
        try
        {
            Assert.NotEqual(_folder.Path, other.Path);
            Assert.Empty(Directory.GetFileSystemEntries(other.Path));
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), other.Path, StringComparison.Ordinal);
            using var one = DataFolderLock.TryTake(_folder.Path);
            using var two = DataFolderLock.TryTake(other.Path);
            Assert.NotNull(one);
            Assert.NotNull(two);
        }
        finally
        {
            other.Delete();
        }
        Assert.False(Directory.Exists(other.Path));
        // Removing it again is no error: a run may have removed its own already.
        other.Delete();
    }
}
