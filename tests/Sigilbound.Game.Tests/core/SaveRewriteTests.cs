using Brackwell.Managers;

namespace Sigilbound.Game.Tests.Core;

/// <summary>
/// A save whose bytes the file already holds is not written again (no temporary file, no wait
/// for the disk), but only while the file is as this run left it: whatever else touched it in
/// between makes the save a real write that puts the record back.
/// </summary>
public sealed class SaveRewriteTests : IDisposable
{
    private const string Name = "Level Data";

    private readonly SaveSandbox _sandbox = new();
    private int _writes;

    public SaveRewriteTests() => SaveStore.BeforeReplace = _ => _writes++;

    public void Dispose() => _sandbox.Dispose();

    public static TheoryData<string, Action<string>, bool> Between => new()
    {
        { "nothing", _ => { }, false },
        { "another record saved", _ => SaveManager.Save(Name, new LevelData { levelNumber = 9 }), true },
        { "the file removed", File.Delete, true },
        { "the file edited in place, same length", EditInPlace, true },
        { "the file edited in place, its times put back", EditInPlaceKeepingTimes, true },
        { "the same bytes put back as a new file", ReplaceByRename, false },
        { "the file replaced by a copy of another record, its times kept", ReplaceByOlderCopy, true },
        { "the file set aside as damaged", path => File.Move(path, path + ".old"), true },
        { "the data folder removed", path => Directory.Delete(Path.GetDirectoryName(path)!, recursive: true), true },
    };

    [Theory]
    [MemberData(nameof(Between))]
    public void The_same_record_again_is_written_only_when_the_file_changed_since(string what, Action<string> between, bool written)
    {
        var path = _sandbox.PathOf(Name);
        SaveManager.Save(Name, new LevelData { levelNumber = 3 });
        var expected = File.ReadAllBytes(path);
        between(path);
        _writes = 0;

        SaveManager.Save(Name, new LevelData { levelNumber = 3 });

        Assert.True(written == (_writes == 1), $"{what}: {_writes} writes");
        Assert.Equal(expected, File.ReadAllBytes(path));
        Assert.Equal(3, SaveManager.Load<LevelData>(Name)!.levelNumber);
    }

    [Fact]
    public void A_write_that_failed_leaves_the_next_one_to_be_made_even_with_the_old_bytes()
    {
        var path = _sandbox.PathOf(Name);
        SaveManager.Save(Name, new LevelData { levelNumber = 3 });
        SaveStore.BeforeReplace = _ => throw new IOException("No space left on device");
        Assert.Throws<IOException>(() => SaveManager.Save(Name, new LevelData { levelNumber = 4 }));
        SaveStore.BeforeReplace = _ => _writes++;
        _writes = 0;

        SaveManager.Save(Name, new LevelData { levelNumber = 3 });

        Assert.Equal(1, _writes);
        Assert.Equal(3, SaveManager.Load<LevelData>(Name)!.levelNumber);
        Assert.Empty(Directory.GetFiles(_sandbox.Folder, "*" + SaveStore.TempSuffix));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_file_written_without_waiting_for_the_disk_is_always_written_again()
    {
        var path = Path.Combine(_sandbox.Folder, "a.replay");
        var content = "the same text"u8.ToArray();

        SaveStore.WriteAtomically(path, content, flushToDisk: false);
        SaveStore.WriteAtomically(path, content, flushToDisk: false);
        SaveStore.WriteAtomically(path, content);

        Assert.Equal(3, _writes);
        Assert.Equal(content, File.ReadAllBytes(path));
    }

    // Another program rewrites the file where it stands: the same length, other bytes.
    private static void EditInPlace(string path)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[^1] ^= 0x20;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
        stream.Write(bytes);
    }

    // A tool that restores the file's times after changing it.
    private static void EditInPlaceKeepingTimes(string path)
    {
        var written = File.GetLastWriteTimeUtc(path);
        EditInPlace(path);
        File.SetLastWriteTimeUtc(path, written);
    }

    // An older record copied over the file, the copy keeping the file's times and length.
    private static void ReplaceByOlderCopy(string path)
    {
        var written = File.GetLastWriteTimeUtc(path);
        var other = path + ".other";
        File.WriteAllBytes(other, File.ReadAllBytes(path));
        EditInPlace(other);
        File.SetLastWriteTimeUtc(other, written);
        File.Move(other, path, overwrite: true);
    }

    // A backup of the same record put back over the file: a new file, the bytes it had.
    private static void ReplaceByRename(string path)
    {
        var copy = path + ".copy";
        File.Copy(path, copy);
        File.Move(copy, path, overwrite: true);
    }
}
