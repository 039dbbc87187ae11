using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Sigilbound.Engine;

namespace Sigilbound.Game.Analytics;

/// <summary>
/// Reads the analytics journals of a folder back: "service-1.jsonl" and "service-2.jsonl" with
/// their rotated parts ("service-1.1.jsonl" is newer than "service-1.2.jsonl"), oldest lines
/// first. A line that is not a journal record (cut short by a crash, edited by hand) is counted
/// and skipped; the first one is remembered so a report can point at it.
/// </summary>
public sealed partial class AnalyticsJournalReader
{
    private readonly List<JournalEvent> _events = new();

    public IReadOnlyList<JournalEvent> Events => _events;

    /// <summary>The journal files read, in the order they were read.</summary>
    public List<string> Files { get; } = new();

    public int Lines { get; private set; }

    public int Damaged { get; private set; }

    /// <summary>"file line N" of the first damaged line, or null.</summary>
    public string? FirstDamaged { get; private set; }

    [GeneratedRegex(@"^service-(\d+)(?:\.(\d+))?\.jsonl$", RegexOptions.CultureInvariant)]
    private static partial Regex JournalName();

    /// <summary>The journal files of <paramref name="folder"/>: by service, then oldest part first, the live file last.</summary>
    public static IReadOnlyList<(string Path, int Service)> JournalFiles(string folder)
    {
        var found = new List<(string Path, int Service, int Part)>();
        foreach (var path in Directory.EnumerateFiles(folder, "service-*.jsonl"))
        {
            var match = JournalName().Match(Path.GetFileName(path));
            if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var service))
            {
                continue;
            }
            var part = match.Groups[2].Success && int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? p : 0;
            found.Add((path, service, part));
        }
        return found
            .OrderBy(f => f.Service)
            .ThenByDescending(f => f.Part)
            .Select(f => (f.Path, f.Service))
            .ToArray();
    }

    /// <summary>Reads every journal of <paramref name="folder"/>; then sorts all events by time, keeping file order among equal times.</summary>
    public void ReadFolder(string folder)
    {
        foreach (var (path, service) in JournalFiles(folder))
        {
            ReadFile(path, service);
        }
        var ordered = _events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToArray();
        _events.Clear();
        _events.AddRange(ordered);
    }

    /// <summary>
    /// Far more than a journal part holds (a part is closed at a few megabytes, one line past at
    /// most): a larger file is no journal, and is refused before any of it is read.
    /// </summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Reads one journal file. A pipe, a device or a file past <see cref="MaxFileBytes"/> throws
    /// <see cref="FileRefusedException"/> (an <see cref="IOException"/>) before anything is read.
    /// </summary>
    public void ReadFile(string path, int service)
    {
        using var file = CappedFile.Open(path, MaxFileBytes) ?? throw new FileNotFoundException("no such journal", path);
        using var text = new StreamReader(new FileStream(file, FileAccess.Read, bufferSize: 1 << 16), Encoding.UTF8);
        Files.Add(path);
        var number = 0;
        while (text.ReadLine() is { } line)
        {
            number++;
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }
            Lines++;
            var parsed = Parse(line, service);
            if (parsed == null)
            {
                Damaged++;
                FirstDamaged ??= string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(path)} line {number}");
                continue;
            }
            _events.Add(parsed);
        }
    }

    /// <summary>One line of <paramref name="service"/>'s journal, or null when it is not a record of that journal.</summary>
    public static JournalEvent? Parse(string line, int service)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("time", out var timeElement) || timeElement.ValueKind != JsonValueKind.String
                || !DateTime.TryParse(timeElement.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
            {
                return null;
            }
            var name = service == 1 ? FirstServiceName(root) : SecondServiceName(root);
            if (name == null)
            {
                return null;
            }
            var parameters = new Dictionary<string, object?>(StringComparer.Ordinal);
            if (root.TryGetProperty("params", out var list))
            {
                if (!ReadParameters(list, parameters))
                {
                    return null;
                }
            }
            var gameTime = root.TryGetProperty("gameTime", out var g) && g.ValueKind == JsonValueKind.Number && g.TryGetDouble(out var seconds) && double.IsFinite(seconds) && seconds >= 0
                ? seconds
                : (double?)null;
            return new JournalEvent(service, time.ToUniversalTime(), name, parameters) { GameTime = gameTime };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? FirstServiceName(JsonElement root) =>
        root.TryGetProperty("event", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;

    private static string? SecondServiceName(JsonElement root)
    {
        if (!root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String)
        {
            // A first-service line in a second-service file still reads as what it says.
            return FirstServiceName(root);
        }
        var text = kind.GetString();
        if (text == "custom")
        {
            return FirstServiceName(root);
        }
        var rewarded = root.TryGetProperty("rewarded", out var r) && r.ValueKind == JsonValueKind.True;
        return text switch
        {
            "adStart" => "AdStart",
            "adSkip" => "AdSkip",
            "adComplete" => "AdComplete",
            _ => null,
        } is { } head ? head + (rewarded ? " rewarded" : " interstitial") : null;
    }

    private static bool ReadParameters(JsonElement list, Dictionary<string, object?> into)
    {
        switch (list.ValueKind)
        {
            case JsonValueKind.Array:
                foreach (var item in list.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String)
                    {
                        return false;
                    }
                    into.TryAdd(n.GetString()!, item.TryGetProperty("value", out var v) ? Value(v) : null);
                }
                return true;
            case JsonValueKind.Object:
                foreach (var property in list.EnumerateObject())
                {
                    into.TryAdd(property.Name, property.Value.ValueKind == JsonValueKind.Object && property.Value.TryGetProperty("value", out var v) ? Value(v) : null);
                }
                return true;
            default:
                return false;
        }
    }

    private static object? Value(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.TryGetInt64(out var l) ? l : value.GetDouble(),
        JsonValueKind.String => value.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
