namespace Sigilbound.Engine.Motion;

/// <summary>The keys of one property of one object: the animator's own (empty path) or a
/// descendant named by its path of child names ("Body/ArmFront").</summary>
public sealed class AnimationTrack
{
    public string path = "";

    public AnimatedProperty property;

    /// <summary>Keys in time order.</summary>
    public List<Keyframe> keys = new();

    public AnimationTrack()
    {
    }

    public AnimationTrack(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        this.path = path;
        this.property = property;
        this.keys.AddRange(keys);
    }
}
