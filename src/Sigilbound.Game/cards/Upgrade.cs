/// <summary>What a <see cref="Card"/> does at one level.</summary>
public sealed class Upgrade
{
    /// <summary>Seconds a card button stays blocked after use; also the divisor of its fill bar, so never 0.</summary>
    public float coolDownValue;

    /// <summary>Damage for an attack card, health for a heal card; shown on the button for every kind.</summary>
    public int cardEffectValue;
}
