namespace Sigilbound.Engine.Rendering;

/// <summary>What one draw command does.</summary>
public enum DrawKind
{
    /// <summary>A plain rectangle, with a vertical gradient when its two colours differ.</summary>
    Quad,

    /// <summary>A generated sprite (nine-sliced when it has a border), optionally partly filled.</summary>
    Sprite,

    /// <summary>The lines of a laid-out text.</summary>
    Text,

    /// <summary>From here on, draw only inside <see cref="DrawCommand.Clip"/> (nested clips intersect).</summary>
    PushClip,

    PopClip,

    /// <summary>The 3D meshes of <see cref="DrawList.Meshes"/>, drawn here in the frame's order.</summary>
    Meshes,
}
