using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Replays;

namespace Sigilbound.Game.Replays;

/// <summary>
/// A battle replay on disk, as JSON lines: the header first, then the input tape. Read with the
/// plain JSON reader and checked field by field, so a damaged or hand-edited file is one line of
/// explanation, never a crash.
/// </summary>
public static class ReplayFile
{
    /// <summary>The folder of the data folder replays are kept in.</summary>
    public const string Folder = "replays";

    /// <summary>
    /// BattleRecorder ends its file names with this and Prune searches by it, so replays saved
    /// under another extension are no longer counted or removed.
    /// </summary>
    public const string Extension = ".replay";

    /// <summary>How many replays are kept; the oldest go first.</summary>
    public const int Kept = 20;

    /// <summary>
    /// Files larger than this are not replays: a minute of battle is a few kilobytes, a full tape
    /// a few megabytes, and the saves a scene opens with a few kilobytes more.
    /// </summary>
    private const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>The longest text a header field holds; the end state is about a hundred characters.</summary>
    private const int MaxText = 512;

    /// <summary>The most saves a header carries (the game has five).</summary>
    private const int MaxSaves = 32;

    /// <summary>
    /// The shortest usual step a header may give. Recordings step at 60 frames a second; a step
    /// far below it would only stretch a replay's frames without bound.
    /// </summary>
    private const float MinStep = 1f / 1000f;

    public static void Write(string path, ReplayHeader header, IReadOnlyList<string> tape)
    {
        // The lines go straight into one buffer of the file's exact size, borrowed from the pool:
        // a long run's tape is hundreds of kilobytes, written after every battle, and building it
        // as text first, then as a string, then as bytes made three large copies each time.
        var head = HeaderLine(header);
        var length = Utf8.GetByteCount(head) + 1;
        for (var i = 0; i < tape.Count; i++)
        {
            length += Utf8.GetByteCount(tape[i]) + 1;
        }
        var buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var at = Put(head, buffer, 0);
            for (var i = 0; i < tape.Count; i++)
            {
                at = Put(tape[i], buffer, at);
            }
            // Replaced as the saves are, so a full disk leaves no torn replay and no temporary file
            // behind; not forced to disk, as a replay lost to a power cut costs nothing.
            SaveStore.WriteAtomically(path, buffer.AsSpan(0, at), flushToDisk: false);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static readonly UTF8Encoding Utf8 = new(false);

    private static int Put(string line, byte[] buffer, int at)
    {
        at += Utf8.GetBytes(line, buffer.AsSpan(at));
        buffer[at] = (byte)'\n';
        return at + 1;
    }

    /// <summary>Removes all but the newest <paramref name="keep"/> replays of <paramref name="folder"/>.</summary>
    public static void Prune(string folder, int keep = Kept)
    {
        // Equal write times are settled by name in descending ordinal order. BattleRecorder's
        // names begin with a UTC time stamp, so the later name counts as newer.
        var files = new DirectoryInfo(folder).GetFiles("*" + Extension)
            .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal).ToList();
        // With 23 files and a keep of 20, the three oldest are deleted; with 20 or fewer, nothing
        // is.
        foreach (var old in files.Skip(keep))
        {
            old.Delete();
        }
    }

