using System.Globalization;
using BrackwellStudio.Helpers;
using Sigilbound.Engine;

/// <summary>A combatant's health, its cap and the damage it deals with one attack.</summary>
public sealed class HealthController : Component
{
    /// <summary>The current health; the template's value is the starting health. Can go below 0.</summary>
    public float healthAmount = 100f;

    /// <summary>The damage this combatant deals with one attack.</summary>
    public float giveDamageAmount = 10f;

    /// <summary>The cap, taken from the starting health when the component is created.</summary>
    public float maxHealth;

    protected override void OnCreate() => maxHealth = healthAmount;

    public void TakeDamage(float damage)
    {
        Logger.LogMessage(this, string.Concat(
            "Current health is: :", healthAmount.ToString(CultureInfo.CurrentCulture),
            " and taking ", damage.ToString(CultureInfo.CurrentCulture), " damage"));
        healthAmount -= damage;
    }

    public void HealHealth(float healAmount) => healthAmount = MathF.Min(maxHealth, healthAmount + healAmount);

    public float HealthPercentage() => healthAmount / maxHealth;
}
