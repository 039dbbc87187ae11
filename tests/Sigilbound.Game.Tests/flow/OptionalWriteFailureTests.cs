using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;
using Sigilbound.Engine.Replays;
using Sigilbound.Game.Replays;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The stats and the replays are written after every level; on a full disk each says so once in
/// the run (not once a level, nor again for a scene built afresh), keeps trying, and says nothing
/// when a write goes through again.
/// </summary>
public sealed class OptionalWriteFailureTests
{
    // What failed to be written, the one warning, and what is on disk once a write works again:
    // the stats with every level counted since, or the one replay of that level.
    public static TheoryData<string, string, int> Writes => new()
    {
        { PlayerStats.PLAYER_STATS_FILE_NAME + SaveStore.SaveExtension + SaveStore.TempSuffix, "Could not save Player Stats: No space left on device", 4 },
        { ReplayFile.Extension + SaveStore.TempSuffix, "Could not keep the replay of level 1: No space left on device", 1 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_full_disk_is_warned_once_a_run_and_a_write_that_works_again_is_quiet(string failingFile, string warning, int writtenAfter)
    {
        using var game = new BattleFixture();
        var replays = Path.Combine(game.DataPath, ReplayFile.Folder);
        var trouble = new RunWarning();
        // Every scene of the run keeps its battles, as the program's own scenes do.
        void KeepBattles(Scene scene)
        {
            var tape = new InputRecorder();
            scene.AddSystem(tape);
            scene.AddSystem(new BattleRecorder(tape, new ReplayHeader(), replays, trouble));
        }
        KeepBattles(game.Scene);
        game.Director.Opened = KeepBattles;
        var full = true;
        SaveStore.BeforeReplace = temp =>
        {
            if (full && temp.EndsWith(failingFile, StringComparison.Ordinal))
            {
                throw new IOException("No space left on device");
            }
        };
        try
        {
            game.Play();
            WinAndGoOn(game);
            WinAndGoOn(game);
            // A scene built afresh has a recorder of its own, and the run still has warned.
            game.Scene.RequestRebuild();
            game.Host.Step();
            game.Host.Run(3);
            game.Play();
            WinAndGoOn(game);

            Assert.Equal([warning], Warnings(game));
            Assert.Equal(0, Written(game, failingFile, replays));
            Assert.Empty(Directory.EnumerateFiles(game.DataPath, "*" + SaveStore.TempSuffix, SearchOption.AllDirectories));

            // Space again: the next level's stats (with every level counted since) and replay are written, without a word.
            full = false;
            WinAndGoOn(game);
            Assert.Equal(writtenAfter, Written(game, failingFile, replays));
            Assert.Equal([warning], Warnings(game));
            full = true;
            WinAndGoOn(game);
            Assert.Equal([warning], Warnings(game));
        }
        finally
        {
            SaveStore.BeforeReplace = null;
        }
        Assert.Equal(0, EngineGuard.ExceptionCount);
    }

    private static void WinAndGoOn(BattleFixture game)
    {
        game.Enemy!.myHealthController.healthAmount = 1f;
        Assert.True(game.WinLevel());
        Assert.True(game.Click("GoOnButton"));
        Assert.True(game.Until(() => game.IsShown("Gameplay") && game.CurrentIcon != null));
    }

    private static string[] Warnings(BattleFixture game) =>
        game.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Text.Contains("Could not", StringComparison.Ordinal))
            .Select(e => e.Text[e.Text.IndexOf("Could not", StringComparison.Ordinal)..e.Text.IndexOf(';')]).ToArray();

    /// <summary>The levels counted in the stats file, or the replays kept.</summary>
    private static int Written(BattleFixture game, string failingFile, string replays) =>
        failingFile.StartsWith(PlayerStats.PLAYER_STATS_FILE_NAME, StringComparison.Ordinal)
            ? SaveManager.Load<PlayerStats>(PlayerStats.PLAYER_STATS_FILE_NAME)?.levelsCleared ?? 0
            : Directory.Exists(replays) ? Directory.GetFiles(replays, "*" + ReplayFile.Extension).Length : 0;
}
