namespace Sigilbound.Engine;

/// <summary>
/// A timed routine: an iterator whose steps yield <see cref="Wait"/>s. It belongs to a component
/// and stops when that component is destroyed or its object is hidden.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Steps { get; }

    internal double ResumeAt { get; set; }

    public bool IsFinished { get; internal set; }

    public void Stop() => IsFinished = true;
}
