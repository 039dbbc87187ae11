namespace Sigilbound.Engine.Motion;

/// <summary>
/// A call at a time of a clip: the public operation named <see cref="operation"/> of the first
/// component on the animator's object that has one (looked up once per animator), with
/// <see cref="argument"/> if given. An event at the clip's length fires when the clip ends.
/// </summary>
public sealed class AnimationEvent
{
    public float time;

    public string operation = "";

    public object? argument;

    public AnimationEvent()
    {
    }

    public AnimationEvent(float time, string operation, object? argument = null)
    {
        this.time = time;
        this.operation = operation;
        this.argument = argument;
    }

    public override string ToString() => string.Concat(operation, " @", time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), "s");
}
