using Sigilbound.Engine;

namespace Brackwell.Managers;

/// <summary>The shared battle state: the mode of this game, the icon expected next, the damage pending for the enemy.</summary>
public sealed class GameManager : Component
{
    public enum Modes
    {
        SymbolMode = 0,
        CardMode = 1,
    }

    public static GameManager Instance = null!;

    /// <summary>The symbol icon the player must press next (one icon of the sequence on screen).</summary>
    [NotCopied]
    public SceneObject? currentIconToMatch;

    /// <summary>The owned card picked in the inventory for a swap into the battle deck.</summary>
    [NotCopied]
    public CardController? selectedCardInventory;

    /// <summary>The damage the enemy takes at its next hit.</summary>
    [NotCopied]
    public float toEnemyDamage;

    /// <summary>The battle mode of this game; set by the scene, never changed by any operation.</summary>
    public Modes mode;

    protected override void OnCreate() => Instance = this;
}
