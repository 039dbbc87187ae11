using Sigilbound.Engine;

/// <summary>
/// The picture of an enemy card. Icons are drawn by the game itself, so an icon is only the id of
/// a generated shape; the UI maps each id to its drawing. Content may only name ids listed here,
/// which keeps a typo in a content file from reaching the screen as a blank icon.
/// </summary>
public sealed class CardIcon : IAsset
{
    public static readonly CardIcon Sword = new("sword");
    public static readonly CardIcon Axe = new("axe");
    public static readonly CardIcon Claw = new("claw");
    public static readonly CardIcon Shield = new("shield");
    public static readonly CardIcon Wall = new("wall");
    public static readonly CardIcon Heart = new("heart");
    public static readonly CardIcon Potion = new("potion");

    /// <summary>Every icon the UI knows how to draw, in a stable order.</summary>
    public static IReadOnlyList<CardIcon> All { get; } = new[] { Sword, Axe, Claw, Shield, Wall, Heart, Potion };

    /// <summary>The name of the generated drawing, as content files write it.</summary>
    public readonly string id;

    private CardIcon(string id)
    {
        this.id = id;
    }

    /// <summary>The shared icon with this id, or null when the UI has no such drawing.</summary>
    public static CardIcon? Find(string id)
    {
        foreach (var icon in All)
        {
            if (icon.id == id)
            {
                return icon;
            }
        }
        return null;
    }

    public override string ToString() => id;
}
