namespace Sigilbound.Engine.Spatial;

/// <summary>What an animation channel moves.</summary>
public enum ChannelPath
{
    Translation,
    Rotation,
    Scale,

    /// <summary>The blend-shape weights of a mesh, 0 to 1 as the file keeps them.</summary>
    Weights,
}
