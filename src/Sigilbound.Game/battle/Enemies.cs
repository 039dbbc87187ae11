using Sigilbound.Engine;

/// <summary>One enemy of a level, as the level template lists it.</summary>
public sealed class Enemies
{
    /// <summary>The enemy object to create.</summary>
    public SceneObject? enemy;

    /// <summary>The symbol sequences this enemy deals in the symbol mode.</summary>
    public List<SceneObject> symbolsSequence = new();

    /// <summary>Kept for the level data's shape; nothing reads it.</summary>
    public bool isRandomSequence;

    /// <summary>The cards this enemy plays in the card mode.</summary>
    public List<EnemyCard> enemyCards = new();
}
