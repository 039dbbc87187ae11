using System.Globalization;
using System.Reflection;
using Brackwell.Helpers;
using Brackwell.Managers;

namespace Sigilbound.Game.Analytics;

/// <summary>
/// The balance report of a data folder's analytics journals: how often each event happened, as
/// each service heard it, and per level the attempts, wins, losses, restarts, win rate and the
/// average time of an attempt. Events that carry their details in the name ("LevelStarted_3",
/// "EnemyGotHit_2_Moss Slime_12") count under their plain name; where a service sends both the
/// plain event and the detailed one for one happening, the plain ones are counted, so nothing
/// counts twice. Level figures come from the first service, or from the second when the first
/// journal is missing. An attempt is timed in game time (pauses, ads and hit-stops do not count,
/// and a headless run's fast frames count as played), from the lines' own "gameTime"; a pair of
/// lines written before game time was journaled falls back to the wall clock.
/// </summary>
public sealed class AnalyticsReport
{
    private static readonly string[] KnownNames = typeof(AnalyticsHelper)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.EndsWith("_PARAM", StringComparison.Ordinal) && f.Name != nameof(AnalyticsHelper.REWARD_AD_TYPE))
        .Select(f => (string)f.GetRawConstantValue()!)
        .OrderByDescending(n => n.Length)
        .ToArray();

    private readonly Dictionary<(string Name, int Service), (int Plain, int Detailed)> _counts = new();
    private readonly SortedDictionary<long, LevelFigures> _levels = new();

    public AnalyticsReport(AnalyticsJournalReader journals)
    {
        Journals = journals;
        foreach (var e in journals.Events)
        {
            var (name, detailed) = Fold(e.Name);
            _counts.TryGetValue((name, e.Service), out var c);
            _counts[(name, e.Service)] = detailed ? (c.Plain, c.Detailed + 1) : (c.Plain + 1, c.Detailed);
        }
        var levelService = journals.Events.Any(e => e.Service == 1) ? 1 : 2;
        var open = new Dictionary<long, JournalEvent>();
        foreach (var e in journals.Events)
        {
            // A day's duel is level 0 by number but no level of the road: its attempts stay out of the levels' figures.
            if (e.Service != levelService || e.Whole(AnalyticsHelper.LEVEL_PARAM) is not { } level || e.Parameters.ContainsKey(AnalyticsHelper.DailyDuelKey))
            {
                continue;
            }
            switch (e.Name)
            {
                case AnalyticsHelper.LEVEL_STARTED:
                    Level(level).Started++;
                    open[level] = e;
                    break;
                case AnalyticsHelper.LEVEL_COMPLETED:
                    Level(level).Completed++;
                    Timed(open, level, e);
                    break;
                case AnalyticsHelper.LEVEL_FAILED:
                    Level(level).Failed++;
                    Timed(open, level, e);
                    break;
                case AnalyticsHelper.LEVEL_RESTARTED:
                    // A restart abandons the attempt: it has no outcome to time.
                    Level(level).Restarted++;
                    open.Remove(level);
                    break;
            }
        }
    }

    public AnalyticsJournalReader Journals { get; }

    public IEnumerable<LevelFigures> Levels => _levels.Values;

    /// <summary>Each event's count per service (0 where a service never heard it), most frequent first.</summary>
    public IReadOnlyList<(string Name, int First, int Second)> Events =>
        _counts.Keys.Select(k => k.Name).Distinct()
            .Select(name => (name, Count(name, 1), Count(name, 2)))
            .OrderByDescending(e => e.Item2 + e.Item3)
            .ThenBy(e => e.name, StringComparer.Ordinal)
            .ToArray();

    /// <summary>How many times <paramref name="name"/> happened as <paramref name="service"/> heard it.</summary>
    public int Count(string name, int service) =>
        _counts.TryGetValue((name, service), out var c) ? c.Plain > 0 ? c.Plain : c.Detailed : 0;

    /// <summary>The plain name of an event, and whether the name carried details.</summary>
    public static (string Name, bool Detailed) Fold(string name)
    {
        foreach (var known in KnownNames)
        {
            if (name == known)
            {
                return (known, false);
            }
            if (name.Length > known.Length && name[known.Length] == '_' && name.StartsWith(known, StringComparison.Ordinal))
            {
                return (known, true);
            }
        }
        return (name, false);
    }

    /// <summary>
    /// The command: reads <paramref name="dataFolder"/> (a data folder, or its "analytics" folder)
    /// and writes the report as text or CSV. A missing folder is one line and exit code 2; damaged
    /// lines are skipped and counted in one line on <paramref name="error"/>.
    /// </summary>
    public static int Run(string dataFolder, bool csv, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(dataFolder))
        {
            FailureLine.Write(error, "--analytics-report: no folder " + dataFolder);
            return 2;
        }
        var folder = Directory.Exists(Path.Combine(dataFolder, "analytics")) ? Path.Combine(dataFolder, "analytics") : dataFolder;
        var journals = new AnalyticsJournalReader();
        try
        {
            journals.ReadFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailureLine.Write(error, "--analytics-report: cannot read " + folder + ": " + e.Message);
            return 2;
        }
        var report = new AnalyticsReport(journals);
        if (csv)
        {
            report.WriteCsv(output);
        }
        else
        {
            report.WriteText(output, folder);
        }
        if (journals.Damaged > 0)
        {
            FailureLine.Write(error, string.Create(CultureInfo.InvariantCulture,
                $"skipped {journals.Damaged} damaged analytics line{(journals.Damaged == 1 ? "" : "s")} (first: {journals.FirstDamaged})"));
        }
        return 0;
    }

    public void WriteText(TextWriter output, string folder)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine("Analytics report of " + folder);
        output.WriteLine(string.Create(inv, $"{Journals.Files.Count} journal file{(Journals.Files.Count == 1 ? "" : "s")}, {Journals.Lines} lines, {Journals.Damaged} damaged"));
        output.WriteLine();
        var events = Events;
        if (events.Count == 0)
        {
            output.WriteLine("No events.");
            return;
        }
        var width = Math.Max(5, events.Max(e => e.Name.Length)) + 2;
        output.WriteLine("Event".PadRight(width) + "service 1".PadLeft(10) + "service 2".PadLeft(11));
        foreach (var (name, first, second) in events)
        {
            output.WriteLine(name.PadRight(width) + first.ToString(inv).PadLeft(10) + second.ToString(inv).PadLeft(11));
        }
        output.WriteLine();
        if (_levels.Count == 0)
        {
            output.WriteLine("No level was started.");
            return;
        }
        output.WriteLine("Levels as the events number them (the first level is 0); times are seconds of game time (pauses not counted) from start to win or loss.");
        output.WriteLine("Level  started  completed  failed  restarted  win rate  average time");
        foreach (var l in _levels.Values)
        {
            output.WriteLine(
                l.Level.ToString(inv).PadLeft(5)
                + l.Started.ToString(inv).PadLeft(9)
                + l.Completed.ToString(inv).PadLeft(11)
                + l.Failed.ToString(inv).PadLeft(8)
                + l.Restarted.ToString(inv).PadLeft(11)
                + (l.WinRate is { } rate ? (rate * 100.0).ToString("0.0", inv) + " %" : "-").PadLeft(10)
                + (l.AverageSeconds is { } s ? s.ToString("0.0", inv) + " s" : "-").PadLeft(14));
        }
    }

    /// <summary>Two tables one after the other, a blank line between: events, then levels. Rates are fractions, times seconds.</summary>
    public void WriteCsv(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine("event,service_1,service_2");
        foreach (var (name, first, second) in Events)
        {
            output.WriteLine(string.Create(inv, $"{Csv(name)},{first},{second}"));
        }
        output.WriteLine();
        output.WriteLine("level,started,completed,failed,restarted,win_rate,average_seconds");
        foreach (var l in _levels.Values)
        {
            output.WriteLine(string.Create(inv,
                $"{l.Level},{l.Started},{l.Completed},{l.Failed},{l.Restarted},{(l.WinRate is { } r ? r.ToString("0.####", inv) : "")},{(l.AverageSeconds is { } s ? s.ToString("0.###", inv) : "")}"));
        }
    }

    /// <summary>A field quoted when it holds a comma, a quote or a line break; a leading formula sign is defused.</summary>
    private static string Csv(string field)
    {
        if (field.Length > 0 && field[0] is '=' or '+' or '-' or '@')
        {
            field = "'" + field;
        }
        return field.IndexOfAny([',', '"', '\n', '\r']) >= 0 ? "\"" + field.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : field;
    }

    private LevelFigures Level(long level)
    {
        if (!_levels.TryGetValue(level, out var figures))
        {
            figures = new LevelFigures(level);
            _levels[level] = figures;
        }
        return figures;
    }

    private void Timed(Dictionary<long, JournalEvent> open, long level, JournalEvent end)
    {
        if (!open.Remove(level, out var start))
        {
            return;
        }
        // Game time runs per scene: an end before its start came from another scene's clock and is not timed.
        double? seconds = start.GameTime is { } from && end.GameTime is { } to ? to - from
            : start.GameTime == null && end.GameTime == null ? (end.Time - start.Time).TotalSeconds
            : null;
        if (seconds is >= 0)
        {
            var figures = Level(level);
            figures.TimedSeconds += seconds.Value;
            figures.TimedAttempts++;
        }
    }
}
