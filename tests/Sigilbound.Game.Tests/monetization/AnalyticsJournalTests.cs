/*
 * Writes analytics events through the real services into a temp folder unique to each test, then
 * compares the lines on disk with the expected JSON. UseJournals installs a pair of file-backed
 * services with a pinned clock. AnalyticsHelper calls then reach both, and Flush pushes out what
 * they buffered before Lines reads it. The services are static state shared by the whole process,
 * so the sandbox puts memory-only ones back when a test ends. The rotation test goes round the
 * services and drives an AnalyticsJournal directly.
 */
using System.Text.Json;
using Brackwell.Helpers;
using Monetization;
using Sigilbound.Game.Analytics;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>The JSON lines each service appends to the data folder.</summary>
public sealed class AnalyticsJournalTests : IDisposable
{
    /// <summary>
    /// The same instant as the pinned clock in UseJournals, with the seven fractional digits the
    /// journals write; the two have to change together.
    /// </summary>
    private const string Time = "2026-12-23T10:15:00.0000000Z";

    private readonly AnalyticsSandbox _sandbox = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The sandbox goes first, since swapping in memory-only services makes the old ones flush
        // into the folder, which must still exist then. Delete throws on a missing folder, so a
        // test that created no journal would fail here.
        _sandbox.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Null leaves the interval to the services. Tests about buffering pass an hour, so that no
    /// timed flush can happen while they run.
    /// </summary>
    private void UseJournals(TimeSpan? flushInterval = null)
    {
        var pinned = new DateTime(2026, 12, 23, 10, 15, 0, DateTimeKind.Utc);
        AnalyticsServices.Use(
            new EventAnalyticsService(Path.Combine(_folder, "service-1.jsonl"), flushInterval) { Clock = () => pinned },
            new AdAnalyticsService(Path.Combine(_folder, "service-2.jsonl"), flushInterval) { Clock = () => pinned });
    }

    private static string Stamped(string line) => line.Replace("@T", Time, StringComparison.Ordinal);

    private string[] Lines(string file) => File.ReadAllLines(Path.Combine(_folder, file));

    [Fact]
    public void The_first_service_writes_each_event_with_its_typed_parameters_in_order()
    {
        UseJournals();

        AnalyticsHelper.LogPlayerGetCardEvent(4, "Épée", "12", false);
        AnalyticsHelper.LogPlayerGetHitsEvent(1, 12.5f);
        AnalyticsServices.Flush();

        // One card call gives two records: a detailed name with the values joined by underscores
        // and no parameters, then the plain name with typed ones. A hit gives only the detailed
        // name, but with parameters. This service widens int to long and float to double, and
        // turns the bool into the text "False".
        Assert.Equal(
            new[]
            {
                """{"time":"@T","event":"PlayerGotCard_4_Épée_12_False","params":[]}""",
                """{"time":"@T","event":"PlayerGotCard","params":[{"name":"LevelNumber","type":"long","value":4},{"name":"CardName","type":"text","value":"Épée"},{"name":"CardValue","type":"text","value":"12"},{"name":"CardOwnStatus","type":"text","value":"False"}]}""",
                """{"time":"@T","event":"PlayerGotHit_1_12.5","params":[{"name":"LevelNumber","type":"long","value":1},{"name":"HealthValue","type":"double","value":12.5}]}""",
            }.Select(Stamped),
            Lines("service-1.jsonl"));
    }

    [Fact]
    public void Fresh_services_stamp_no_game_time_left_by_a_scene_opened_for_the_ones_before()
    {
        // A scene opened for earlier services (a test's director, a run's last scene) leaves its clock behind.
        AnalyticsServices.GameClock = () => 42.0;
        // Installing the services has to drop the clock set just above, or the first line would
        // carry gameTime 42.
        UseJournals();

        AnalyticsHelper.LogPlayerGetHitsEvent(1, 12.5f);
        AnalyticsServices.Flush();

        Assert.DoesNotContain("gameTime", Lines("service-1.jsonl").Single(), StringComparison.Ordinal);
        // Set after the services are in place, the same clock does count; the file still holds the
        // earlier line, hence Last below.
        AnalyticsServices.GameClock = () => 42.0;
        AnalyticsHelper.LogPlayerGetHitsEvent(1, 12.5f);
        AnalyticsServices.Flush();
        Assert.Contains("\"gameTime\":42", Lines("service-1.jsonl").Last(), StringComparison.Ordinal);
        AnalyticsServices.GameClock = null;
    }

    [Fact]
    public void The_second_service_writes_custom_and_ad_events_with_a_parameter_map()
    {
        UseJournals();

        AnalyticsHelper.LogPlayerGetCardEvent(4, "A", "12", false);
        AnalyticsHelper.TriggerRewardedAdCompleted(ADManager.RewardType.SHUFFLE_FREE_CARD, "Rewarded_Android");
        AnalyticsHelper.TriggerInterstitialAdShown();
        AnalyticsHelper.LogPlayerGetHitsEvent(1, 12.5f);
        AnalyticsServices.Flush();

        // Here params is an object keyed by name, and int, float, bool and enum keep their own
        // types. Ad lines carry rewarded, network and placement instead of an event name, and an
        // ad without a placement writes null.
        Assert.Equal(
            new[]
            {
                """{"time":"@T","kind":"custom","event":"PlayerGotCard_4_A_12_False","params":{}}""",
                """{"time":"@T","kind":"custom","event":"PlayerGotCard","params":{"LevelNumber":{"type":"int","value":4},"CardName":{"type":"text","value":"A"},"CardValue":{"type":"text","value":"12"},"CardOwnStatus":{"type":"bool","value":false}}}""",
                """{"time":"@T","kind":"adComplete","rewarded":true,"network":"local_video","placement":"Rewarded_Android","params":{"RewardType":{"type":"enum","value":"SHUFFLE_FREE_CARD"}}}""",
                """{"time":"@T","kind":"adStart","rewarded":false,"network":"local_video","placement":null,"params":{}}""",
                """{"time":"@T","kind":"custom","event":"PlayerGotHit_1_12.5","params":{"LevelNumber":{"type":"int","value":1},"HealthValue":{"type":"float","value":12.5}}}""",
            }.Select(Stamped),
            Lines("service-2.jsonl"));
    }

