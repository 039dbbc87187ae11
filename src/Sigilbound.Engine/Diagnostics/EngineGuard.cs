using BrackwellStudio.Helpers;

namespace Sigilbound.Engine;

/// <summary>
/// Where every exception thrown by game code ends up. The engine calls game code (lifecycle,
/// clicks, listeners, routines, tween and animation callbacks) inside try/catch and reports here,
/// so one faulty component is logged with its object and the frame goes on.
/// </summary>
public static class EngineGuard
{
    private static long _count;

    /// <summary>How many exceptions the guard has caught since start or <see cref="Reset"/>.</summary>
    public static long ExceptionCount => Interlocked.Read(ref _count);

    /// <summary>The last exception caught, for tests and the debug console.</summary>
    public static Exception? LastException { get; private set; }

    public static void Report(Exception exception, object? context, string where)
    {
        Interlocked.Increment(ref _count);
        LastException = exception;
        Logger.LogError(context ?? "Engine", string.Concat("Exception in ", where, ": ", exception.ToString()));
    }

    public static void Reset()
    {
        Interlocked.Exchange(ref _count, 0);
        LastException = null;
    }
}
