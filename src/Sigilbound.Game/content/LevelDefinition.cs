namespace Sigilbound.Game.Content;

/// <summary>A level as content describes it: its timer settings and its enemies in fighting order.</summary>
public sealed class LevelDefinition
{
    public string name = "";
    public float time = 8f;
    public float wrongPenalty = 1f;
    public float speedUp = 0.03f;
    public List<LevelEnemyDefinition> enemies = new();
}
