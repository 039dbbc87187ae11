/*
 * Checks what the game does with replay files it must refuse, give up on or find to end
 * differently, and how old replays are pruned. Most tests copy one short recorded run, shared
 * through a class fixture, edit its text or bytes, play it headless in a separate process and
 * compare the exit code and the single error line. Code 2 means the replay was refused before
 * playing, code 1 that it played but did not reach the recorded end. The header is the first line
 * of the file and the tape of inputs follows. Content versions and pruning are tested by direct
 * calls in this process.
 */
using System.Text;
using System.Text.RegularExpressions;
using Sigilbound.Game.Content;
using Sigilbound.Game.Replays;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

// Every run is a process of its own in a folder of its own.
[ParallelSafe]
public sealed class ReplayTests : IDisposable, IClassFixture<ShortRecordedRun>
{
    /// <summary>
    /// One recording serves the whole class, since recording means playing a run. Tests must
    /// therefore change only the copies that ShortReplay makes, not the fixture's own file.
    /// </summary>
    private readonly ShortRecordedRun _shortRun;

    /// <summary>
    /// xUnit creates the fixture once for the class and hands it to the new instance built for each
    /// test case.
    /// </summary>
    public ReplayTests(ShortRecordedRun shortRun) => _shortRun = shortRun;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static (int Code, string Stdout, string Stderr) Run(params string[] args) => ReplayRuns.Run(args);

    /// <summary>
    /// Makes a fresh recording in a data folder named after the seed under this test's folder, and
    /// returns the kept replays oldest first.
    /// </summary>
    private List<string> Record(ulong seed, string skill, int frames, params string[] more) => ReplayRuns.Record(_folder, seed, skill, frames, more);

    /// <summary>A copy of the short run's last replay, for a test to damage as it likes.</summary>
    private string ShortReplay() => _shortRun.CopyInto(Path.Combine(_folder, "short"));

    [Fact]
    public void A_replay_of_other_content_is_refused_in_one_line()
    {
        var replay = ShortReplay();
        var lines = File.ReadAllLines(replay);
        var version = ContentVersion.Of(ContentLoader.DefaultFolder);
        // Only the version in the header changes. If that text were not found, the file would stay
        // playable and the check for code 2 would fail.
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
        // Same names and bytes in another folder give the same version, so the folder's own path
        // plays no part in it.
        Assert.Equal(original, ContentVersion.Of(copy));
        var levels = Path.Combine(copy, ContentLoader.LevelsFile);
        // A trailing space leaves the JSON's meaning alone but changes the file's bytes, which
        // must be enough for a new version.
        File.AppendAllText(levels, " ");
        var changed = ContentVersion.Of(copy);
        Assert.NotEqual(original, changed);
        // The bytes stay as they are and only the name changes. The result is compared with the
        // version after the edit, because comparing with the first one would pass without the
        // rename counting.
        File.Move(levels, Path.Combine(copy, "levels-old.json"));
        Assert.NotEqual(changed, ContentVersion.Of(copy));
    }

