namespace Sigilbound.Game.Content;

/// <summary>
/// How a level plays in the card mode, where the enemy's cards, not the symbol timer, set the
/// pace: factors on the health of the level's enemies, on the amounts of their cards and on how
/// fast their card timers run (2 halves every timer).
/// </summary>
public sealed class CardModeDefinition
{
    public float enemyHealth = 1f;
    public float enemyStrength = 1f;
    public float enemyPace = 1f;
}
