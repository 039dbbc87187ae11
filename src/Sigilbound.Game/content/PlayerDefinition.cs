namespace Sigilbound.Game.Content;

/// <summary>The player's fighter as content describes it.</summary>
public sealed class PlayerDefinition
{
    public string name = "Warden";
    public float health = 100f;
    public float damage = 10f;
}
