namespace Sigilbound.Engine.Motion;

/// <summary>
/// Keyed motion over <see cref="length"/> seconds, with events at clip times. Shared content
/// (an asset): every animator playing it reads the same clip.
/// </summary>
public sealed class AnimationClip : IAsset
{
    public string name = "";

    /// <summary>Seconds; a clip of length 0 is a single pose whose events fire on entry.</summary>
    public float length = 1f;

    /// <summary>Plays over and over (an idle); otherwise it holds its last pose at the end.</summary>
    public bool loop;

    public List<AnimationTrack> tracks = new();

    public List<AnimationEvent> events = new();

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public AnimationClip AddTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    public AnimationClip AddEvent(float time, string operation, object? argument = null)
    {
        events.Add(new AnimationEvent(time, operation, argument));
        return this;
    }

    public override string ToString() => string.Concat(name, " (AnimationClip)");
}
