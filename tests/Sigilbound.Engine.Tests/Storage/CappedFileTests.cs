/*
 * Checks what CappedFile.ReadAll gives for a path: the whole content up to the cap, null where
 * nothing is there, and a FileRefusedException for a larger file, a folder or a special file.
 * xUnit builds a new instance for each case, so the constructor and Dispose give each its own
 * folder and names like "file" can be reused. The last test calls Open and ReadAll separately, to
 * change the file in between.
 */
using Sigilbound.Tests;

namespace Sigilbound.Engine.Tests;

public sealed class CappedFileTests : IDisposable
{
    private const int Cap = 4096;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-capped-" + Guid.NewGuid().ToString("N"));

    public CappedFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    public static TheoryData<string> Refused()
    {
        var kinds = SpecialFiles.Kinds();
        kinds.Add(SpecialFiles.Folder);
        return kinds;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task What_is_no_file_of_a_readable_size_is_refused_without_waiting_or_reading_it(string kind)
    {
        var path = PathOf("thing");
        SpecialFiles.Make(kind, path);
        var before = GC.GetTotalAllocatedBytes(precise: true);

        // A pipe would hold the open until a writer came: read on a worker, so a hang fails the test.
        var read = Task.Run(() => CappedFile.ReadAll(path, Cap));
        // WhenAny does not rethrow a failed read, so the refusal surfaces only at the ThrowsAsync
        // below.
        Assert.True(read == await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))), kind + " was still being opened after 10 s");

        var refused = await Assert.ThrowsAsync<FileRefusedException>(() => read);
        Assert.Equal(path, refused.Path);
        Assert.StartsWith("thing was not read: it ", refused.Message, StringComparison.Ordinal);
        // The counter covers the whole process, test runner included, so the bound is 4 MiB rather
        // than near the 4096-byte cap.
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 4 * 1024 * 1024);
    }

    /// <summary>
    /// Size 0 must give an empty array, not the null of a missing file; 4096 itself is still
    /// allowed.
    /// </summary>
    public static TheoryData<int> Sizes() => new() { 0, 1, Cap - 1, Cap };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_file_up_to_the_cap_is_read_whole_also_through_a_link(int size)
    {
        var content = new byte[size];
        new Random(size).NextBytes(content);
        File.WriteAllBytes(PathOf("file"), content);
        File.CreateSymbolicLink(PathOf("link"), PathOf("file"));

        Assert.Equal(content, CappedFile.ReadAll(PathOf("file"), Cap));
        Assert.Equal(content, CappedFile.ReadAll(PathOf("link"), Cap));
    }

    [Fact]
    public void One_byte_past_the_cap_is_refused_and_nothing_there_is_no_file()
    {
        File.WriteAllBytes(PathOf("file"), new byte[Cap + 1]);
        File.CreateSymbolicLink(PathOf("dangling"), PathOf("gone"));

        var refused = Assert.Throws<FileRefusedException>(() => CappedFile.ReadAll(PathOf("file"), Cap));
        Assert.Contains($"{Cap + 1} bytes", refused.Reason, StringComparison.Ordinal);
        Assert.Null(CappedFile.ReadAll(PathOf("missing"), Cap));
        Assert.Null(CappedFile.ReadAll(PathOf("dangling"), Cap));
        // Here the parent folder is missing too, which .NET reports with a different exception
        // than a missing file.
        Assert.Null(CappedFile.ReadAll(Path.Combine(PathOf("missing"), "below"), Cap));
    }

    [Fact]
    public void A_file_that_grows_past_the_cap_after_it_was_opened_is_refused_at_the_cap()
    {
        File.WriteAllBytes(PathOf("file"), new byte[10]);
        using var file = CappedFile.Open(PathOf("file"), Cap)!;
        // Disposing the writer flushes the append before the read: 10 + 12288 bytes, though Open
        // saw only 10.
        using (var more = new FileStream(PathOf("file"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            more.Write(new byte[3 * Cap]);
        }

        Assert.Throws<FileRefusedException>(() => CappedFile.ReadAll(file, PathOf("file"), Cap));
    }
}
