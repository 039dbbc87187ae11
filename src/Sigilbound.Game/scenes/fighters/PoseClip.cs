using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;

namespace Sigilbound.Game.Fighters;

/// <summary>
/// Writes one clip of a look in terms of its joints: steps across the ground, hops, tilts,
/// swings of limbs from their rest angle, the colour grade. <see cref="Build"/> keys every
/// channel of the look, holding the ones a move leaves alone at rest, so no clip inherits a
/// half-finished pose from the one before. The ground shadow follows the figure's hops and
/// steps unless a move places it itself.
/// </summary>
internal sealed class PoseClip
{
    private const float ShadowShrinkHeight = 300f;

    private readonly RigLayout _rig;
    private readonly AnimationClip _clip;
    private readonly Dictionary<(string, AnimatedProperty), List<Keyframe>> _keys = new();

    public PoseClip(RigLayout rig, string name, float length, bool loop = false)
    {
        _rig = rig;
        _clip = new AnimationClip(name, length, loop);
    }

    public float Length => _clip.length;

    /// <summary>Carries the figure <paramref name="forward"/> world units towards the opponent (negative: away).</summary>
    public PoseClip Step(float t, float forward, Ease ease = Ease.InOutSine) =>
        Offset(RigJoint.Mover, AnimatedProperty.Position, t, new Vector4(forward * _rig.Facing, 0f, 0f, 0f), ease);

    /// <summary>Moves the figure off its rest spot, in figure units: forward and up.</summary>
    public PoseClip Lift(float t, float forward, float up, Ease ease = Ease.InOutSine) =>
        Offset(RigJoint.Figure, AnimatedProperty.Position, t, new Vector4(forward, up, 0f, 0f), ease);

    /// <summary>Turns the figure about its feet; positive leans it back, away from the opponent.</summary>
    public PoseClip Tilt(float t, float degrees, Ease ease = Ease.InOutSine) =>
        Offset(RigJoint.Figure, AnimatedProperty.Rotation, t, new Vector4(degrees, 0f, 0f, 0f), ease);

    /// <summary>Scales the figure about its feet, as a multiple of its rest scale.</summary>
    public PoseClip Squash(float t, float width, float height, Ease ease = Ease.InOutSine) =>
        Scaled(RigJoint.Figure, t, width, height, ease);

    /// <summary>Scales the body inside the figure (breathing), as a multiple of its rest scale.</summary>
    public PoseClip Breathe(float t, float width, float height, Ease ease = Ease.InOutSine) =>
        Scaled(RigJoint.Body, t, width, height, ease);

    /// <summary>Grows or shrinks the look's light.</summary>
    public PoseClip Flare(float t, float scale, Ease ease = Ease.InOutSine) => Scaled(RigJoint.Glow, t, scale, scale, ease);

    /// <summary>Turns a limb from its rest angle; positive swings a hanging limb forward and up.</summary>
    public PoseClip Swing(RigJoint joint, float t, float degrees, Ease ease = Ease.InOutSine) =>
        Offset(joint, AnimatedProperty.Rotation, t, new Vector4(degrees, 0f, 0f, 0f), ease);

    /// <summary>Keys the figure's colour grade (see <see cref="FigurePaint"/>).</summary>
    public PoseClip Grade(float t, Color grade, Ease ease = Ease.Linear)
    {
        if (_rig.Has(RigJoint.Figure))
        {
            Add(_rig.PathOf(RigJoint.Figure), AnimatedProperty.Color, new Keyframe(t, new Vector4(grade.r, grade.g, grade.b, grade.a), null, ease));
        }
        return this;
    }

    /// <summary>The hit flash: white for about two frames, a brief hurt tint, then the figure's own colours.</summary>
    public PoseClip HitFlash(float t = 0f)
    {
        var hurt = new Color(1f, 0.6f, 0.62f);
        return Grade(t, FigurePaint.Flash).Grade(t + 0.035f, FigurePaint.Flash)
            .Grade(t + 0.06f, hurt).Grade(t + 0.2f, FigurePaint.Neutral, Ease.OutQuad);
    }

    /// <summary>Fades the whole figure out between two times, sinking towards <paramref name="tone"/> on the way.</summary>
    public PoseClip FadeOut(float from, float to, Color? tone = null) =>
        Grade(from, FigurePaint.Neutral).Grade(to, (tone ?? FigurePaint.Neutral).WithAlpha(0f), Ease.InQuad);

