namespace Sigilbound.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    /// <summary>The content can be pulled past the end and springs back.</summary>
    Elastic,

    /// <summary>The content stops at the end.</summary>
    Clamped,

    /// <summary>No ends.</summary>
    Unrestricted,
}