    [Fact]
    public void Events_are_buffered_rather_than_written_one_by_one()
    {
        UseJournals(flushInterval: TimeSpan.FromHours(1));

        for (var level = 0; level < 20; level++)
        {
            AnalyticsHelper.LogLevelStartedEvent(level);
        }

        // FileInfo.Length throws for a missing file, so this also shows that the journal is
        // created before its first flush.
        Assert.Equal(0, new FileInfo(Path.Combine(_folder, "service-1.jsonl")).Length);
        AnalyticsServices.Flush();
        // 20 levels, each with a detailed and a plain record.
        Assert.Equal(40, Lines("service-1.jsonl").Length);
    }

    [Fact]
    public void Replacing_the_services_flushes_what_the_old_ones_buffered()
    {
        UseJournals(flushInterval: TimeSpan.FromHours(1));
        AnalyticsHelper.LogTutorialStartedEvent();

        // No Flush call here, and the hour-long interval rules out the timer: the swap alone must
        // write the one buffered line of each service.
        AnalyticsServices.UseMemoryOnly();

        Assert.Single(Lines("service-1.jsonl"));
        Assert.Single(Lines("service-2.jsonl"));
    }

    [Fact]
    public void Reports_from_many_threads_all_arrive_whole()
    {
        UseJournals();
        const int threads = 8;
        const int perThread = 250;

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var i = 0; i < perThread; i++)
            {
                // Level numbers stay unique as long as perThread is at most 1000: thread 7 ends at
                // 7249.
                AnalyticsHelper.LogLevelStartedEvent(t * 1000 + i);
            }
        });
        AnalyticsServices.Flush();

        foreach (var file in new[] { "service-1.jsonl", "service-2.jsonl" })
        {
            var lines = Lines(file);
            Assert.Equal(threads * perThread * 2, lines.Length);
            // A torn or interleaved line makes Parse throw, and the set of detailed names exposes
            // a lost or doubled one: 8 * 250 = 2000 distinct names among 4000 lines.
            var composite = lines.Select(line => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString())
                .Where(name => name!.StartsWith("LevelStarted_", StringComparison.Ordinal))
                .ToHashSet();
            Assert.Equal(threads * perThread, composite.Count);
        }
        Assert.Equal(threads * perThread * 2, AnalyticsServices.First.Records.Count);
    }

    /// <summary>
    /// A record takes 31 bytes plus its digits, newline included. The first case stays in one part;
    /// 220 records make 7370 bytes, over both 4500 and 1500; at 50 bytes two records never share a
    /// part.
    /// </summary>
    public static TheoryData<long, int, int> RotationSizes => new()
    {
        // part bytes, parts kept, records
        { 1 << 20, 2, 40 },
        { 1_500, 2, 200 },
        { 1_500, 0, 200 },
        { 50, 1, 10 },
    };

    [Theory]
    [MemberData(nameof(RotationSizes))]
    public void A_journal_rotates_by_size_and_keeps_its_newest_records_whole_across_runs(long partBytes, int rotatedParts, int records)
    {
        var path = Path.Combine(_folder, "service-1.jsonl");
        var written = new List<string>();
        // Two runs append to the same journal: the second, short one must count what the first left.
        var number = 0;
        foreach (var count in new[] { records, Math.Max(1, records / 10) })
        {
            // Disposed at the end of each pass, so the first run's journal is closed before the
            // second opens the same path.
            using var journal = new AnalyticsJournal(path, WriteNumbered, partBytes: partBytes, rotatedParts: rotatedParts);
            for (var i = 0; i < count; i++, number++)
            {
                journal.Append(new AnalyticsRecord(1, AnalyticsCallKind.Event, "Event_" + number, [], DateTime.UnixEpoch));
                written.Add($$"""{"event":"Event_{{number}}","note":"é"}""");
            }
        }

        var set = RotatedSet.Read(path);
        set.AssertHolds(path, written, partBytes, rotatedParts);
        Assert.All(set.Lines, line => JsonDocument.Parse(line).Dispose());
        var total = written.Sum(w => System.Text.Encoding.UTF8.GetByteCount(w) + 1L);
        // Checked both ways: all records survive exactly when they fit in the live file plus the
        // rotated parts. Whole records can leave a part short of its limit, so keep new cases well
        // clear of the boundary.
        Assert.Equal(total <= partBytes * (rotatedParts + 1), set.Lines.Count == written.Count);
        if (rotatedParts > 0 && total > partBytes * (rotatedParts + 1))
        {
            // The live file comes last in the set, so the one before it must be the newest rotated
            // part, numbered 1.
            Assert.Equal("service-1.1.jsonl", Path.GetFileName(set.Files[^2]));
        }
    }

    /// <summary>
    /// The "é" takes two bytes in UTF-8, so a size counted in characters would come out too small.
    /// </summary>
    private static void WriteNumbered(Utf8JsonWriter writer, AnalyticsRecord record)
    {
        writer.WriteStartObject();
        writer.WriteString("event", record.EventName);
        writer.WriteString("note", "é");
        writer.WriteEndObject();
    }
}