    /// <summary>Places the shadow itself (a figure lying down casts a longer one further back).</summary>
    public PoseClip ShadowAt(float t, float forward, float width, float height = 1f, Ease ease = Ease.InOutSine)
    {
        Offset(RigJoint.Shadow, AnimatedProperty.Position, t, new Vector4(forward, 0f, 0f, 0f), ease);
        return Scaled(RigJoint.Shadow, t, width, height, ease);
    }

    /// <summary>Moves one figure of a group off its place (figure units of the group).</summary>
    public PoseClip MemberStep(int member, float t, float forward, float up = 0f, Ease ease = Ease.InOutSine)
    {
        if (member < _rig.Members.Count)
        {
            var path = _rig.Members[member];
            var rest = _rig.RestOf(path, AnimatedProperty.Position);
            Add(path, AnimatedProperty.Position, new Keyframe(t, rest + new Vector4(forward, up, 0f, 0f), null, ease));
        }
        return this;
    }

    public PoseClip Event(float t, string operation)
    {
        _clip.AddEvent(t, operation);
        return this;
    }

    public AnimationClip Build()
    {
        FollowWithShadow();
        foreach (var channel in _rig.Channels)
        {
            var track = new AnimationTrack(channel.path, channel.property);
            if (_keys.TryGetValue((channel.path, channel.property), out var keys))
            {
                var ordered = keys.OrderBy(k => k.time).ToList();
                if (ordered[0].time > 0f)
                {
                    ordered.Insert(0, new Keyframe(0f, channel.rest));
                }
                track.keys.AddRange(ordered);
            }
            else
            {
                track.keys.Add(new Keyframe(0f, channel.rest));
            }
            _clip.tracks.Add(track);
        }
        return _clip;
    }

    private void FollowWithShadow()
    {
        if (!_rig.Has(RigJoint.Shadow) || !_rig.Has(RigJoint.Figure))
        {
            return;
        }
        var figure = _rig.PathOf(RigJoint.Figure);
        var shadow = _rig.PathOf(RigJoint.Shadow);
        if (!_keys.TryGetValue((figure, AnimatedProperty.Position), out var keys)
            || _keys.ContainsKey((shadow, AnimatedProperty.Position)))
        {
            return;
        }
        var figureRest = _rig.RestOf(figure, AnimatedProperty.Position);
        var shadowRest = _rig.RestOf(shadow, AnimatedProperty.Position);
        var scaleRest = _rig.RestOf(shadow, AnimatedProperty.Scale);
        foreach (var key in keys)
        {
            var offset = key.value - figureRest;
            Add(shadow, AnimatedProperty.Position, key with { value = shadowRest + new Vector4(offset.X, 0f, 0f, 0f) });
            var shrink = 1f - Math.Clamp(offset.Y / ShadowShrinkHeight, 0f, 0.55f);
            Add(shadow, AnimatedProperty.Scale, key with { value = new Vector4(scaleRest.X * shrink, scaleRest.Y * shrink, scaleRest.Z, 0f) });
        }
    }

    private PoseClip Offset(RigJoint joint, AnimatedProperty property, float t, Vector4 offset, Ease ease)
    {
        if (_rig.Has(joint))
        {
            var path = _rig.PathOf(joint);
            Add(path, property, new Keyframe(t, _rig.RestOf(path, property) + offset, null, ease));
        }
        return this;
    }

    private PoseClip Scaled(RigJoint joint, float t, float width, float height, Ease ease)
    {
        if (_rig.Has(joint))
        {
            var path = _rig.PathOf(joint);
            var rest = _rig.RestOf(path, AnimatedProperty.Scale);
            Add(path, AnimatedProperty.Scale, new Keyframe(t, new Vector4(rest.X * width, rest.Y * height, rest.Z, 0f), null, ease));
        }
        return this;
    }

    private void Add(string path, AnimatedProperty property, Keyframe key)
    {
        if (!_keys.TryGetValue((path, property), out var keys))
        {
            keys = new List<Keyframe>();
            _keys[(path, property)] = keys;
        }
        keys.Add(key);
    }
}
