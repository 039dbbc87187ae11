using Sigilbound.Engine;

/// <summary>
/// The card mode's timeout, answered in one deliberate order by one listener on the level: the
/// enemy first plays the card it showed while the time ran (its timeout answer), then the level
/// draws the next card, then the timer refills with the new card's time. Left to listener
/// registration, the level (created first) would draw before the enemy played, and the enemy
/// would play a card the player never saw coming.
/// </summary>
public sealed class CardTurnOrder : Component
{
    /// <summary>The first step: the enemy in front of the player plays its shown card.</summary>
    public void EnemyPlaysShownCard()
    {
        var level = Level.Instance;
        if (!level.IsAlive() || !level.EnemyInScene.IsAlive())
        {
            return;
        }
        level.EnemyInScene!.GetComponent<Enemy>()?.OnTimeRunsOutEvent();
    }
}
