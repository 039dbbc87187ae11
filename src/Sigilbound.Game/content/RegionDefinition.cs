namespace Sigilbound.Game.Content;

/// <summary>
/// A region of the journey: a run of levels in play order that share an arena look and a music
/// variation. Its last level is where the region's boss waits.
/// </summary>
public sealed class RegionDefinition
{
    /// <summary>The id levels name in their "region" field.</summary>
    public string id = "";

    /// <summary>The name the map and the title card show.</summary>
    public string name = "";

    /// <summary>Which arena look the region's battles are drawn with.</summary>
    public string arena = "";

    /// <summary>Which variation of the battle music the region plays.</summary>
    public string music = "";

    /// <summary>The region's levels in play order; filled while levels are read.</summary>
    public List<LevelDefinition> levels = new();

    /// <summary>Index in <see cref="GameContent.Levels"/> of the region's first level.</summary>
    public int firstLevel;
}
