/*
 * Checks the logger's line formats, its file and echo outputs, and which GameManager holds the
 * single instance. The log tests write through the static Logger and read the result from a
 * LogCapture, a StringWriter or the closed file. LogSink is shared state, so the file tests close
 * it in a finally block before they delete their folder.
 */
using BrackwellStudio.Helpers;
using Brackwell.Managers;
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests;

public class LoggerTests
{
    [Fact]
    public void The_five_forms_write_their_exact_lines_and_pass_braces_through()
    {
        using var log = new LogCapture();
        var scene = new Scene();
        var manager = scene.CreateObject("Managers").AddComponent<GameManager>();

        // No arguments follow the text, so the braces must come out as typed and not be taken for
        // format items.
        Logger.LogMessage("plain {0}");
        Logger.LogWarning("careful {x}");
        Logger.LogMessage(manager, "hello {0} {1}");
        Logger.LogWarning(manager, "odd");
        Logger.LogError(manager, "bad");

        Assert.Equal(
        [
            "LOG: plain {0}",
            "WARNING: careful {x}",
            "Managers (GameManager): hello {0} {1}",
            "WARNING Managers (GameManager): odd",
            "ERROR Managers (GameManager): bad",
        ], log.Lines);
        var levels = log.Memory.Entries.Select(e => e.Level).ToArray();
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Info, LogLevel.Warning, LogLevel.Error], levels);
        // The context is the component itself, not its name; a line logged without one has a null
        // context.
        Assert.Same(manager, log.Memory.Entries[2].Context);
        Assert.Null(log.Memory.Entries[0].Context);
    }

    [Fact]
    public void The_log_file_is_buffered_but_complete_after_close_and_old_runs_are_pruned()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            // Seven old runs against a limit of three, so opening the new file has to delete some.
            for (var i = 0; i < 7; i++)
            {
                File.WriteAllText(Path.Combine(folder, $"sigilbound-2000010{i}-000000-1.log"), "old");
            }
            LogSink.OpenFile(folder, keepRuns: 3);
            var path = LogSink.FilePath!;
            // Lines arrive from several threads in no fixed order, so the checks below look at the
            // count and the content, not the sequence.
            Parallel.For(0, 400, i => Logger.LogMessage("line " + i));
            LogSink.Close();

            var lines = File.ReadAllLines(path);
            Assert.Equal(400, lines.Length);
            Assert.All(lines, l => Assert.Contains("[INFO]  LOG: line ", l));
            // The run just written counts towards the limit: one new file and two old ones.
            Assert.Equal(3, Directory.GetFiles(folder, "sigilbound-*.log").Length);
        }
        finally
        {
            LogSink.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, new string[0])]
    [InlineData(LogLevel.Warning, new[] { "[WARN]  WARNING: careful", "[ERROR] ERROR Engine: broken" })]
    [InlineData(LogLevel.Info, new[] { "[INFO]  LOG: fine", "[WARN]  WARNING: careful", "[ERROR] ERROR Engine: broken" })]
    public void The_echo_shows_lines_from_its_level_up_while_the_file_keeps_every_line(LogLevel? from, string[] echoed)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sigilbound-echo-" + Guid.NewGuid().ToString("N"));
        using var echo = new StringWriter();
        try
        {
            LogSink.OpenFile(folder);
            var path = LogSink.FilePath!;
            // A null level stands for no echo at all, so null is passed as the writer and the
            // level is then only a filler.
            LogSink.EchoTo(from == null ? null : echo, from ?? LogLevel.Info);
            Logger.LogMessage("fine");
            Logger.LogWarning("careful");
            Logger.LogError("Engine", "broken");
            LogSink.EchoTo(null);
            LogSink.Close();

            // Dropping empty entries removes the piece after the last line break, and turns a
            // silent echo into the empty array of the first case.
            Assert.Equal(echoed, echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(3, File.ReadAllLines(path).Length);
        }
        finally
        {
            LogSink.EchoTo(null);
            LogSink.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_last_manager_created_wins_the_single_instance()
    {
        var scene = new Scene();
        var first = scene.CreateObject("first").AddComponent<GameManager>();
        var second = scene.CreateObject("second").AddComponent<GameManager>();
        Assert.Same(second, GameManager.Instance);
        // Destroying the current instance must leave none: the first manager is still alive but
        // does not take the place back. The check comes after one host step.
        second.SceneObject.Destroy();
        new HeadlessHost(scene).Step();
        Assert.True(GameManager.Instance.IsAbsent());
        Assert.True(first.IsAlive());
    }
}
