/*
 * Turns one SharpGLTF animation into an engine AnimationClip by copying keys, without resampling
 * or blending them. Read first maps the skin's joint nodes to their indices, then sends each
 * channel to the reader for its target path, which flattens the sampler's keys into one array of
 * times and one of floats. The two arrays run in parallel, so a key's floats are found from its
 * index, the channel's stride and its interpolation mode. No state is kept between calls.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using Sigilbound.Engine.Spatial;

namespace Sigilbound.Engine.Models;

/// <summary>A glTF animation read into an engine clip: its channels by joint, with their keys as the file gives them.</summary>
internal static class GltfClips
{
    /// <summary>
    /// Without a skin the joint map stays empty, so the channels carry joint -1 and only the target
    /// name tells what they move.
    /// </summary>
    internal static AnimationClip Read(Animation animation, Skin? skin)
    {
        var channels = new List<ClipChannel>();
        var jointIndex = new Dictionary<Node, int>();
        if (skin != null)
        {
            for (var i = 0; i < skin.JointsCount; i++)
            {
                // The index is the joint's place in the skin's own list, not the node's index in
                // the file.
                jointIndex[skin.GetJoint(i).Joint] = i;
            }
        }
        foreach (var channel in animation.Channels)
        {
            var node = channel.TargetNode;
            if (node == null)
            {
                continue; // a channel aimed at something other than a node (a material) moves nothing here
            }
            // An unnamed node still needs a target string: the one with logical index 4 becomes
            // "node 4".
            var target = node.Name ?? $"node {node.LogicalIndex}";
            var joint = jointIndex.TryGetValue(node, out var ji) ? ji : -1;
            var made = channel.TargetNodePath switch
            {
                PropertyPath.translation => Vectors(channel.GetTranslationSampler(), target, joint, ChannelPath.Translation),
                PropertyPath.scale => Vectors(channel.GetScaleSampler(), target, joint, ChannelPath.Scale),
                PropertyPath.rotation => Rotations(channel.GetRotationSampler(), target, joint),
                PropertyPath.weights => Weights(channel.GetMorphSampler(), target, joint),
                _ => null,
            };
            // A path with no reader above gives null and is left out of the clip.
            if (made != null)
            {
                channels.Add(made);
            }
        }
        return new AnimationClip(animation.Name ?? $"animation {animation.LogicalIndex}", animation.Duration, channels);
    }

    private static KeyInterpolation Mode(AnimationInterpolationMode mode) => mode switch
    {
        AnimationInterpolationMode.STEP => KeyInterpolation.Step,
        AnimationInterpolationMode.CUBICSPLINE => KeyInterpolation.CubicSpline,
        _ => KeyInterpolation.Linear,
    };

    private static ClipChannel Vectors(IAnimationSampler<Vector3> sampler, string target, int joint, ChannelPath path)
    {
        var mode = Mode(sampler.InterpolationMode);
        var times = new List<float>();
        var values = new List<float>();
        if (mode == KeyInterpolation.CubicSpline)
        {
            foreach (var (t, (a, v, b)) in sampler.GetCubicKeys())
            {
                times.Add(t);
                // A cubic key takes nine floats: in-tangent, value, out-tangent. Key 2 therefore
                // starts at float 18, and its value at 21.
                values.AddRange([a.X, a.Y, a.Z, v.X, v.Y, v.Z, b.X, b.Y, b.Z]);
            }
        }
        else
        {
            // Step keys come through here too, since they have the same one-value layout as linear
            // ones.
            foreach (var (t, v) in sampler.GetLinearKeys())
            {
                times.Add(t);
                values.AddRange([v.X, v.Y, v.Z]);
            }
        }
        return new ClipChannel(target, joint, path, mode, times.ToArray(), values.ToArray(), 3);
    }

    /// <summary>
    /// Components are stored in x, y, z, w order, four floats to a key, or twelve with cubic
    /// tangents.
    /// </summary>
    private static ClipChannel Rotations(IAnimationSampler<Quaternion> sampler, string target, int joint)
    {
        var mode = Mode(sampler.InterpolationMode);
        var times = new List<float>();
        var values = new List<float>();
        if (mode == KeyInterpolation.CubicSpline)
        {
            foreach (var (t, (a, v, b)) in sampler.GetCubicKeys())
            {
                times.Add(t);
                values.AddRange([a.X, a.Y, a.Z, a.W, v.X, v.Y, v.Z, v.W, b.X, b.Y, b.Z, b.W]);
            }
        }
        else
        {
            foreach (var (t, v) in sampler.GetLinearKeys())
            {
                times.Add(t);
                values.AddRange([v.X, v.Y, v.Z, v.W]);
            }
        }
        return new ClipChannel(target, joint, ChannelPath.Rotation, mode, times.ToArray(), values.ToArray(), 4);
    }

    private static ClipChannel Weights(IAnimationSampler<float[]> sampler, string target, int joint)
    {
        var mode = Mode(sampler.InterpolationMode);
        var times = new List<float>();
        var values = new List<float>();
        var stride = 0;
        if (mode == KeyInterpolation.CubicSpline)
        {
            foreach (var (t, (a, v, b)) in sampler.GetCubicKeys())
            {
                times.Add(t);
                // The morph target count is known only from the keys, so a sampler with no keys
                // leaves the stride 0. The stride counts the value alone: two targets give stride
                // 2 but six floats per cubic key.
                stride = v.Length;
                values.AddRange(a);
                values.AddRange(v);
                values.AddRange(b);
            }
        }
        else
        {
            foreach (var (t, v) in sampler.GetLinearKeys())
            {
                times.Add(t);
                stride = v.Length;
                values.AddRange(v);
            }
        }
        return new ClipChannel(target, joint, ChannelPath.Weights, mode, times.ToArray(), values.ToArray(), stride);
    }
}
