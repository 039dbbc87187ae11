using Sigilbound.Game.Replays;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The game as a player starts it, on a data folder where a save is no save: a huge file of
/// zeros, a link to an endless device, a pipe. It plays on from a fresh record, says so in one
/// line, keeps the thing aside, and its replays hold only the saves it could load.
/// </summary>
[ParallelSafe]
public sealed class DamagedSaveRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-damaged-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string> { { "Cards Inventory", SpecialFiles.Huge } };
        if (OperatingSystem.IsLinux())
        {
            data.Add("Player Stats", SpecialFiles.EndlessDevice);
            data.Add("Game Settings", SpecialFiles.Pipe);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Two_card_levels_play_on_a_fresh_record_with_one_warning_and_small_replays(string saveName, string kind)
    {
        Directory.CreateDirectory(_folder);
        SpecialFiles.Make(kind, Path.Combine(_folder, saveName + ".save"));

        var (code, stdout, stderr) = GameProcess.Run(new Dictionary<string, string?>(),
            "--headless", "--autoplay", "--mode", "card", "--levels", "2", "--frames", "20000", "--seed", "7", "--data-dir", _folder);

        Assert.True(code == 0, stderr);
        Assert.Equal(2, stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"Kept the unreadable save aside as {saveName}.save.", line, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(_folder, saveName + ".save.*.bad"));
        var replays = Directory.GetFiles(Path.Combine(_folder, ReplayFile.Folder));
        Assert.Equal(2, replays.Length);
        foreach (var replay in replays)
        {
            Assert.InRange(new FileInfo(replay).Length, 0, 256 * 1024);
            Assert.All(ReplayFile.Read(replay).Header.saves.Values, save => Assert.InRange(save.Length, 1, 16 * 1024));
        }
    }
}
