using System.Numerics;

namespace Sigilbound.Engine.UI;

/// <summary>What a drag handler is told: where the pointer is and how far it moved, in canvas units. One instance is reused.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer now, in canvas units (lower-left origin, y up).</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Movement since the previous event, in canvas units.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>The pointer in window pixels.</summary>
    public Vector2 screenPosition { get; internal set; }

    /// <summary>Where in the 3D scene the last press on a mesh landed.</summary>
    public Vector3 worldPosition { get; internal set; }
}
