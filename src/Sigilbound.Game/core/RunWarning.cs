using BrackwellStudio.Helpers;

namespace Brackwell.Managers;

/// <summary>
/// A warning given at most once in a run, however often its cause comes back: for writes the game
/// can do without (the stats, the replays), where a full disk would otherwise add a line for every
/// level and bury the rest of the log. Whoever holds one keeps trying its writes; a write that
/// works again needs no word. Safe from any thread.
/// </summary>
public sealed class RunWarning
{
    private int _given;

    /// <summary>Whether the warning was given in this run.</summary>
    public bool Given => Volatile.Read(ref _given) != 0;

    /// <summary>Logs <paramref name="text"/> the first time only; answers whether it was logged now.</summary>
    public bool Warn(object? context, string text)
    {
        if (Interlocked.Exchange(ref _given, 1) != 0)
        {
            return false;
        }
        if (context == null)
        {
            Logger.LogWarning(text);
        }
        else
        {
            Logger.LogWarning(context, text);
        }
        return true;
    }
}