    /// <summary>
    /// Each row pairs the name of a damage, which selects an edit in the switch of the test, with
    /// the reason expected in the error line. FRAMES, LAST and LEVELS stand for numbers known only
    /// once the replay and the content have been read.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "the file is empty" },
        { "garbage", "it is not a replay (its first line is not JSON)" },
        { "newer", "it is a version 9 replay; this game plays versions 1 to 4" },
        { "daily duel begun on the menu", "it is a daily duel recorded by an older build, whose duel waited on the menu for Play; this game's duel opens at once" },
        { "no seed", "its first line has no \"seed\" (text)" },
        { "cut short", "line 3 is not JSON" },
        { "escaping save", "it names a save \"../escape.save\" that is not a plain file name" },
        { "not a save", "it names a save \"notes.txt\" that is not a save file" },
        { "bad save", "it has a damaged save \"Level Data.save\"" },
        // The header's numbers are held to what the tape and the content allow.
        { "level past the content", "it is of level 99; there are LEVELS levels" },
        { "start level past the content", "its run started at level 40; there are LEVELS levels" },
        { "tape past the end", "its input goes on to frame LAST, past its end on frame 1" },
        { "start after the end", "its level starts on frame 999999, after its end on frame FRAMES" },
        { "step too small", "its first line has no \"dt\" (a step in seconds)" },
        { "unknown ad answer", "its ad network answer \"5\" is none this game knows" },
        { "endless end text", "its \"end\" is longer than 512 characters" },
        { "half a character", "its first line has no \"end\" (text)" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_is_one_line_and_exit_code_two(string damage, string message)
    {
        var replay = ShortReplay();
        var lines = File.ReadAllLines(replay).ToList();
        // Two tape lines at least, so cutting the last one short leaves a line 3 to blame.
        Assert.True(lines.Count >= 3);
        var header = lines[0];
        // The numbers are taken from the undamaged lines, because the messages quote values that
        // the edit leaves in place, such as the true end frame when only the start frame is moved.
        var frames = Regex.Match(header, "\"frames\":([0-9]+)").Groups[1].Value;
        var last = Regex.Match(lines[^1], "^\\{\"f\":([0-9]+)").Groups[1].Value;
        var levels = ContentLoader.LoadAll(ContentLoader.DefaultFolder).Levels.Count;
        message = message.Replace("FRAMES", frames, StringComparison.Ordinal).Replace("LAST", last, StringComparison.Ordinal)
            .Replace("LEVELS", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // The header is edited as text, so everything but the chosen field stays as recorded and
        // the refusal can be traced to that field.
        switch (damage)
        {
            case "empty": lines.Clear(); break;
            // "AAAA" is valid base64, so the name is what gets this save refused.
            case "not a save": lines[0] = header.Replace("\"saves\":{}", "\"saves\":{\"notes.txt\":\"AAAA\"}", StringComparison.Ordinal); break;
            case "level past the content": lines[0] = Regex.Replace(header, "\"level\":[0-9]+", "\"level\":99"); break;
            // The header counts start levels from 0 and the message from 1, so 39 here is reported
            // as level 40.
            case "start level past the content": lines[0] = header.Replace("\"ads\":", "\"startLevel\":39,\"ads\":", StringComparison.Ordinal); break;
            // The start frame is set to 0 as well; otherwise it could lie after the new end on
            // frame 1, which is the damage of the next case.
            case "tape past the end": lines[0] = Regex.Replace(Regex.Replace(header, "\"frames\":[0-9]+", "\"frames\":1"), "\"startFrame\":[0-9]+", "\"startFrame\":0"); break;
            case "start after the end": lines[0] = Regex.Replace(header, "\"startFrame\":[0-9]+", "\"startFrame\":999999"); break;
            case "step too small": lines[0] = Regex.Replace(header, "\"dt\":[0-9.eE-]+", "\"dt\":1e-9"); break;
            // .NET's Enum.TryParse accepts digits even when no member has that value, so parsing
            // alone would not be enough to refuse "5".
            case "unknown ad answer": lines[0] = header.Replace("\"ads\":\"Fill\"", "\"ads\":\"5\"", StringComparison.Ordinal); break;
            case "endless end text": lines[0] = Regex.Replace(header, "\"end\":\"[^\"]*\"", "\"end\":\"" + new string('x', 100_000) + "\""); break;
            case "half a character": lines[0] = Regex.Replace(header, "\"end\":\"[^\"]*\"", "\"end\":\"level \\ud800\""); break;
            case "garbage": lines[0] = "PK\u0003\u0004 not a replay"; break;
            case "newer": lines[0] = Regex.Replace(header, "^\\{\"replay\":[0-9]+", "{\"replay\":9"); break;
            // Only the version number changes, to 3, so the "daily duel" in the expected message
            // comes from the rest of the recorded header.
            case "daily duel begun on the menu": lines[0] = Regex.Replace(header, "^\\{\"replay\":[0-9]+", "{\"replay\":3"); break;
            case "no seed": lines[0] = header.Replace("\"seed\":", "\"sead\":", StringComparison.Ordinal); break;
            case "cut short": lines = [lines[0], lines[1], lines[2][..(lines[2].Length / 2)]]; break;
            case "escaping save": lines[0] = header.Replace("\"saves\":{}", "\"saves\":{\"../escape.save\":\"AAAA\"}", StringComparison.Ordinal); break;
            case "bad save": lines[0] = header.Replace("\"saves\":{}", "\"saves\":{\"Level Data.save\":\"not base64!\"}", StringComparison.Ordinal); break;
        }
        // A pattern that no longer matches the header would change nothing and test nothing.
        // "empty" has no first line to compare and "cut short" keeps its header, so both are let
        // through before lines[0] is read.
        Assert.True(damage is "empty" or "cut short" || lines[0] != header, "the damage must change the file");
        // Encoding.UTF8 puts a byte order mark at the front, so the reader has to pass over one
        // for a row to reach its own message.
        File.WriteAllText(replay, string.Join('\n', lines), Encoding.UTF8);
        var (code, stdout, stderr) = Run("--replay", replay, "--headless");
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Equal($"Sigilbound: cannot play replay {replay}: {message}", stderr.Trim());
        // This is where "../escape.save" would land from a scratch folder made directly in the
        // temporary folder.
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "escape.save")));
    }

    public static TheoryData<string, string> NotPlainFiles => new()
    {
        { "fifo", "it is a pipe, a device or a socket, not a file" },
        { "endless", "it is a pipe, a device or a socket, not a file" },
        { "zero bytes", "the file is empty" },
        { "huge", "it holds 1073741824 bytes, more than the 16777216 such a file may hold" },
        { "folder", "it is a folder, not a file" },
    };

    /// <summary>Files that are no replay at all are refused before they are read whole, and without waiting on a writer.</summary>
    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void A_file_that_is_no_plain_replay_is_refused_in_one_line_without_being_read_whole(string kind, string message)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, kind + ReplayFile.Extension);
        switch (kind)
        {
            case "fifo":
                // Opening a pipe for reading blocks until something writes to it, and nothing here
                // does. A game that opened the file before checking its kind would hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    // The pipe must exist before the game starts, or the answer would be that
                    // there is no such file.
                    mkfifo.WaitForExit();
                }
                break;
            // Reading /dev/zero never reaches an end. The path itself is a symbolic link, so the
            // check has to look at what the link leads to.
            case "endless": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "zero bytes": File.WriteAllBytes(path, []); break;
            case "huge":
                // Sparse: the length says a gigabyte, the disk holds nothing.
                using (var file = File.Create(path))
                {
                    // 1L << 30 is 1073741824 bytes, the length quoted in the message and 64 times
                    // the limit of 16777216.
                    file.SetLength(1L << 30);
                }
                break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        var (code, stdout, stderr) = Run("--replay", path, "--headless");
        Assert.Equal((2, ""), (code, stdout));
        Assert.Equal($"Sigilbound: cannot play replay {path}: {message}", stderr.Trim());
    }

    [Fact]
    public void A_replay_whose_header_names_an_end_far_past_its_tape_is_given_up_as_unfinished()
    {
        var replay = ShortReplay();
        var lines = File.ReadAllLines(replay);
        // The recorded end and the last input frame are read before the header is changed, as the
        // expected message quotes both.
        var end = ReplayFile.Read(replay).Header.end;
        var last = ReplayFile.Read(replay).Tape.LastRecordedFrame;
        // The largest 32-bit integer: playing on to that frame would take far too long, so
        // playback must stop by its own rule.
        lines[0] = Regex.Replace(lines[0], "\"frames\":[0-9]+", "\"frames\":2147483647");
        File.WriteAllLines(replay, lines);
        var (code, stdout, stderr) = Run("--replay", replay, "--headless");
        Assert.Equal(1, code);
        Assert.StartsWith("level ", stdout, StringComparison.Ordinal);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The limit counts from the last input, not from the start: with a last input on frame 600
        // the replay is given up on frame 11400. Standard output still carries the level's line.
        Assert.Equal($"Sigilbound: the replay was given up as unfinished on frame {last + 10800}, 10800 frames after its last input, before its end on frame 2147483647; it recorded: \"{end}\"", line);
    }

    /// <summary>An end text is the file's, not the game's: it reaches the terminal quoted, every control character and undecodable byte escaped.</summary>
    [Fact]
    public void A_recorded_end_that_differs_is_printed_quoted_and_escaped()
    {
        var replay = ShortReplay();
        // The file is handled as bytes because the new end holds two that are not UTF-8, which
        // writing it back as text could not keep.
        var bytes = File.ReadAllBytes(replay);
        var text = Encoding.UTF8.GetString(bytes);
        var at = text.IndexOf("\"end\":\"", StringComparison.Ordinal) + "\"end\":\"".Length;
        // The next quote closes the value, as the recorded end contains no escaped quote.
        var close = text.IndexOf('"', at);
        // An escaped ESC sequence that would turn the terminal red, a quote, a line break, a bell,
        // a right-to-left override, and two bytes that are not UTF-8.
        var end = Encoding.UTF8.GetBytes("\\u001b[31mred\\\" \\n\\u0007\u202e").Concat(new byte[] { 0xC3, 0x28 }).ToArray();
        // The positions were found in characters, so they are converted to byte offsets before
        // cutting; a character longer than one byte earlier in the file would shift them. The
        // result is all up to the opening quote, the new end, then all from the closing quote on.
        File.WriteAllBytes(replay, [.. bytes[..Encoding.UTF8.GetByteCount(text[..at])], .. end, .. bytes[Encoding.UTF8.GetByteCount(text[..close])..]]);
        var (code, _, stderr) = Run("--replay", replay, "--headless");
        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Sigilbound: the replay ended otherwise than it was recorded: \"\\u001b[31mred\\\" \\n\\u0007\\u202e\\ufffd(\"", line);
        Assert.DoesNotContain(stderr, c => c is '\u001b' or '\u0007' or '\u202e' or '\ufffd');
    }

    [Fact]
    public void A_missing_replay_and_a_replay_with_autoplay_are_refused()
    {
        var missing = Path.Combine(_folder, "none.replay");
        var (code, _, stderr) = Run("--replay", missing, "--headless");
        Assert.Equal(2, code);
        Assert.Equal($"Sigilbound: cannot play replay {missing}: no such file", stderr.Trim());
        // The file is missing here too, yet the message is about the flags, so the conflict is
        // found before the file is looked for.
        var (both, _, bothErr) = Run("--replay", missing, "--autoplay");
        Assert.Equal(2, both);
        Assert.Equal("Sigilbound: --replay plays the recorded input; it cannot go with --autoplay", bothErr.Trim());
    }

    [Fact]
    public void A_replay_with_nowhere_to_play_is_one_line_and_exit_code_two()
    {
        // Recording comes first, with the usual temporary folder, and it also creates the folder
        // that the blocking file is written into.
        var replay = Record(5, "0.9", 1500).First();
        // The temporary folder is a file, so the replay's scratch folder cannot be made.
        var blocked = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocked, "");
        // .NET takes its temporary folder from TMPDIR on Unix and from TMP or TEMP on Windows.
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
        // Three files more than are kept, one minute apart, so their age is set by the loop and
        // not by how fast they are written. The two-digit names sort in the same order as the
        // times.
        for (var i = 0; i < ReplayFile.Kept + 3; i++)
        {
            var file = Path.Combine(_folder, $"r{i:00}{ReplayFile.Extension}");
            File.WriteAllText(file, "{}");
            File.SetLastWriteTimeUtc(file, start.AddMinutes(i));
        }
        // Written last and so the newest file, but without the replay extension: it must neither
        // be deleted nor take the place of a replay.
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "kept");
        ReplayFile.Prune(_folder);
        var left = Directory.GetFiles(_folder, "*" + ReplayFile.Extension).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // The three oldest, r00 to r02, are gone, and the rest from r03 on are left.
        Assert.Equal(Enumerable.Range(3, ReplayFile.Kept).Select(i => $"r{i:00}{ReplayFile.Extension}"), left);
        Assert.True(File.Exists(Path.Combine(_folder, "notes.txt")));
    }
}
