/*
 * Swaps the stream factory of the static LogSink for one that refuses writes, then drives the log
 * to the file by four routes: an error line, a full buffer, a flush and a close. Each case opens
 * the file, attaches an echo and a memory capture, runs its route and logs one more warning.
 * Dispose closes the sink and puts the factory back, because that state is shared by the whole
 * process.
 */
using BrackwellStudio.Helpers;

namespace Sigilbound.Game.Tests;

/// <summary>The disk fills up under the log during play: the game goes on, and says why once.</summary>
public sealed class FullDiskLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sigilbound-fulllog-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read when the test object is built, before the test body replaces the factory, so Dispose
    /// has the real one to restore.
    /// </summary>
    private readonly Func<string, Stream> _realStream = LogSink.OpenStream;

    public void Dispose()
    {
        LogSink.Close();
        LogSink.EchoTo(null);
        LogSink.OpenStream = _realStream;
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>Takes the first bytes written to it, then refuses every write as a full disk does.</summary>
    private sealed class FillingDisk(int room) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a room of 0, a single byte already fails: 0 + 1 > 0.
            if (Length + buffer.Length > room)
            {
                throw new IOException("No space left on device");
            }
            base.Write(buffer);
        }
    }

    public static TheoryData<string, Action> WaysToReachTheDisk => new()
    {
        // An error line flushes the file at once; plain lines fill the buffer until it spills.
        { "an error line", () => Logger.LogError("Battle", "a broken frame") },
        { "a full buffer", () => Logger.LogMessage(new string('x', 70_000)) },
        { "a flush", () => { Logger.LogMessage("a line"); LogSink.Flush(); } },
        { "the close", () => { Logger.LogMessage("a line"); LogSink.Close(); } },
    };

    [Theory]
    [MemberData(nameof(WaysToReachTheDisk))]
    public void A_log_file_that_cannot_be_written_is_dropped_with_one_warning_and_the_log_goes_on(string way, Action write)
    {
        LogSink.OpenStream = _ => new FillingDisk(0);
        LogSink.OpenFile(_folder);
        // Must be read before the failure, since FilePath is null once the file is dropped.
        var path = LogSink.FilePath;
        using var echo = new StringWriter();
        LogSink.EchoTo(echo, LogLevel.Warning);
        using var log = new LogCapture();

        write();
        Logger.LogWarning("after " + way);

        Assert.Null(LogSink.FilePath);
        var warnings = log.Memory.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToArray();
        // One warning from the sink and one from the test; a second report of the same failure
        // would make three.
        Assert.Equal(2, warnings.Length);
        Assert.Equal($"The log file {path} cannot be written (No space left on device); the log goes on without it", warnings[0]);
        Assert.Equal("WARNING: after " + way, warnings[1]);
        LogSink.Flush();
        Assert.Contains("[WARN]  The log file ", echo.ToString(), StringComparison.Ordinal);
    }
}
