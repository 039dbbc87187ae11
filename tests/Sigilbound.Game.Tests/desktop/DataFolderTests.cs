using Sigilbound.Desktop;
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests;

/// <summary>
/// A data folder the game cannot keep its files in stops the start with one line and exit code 2:
/// a file in the way, a folder that cannot be created, one that takes no files. Permissions are
/// tried through an injected write failure, since the tests may run as a user that ignores them.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each row works below its own root.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sigilbound-datadir-" + Guid.NewGuid().ToString("N"));

    // The lock a case holds as if another game were running on the folder.
    private DataFolderLock? _otherGame;

    /// <summary>
    /// The root has to exist up front: the "file" setup writes straight into it, and Dispose
    /// deletes it without checking.
    /// </summary>
    public DataFolderTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        DataFolderCheck.BeforeProbe = null;
        _otherGame?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static (int Code, string Stdout, string Stderr) Run(params string[] args) => GameProcess.RunInProcess(args);

    /// <summary>(what is set up, the --data-dir below the root, the expected line after "Sigilbound: ").</summary>
    public static TheoryData<string, string, string> Unusable => new()
    {
        { "file", "taken", "cannot use the data folder {root}/taken: it is a file, not a folder" },
        { "file", "taken/inner/deeper", "cannot use the data folder {root}/taken/inner/deeper: {root}/taken is a file, not a folder" },
        { "logs file", "data", "cannot use the log folder {root}/data/logs: it is a file, not a folder" },
        { "analytics file", "data", "cannot use the analytics folder {root}/data/analytics: it is a file, not a folder" },
        { "read-only data", "data", "cannot write into the data folder {root}/data: permission denied" },
        { "read-only logs", "data", "cannot write into the log folder {root}/data/logs: permission denied" },
        { "read-only analytics", "data", "cannot write into the analytics folder {root}/data/analytics: permission denied" },
        { "disk full", "data", "cannot write into the data folder {root}/data: No space left on device" },
        // Nothing of a new folder stays when a part of it fails, however deep it was made.
        { "disk full", "new/deeper/data", "cannot write into the data folder {root}/new/deeper/data: No space left on device" },
        { "read-only analytics", "new/data", "cannot write into the analytics folder {root}/new/data/analytics: permission denied" },
        // The folder there is refused before the missing one beside it is made.
        { "read-only analytics, no logs", "data", "cannot write into the analytics folder {root}/data/analytics: permission denied" },
        { "another game", "data", "the data folder {root}/data is in use by another running game: close that one first, or give this one another --data-dir" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_data_folder_is_one_line_and_exit_two_and_is_left_as_it_was(string setup, string dataDir, string expected)
    {
        var data = Path.Combine(_root, dataDir);
        switch (setup)
        {
            case "file":
                File.WriteAllText(Path.Combine(_root, "taken"), "not a folder");
                break;
            case "logs file":
            case "analytics file":
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, setup.Split(' ')[0]), "not a folder");
                break;
            case "read-only data":
                FailWritesIn(data, () => new UnauthorizedAccessException("denied"));
                break;
            case "read-only logs":
                FailWritesIn(Path.Combine(data, "logs"), () => new UnauthorizedAccessException("denied"));
                break;
            case "read-only analytics":
                FailWritesIn(Path.Combine(data, "analytics"), () => new UnauthorizedAccessException("denied"));
                break;
            case "read-only analytics, no logs":
                Directory.CreateDirectory(Path.Combine(data, "analytics"));
                FailWritesIn(Path.Combine(data, "analytics"), () => new UnauthorizedAccessException("denied"));
                break;
            case "disk full":
                FailWritesIn(data, () => new IOException("No space left on device"));
                break;
            case "another game":
                Directory.CreateDirectory(data);
                _otherGame = DataFolderLock.TryTake(data);
                break;
        }
        var before = Contents();

        var (code, stdout, stderr) = Run("--headless", "--frames", "2", "--quiet", "--data-dir", data);

        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Equal("Sigilbound: " + expected.Replace("{root}", _root, StringComparison.Ordinal), Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(before, Contents());
    }

    /// <summary>Every folder and file under the root, with each file's length: what a refused start must not change.</summary>
    private string[] Contents() =>
        Directory.GetFileSystemEntries(_root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Select(entry => Path.GetRelativePath(_root, entry) + (File.Exists(entry) ? " " + new FileInfo(entry).Length : "/"))
            .Order(StringComparer.Ordinal)
            .ToArray();

    [Fact]
    public void A_usable_data_folder_is_created_with_its_log_and_analytics_folders_and_no_probe_left_behind()
    {
        // The parent "new" does not exist either, so the game has to create the whole path.
        var data = Path.Combine(_root, "new", "data");

        Assert.Equal(0, Run("--headless", "--frames", "2", "--quiet", "--data-dir", data).Code);

        Assert.True(Directory.Exists(Path.Combine(data, "logs")));
        Assert.True(Directory.Exists(Path.Combine(data, "analytics")));
        // The pattern matches names that begin with a dot, so ordinary logs and data files do not
        // count as leftovers.
        Assert.Empty(Directory.GetFiles(data, ".*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// The probe's folder must equal the given one exactly, so a failure set for data leaves
    /// data/logs alone. The factory makes a fresh exception for each throw.
    /// </summary>
    private static void FailWritesIn(string folder, Func<Exception> failure) =>
        DataFolderCheck.BeforeProbe = probe =>
        {
            if (Path.GetDirectoryName(probe) == folder)
            {
                throw failure();
            }
        };
}
