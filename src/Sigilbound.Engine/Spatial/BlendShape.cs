using System.Numerics;

namespace Sigilbound.Engine.Spatial;

/// <summary>
/// One named shape a mesh can morph toward: for every vertex, how far it moves (and how its normal
/// turns) at full weight. A renderer blends any number of these by its own weights.
/// </summary>
public sealed class BlendShape
{
    internal BlendShape(string name, Vector3[] positionDeltas, Vector3[]? normalDeltas)
    {
        Name = name;
        PositionDeltas = positionDeltas;
        NormalDeltas = normalDeltas;
        var reach = Vector3.Zero;
        foreach (var delta in positionDeltas)
        {
            reach = Vector3.Max(reach, Vector3.Abs(delta));
        }
        Reach = reach;
    }

    public string Name { get; }

    public Vector3[] PositionDeltas { get; }

    /// <summary>Null when the shape leaves the normals as they are.</summary>
    public Vector3[]? NormalDeltas { get; }

    /// <summary>The largest movement of any vertex on each axis (how far the shape can grow the bounds).</summary>
    public Vector3 Reach { get; }
}
