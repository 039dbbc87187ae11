using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// Plays clips of joint channels onto a <see cref="SkeletonPose"/>: the <see cref="idle"/> clip
/// loops always, and a clip given to <see cref="Play"/> runs once over it, fading in and, over its
/// last <see cref="crossFade"/> seconds, back out to the idle. A clip started while another is
/// still showing fades from the pose as it stood, so a press never makes the figure jump. Joints a
/// clip does not key keep the idle's pose. Advances on game time at the advance stage (times
/// <see cref="speed"/>); the renderers skinned to the pose follow at the layout stage. Clips are
/// matched to the pose's joints by name once each; a steady frame allocates nothing.
/// </summary>
public sealed class SkeletonAnimator : Component
{
    /// <summary>The pose the clips move; shared with every renderer skinned to it.</summary>
    public SkeletonPose? pose;

    /// <summary>Looped whenever no other clip is showing, and under a clip's fades.</summary>
    public AnimationClip? idle;

    /// <summary>Seconds a clip takes to fade in and out.</summary>
    public float crossFade = 0.25f;

    /// <summary>Playback rate (0 holds the pose).</summary>
    public float speed = 1f;

    [NotCopied] private AnimationClip? _action;
    [NotCopied] private float _actionTime;
    [NotCopied] private float _idleTime;
    [NotCopied] private float _fromWeight;
    [NotCopied] private Dictionary<AnimationClip, int[]>? _bindings;
    [NotCopied] private SkeletonPose? _boundPose;
    [NotCopied] private Vector3[] _translations = [];
    [NotCopied] private Quaternion[] _rotations = [];
    [NotCopied] private Vector3[] _scales = [];
    [NotCopied] private Vector3[] _fromTranslations = [];
    [NotCopied] private Quaternion[] _fromRotations = [];
    [NotCopied] private Vector3[] _fromScales = [];

    /// <summary>The clip playing over the idle, or null while the idle shows alone.</summary>
    public AnimationClip? Action => _action;

    /// <summary>Seconds into the idle's loop.</summary>
    public float IdleTime => _idleTime;

    /// <summary>How much the action shows now, 0 to 1.</summary>
    public float ActionWeight => _action == null ? 0f : FadeWeight(_action, _actionTime);

    /// <summary>Plays <paramref name="clip"/> once over the idle, starting now; a clip without joint channels changes nothing.</summary>
    public void Play(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (pose != null && Prepare(pose))
        {
            // Fade from the pose as it stands, whatever was showing.
            for (var i = 0; i < pose.Skeleton.Count; i++)
            {
                _fromTranslations[i] = pose.GetTranslation(i);
                _fromRotations[i] = pose.GetRotation(i);
                _fromScales[i] = pose.GetScale(i);
            }
            _fromWeight = _action != null ? 1f : 0f;
        }
        _action = clip;
        _actionTime = 0f;
    }

    /// <summary>Starts the fade back to the idle now, if a clip is playing.</summary>
    public void Stop()
    {
        if (_action != null)
        {
            _actionTime = MathF.Max(_actionTime, _action.Duration - MathF.Max(0f, crossFade) * ActionWeight);
        }
    }

    protected internal override void OnEnable() => Scene!.GetOrAddSystem<SkeletonAnimatorSystem>().Add(this);

    protected internal override void OnDisable() => Scene?.GetSystem<SkeletonAnimatorSystem>()?.Remove(this);

