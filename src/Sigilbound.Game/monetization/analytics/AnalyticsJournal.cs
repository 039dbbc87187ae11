using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sigilbound.Game.Analytics;

/// <summary>
/// Appends one JSON line per accepted call to a file. Lines are buffered, never a disk write per
/// event: the buffer goes out when it fills, with the first line written once the flush interval
/// (a second by default) has passed since the last flush, and on <see cref="Flush"/> or
/// <see cref="Dispose"/>. Safe from any thread.
/// </summary>
public sealed class AnalyticsJournal : IDisposable
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Event and card names stay readable in the file; the file is never embedded in a page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Utf8JsonWriter _writer;
    private readonly Action<Utf8JsonWriter, AnalyticsRecord> _format;
    private readonly long _flushIntervalMs;
    private FileStream? _file;
    private long _lastFlush = Environment.TickCount64;
    private bool _disposed;

    public AnalyticsJournal(string path, Action<Utf8JsonWriter, AnalyticsRecord> format, TimeSpan? flushInterval = null)
    {
        Path = path;
        _format = format;
        _flushIntervalMs = (long)(flushInterval ?? TimeSpan.FromSeconds(1)).TotalMilliseconds;
        _writer = new Utf8JsonWriter(_line, WriterOptions);
    }

    public string Path { get; }

    public void Append(AnalyticsRecord record)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _line.ResetWrittenCount();
            _writer.Reset(_line);
            _format(_writer, record);
            _writer.Flush();
            _file ??= Open();
            _file.Write(_line.WrittenSpan);
            _file.WriteByte((byte)'\n');
            var now = Environment.TickCount64;
            if (now - _lastFlush >= _flushIntervalMs)
            {
                _file.Flush();
                _lastFlush = now;
            }
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            _file?.Flush();
            _lastFlush = Environment.TickCount64;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _file?.Dispose();
            _file = null;
            _writer.Dispose();
        }
    }

    private FileStream Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1 << 16);
    }
}
