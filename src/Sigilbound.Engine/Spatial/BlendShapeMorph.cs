/*
 * Starts from a fresh copy of the mesh's vertices on each call, so nothing builds up between
 * calls, then adds each weighted shape's deltas and restores the normals to unit length. The
 * buffers must be at least as long as the mesh's arrays.
 */
using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>Blends a mesh's shapes by weight into position and normal buffers.</summary>
internal static class BlendShapeMorph
{
    public static void Apply(Mesh mesh, ReadOnlySpan<float> weights, Span<Vector3> positions, Span<Vector3> normals)
    {
        mesh.Positions.CopyTo(positions);
        mesh.Normals.CopyTo(normals);
        var shapes = mesh.BlendShapes;
        var turned = false;
        for (var s = 0; s < shapes.Count && s < weights.Length; s++)
        {
            // Half of MaxWeight gives 0.5, so a delta of 2 moves a vertex by 1. Weights above
            // MaxWeight are not capped.
            var amount = weights[s] / SkinnedMeshRenderer.MaxWeight;
            if (amount <= 0f)
            {
                continue;
            }
            var shape = shapes[s];
            AddScaled(positions, shape.PositionDeltas, amount);
            if (shape.NormalDeltas != null)
            {
                AddScaled(normals, shape.NormalDeltas, amount);
                turned = true;
            }
        }
        if (turned)
        {
            for (var i = 0; i < normals.Length; i++)
            {
                var n = normals[i];
                var length = n.Length();
                // Deltas that cancel a normal out leave no direction to scale, so the mesh's own
                // normal stands in.
                normals[i] = length > 1e-8f ? n / length : mesh.Normals[i];
            }
        }
    }

    private static void AddScaled(Span<Vector3> target, ReadOnlySpan<Vector3> deltas, float amount)
    {
        // Viewed as floats the loop runs over whole SIMD registers, not three lanes at a time.
        var t = System.Runtime.InteropServices.MemoryMarshal.Cast<Vector3, float>(target);
        var d = System.Runtime.InteropServices.MemoryMarshal.Cast<Vector3, float>(deltas);
        var i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            var width = Vector<float>.Count;
            var scale = new Vector<float>(amount);
            // With 8 lanes, three vertices make 9 floats: one pass here, then one float in the
            // loop below.
            for (; i + width <= t.Length; i += width)
            {
                var sum = new Vector<float>(t.Slice(i, width)) + new Vector<float>(d.Slice(i, width)) * scale;
                sum.CopyTo(t.Slice(i, width));
            }
        }
        for (; i < t.Length; i++)
        {
            t[i] += d[i] * amount;
        }
    }
}
