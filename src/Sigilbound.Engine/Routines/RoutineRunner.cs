/*
 * Keeps a scene's routines and moves each one on when its wait is over. Start runs a routine to
 * its first yield at once, Step later resumes those that are due, and both go through Advance,
 * which sets the next ResumeAt from the scene clock.
 */
namespace Sigilbound.Engine;

/// <summary>
/// Runs the scene's routines at step 5 of the frame. Routines started during the walk join
/// the list at the next walk, so the list never changes while it is walked.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _active = new();
    private readonly List<Routine> _started = new();
    private bool _walking;

    internal RoutineRunner(Scene scene) => _scene = scene;

    /// <summary>
    /// Stopped routines still count until the next walk removes them.
    /// </summary>
    public int Count => _active.Count + _started.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        // A routine that ends or throws before its first yield joins neither list.
        if (Advance(routine))
        {
            if (_walking)
            {
                _started.Add(routine);
            }
            else
            {
                _active.Add(routine);
            }
        }
        return routine;
    }

    /// <summary>Ends every routine (the scene is closing).</summary>
    internal void Clear()
    {
        // The flags tell holders of a Routine that it ended. If a routine step calls this, the
        // emptied list also ends the walk in Step.
        foreach (var routine in _active)
        {
            routine.IsFinished = true;
        }
        foreach (var routine in _started)
        {
            routine.IsFinished = true;
        }
        _active.Clear();
        _started.Clear();
    }

    internal void Step()
    {
        if (_started.Count > 0)
        {
            _active.AddRange(_started);
            _started.Clear();
        }
        _walking = true;
        var clock = _scene.Clock;
        for (var i = 0; i < _active.Count; i++)
        {
            var routine = _active[i];
            if (routine.IsFinished)
            {
                continue;
            }
            // Tested even while a routine is still waiting. Hiding the owner ends the routine for
            // good; it does not pause it.
            if (!routine.Owner.IsAlive() || !routine.Owner.IsRunning)
            {
                routine.IsFinished = true;
                continue;
            }
            var now = clock.Time;
            // The small margin absorbs rounding in the sums of seconds, so a routine does not wait
            // an extra frame.
            if (now + 1e-6 >= routine.ResumeAt)
            {
                if (!Advance(routine))
                {
                    routine.IsFinished = true;
                }
            }
        }
        _walking = false;
        // Removal waits until the walk is over, so indexes do not shift under it.
        _active.RemoveAll(static r => r.IsFinished);
    }

    private bool Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception exception)
        {
            // A failing step ends only its own routine; the walk goes on with the others.
            EngineGuard.Report(exception, routine.Owner, "routine step");
            return false;
        }
        if (!more)
        {
            return false;
        }
        var wait = routine.Steps.Current;
        var clock = _scene.Clock;
        // Counted from now, not from the old ResumeAt: a 0.5 wait due at 2.0 but resumed at 2.1 is
        // followed by one due at 2.6.
        routine.ResumeAt = clock.Time + wait.Seconds;
        if (wait.Seconds <= 0f)
        {
            // "Next frame": make sure it does not resume within this same walk.
            routine.ResumeAt += 1e-5;
        }
        return true;
    }
}
