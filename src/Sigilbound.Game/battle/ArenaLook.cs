using Sigilbound.Engine;

/// <summary>
/// One region's arena look in the world layer: its sky, far land, props and light, built once as
/// static shapes under this object and shown while a level of the region is played. The arena's
/// floor takes the look's colours meanwhile.
/// </summary>
public sealed class ArenaLook : Component
{
    /// <summary>The arena id regions name in content.</summary>
    public string id = "";

    /// <summary>The floor ellipse, top and bottom, and the lantern's glow on it.</summary>
    public Color ground;

    public Color groundBottom;

    public Color glow;
}
