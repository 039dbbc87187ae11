using System.Runtime.InteropServices;
using System.Text;

namespace Sigilbound.Engine.Raylib;

/// <summary>
/// Catches what native code writes to the process's standard error for a moment (Unix only):
/// standard error points at a pipe until <see cref="Finish"/>, which puts it back and answers the
/// text, whitespace joined into one line. Meant for one short native call whose complaint, if
/// any, is a line or two; the pipe holds far more than that without blocking.
/// </summary>
internal sealed unsafe class StandardErrorCapture : IDisposable
{
    private const int StandardError = 2;

    private int _saved = -1;
    private int _read = -1;
    private int _write = -1;

    public StandardErrorCapture()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        var ends = stackalloc int[2];
        if (pipe(ends) != 0)
        {
            return;
        }
        _read = ends[0];
        _write = ends[1];
        _saved = dup(StandardError);
        if (_saved < 0 || dup2(_write, StandardError) < 0)
        {
            CloseAll();
        }
    }

    /// <summary>Puts standard error back and answers what was written meanwhile.</summary>
    public string Finish()
    {
        if (_saved < 0)
        {
            return "";
        }
        dup2(_saved, StandardError);
        close(_saved);
        _saved = -1;
        close(_write);
        _write = -1;
        var text = new StringBuilder();
        var buffer = stackalloc byte[1024];
        for (nint count; (count = read(_read, buffer, 1024)) > 0;)
        {
            text.Append(Encoding.UTF8.GetString(buffer, (int)count));
        }
        close(_read);
        _read = -1;
        return string.Join(' ', text.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
    }

    public void Dispose()
    {
        if (_write >= 0)
        {
            Finish();
        }
    }

    private void CloseAll()
    {
        foreach (var fd in new[] { _read, _write, _saved })
        {
            if (fd >= 0)
            {
                close(fd);
            }
        }
        _read = -1;
        _write = -1;
        _saved = -1;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int pipe(int* ends);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int fd, int target);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, byte* buffer, nint count);
}