    private static string HeaderLine(ReplayHeader header)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("replay", header.WrittenVersion);
            json.WriteString("content", header.content);
            json.WriteString("seed", header.seed.ToString(CultureInfo.InvariantCulture));
            json.WriteString("runSeed", header.runSeed.ToString(CultureInfo.InvariantCulture));
            json.WriteString("mode", header.mode);
            json.WriteNumber("level", header.level);
            if (header.startLevel is { } start)
            {
                json.WriteNumber("startLevel", start);
            }
            if (header.daily is { } daily)
            {
                json.WriteString("daily", daily);
            }
            json.WriteString("ads", header.ads);
            json.WriteString("platform", header.platform);
            json.WriteNumber("dt", header.dt);
            json.WriteBoolean("focusPause", header.focusPause);
            json.WriteNumber("startFrame", header.startFrame);
            json.WriteNumber("frames", header.frames);
            json.WriteString("end", header.end);
            json.WriteStartObject("saves");
            foreach (var (name, bytes) in header.saves.OrderBy(s => s.Key, StringComparer.Ordinal))
            {
                json.WriteBase64String(name, bytes);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads a replay; <see cref="ReplayFormatException"/> says in one line what is wrong with it.</summary>
    public static (ReplayHeader Header, InputTapeReader Tape) Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = CappedFile.ReadAll(path, MaxBytes) ?? throw new ReplayFormatException("no such file");
        }
        catch (FileRefusedException refused)
        {
            throw new ReplayFormatException(refused.Reason);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException("it cannot be read: " + error.Message);
        }
        // Bytes that are not UTF-8 read as replacement characters: the JSON reader then refuses
        // them or they stay inside a text, which is shown escaped.
        var lines = new List<string>();
        using (var reader = new StringReader(new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(bytes).TrimStart('\uFEFF')))
        {
            while (reader.ReadLine() is { } line)
            {
                lines.Add(line);
            }
        }
        if (lines.Count == 0)
        {
            throw new ReplayFormatException("the file is empty");
        }
        var header = ReadHeader(lines[0]);
        var tape = InputTape.Read(lines.Skip(1).Where(l => l.Length > 0).ToList(), header.dt, firstLineNumber: 2);
        if (tape.LastRecordedFrame > header.frames)
        {
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"its input goes on to frame {tape.LastRecordedFrame}, past its end on frame {header.frames}"));
        }
        return (header, tape);
    }

    private static ReplayHeader ReadHeader(string line)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(line);
            root = document.RootElement.Clone();
        }
        catch (JsonException)
        {
            throw new ReplayFormatException("it is not a replay (its first line is not JSON)");
        }
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("replay", out var version) ||
            version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v))
        {
            throw new ReplayFormatException("it is not a replay (no \"replay\" version on its first line)");
        }
        if (v is < ReplayHeader.OldestReadVersion or > ReplayHeader.FormatVersion)
        {
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"it is a version {v} replay; this game plays versions {ReplayHeader.OldestReadVersion} to {ReplayHeader.FormatVersion}"));
        }
        if (v == ReplayHeader.MenuDailyVersion)
        {
            throw new ReplayFormatException("it is a daily duel recorded by an older build, whose duel waited on the menu for Play; this game's duel opens at once");
        }
        var header = new ReplayHeader
        {
            content = Text(root, "content"),
            seed = Seed(root, "seed"),
            runSeed = Seed(root, "runSeed"),
            mode = Text(root, "mode"),
            level = (int)Whole(root, "level", 1, 100_000),
            startLevel = root.TryGetProperty("startLevel", out _) ? (int)Whole(root, "startLevel", 0, 100_000) : null,
            ads = Text(root, "ads"),
            platform = Text(root, "platform"),
            dt = Step(root),
            focusPause = root.TryGetProperty("focusPause", out var pause) && pause.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? pause.GetBoolean()
                : throw Missing("focusPause", "true or false"),
            startFrame = Whole(root, "startFrame", 0, long.MaxValue),
            frames = Whole(root, "frames", 1, long.MaxValue),
            end = v < ReplayHeader.ScreenHealthVersion ? BattleEndState.FromOlderVersion(Text(root, "end")) : Text(root, "end"),
        };
        if (header.startFrame > header.frames)
        {
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"its level starts on frame {header.startFrame}, after its end on frame {header.frames}"));
        }
        if (root.TryGetProperty("daily", out var day))
        {
            header.daily = day.ValueKind == JsonValueKind.String && Daily.DailyDuel.Parse(day.GetString()!) is { } date
                ? Daily.DailyDuel.Text(date)
                : throw Missing("daily", "a date YYYY-MM-DD");
        }
        if (BattleMode.Named(header.mode) == null)
        {
            throw Missing("mode", "\"symbol\" or \"card\"");
        }
        if (!root.TryGetProperty("saves", out var saves) || saves.ValueKind != JsonValueKind.Object)
        {
            throw Missing("saves", "an object of files");
        }
        foreach (var save in saves.EnumerateObject())
        {
            if (header.saves.Count == MaxSaves)
            {
                throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"it has more than {MaxSaves} saves"));
            }
            // Only plain file names: a replay never says where on the disk to write.
            if (save.Name.Length == 0 || save.Name.Length > MaxText || save.Name != Path.GetFileName(save.Name) || save.Name is "." or ".." ||
                save.Name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            {
                throw new ReplayFormatException($"it names a save {TerminalText.Quote(save.Name)} that is not a plain file name");
            }
            // Nor anything but saves: the scratch folder it fills is a data folder.
            if (!save.Name.EndsWith(SaveStore.SaveExtension, StringComparison.Ordinal))
            {
                throw new ReplayFormatException($"it names a save {TerminalText.Quote(save.Name)} that is not a save file");
            }
            if (save.Value.ValueKind != JsonValueKind.String || !save.Value.TryGetBytesFromBase64(out var bytes))
            {
                throw new ReplayFormatException($"it has a damaged save {TerminalText.Quote(save.Name)}");
            }
            header.saves[save.Name] = bytes;
        }
        return header;
    }

    /// <summary>
    /// Serves absent, mistyped and out-of-range values alike: a level of 0 is reported as no
    /// "level" (a whole number). It returns the exception so that callers can throw it inside an
    /// expression.
    /// </summary>
    private static ReplayFormatException Missing(string name, string expected) => new($"its first line has no \"{name}\" ({expected})");

    private static string Text(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw Missing(name, "text");
        }
        string text;
        try
        {
            text = value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // An escaped half of a surrogate pair is no text.
            throw Missing(name, "text");
        }
        return text.Length <= MaxText ? text : throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture, $"its \"{name}\" is longer than {MaxText} characters"));
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "42" passes while "-1", "+5" and " 7" are refused,
    /// as is a number too large for a ulong.
    /// </summary>
    private static ulong Seed(JsonElement root, string name) =>
        ulong.TryParse(Text(root, name), NumberStyles.None, CultureInfo.InvariantCulture, out var seed) ? seed : throw Missing(name, "a whole number");

    /// <summary>
    /// Both bounds are inclusive. A fraction such as 2.5 fails TryGetInt64 and is refused, not
    /// rounded.
    /// </summary>
    private static long Whole(JsonElement root, string name, long min, long max) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var n) && n >= min && n <= max ? n : throw Missing(name, "a whole number");

    private static float Step(JsonElement root) =>
        root.TryGetProperty("dt", out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var dt) && dt >= MinStep && dt <= 1f
            ? dt
            : throw Missing("dt", "a step in seconds");
}
