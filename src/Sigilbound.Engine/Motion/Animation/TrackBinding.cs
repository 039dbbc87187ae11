/*
 * Samples one animation track at a given time and writes the result to a scene object or one of
 * its components. Bind resolves the track's path and components once, and Apply then reuses them
 * for each time it is given. Apply picks the property, gets a blended value from Sample or a
 * stepped one from SpriteAt, and writes only when the value differs. Both samplers need at least
 * one key, which Apply checks, and expect keys in ascending time order.
 */
using System.Numerics;

namespace Sigilbound.Engine.Motion;

/// <summary>One track of a clip tied to the object (and component) it drives under one animator.</summary>
internal sealed class TrackBinding
{
    private TrackBinding(AnimationTrack track, SceneObject? target, ITintable? tint, ISpriteHolder? spriteHolder)
    {
        Track = track;
        Target = target;
        Tint = tint;
        SpriteHolder = spriteHolder;
    }

    public AnimationTrack Track { get; }

    public SceneObject? Target { get; }

    public ITintable? Tint { get; }

    public ISpriteHolder? SpriteHolder { get; }

    public static TrackBinding Bind(AnimationTrack track, SceneObject root)
    {
        var target = Find(root, track.path);
        // Components are looked up only here, so one added to the target later is not seen by this
        // binding. A path that leads nowhere still yields a binding, with a null Target.
        return new TrackBinding(track, target, target?.GetComponent<ITintable>(), target?.GetComponent<ISpriteHolder>());
    }

    /// <summary>Follows a path of child names from <paramref name="root"/>; empty or "." is the root itself.</summary>
    public static SceneObject? Find(SceneObject root, string path)
    {
        if (string.IsNullOrEmpty(path) || path == ".")
        {
            return root;
        }
        var node = root;
        // Empty parts are dropped, so a leading, trailing or doubled slash does not change where
        // the path leads.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node == null)
            {
                return null;
            }
        }
        return node;
    }

    public void Apply(float time)
    {
        var target = Target;
        var keys = Track.keys;
        if (keys.Count == 0 || target.IsAbsent())
        {
            return;
        }
        switch (Track.property)
        {
            case AnimatedProperty.Position:
                var position = AsVector3(Sample(keys, time));
                // The comparison is exact; it keeps a track that holds still from running the
                // property setter on every call.
                if (target!.LocalPosition != position)
                {
                    target.LocalPosition = position;
                }
                break;
            case AnimatedProperty.Scale:
                var scale = AsVector3(Sample(keys, time));
                if (target!.LocalScale != scale)
                {
                    target.LocalScale = scale;
                }
                break;
            case AnimatedProperty.Rotation:
                // Blending happens in degrees before the quaternion is built, so keys at 0 and 350
                // turn the long way through 175 rather than 10 degrees back.
                var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Sample(keys, time).X * (MathF.PI / 180f));
                if (target!.LocalRotation != rotation)
                {
                    target.LocalRotation = rotation;
                }
                break;
            case AnimatedProperty.Color:
                if (Tint != null)
                {
                    var v = Sample(keys, time);
                    var color = new Color(v.X, v.Y, v.Z, v.W);
                    if (Tint.color != color)
                    {
                        Tint.color = color;
                    }
                }
                break;
            case AnimatedProperty.Sprite:
                if (SpriteHolder != null)
                {
                    var sprite = SpriteAt(keys, time);
                    if (!ReferenceEquals(SpriteHolder.sprite, sprite))
                    {
                        SpriteHolder.sprite = sprite;
                    }
                }
                break;
        }
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 Sample(List<Keyframe> keys, float time)
    {
        var first = keys[0];
        // Times before the first key hold its value, just as times after the last key hold the
        // last one.
        if (time <= first.time)
        {
            return first.value;
        }
        for (var i = 1; i < keys.Count; i++)
        {
            var next = keys[i];
            // The strict test makes two keys at the same time act as a jump: with keys at 0, 1, 1
            // and 2 seconds, time 1 blends from the third key.
            if (time < next.time)
            {
                var previous = keys[i - 1];
                var span = next.time - previous.time;
                // Earlier turns have ruled out times before the previous key. Between keys at 0
                // and 2 seconds, time 0.5 gives 0.25, which the next key's easing then bends.
                var fraction = span > 0f ? (time - previous.time) / span : 1f;
                return Vector4.Lerp(previous.value, next.value, Easing.Evaluate(next.ease, fraction));
            }
        }
        return keys[^1].value;
    }

    private static Sprite? SpriteAt(List<Keyframe> keys, float time)
    {
        var sprite = keys[0].sprite;
        // Sprites switch without blending: with keys at 0, 0.1 and 0.2 seconds, time 0.15 shows
        // the second.
        for (var i = 1; i < keys.Count && keys[i].time <= time; i++)
        {
            sprite = keys[i].sprite;
        }
        return sprite;
    }
}
