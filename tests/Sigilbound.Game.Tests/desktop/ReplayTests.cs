/*
 * Records battles by autoplaying the game, plays the kept replay files back with --replay, and
 * expects the printed end to equal the one stored in the file. Record fills a data folder named
 * after the seed and lists its replays, while Run starts a process for each call. The refusal
 * tests edit a recorded file, whose first line is a JSON header and whose other lines are the
 * tape, and expect exit code 2 with one line of reason. The tests of the content version and of
 * pruning call ContentVersion and ReplayFile directly.
 */
using System.Text;
using Sigilbound.Game.Content;
using Sigilbound.Game.Replays;

namespace Sigilbound.Game.Tests;

public sealed class ReplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // Each run its own process, as a bug report's replay is played: nothing of one run is left in memory for the next.
    private static (int Code, string Stdout, string Stderr) Run(params string[] args) => GameProcess.Run(new Dictionary<string, string?>(), args);

    /// <summary>Autoplays a run and returns its kept replays, oldest first.</summary>
    private List<string> Record(ulong seed, string skill, int frames, params string[] more)
    {
        // The folder depends only on the seed, so a second call with the same seed continues on
        // the saves of the first; the test of a later run needs this.
        var data = Path.Combine(_folder, "data-" + seed);
        var (code, _, stderr) = Run([.. more, "--headless", "--autoplay", "--autoplay-skill", skill, "--frames", frames.ToString(), "--seed", seed.ToString(), "--data-dir", data, "--quiet"]);
        Assert.True(code == 0, stderr);
        var replays = Path.Combine(data, ReplayFile.Folder);
        // Files with equal write times are ordered by name, which keeps the order stable. A run
        // that kept nothing gives an empty list, on which First and Last throw.
        return Directory.Exists(replays) ? Directory.GetFiles(replays).OrderBy(File.GetLastWriteTimeUtc).ThenBy(f => f, StringComparer.Ordinal).ToList() : [];
    }

    private static string RecordedEnd(string replay) => ReplayFile.Read(replay).Header.end;

    [Theory]
    [InlineData(3UL, "0.9", "symbol")]
    [InlineData(11UL, "0.5", "symbol")]
    [InlineData(27UL, "0.2", "symbol")]
    [InlineData(40UL, "1", "symbol")]
    [InlineData(5UL, "0.9", "card")]
    [InlineData(13UL, "0.4", "card")]
    [InlineData(21UL, "1", "card")]
    public void Every_battle_of_an_autoplayed_run_replays_headless_to_the_same_end(ulong seed, string skill, string mode)
    {
        // A card battle runs longer than a symbol one.
        var replays = Record(seed, skill, mode == "card" ? 4000 : 2400, "--mode", mode);
        // Without this check an empty list would skip the loop and pass.
        Assert.NotEmpty(replays);
        foreach (var replay in replays)
        {
            var end = RecordedEnd(replay);
            Assert.Equal(mode, ReplayFile.Read(replay).Header.mode);
            // A finished battle must be recorded, so the comparison below cannot succeed on two
            // empty texts.
            Assert.Matches("^level [0-9]+ (won|lost), player health ", end);
            // Neither seed nor mode is passed, so the replay has to supply both.
            var (code, stdout, stderr) = Run("--replay", replay, "--headless", "--quiet");
            Assert.True(code == 0, stderr);
            Assert.Equal(end, stdout.Trim());
        }
    }

    [Fact]
    public void A_later_run_replays_on_the_saves_it_started_from_and_leaves_the_players_data_alone()
    {
        // The second run starts from the first run's progress and cards.
        Record(5, "0.9", 1200);
        // The list can also hold replays of the first run, so the last entry, the newest, is the
        // one used.
        var replays = Record(5, "0.9", 1200);
        var header = ReplayFile.Read(replays[^1]).Header;
        // Saves in the header show that this run did not start from nothing.
        Assert.NotEmpty(header.saves);
        var data = Path.Combine(_folder, "data-5");
        var before = Directory.GetFiles(data, "*.save").ToDictionary(f => f, File.ReadAllBytes);
        // The player's own folder is passed on purpose: a replay that wrote its progress there
        // would change the bytes read just before.
        var (code, stdout, stderr) = Run("--replay", replays[^1], "--headless", "--quiet", "--data-dir", data);
        Assert.True(code == 0, stderr);
        Assert.Equal(header.end, stdout.Trim());
        Assert.All(before, save => Assert.Equal(save.Value, File.ReadAllBytes(save.Key)));
    }

    [Fact]
    public void A_replay_of_other_content_is_refused_in_one_line()
    {
        var replay = Record(3, "0.9", 500).Last();
        var lines = File.ReadAllLines(replay);
        var version = ContentVersion.Of(ContentLoader.DefaultFolder);
        // Only the version in the header changes and the tape stays intact, so the content is the
        // sole reason for refusal. If the text were not found, the file would stay playable and
        // the exit code check would fail.
        lines[0] = lines[0].Replace($"\"content\":\"{version}\"", "\"content\":\"0123456789abcdef\"", StringComparison.Ordinal);
        File.WriteAllLines(replay, lines);
        var (code, stdout, stderr) = Run("--replay", replay, "--headless");
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Equal($"Sigilbound: cannot play replay {replay}: it was recorded with other content (0123456789abcdef; this game's content is {version})", stderr.Trim());
    }

    [Fact]
    public void The_content_version_follows_the_names_and_bytes_of_the_content_files()
    {
        var copy = Path.Combine(_folder, "content");
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultFolder, "*.json"))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        var original = ContentVersion.Of(ContentLoader.DefaultFolder);
        // The copy lies in another folder and has the same version, so the folder's path plays no
        // part.
        Assert.Equal(original, ContentVersion.Of(copy));
        var levels = Path.Combine(copy, ContentLoader.LevelsFile);
        // A trailing space leaves the JSON's meaning alone but changes its bytes, which is enough
        // for a new version.
        File.AppendAllText(levels, " ");
        var changed = ContentVersion.Of(copy);
        Assert.NotEqual(original, changed);
        File.Move(levels, Path.Combine(copy, "levels-old.json"));
        // Compared with the version after the edit, not the first one, so that only the rename can
        // account for the difference.
        Assert.NotEqual(changed, ContentVersion.Of(copy));
    }

    /// <summary>
    /// The first value selects a case in the switch of the test below, and the second is the text
    /// expected after the replay's path.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "the file is empty" },
        { "garbage", "it is not a replay (its first line is not JSON)" },
        { "newer", "it is a version 9 replay; this game plays version 1" },
        { "no seed", "its first line has no \"seed\" (text)" },
        { "cut short", "line 3 is not JSON" },
        { "escaping save", "it names a save \"../escape.save\" that is not a plain file name" },
        { "bad save", "it has a damaged save \"Level Data.save\"" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_is_one_line_and_exit_code_two(string damage, string message)
    {
        var replay = Record(3, "0.9", 500).Last();
        var lines = File.ReadAllLines(replay).ToList();
        // Two tape lines at least, so cutting the last one short leaves a line 3 to blame.
        Assert.True(lines.Count >= 3);
        var header = lines[0];
        switch (damage)
        {
            case "empty": lines.Clear(); break;
            case "garbage": lines[0] = "PK\u0003\u0004 not a replay"; break;
            case "newer": lines[0] = header.Replace("\"replay\":1", "\"replay\":9", StringComparison.Ordinal); break;
            case "no seed": lines[0] = header.Replace("\"seed\":", "\"sead\":", StringComparison.Ordinal); break;
            case "cut short": lines = [lines[0], lines[1], lines[2][..(lines[2].Length / 2)]]; break;
            // An empty "saves" is there to replace because the recording began in a fresh folder.
            // "AAAA" is valid base64, so only the name is wrong here, while the next case has a
            // good name and bad data.
            case "escaping save": lines[0] = header.Replace("\"saves\":{}", "\"saves\":{\"../escape.save\":\"AAAA\"}", StringComparison.Ordinal); break;
            case "bad save": lines[0] = header.Replace("\"saves\":{}", "\"saves\":{\"Level Data.save\":\"not base64!\"}", StringComparison.Ordinal); break;
        }
        // Catches a Replace that matched nothing, for instance after a change to the header's
        // format. The empty case is tested first because lines[0] would throw, and the cut-short
        // case leaves the header as it was.
        Assert.True(damage == "empty" || lines[0] != header || damage == "cut short", "the damage must change the file");
        // Encoding.UTF8 writes a byte order mark, so the reader has to get past it before it can
        // judge the header.
        File.WriteAllText(replay, string.Join('\n', lines), Encoding.UTF8);
        var (code, stdout, stderr) = Run("--replay", replay, "--headless");
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Equal($"Sigilbound: cannot play replay {replay}: {message}", stderr.Trim());
        // The path "../escape.save" would lead here from a folder directly below the temporary
        // one, so nothing may have been written.
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "escape.save")));
    }

    [Fact]
    public void A_missing_replay_and_a_replay_with_autoplay_are_refused()
    {
        var missing = Path.Combine(_folder, "none.replay");
        var (code, _, stderr) = Run("--replay", missing, "--headless");
        Assert.Equal(2, code);
        Assert.Equal($"Sigilbound: cannot play replay {missing}: no such file", stderr.Trim());
        // The file is missing here too, yet the message is about the flags, so their conflict is
        // reported before the file is looked for.
        var (both, _, bothErr) = Run("--replay", missing, "--autoplay");
        Assert.Equal(2, both);
        Assert.Equal("Sigilbound: --replay plays the recorded input; it cannot go with --autoplay", bothErr.Trim());
    }

    [Fact]
    public void A_replay_with_nowhere_to_play_is_one_line_and_exit_code_two()
    {
        // Recorded first, with the normal environment, so only the playback meets the blocked
        // temporary folder.
        var replay = Record(5, "0.9", 1500).First();
        // The temporary folder is a file, so the replay's scratch folder cannot be made.
        var blocked = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocked, "");
        // TMPDIR is the variable read on Unix, TMP and TEMP those on Windows.
        var environment = new Dictionary<string, string?> { ["TMPDIR"] = blocked, ["TMP"] = blocked, ["TEMP"] = blocked };

        var (code, stdout, stderr) = GameProcess.Run(environment, "--replay", replay, "--headless");

        Assert.Equal((2, ""), (code, stdout));
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Sigilbound: cannot make a scratch folder to play the replay in: ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_newest_replays_are_kept()
    {
        Directory.CreateDirectory(_folder);
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Three files more than the limit, so exactly the three oldest have to go.
        for (var i = 0; i < ReplayFile.Kept + 3; i++)
        {
            var file = Path.Combine(_folder, $"r{i:00}{ReplayFile.Extension}");
            File.WriteAllText(file, "{}");
            // Times are set a minute apart because files written in quick succession could share
            // one, leaving their age unclear.
            File.SetLastWriteTimeUtc(file, start.AddMinutes(i));
        }
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "kept");
        ReplayFile.Prune(_folder);
        // GetFiles promises no order, so the names are sorted; the two-digit numbers make name
        // order equal age order.
        var left = Directory.GetFiles(_folder, "*" + ReplayFile.Extension).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // If Kept were 10, r00 to r12 would be written and r03 to r12 would remain.
        Assert.Equal(Enumerable.Range(3, ReplayFile.Kept).Select(i => $"r{i:00}{ReplayFile.Extension}"), left);
        Assert.True(File.Exists(Path.Combine(_folder, "notes.txt")));
    }
}
