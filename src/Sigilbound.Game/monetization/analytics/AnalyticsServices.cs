using Sigilbound.Engine;

namespace Sigilbound.Game.Analytics;

/// <summary>
/// Where the game finds its two analytics services. Until the program points them at the data
/// folder they keep records in memory only, so tests and an early start work without files.
/// </summary>
public static class AnalyticsServices
{
    public const string FirstJournalName = "service-1.jsonl";
    public const string SecondJournalName = "service-2.jsonl";

    /// <summary>
    /// Calls a journaling service keeps in memory besides its file: the file is the record, and a
    /// long session must not grow by every event it ever sent (the event console keeps its own).
    /// </summary>
    public const int JournaledRecordCapacity = 1_000;

    private static readonly object Gate = new();
    private static EventAnalyticsService _first = new();
    private static AdAnalyticsService _second = new();
    private static bool _exitHooked;

    static AnalyticsServices()
    {
        _first.Recorded += Forward;
        _second.Recorded += Forward;
    }

    public static EventAnalyticsService First => Volatile.Read(ref _first);

    public static AdAnalyticsService Second => Volatile.Read(ref _second);

    /// <summary>
    /// The game time stamped on each call (see <see cref="AnalyticsRecord.GameTime"/>): the
    /// program points it at the clock of the scene it opens. Null stamps none.
    /// </summary>
    public static Func<double>? GameClock { get; set; }

    /// <summary>
    /// The date (YYYY-MM-DD) of the day's duel the open scene plays, or null on the road: the
    /// game's events of a level carry it while it is set. Each main scene sets it as it is built.
    /// </summary>
    public static string? DailyDuel { get; set; }

    /// <summary>Raised for every call either current service accepts (the event console listens here).</summary>
    public static event Action<AnalyticsRecord>? Recorded;

    /// <summary>
    /// Journals both services into "analytics/" of the data folder from now on, as
    /// service-1.jsonl and service-2.jsonl, and flushes them when the process exits.
    /// </summary>
    public static void UseDataFolder() => UseFolder(DataFolder.Sub("analytics"));

    /// <summary>Journals both services into <paramref name="analyticsFolder"/>.</summary>
    public static void UseFolder(string analyticsFolder)
    {
        Use(
            new EventAnalyticsService(Path.Combine(analyticsFolder, FirstJournalName)) { RecordCapacity = JournaledRecordCapacity },
            new AdAnalyticsService(Path.Combine(analyticsFolder, SecondJournalName)) { RecordCapacity = JournaledRecordCapacity });
        HookProcessExit();
    }

    /// <summary>Back to fresh in-memory services (tests start from here).</summary>
    public static void UseMemoryOnly()
    {
        DailyDuel = null;
        Use(new EventAnalyticsService(), new AdAnalyticsService());
    }

    /// <summary>Makes <paramref name="first"/> and <paramref name="second"/> current; the services they replace are flushed and closed.</summary>
    public static void Use(EventAnalyticsService first, AdAnalyticsService second)
    {
        // Fresh services start with no scene's clock: the clock of a scene opened for the services
        // being replaced would otherwise stamp its time on calls that scene never made.
        GameClock = null;
        AnalyticsService oldFirst;
        AnalyticsService oldSecond;
        lock (Gate)
        {
            oldFirst = Swap(ref _first, first);
            oldSecond = Swap(ref _second, second);
        }
        Retire(oldFirst, first);
        Retire(oldSecond, second);
    }

    /// <summary>Writes both journals' buffered lines to disk.</summary>
    public static void Flush()
    {
        First.Flush();
        Second.Flush();
    }

    private static void Forward(AnalyticsRecord record) => Recorded?.Invoke(record);

    private static T Swap<T>(ref T current, T next)
        where T : AnalyticsService
    {
        var old = current;
        if (!ReferenceEquals(old, next))
        {
            next.Recorded += Forward;
            Volatile.Write(ref current, next);
        }
        return old;
    }

    private static void Retire(AnalyticsService old, AnalyticsService next)
    {
        if (ReferenceEquals(old, next))
        {
            return;
        }
        old.Recorded -= Forward;
        old.Dispose();
    }

    private static void HookProcessExit()
    {
        lock (Gate)
        {
            if (_exitHooked)
            {
                return;
            }
            _exitHooked = true;
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            First.Dispose();
            Second.Dispose();
        };
    }
}
