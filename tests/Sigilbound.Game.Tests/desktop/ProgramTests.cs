/*
 * Drives the game's command line and checks the exit code, standard output and standard error of
 * each outcome: help, refused flags, reports, headless runs, logging and reset. The tests pass
 * arguments through Run to GameProcess.RunInProcess and compare the three results it returns.
 * Files go to a temporary folder that belongs to one test case, is created only when something
 * writes to it, and is deleted by Dispose. Two tests also set static state directly, LogSink in
 * one and DataFolder in the other, so the order of their calls matters.
 */
using Brackwell.Managers;
using BrackwellStudio.Helpers;
using Sigilbound.Desktop;
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, each theory row included, so no two cases share
/// a folder.
/// </summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The refused-level test relies on that: it asserts that the
    /// folder still does not exist after a run.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Several tests never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static (int code, string stdout, string stderr) Run(params string[] args) => GameProcess.RunInProcess(args);

    [Fact]
    public void Help_goes_to_standard_output_and_bad_flags_exit_with_two()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("Usage: Sigilbound", stdout, StringComparison.Ordinal);

        // A value that is no number is refused with code 2 and a line that quotes it, and nothing
        // goes to standard output.
        var (bad, badOut, badErr) = Run("--frames", "soon");
        Assert.Equal(2, bad);
        Assert.Empty(badOut);
        Assert.Equal("Sigilbound: --frames expects a whole number ≥ 1, not 'soon'", badErr.Trim());

        Assert.Equal(2, Run("--headless").code);
    }

    /// <summary>
    /// In the second row "x" stands where the report folder goes. If the folder were looked up
    /// first, the answer would be about a missing folder; the expected message about the format
    /// shows which check comes first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--format", "csv" }, "Sigilbound: --format goes with --analytics-report DIR")]
    [InlineData(new[] { "--analytics-report", "x", "--format", "xml" }, "Sigilbound: --format expects one of text|csv, not 'xml'")]
    public void The_report_flags_are_checked_before_anything_is_read(string[] args, string message)
    {
        var (code, stdout, stderr) = Run(args);

        Assert.Equal((2, "", message), (code, stdout, stderr.Trim()));
    }

    // Each command line that cannot be carried out, the code it exits with, and how its one line starts
    // ("{dir}" is a folder holding a file "junk.save" that is no save and a file "plain").
    public static TheoryData<string[], int, string> Failures => new()
    {
        { ["--frames", "soon"], 2, "Sigilbound: --frames expects a whole number ≥ 1, not 'soon'" },
        { ["--print-save", "{dir}/none.save"], 2, "Sigilbound: --print-save {dir}/none.save: no such file" },
        { ["--print-save", "{dir}"], 2, "Sigilbound: --print-save {dir}: a folder, not a save file" },
        { ["--print-save", "{dir}/junk.save"], 3, "Sigilbound: --print-save {dir}/junk.save: not a save file: the binary envelope is damaged" },
        { ["--analytics-report", "{dir}/none"], 2, "Sigilbound: --analytics-report: no folder {dir}/none" },
        { ["--replay", "{dir}/none.replay", "--headless"], 2, "Sigilbound: cannot play replay {dir}/none.replay: no such file" },
        { ["--headless", "--frames", "1", "--level", "99"], 2, "Sigilbound: --level 99: there are " },
        { ["--headless", "--frames", "1", "--data-dir", "{dir}/plain"], 2, "Sigilbound: cannot use the data folder {dir}/plain: it is a file" },
        { ["--daily", "2027-02-30"], 2, "Sigilbound: --daily expects a date YYYY-MM-DD, not '2027-02-30'" },
        { ["--daily", "tomorrow"], 2, "Sigilbound: --daily expects a date YYYY-MM-DD, not 'tomorrow'" },
        { ["--daily", "--level", "3"], 2, "Sigilbound: --daily plays the day's own level; it cannot go with --level" },
        { ["--balance", "--runs", "0"], 2, "Sigilbound: --runs expects a whole number ≥ 1, not '0'" },
        { ["--balance", "--skills", "0.5,1.2"], 2, "Sigilbound: --skills expects a number from 0 to 1, not '1.2'" },
        { ["--balance", "--skills", "0.5,,0.9"], 2, "Sigilbound: --skills expects a number from 0 to 1, not ''" },
        { ["--balance", "--mode", "cards"], 2, "Sigilbound: --mode expects one of symbol|card, not 'cards'" },
        { ["--balance", "--level", "99"], 2, "Sigilbound: --level 99: there are " },
        { ["--runs", "3"], 2, "Sigilbound: --runs and --skills go with --balance" },
        { ["--balance", "--autoplay"], 2, "Sigilbound: --balance plays its own headless autoplay runs" },
    };

    /// <summary>
    /// The rows are static and cannot know the instance's folder, so they carry "{dir}", which is
    /// replaced both in the arguments and in the expected text. For example "{dir}/none.save"
    /// becomes a path inside this case's own folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_of_the_command_line_is_one_line_with_the_reason_and_its_exit_code(string[] args, int expectedCode, string start)
    {
        Directory.CreateDirectory(_folder);
        // Readable but no save: this gives code 3, while a path that is missing or is a folder
        // gives code 2.
        File.WriteAllText(Path.Combine(_folder, "junk.save"), "PK not a save");
        File.WriteAllText(Path.Combine(_folder, "plain"), "");

        var (code, stdout, stderr) = Run(args.Select(a => a.Replace("{dir}", _folder, StringComparison.Ordinal)).ToArray());

        Assert.Equal((expectedCode, ""), (code, stdout));
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the start is compared, because some rows stop before a part that may vary: "--level
        // 99: there are " leaves out the number of levels, so adding content does not break the
        // row.
        Assert.StartsWith(start.Replace("{dir}", _folder, StringComparison.Ordinal), line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The million frames are only a ceiling. The run should end by itself after the fourth level,
    /// which the count of exactly four "level " lines confirms.
    /// </summary>
    [Fact]
    public void An_autoplay_run_stops_after_the_levels_asked_for_and_reports_its_health()
    {
        var (code, stdout, stderr) = Run("--headless", "--frames", "1000000", "--autoplay", "--levels", "4", "--health", "--quiet", "--seed", "9", "--data-dir", _folder);

        Assert.Equal((0, ""), (code, stderr));
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(4, lines.Count(l => l.StartsWith("level ", StringComparison.Ordinal)));
        // Assert.Collection wants exactly these three lines in this order: health is reported
        // after levels 1 and 2 and at the end, with no line of its own after level 3.
        Assert.Collection(
            lines.Where(l => l.StartsWith("health", StringComparison.Ordinal)),
            l => Assert.Matches(@"^health after level 1: \d+ scene objects, \d+\.\d MB managed, \d+\.\d MB working set, \d+ cards owned$", l),
            l => Assert.StartsWith("health after level 2: ", l),
            l => Assert.StartsWith("health at the end, 4 levels: ", l));
        // Without --autoplay the same flag is refused. The command is run twice, once for its code
        // and once for its message.
        Assert.Equal((2, "", "Sigilbound: --levels goes with --autoplay (levels end by themselves only when the bot plays)"),
            (Run("--headless", "--frames", "10", "--levels", "3").code, "", Run("--headless", "--frames", "10", "--levels", "3").stderr.Trim()));
    }

    [Fact]
    public void The_analytics_report_of_a_played_folder_lists_its_levels()
    {
        // This run fills the folder with the events the report reads. The fixed seed keeps the
        // played levels, and so the figures matched below, repeatable.
        Assert.Equal(0, Run("--headless", "--frames", "3000", "--autoplay", "--quiet", "--seed", "5", "--data-dir", _folder).code);

        var (code, stdout, stderr) = Run("--analytics-report", _folder);

        Assert.Equal((0, ""), (code, stderr));
        Assert.Contains("LevelStarted", stdout, StringComparison.Ordinal);
        // With (?m) the ^ matches at the start of any line, so the row may stand anywhere in the
        // report while its figures stay pinned.
        Assert.Matches(@"(?m)^\s+0\s+1\s+1\s+0\s+0\s+100\.0 %", stdout);
    }

    [Fact]
    public void A_level_past_the_last_is_refused_before_the_data_folder_is_touched()
    {
        // The count is taken from the content itself, so the limits tested here move along when
        // levels are added.
        var count = Sigilbound.Game.Content.ContentLoader.LoadAll(Sigilbound.Game.Content.ContentLoader.DefaultFolder).Levels.Count;
        var past = (count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // One past the end, far past it, and a number too large for a 32-bit integer. The last
        // must get the same message, with its digits repeated as typed, rather than a parsing
        // error.
        foreach (var level in new[] { past, "999", "99999999999" })
        {
            var (code, stdout, stderr) = Run("--headless", "--frames", "2", "--level", level, "--data-dir", _folder, "--quiet");
            Assert.Equal(2, code);
            Assert.Empty(stdout);
            Assert.Equal($"Sigilbound: --level {level}: there are {count} levels", stderr.Trim());
            // Nothing in this test creates the folder before this point, so its absence shows that
            // the refusal came before any data was written.
            Assert.False(Directory.Exists(_folder));
        }

        // The other side of the limit: with N levels, N is accepted and N + 1 was refused above.
        var last = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(0, Run("--headless", "--frames", "2", "--level", last, "--data-dir", _folder, "--quiet").code);
    }

    [Fact]
    public void A_headless_run_writes_its_log_into_the_data_folder()
    {
        var (code, _, _) = Run("--headless", "--frames", "600", "--data-dir", _folder, "--quiet", "--seed", "3");
        Assert.Equal(0, code);
        // One run leaves exactly one log file; --quiet does not keep the lines checked below out
        // of it.
        var log = Assert.Single(Directory.GetFiles(Path.Combine(_folder, "logs"), "sigilbound-*.log"));
        var text = File.ReadAllText(log);
        Assert.Contains("Sigilbound starting: scene main, seed 3", text, StringComparison.Ordinal);
        Assert.Contains("Sigilbound closing", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_that_cannot_be_built_is_one_line_on_the_terminal_and_its_stack_in_the_log()
    {
        // The exception is really thrown and caught instead of just constructed, because .NET
        // fills in a stack trace only on a throw and the log is checked for one.
        SceneBuildException failure;
        try
        {
            new SceneDirector(["main"], _ => throw new InvalidOperationException("no arena")).Open("main");
            // Reached only if Open succeeds. The catch below takes SceneBuildException alone, so
            // this exception escapes and fails the test.
            throw new InvalidOperationException("the scene was built");
        }
        catch (SceneBuildException thrown)
        {
            failure = thrown;
        }
        // The stack goes to the log, so a log must be open in this process before the launcher is
        // called.
        LogSink.OpenFile(Path.Combine(_folder, "logs"));
        var logPath = LogSink.FilePath!;
        using var stderr = new StringWriter();
        try
        {
            Assert.Equal(1, Launcher.StopForBrokenScene(failure, stderr));
        }
        finally
        {
            // The sink is static and would stay open for later tests, so it is closed even when
            // the assertion fails. The file is read only after this.
            LogSink.Close();
        }

        Assert.Equal($"Sigilbound: Could not build the scene 'main': no arena (details in {logPath})", stderr.ToString().TrimEnd());
        var log = File.ReadAllText(logPath);
        // The terminal line carries just the inner message, "no arena"; the log must also hold the
        // exception's type and the frames of its stack.
        Assert.Contains("System.InvalidOperationException: no arena", log, StringComparison.Ordinal);
        Assert.Contains("at Sigilbound.Engine.SceneDirector", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Reset_moves_the_saves_into_a_backup_and_print_save_shows_a_save()
    {
        // SaveManager.Save takes no folder, so the data folder of this process has to point at the
        // test's folder before the save is written.
        DataFolder.Use(_folder);
        SaveManager.Save("Level Data", new LevelData { levelNumber = 4 });
        var save = Path.Combine(_folder, "Level Data.save");

        var (printed, json, _) = Run("--print-save", save);
        Assert.Equal(0, printed);
        Assert.Equal("{\"levelNumber\":4}", json.Trim());

        Assert.Equal(0, Run("--headless", "--frames", "2", "--data-dir", _folder, "--quiet", "--reset").code);
        Assert.False(File.Exists(save));
        // The search covers all depths, so the test does not depend on how folders are arranged
        // under "backups", only on one copy being there.
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, "backups"), "Level Data.save", SearchOption.AllDirectories));

        // The same path that printed above must now fail, because the reset moved the file away.
        var (missing, _, why) = Run("--print-save", save);
        Assert.NotEqual(0, missing);
        Assert.NotEmpty(why);
    }
}
