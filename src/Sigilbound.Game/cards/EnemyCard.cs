using Sigilbound.Engine;

/// <summary>One card the enemy can play when the level timer runs out. Shared, read-only content.</summary>
public sealed class EnemyCard : IAsset
{
    /// <summary>The card's content id; enemies list their cards by it.</summary>
    public string name = "";

    /// <summary>The card's kind. The name is historical: it was never a rarity.</summary>
    public CardRarity cardRarity;

    /// <summary>The level timer's full time while this card is the enemy's current card.</summary>
    public float coolDownTimerInSeconds;

    public int cardEffectValue;

    public CardIcon cardIcon = CardIcon.Sword;

    public enum CardRarity
    {
        Attack = 0,
        Defense = 1,
        Heal = 2,
    }

    public override string ToString() => string.Concat(name, " (EnemyCard)");
}
