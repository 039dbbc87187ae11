namespace Sigilbound.Engine.Tests.Motion;

/// <summary>Game-side operations that completions and animation events call; it remembers each call.</summary>
internal sealed class Recorder : Component
{
    public List<string> calls = new();

    /// <summary>Run inside <see cref="Done"/>, for completions that act on the scene.</summary>
    public Action<Recorder>? onDone;

    public int Count(string call) => calls.Count(c => c == call);

    public void Done()
    {
        calls.Add("Done");
        onDone?.Invoke(this);
    }

    public void Strike() => calls.Add("Strike");

    public void Died() => calls.Add("Died");

    public void Tick() => calls.Add("Tick");

    public void Mark(int value) => calls.Add("Mark" + value);

    public void Fail()
    {
        calls.Add("Fail");
        throw new InvalidOperationException("game code failed");
    }
}
