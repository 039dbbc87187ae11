using System.Globalization;
using System.Text;

namespace BrackwellStudio.Helpers;

/// <summary>
/// The one place every log line goes. Lines are appended to a buffered log file (never a disk
/// write per line: raises log every listener and some events fire every frame), echoed to
/// standard error from a chosen level up, and copied into an optional <see cref="MemoryLog"/>.
/// The echo is filtered, the file never: it keeps every line. The file of a run is rotated by size (<see cref="FileRotation"/>): with the defaults a run
/// keeps at most <see cref="DefaultPartBytes"/> × (<see cref="DefaultRotatedParts"/> + 1) of its
/// newest lines, and the folder keeps the last five runs.
/// Standard output is left alone: it belongs to the program's own output.
/// All members are safe to call from any thread.
/// </summary>
public static class LogSink
{
    /// <summary>The size a log file grows to before the run goes on in a new one.</summary>
    public const long DefaultPartBytes = 4L << 20;

    /// <summary>How many earlier files of the same run are kept beside the one being written.</summary>
    public const int DefaultRotatedParts = 2;

    // Every line starts with "HH:mm:ss.fff" and a tag of nine characters, and ends with '\n'.
    private const int FixedLineBytes = 12 + 9 + 1;

    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(false);
    private static StreamWriter? _file;
    private static FileRotation? _rotation;
    private static TextWriter? _stderr;
    private static LogLevel _echoFrom;
    private static MemoryLog? _memory;
    private static long _errorCount;
    private static long _warningCount;
    private static bool _hooked;

    /// <summary>Path of the log file of this run, or null when no file is open.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>How many error lines were written since start (or the last <see cref="ResetCounters"/>).</summary>
    public static long ErrorCount => Interlocked.Read(ref _errorCount);

    /// <summary>How many warning lines were written since start (or the last <see cref="ResetCounters"/>).</summary>
    public static long WarningCount => Interlocked.Read(ref _warningCount);

    /// <summary>
    /// Opens this run's log file in <paramref name="logFolder"/>, keeping the files of the newest
    /// <paramref name="keepRuns"/> runs (this one included) and deleting older ones. The run's
    /// file keeps its name; when it reaches <paramref name="partBytes"/> it becomes
    /// "name.1.log" and so on, and only <paramref name="rotatedParts"/> such parts are kept.
    /// </summary>
    public static void OpenFile(string logFolder, int keepRuns = 5, long partBytes = DefaultPartBytes, int rotatedParts = DefaultRotatedParts)
    {
        Directory.CreateDirectory(logFolder);
        PruneOldLogs(logFolder, keepRuns - 1);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(logFolder, $"sigilbound-{stamp}-{Environment.ProcessId}.log");
        var rotation = new FileRotation(path, partBytes, rotatedParts);
        var writer = OpenWriter(path);
        lock (Gate)
        {
            _file?.Dispose();
            _file = writer;
            _rotation = rotation;
            FilePath = path;
        }
        HookProcessExit();
    }

    /// <summary>Echo every line to standard error (on by default in the desktop program, off in tests).</summary>
    public static void EchoToStandardError(bool on) => EchoToStandardError(on ? LogLevel.Info : null);

    /// <summary>Echoes the lines of level <paramref name="from"/> and above to standard error; null echoes nothing.</summary>
    public static void EchoToStandardError(LogLevel? from) =>
        EchoTo(from == null ? null : new StreamWriter(Console.OpenStandardError(), new UTF8Encoding(false), 1 << 14) { AutoFlush = false }, from ?? LogLevel.Info);

    /// <summary>Echoes the lines of level <paramref name="from"/> and above to <paramref name="writer"/> (null: no echo).</summary>
    public static void EchoTo(TextWriter? writer, LogLevel from = LogLevel.Info)
    {
        lock (Gate)
        {
            _stderr?.Flush();
            _stderr = writer;
            _echoFrom = from;
        }
        HookProcessExit();
    }

    /// <summary>Keeps a copy of every line in <paramref name="memory"/> (null stops it).</summary>
    public static void CaptureTo(MemoryLog? memory)
    {
        lock (Gate)
        {
            _memory = memory;
        }
    }

    public static void ResetCounters()
    {
        Interlocked.Exchange(ref _errorCount, 0);
        Interlocked.Exchange(ref _warningCount, 0);
    }

