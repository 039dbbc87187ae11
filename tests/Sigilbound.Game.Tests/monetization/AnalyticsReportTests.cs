/*
 * Checks the balance report from end to end: Play turns a script into real journal files,
 * AnalyticsJournalReader reads them back, and AnalyticsReport works out figures per level and
 * counts per event. The services read _now through their clock, so a script fixes each timestamp
 * without waiting. Rotate and Damage have to close the journals before touching the files, then
 * open them again for the steps that follow. Further tests cover the folding of detailed names and
 * the command's output and exit codes.
 */
using System.Globalization;
using Brackwell.Helpers;
using Sigilbound.Game.Analytics;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>
/// The balance report read from journals the game itself wrote: each case plays a short script of
/// events with a pinned clock into a fresh data folder (rotating and damaging files where the case
/// says), then checks the per-level figures and the event counts.
/// </summary>
public sealed class AnalyticsReportTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc);

    private readonly AnalyticsSandbox _sandbox = new();
    /// <summary>
    /// The folder the command is given; the journals lie in its "analytics" subfolder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "sigilbound-report-" + Guid.NewGuid().ToString("N"));
    private DateTime _now = Start;

    private string Analytics => Path.Combine(_data, "analytics");

    public void Dispose()
    {
        AnalyticsServices.GameClock = null;
        _sandbox.Dispose();
        // Tests that never call Play create no folder, and Delete would throw on a missing one.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// Steps, each "seconds action [level]": start, win, lose, restart, hit (an enemy hit, which
    /// only has a detailed name), rotate (the live files become part 1, part 1 part 2), damage
    /// (a cut-short line and a stray text line at the end of the live first journal), duel and road
    /// (the events after are a day's duel's, or the road's again); "clock G"
    /// sets the game clock the calls are stamped with to G seconds (until then they carry none).
    /// </summary>
    private void Play(string script)
    {
        Open();
        foreach (var step in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(' ');
            // Set before the action runs, because the services read _now when they stamp the call.
            _now = Start.AddSeconds(double.Parse(parts[0], CultureInfo.InvariantCulture));
            if (parts[1] == "clock")
            {
                // A new local for each step, so the clock returns this step's value and stands
                // still until another clock step replaces it.
                var game = double.Parse(parts[2], CultureInfo.InvariantCulture);
                AnalyticsServices.GameClock = () => game;
                continue;
            }
            // Steps without a level, such as rotate or duel, get 0 and ignore it.
            var level = parts.Length > 2 ? int.Parse(parts[2], CultureInfo.InvariantCulture) : 0;
            switch (parts[1])
            {
                case "start": AnalyticsHelper.LogLevelStartedEvent(level); break;
                case "win": AnalyticsHelper.LogLevelCompleteEvent(level); break;
                case "lose": AnalyticsHelper.LogLevelFailedEvent(level); break;
                case "restart": AnalyticsHelper.LogLevelRestartedEvent(level, "Pause"); break;
                case "hit": AnalyticsHelper.LogEnemyGotHitEvent(level, "Moss Slime", 12.5f); break;
                case "rotate": Rotate(); break;
                case "damage": Damage(); break;
                case "duel": AnalyticsServices.DailyDuel = "2027-01-04"; break;
                case "road": AnalyticsServices.DailyDuel = null; break;
                default: throw new ArgumentException("unknown step " + step);
            }
        }
        // Makes the services write out what they still buffer, so the reader finds complete files.
        AnalyticsServices.UseMemoryOnly();
    }

    /// <summary>
    /// Installing services drops the game clock, so a script that rotates or damages after a clock
    /// step needs another clock step to go on stamping game time.
    /// </summary>
    private void Open() => AnalyticsServices.Use(
        new EventAnalyticsService(Path.Combine(Analytics, AnalyticsServices.FirstJournalName)) { Clock = () => _now },
        new AdAnalyticsService(Path.Combine(Analytics, AnalyticsServices.SecondJournalName)) { Clock = () => _now });

    private void Rotate()
    {
        AnalyticsServices.UseMemoryOnly();
        foreach (var service in new[] { "service-1", "service-2" })
        {
            var live = Path.Combine(Analytics, service + ".jsonl");
            var one = Path.Combine(Analytics, service + ".1.jsonl");
            // Part 1 has to move away before the live file can take its name, as File.Move throws
            // when the target exists. For the same reason a script can rotate at most twice: a
            // third time, part 2 would already be there.
            if (File.Exists(one))
            {
                File.Move(one, Path.Combine(Analytics, service + ".2.jsonl"));
            }
            File.Move(live, one);
        }
        Open();
    }

    private void Damage()
    {
        AnalyticsServices.UseMemoryOnly();
        // Adds two lines that are no records, hence the damaged count of 2. Later steps append
        // after them, so the reader must carry on past the damage.
        File.AppendAllText(Path.Combine(Analytics, AnalyticsServices.FirstJournalName), "{\"time\":\"2026-12-23T10:0\n#  not a record\n");
        Open();
    }

    /// <summary>
    /// An attempt runs from the latest start to a win or a loss. In the first case 30 s and 20 s
    /// average 25, and one win in two outcomes gives 0.5; a restart counts as no outcome. Across
    /// rotated parts the start at 8 s pairs with the win at 20 s, giving 12, which needs the parts
    /// read oldest first. When both ends carry game time, that is used: 2 to 12 gives 10 s although
    /// 600 s passed. With game time on one end only, or running backwards, the average stays "-".
    /// </summary>
    public static TheoryData<string, string, string, int> Scripts => new()
    {
        // name, script, the levels as "level:started/completed/failed/restarted win average", damaged lines
        { "a loss, then a win", "0 start 0; 30 lose 0; 40 start 0; 60 win 0", "0:2/1/1/0 0.5 25", 0 },
        { "a restart abandons its attempt", "0 start 2; 5 restart 2; 6 start 2; 16 win 2", "2:2/1/0/1 1 10", 0 },
        { "levels kept apart", "0 start 0; 10 win 0; 11 start 1; 41 lose 1", "0:1/1/0/0 1 10|1:1/0/1/0 0 30", 0 },
        { "an attempt across rotated parts", "0 start 0; 4 rotate; 8 start 0; 9 rotate; 20 win 0", "0:2/1/0/0 1 12", 0 },
        { "an outcome with no start seen is counted, not timed", "0 win 3", "3:0/1/0/0 1 -", 0 },
        { "damaged lines are skipped", "0 start 1; 1 damage; 15 win 1", "1:1/1/0/0 1 15", 2 },
        // Game time where the lines carry it: a headless run fights 30 s in a tenth of a second.
        { "an attempt is timed in game time", "0 clock 5; 0 start 0; 0.1 clock 35; 0.1 win 0", "0:1/1/0/0 1 30", 0 },
        { "a pause is no time fought", "0 clock 2; 0 start 1; 600 clock 12; 600 lose 1", "1:1/0/1/0 0 10", 0 },
        { "an older build's start and a newer build's end are not timed", "0 start 0; 10 clock 30; 10 win 0", "0:1/1/0/0 1 -", 0 },
        { "an end on another scene's clock is not timed", "0 clock 50; 0 start 0; 5 clock 3; 5 lose 0", "0:1/0/1/0 0 -", 0 },
        // A day's duel is level 0 by number, but no attempt at the road's first level.
        { "a day's duel stays out of the levels", "0 start 0; 10 win 0; 11 duel; 12 start 0; 30 lose 0; 31 road; 32 start 0; 52 win 0", "0:2/2/0/0 1 15", 0 },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Level_figures_follow_the_attempts(string name, string script, string expected, int damaged)
    {
        Play(script);
        var journals = new AnalyticsJournalReader();
        journals.ReadFolder(Analytics);
        var report = new AnalyticsReport(journals);

        // Joined in the report's own order, so the order of the levels is checked too; a missing
        // rate or average becomes "-".
        var levels = string.Join("|", report.Levels.Select(l => string.Create(CultureInfo.InvariantCulture,
            $"{l.Level}:{l.Started}/{l.Completed}/{l.Failed}/{l.Restarted} {(l.WinRate is { } r ? r.ToString("0.###", CultureInfo.InvariantCulture) : "-")} {(l.AverageSeconds is { } s ? s.ToString("0.###", CultureInfo.InvariantCulture) : "-")}")));
        Assert.True(expected == levels, $"{name}: expected {expected}, got {levels}");
        Assert.Equal(damaged, journals.Damaged);
    }

    [Fact]
    public void Each_happening_counts_once_per_service_whether_it_is_sent_plain_and_detailed_or_detailed_only()
    {
        Play("0 start 0; 1 hit 0; 2 hit 0; 3 hit 0; 4 win 0; 5 start 1");
        var journals = new AnalyticsJournalReader();
        journals.ReadFolder(Analytics);
        var report = new AnalyticsReport(journals);

        // Count's second argument is the service number. A start is sent under two names and a hit
        // only under its detailed one, yet two starts must count 2 and three hits 3.
        Assert.Equal((2, 2), (report.Count(AnalyticsHelper.LEVEL_STARTED, 1), report.Count(AnalyticsHelper.LEVEL_STARTED, 2)));
        Assert.Equal((3, 3), (report.Count(AnalyticsHelper.ENEMY_GOT_HIT, 1), report.Count(AnalyticsHelper.ENEMY_GOT_HIT, 2)));
        Assert.Equal((1, 1), (report.Count(AnalyticsHelper.LEVEL_COMPLETED, 1), report.Count(AnalyticsHelper.LEVEL_COMPLETED, 2)));
        // An underscore left in a Level name would mean a detailed name was listed as an event of
        // its own.
        Assert.DoesNotContain(report.Events, e => e.Name.Contains('_', StringComparison.Ordinal) && e.Name.StartsWith("Level", StringComparison.Ordinal));
    }

    /// <summary>
    /// Plain names may hold underscores themselves, so cutting at the first one would break
    /// Player_Used_Card. The plain name must be followed by an underscore to count as a prefix,
    /// which leaves LevelStartedEarly whole.
    /// </summary>
    [Theory]
    [InlineData("LevelStarted_3", "LevelStarted", true)]
    [InlineData("Player_Used_Card", "Player_Used_Card", false)]
    [InlineData("Player_Used_Card_Attack_Ember_12", "Player_Used_Card", true)]
    [InlineData("EnemyGotHit_0_Moss Slime_12.5", "EnemyGotHit", true)]
    [InlineData("LevelStartedEarly", "LevelStartedEarly", false)]
    [InlineData("AdStart rewarded", "AdStart rewarded", false)]
    public void Detailed_names_fold_into_their_plain_event(string name, string plain, bool detailed)
    {
        Assert.Equal((plain, detailed), AnalyticsReport.Fold(name));
    }

    [Fact]
    public void The_command_prints_text_or_csv_and_says_once_what_it_skipped()
    {
        Play("0 start 0; 1 damage; 30 lose 0; 31 start 0; 51 win 0");
        using var text = new StringWriter();
        using var csv = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(0, AnalyticsReport.Run(_data, csv: false, text, error));
        // Errors of this second run are discarded, so the writer checked below holds only the
        // first run's.
        Assert.Equal(0, AnalyticsReport.Run(_data, csv: true, csv, TextWriter.Null));

        Assert.Contains("    0        2          1       1          0    50.0 %        25.0 s", text.ToString());
        // Trimming also removes a carriage return, so rows compare equal whichever newline was
        // written.
        var rows = csv.ToString().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal("event,service_1,service_2", rows[0]);
        Assert.Contains("LevelStarted,2,2", rows);
        Assert.Contains("level,started,completed,failed,restarted,win_rate,average_seconds", rows);
        Assert.Contains("0,2,1,1,0,0.5,25", rows);
        var skipped = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("Sigilbound: skipped 2 damaged analytics lines (first: service-1.jsonl line 3)", Assert.Single(skipped));
    }

    [Fact]
    public void A_missing_folder_is_one_line_and_exit_code_2()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        // Play is never called here, so not even the parent folder exists. The message goes to the
        // error writer alone and the output stays empty.
        Assert.Equal(2, AnalyticsReport.Run(Path.Combine(_data, "nowhere"), csv: false, output, error));

        Assert.Equal("", output.ToString());
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
