namespace Sigilbound.Game.Content;

/// <summary>A level as content describes it: its timer settings, its enemies in fighting order and how it plays in the card mode.</summary>
public sealed class LevelDefinition
{
    public string name = "";
    public float time = 8f;
    public float wrongPenalty = 1f;
    public float speedUp = 0.03f;
    public List<LevelEnemyDefinition> enemies = new();

    /// <summary>The level's values in the card mode.</summary>
    public CardModeDefinition cardMode = new();

    /// <summary>The region the level belongs to; a file without regions puts every level in one.</summary>
    public RegionDefinition region = new();
}
