namespace Sigilbound.Engine.Spatial;

/// <summary>A named animation: channels of keyed joint turns, moves and scales (and blend-shape weights), lasting <see cref="Duration"/> seconds.</summary>
public sealed class AnimationClip : IAsset
{
    public AnimationClip(string name, float duration, IReadOnlyList<ClipChannel> channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        Name = name;
        Duration = duration;
        Channels = channels;
    }

    public string Name { get; }

    public float Duration { get; }

    public IReadOnlyList<ClipChannel> Channels { get; }

    public override string ToString() => string.Concat(Name, " (AnimationClip)");
}