    /// <summary>Writes one line. Error lines flush the file at once, so a crash right after keeps them.</summary>
    public static void Write(LogLevel level, string text, object? context)
    {
        if (level == LogLevel.Error)
        {
            Interlocked.Increment(ref _errorCount);
        }
        else if (level == LogLevel.Warning)
        {
            Interlocked.Increment(ref _warningCount);
        }

        lock (Gate)
        {
            _memory?.Add(new LogEntry(level, text, context));
            if (_file == null && _stderr == null)
            {
                return;
            }

            var tag = level switch
            {
                LogLevel.Warning => " [WARN]  ",
                LogLevel.Error => " [ERROR] ",
                _ => " [INFO]  ",
            };
            try
            {
                if (_file != null)
                {
                    // The file moves on only between lines, so no line is ever split across files.
                    var bytes = FixedLineBytes + Utf8.GetByteCount(text);
                    if (_rotation!.NeedsNewPart(bytes))
                    {
                        NextPart();
                    }
                    _rotation.Count(bytes);
                }
                if (_file != null)
                {
                    WriteStamp(_file);
                    _file.Write(tag);
                    _file.Write(text);
                    _file.Write('\n');
                    if (level == LogLevel.Error)
                    {
                        _file.Flush();
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DropFile(e);
            }
            if (_stderr != null && level >= _echoFrom)
            {
                _stderr.Write(tag.AsSpan(1));
                _stderr.Write(text);
                _stderr.Write('\n');
                if (level == LogLevel.Error)
                {
                    _stderr.Flush();
                }
            }
        }
    }

    /// <summary>Pushes echoed lines out to standard error; the host calls it once a frame.</summary>
    public static void FlushConsole()
    {
        lock (Gate)
        {
            _stderr?.Flush();
        }
    }

    /// <summary>Writes everything buffered to disk and standard error.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            try
            {
                _file?.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DropFile(e);
            }
            _stderr?.Flush();
        }
    }

    /// <summary>Flushes and closes the log file; later lines go only to the echo and memory copies.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            try
            {
                _file?.Flush();
                _file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DropFile(e);
            }
            _stderr?.Flush();
            _file = null;
            FilePath = null;
        }
    }

    /// <summary>The file cannot be written any more (a full disk): the game must not stop over its
    /// log, so the lines go on to the echo and the memory copy, and one warning says why (under the gate).</summary>
    private static void DropFile(Exception error)
    {
        var path = FilePath;
        var file = _file;
        _file = null;
        FilePath = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What the buffer still held cannot reach the disk either.
        }
        var note = $"The log file {path} cannot be written ({error.Message}); the log goes on without it";
        Interlocked.Increment(ref _warningCount);
        _memory?.Add(new LogEntry(LogLevel.Warning, note, null));
        if (_stderr != null && LogLevel.Warning >= _echoFrom)
        {
            _stderr.Write("[WARN]  ");
            _stderr.Write(note);
            _stderr.Write('\n');
        }
    }

    /// <summary>Opens the stream a log file is written through; tests put a disk that fills up in its place.</summary>
    internal static Func<string, Stream> OpenStream { get; set; } =
        static path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);

    private static StreamWriter OpenWriter(string path) => new(OpenStream(path), Utf8, 1 << 16) { AutoFlush = false };

    /// <summary>Closes the full file and goes on in a fresh one of the same name (under the gate).</summary>
    private static void NextPart()
    {
        _file!.Flush();
        _file.Dispose();
        _file = null;
        try
        {
            _rotation!.Shift();
            _file = OpenWriter(_rotation.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder became unusable: the lines still reach the echo and the memory copy.
            FilePath = null;
        }
    }

    private static void WriteStamp(StreamWriter writer)
    {
        Span<char> buffer = stackalloc char[24];
        if (DateTime.UtcNow.TryFormat(buffer, out var written, "HH:mm:ss.fff", CultureInfo.InvariantCulture))
        {
            writer.Write(buffer[..written]);
        }
    }

    /// <summary>Deletes every file of all runs but the newest <paramref name="keep"/>; a run's files share the name up to the first dot.</summary>
    private static void PruneOldLogs(string folder, int keep)
    {
        try
        {
            var runs = new DirectoryInfo(folder).GetFiles("sigilbound-*.log")
                .GroupBy(f => f.Name[..f.Name.IndexOf('.', StringComparison.Ordinal)], StringComparer.Ordinal)
                .OrderByDescending(run => run.Key, StringComparer.Ordinal)
                .Skip(Math.Max(0, keep));
            foreach (var file in runs.SelectMany(run => run))
            {
                file.Delete();
            }
        }
        catch (IOException)
        {
            // An old log we cannot remove is not worth failing a start over.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void HookProcessExit()
    {
        lock (Gate)
        {
            if (_hooked)
            {
                return;
            }
            _hooked = true;
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Write(LogLevel.Error, "Unhandled exception: " + e.ExceptionObject, null);
            Close();
        };
    }
}
