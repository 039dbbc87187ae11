namespace Sigilbound.Game.Content;

/// <summary>One enemy of a level and the sequences it deals.</summary>
public sealed class LevelEnemyDefinition
{
    public EnemyDefinition enemy = null!;
    public List<SequenceDefinition> sequences = new();
}