    /// <summary>Moves the clips on by <paramref name="deltaTime"/> seconds and writes the pose.</summary>
    internal void Advance(float deltaTime)
    {
        var target = pose;
        if (target == null || !Prepare(target))
        {
            return;
        }
        var step = float.IsFinite(deltaTime * speed) ? MathF.Max(0f, deltaTime * speed) : 0f;
        if (idle is { Duration: > 0f } looped)
        {
            _idleTime = (_idleTime + step) % looped.Duration;
        }
        if (_action != null)
        {
            _actionTime += step;
            if (_actionTime >= _action.Duration)
            {
                _action = null;
            }
        }
        var fade = MathF.Max(1e-4f, crossFade);
        _fromWeight = MathF.Max(0f, _fromWeight - step / fade);
        if (idle == null && _action == null && _fromWeight <= 0f)
        {
            // Nothing to play: the pose stays as whoever else set it.
            return;
        }

        var skeleton = target.Skeleton;
        for (var i = 0; i < skeleton.Count; i++)
        {
            var joint = skeleton.Joints[i];
            _translations[i] = joint.Translation;
            _rotations[i] = joint.Rotation;
            _scales[i] = joint.Scale;
        }
        if (idle != null)
        {
            Apply(idle, _idleTime, 1f);
        }
        if (_fromWeight > 0f)
        {
            for (var i = 0; i < skeleton.Count; i++)
            {
                Blend(i, _fromTranslations[i], _fromRotations[i], _fromScales[i], _fromWeight);
            }
        }
        if (_action != null)
        {
            Apply(_action, _actionTime, FadeWeight(_action, _actionTime));
        }
        for (var i = 0; i < skeleton.Count; i++)
        {
            target.SetJoint(i, _translations[i], _rotations[i], _scales[i]);
        }
    }

    private float FadeWeight(AnimationClip clip, float time)
    {
        if (crossFade <= 0f)
        {
            return 1f;
        }
        var fadeIn = time / crossFade;
        var fadeOut = (clip.Duration - time) / crossFade;
        return Math.Clamp(MathF.Min(fadeIn, fadeOut), 0f, 1f);
    }

    /// <summary>Blends the keyed joints of <paramref name="clip"/> at <paramref name="time"/> over the pose being built.</summary>
    private void Apply(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }
        var joints = BindingOf(clip);
        var channels = clip.Channels;
        for (var c = 0; c < channels.Count; c++)
        {
            var joint = joints[c];
            if (joint < 0)
            {
                continue;
            }
            var channel = channels[c];
            switch (channel.Path)
            {
                case ChannelPath.Translation:
                    _translations[joint] = Vector3.Lerp(_translations[joint], ClipSampler.Vector(channel, time), weight);
                    break;
                case ChannelPath.Rotation:
                    _rotations[joint] = Quaternion.Slerp(_rotations[joint], ClipSampler.Rotation(channel, time), weight);
                    break;
                case ChannelPath.Scale:
                    _scales[joint] = Vector3.Lerp(_scales[joint], ClipSampler.Vector(channel, time), weight);
                    break;
            }
        }
    }

    private void Blend(int joint, Vector3 translation, Quaternion rotation, Vector3 scale, float weight)
    {
        _translations[joint] = Vector3.Lerp(_translations[joint], translation, weight);
        _rotations[joint] = Quaternion.Slerp(_rotations[joint], rotation, weight);
        _scales[joint] = Vector3.Lerp(_scales[joint], scale, weight);
    }

    /// <summary>Sizes the scratch to the pose's skeleton; a pose swapped for another drops the clips' joint matches.</summary>
    private bool Prepare(SkeletonPose target)
    {
        if (ReferenceEquals(_boundPose, target))
        {
            return true;
        }
        var count = target.Skeleton.Count;
        _boundPose = target;
        _bindings?.Clear();
        _translations = new Vector3[count];
        _rotations = new Quaternion[count];
        _scales = new Vector3[count];
        _fromTranslations = new Vector3[count];
        _fromRotations = new Quaternion[count];
        _fromScales = new Vector3[count];
        _fromWeight = 0f;
        return count > 0;
    }

    /// <summary>For each channel of <paramref name="clip"/>, the pose joint it moves (-1 for none), found by name once per clip.</summary>
    private int[] BindingOf(AnimationClip clip)
    {
        _bindings ??= new Dictionary<AnimationClip, int[]>(ReferenceEqualityComparer.Instance);
        if (_bindings.TryGetValue(clip, out var found))
        {
            return found;
        }
        var skeleton = _boundPose!.Skeleton;
        var joints = new int[clip.Channels.Count];
        for (var c = 0; c < joints.Length; c++)
        {
            var channel = clip.Channels[c];
            joints[c] = channel.Path == ChannelPath.Weights ? -1
                : channel.MovesJoint && channel.Joint < skeleton.Count && skeleton.Joints[channel.Joint].Name == channel.Target ? channel.Joint
                : skeleton.IndexOf(channel.Target);
        }
        _bindings[clip] = joints;
        return joints;
    }
}
