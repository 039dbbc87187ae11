using System.Runtime.ExceptionServices;

namespace Sigilbound.Desktop;

/// <summary>
/// Building the first scene on a thread of its own while the main thread opens the window. Its
/// failure is met where the build used to run, at <see cref="Finish"/>, as the very exception
/// the build threw (a broken scene still reads as one, with its own message).
/// </summary>
internal sealed class FirstSceneBuild
{
    // A scene's build walks its tree recursively, as deep as the main thread would let it.
    private const int StackBytes = 16 * 1024 * 1024;

    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;
    private bool _finished;

    private FirstSceneBuild(Action build)
    {
        _thread = new Thread(() =>
        {
            try
            {
                build();
            }
            catch (Exception error)
            {
                _failure = ExceptionDispatchInfo.Capture(error);
            }
        }, StackBytes)
        {
            Name = "Scene build",
            IsBackground = true,
        };
    }

    public static FirstSceneBuild Start(Action build)
    {
        var started = new FirstSceneBuild(build);
        started._thread.Start();
        return started;
    }

    /// <summary>Waits for the build and throws what it threw; once thrown, a second call returns.</summary>
    public void Finish()
    {
        _thread.Join();
        if (_finished)
        {
            return;
        }
        _finished = true;
        _failure?.Throw();
    }

    /// <summary>Waits for the build without throwing: for a run that already stops for another reason.</summary>
    public void Settle() => _thread.Join();
}
