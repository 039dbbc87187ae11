using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using BrackwellStudio.Helpers;

namespace Sigilbound.Game.Analytics;

/// <summary>
/// Appends one JSON line per accepted call to a file. Lines are buffered, never a disk write per
/// event: the buffer goes out when it fills, with the first line written once the flush interval
/// (a second by default) has passed since the last flush, and on <see cref="Flush"/> or
/// <see cref="Dispose"/>. The file is rotated by size (<see cref="FileRotation"/>): it keeps its
/// name, full files become "service-1.1.jsonl", "service-1.2.jsonl" (oldest), so one journal
/// never holds more than its part size times the parts kept. A journal that cannot be written
/// (disk full, folder made read-only) says so once in the log and stops writing for the run; the
/// service keeps its records in memory and the game never sees the failure. Safe from any thread.
/// </summary>
public sealed class AnalyticsJournal : IDisposable
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Event and card names stay readable in the file; the file is never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The size the journal grows to before its lines go on in a fresh file.</summary>
    public const long DefaultPartBytes = 4L << 20;

    /// <summary>How many full files are kept beside the one being written.</summary>
    public const int DefaultRotatedParts = 2;

    private readonly object _gate = new();
    private readonly FileRotation _rotation;
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Utf8JsonWriter _writer;
    private readonly Action<Utf8JsonWriter, AnalyticsRecord> _format;
    private readonly long _flushIntervalMs;
    private FileStream? _file;
    private long _lastFlush = Environment.TickCount64;
    private bool _disposed;
    private bool _broken;

    public AnalyticsJournal(
        string path,
        Action<Utf8JsonWriter, AnalyticsRecord> format,
        TimeSpan? flushInterval = null,
        long partBytes = DefaultPartBytes,
        int rotatedParts = DefaultRotatedParts)
    {
        Path = path;
        _rotation = new FileRotation(path, partBytes, rotatedParts);
        _format = format;
        _flushIntervalMs = (long)(flushInterval ?? TimeSpan.FromSeconds(1)).TotalMilliseconds;
        _writer = new Utf8JsonWriter(_line, WriterOptions);
    }

    public string Path { get; }

    /// <summary>True once a write has failed: the rest of the run's lines are not written.</summary>
    public bool Broken
    {
        get
        {
            lock (_gate)
            {
                return _broken;
            }
        }
    }

    public void Append(AnalyticsRecord record)
    {
        Exception? failure = null;
        lock (_gate)
        {
            if (_disposed || _broken)
            {
                return;
            }
            _line.ResetWrittenCount();
            _writer.Reset(_line);
            _format(_writer, record);
            _writer.Flush();
            try
            {
                WriteLine();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = Break(e);
            }
        }
        Report(failure);
    }

    public void Flush()
    {
        Exception? failure = null;
        lock (_gate)
        {
            try
            {
                _file?.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = Break(e);
            }
            _lastFlush = Environment.TickCount64;
        }
        Report(failure);
    }

    public void Dispose()
    {
        Exception? failure = null;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            try
            {
                _file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = Break(e);
            }
            _file = null;
            _writer.Dispose();
        }
        Report(failure);
    }

    private void WriteLine()
    {
        _file ??= Open();
        var bytes = _line.WrittenCount + 1;
        if (_rotation.NeedsNewPart(bytes))
        {
            // Between lines only: a reader never meets half a record.
            _file.Dispose();
            _file = null;
            _rotation.Shift();
            _file = Open();
        }
        _file.Write(_line.WrittenSpan);
        _file.WriteByte((byte)'\n');
        _rotation.Count(bytes);
        var now = Environment.TickCount64;
        if (now - _lastFlush >= _flushIntervalMs)
        {
            _file.Flush();
            _lastFlush = now;
        }
    }

    /// <summary>Stops writing after a failure; answers the failure when it is the first (the one to report).</summary>
    private Exception? Break(Exception failure)
    {
        if (_broken)
        {
            return null;
        }
        _broken = true;
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The buffered lines have nowhere to go either; the handle is closed all the same.
        }
        _file = null;
        return failure;
    }

    // Logged outside the lock, so a log listener can never wait on the journal.
    private void Report(Exception? failure)
    {
        if (failure != null)
        {
            Logger.LogWarning(string.Concat("Analytics cannot be written to ", Path, ": ", failure.Message, "; the rest of this run's events are not journaled"));
        }
    }

    private FileStream Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1 << 16);
        // Earlier runs' lines count toward the part, so the bound holds across runs too.
        _rotation.Resume(file.Length);
        return file;
    }
}
