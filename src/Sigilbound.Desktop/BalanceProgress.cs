using System.Globalization;

namespace Sigilbound.Desktop;

/// <summary>
/// The balance lab's progress on standard error: on a terminal one line rewritten in place; in a
/// log (stderr redirected) one line each time a row's attempts have all ended, so the log stays short.
/// </summary>
internal sealed class BalanceProgress(TextWriter? stderr, int total, int runsPerRow, bool inPlace)
{
    private readonly object _gate = new();
    private readonly Dictionary<(int, string), int> _rows = [];
    private int _ended;

    public void Ended(int level, string skill)
    {
        if (stderr == null)
        {
            return;
        }
        lock (_gate)
        {
            _ended++;
            var row = _rows[(level, skill)] = _rows.GetValueOrDefault((level, skill)) + 1;
            if (inPlace)
            {
                stderr.Write(string.Create(CultureInfo.InvariantCulture, $"\rbalance: {_ended} of {total} runs ended"));
            }
            else if (row == runsPerRow)
            {
                stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: level {level} at skill {skill} done ({_ended} of {total} runs)"));
            }
            stderr.Flush();
        }
    }

    public void Finish(TimeSpan took)
    {
        if (stderr == null)
        {
            return;
        }
        lock (_gate)
        {
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(inPlace ? "\r" : "")}balance: {_ended} of {total} runs in {took.TotalSeconds:0.0} s"));
        }
    }
}
