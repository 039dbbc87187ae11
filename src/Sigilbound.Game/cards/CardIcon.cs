using Sigilbound.Engine;

/// <summary>
/// The picture of a card (an enemy's, or a player card that names its own). Icons are drawn by the game itself, so an icon is only the id of
/// a generated shape; the UI maps each id to its drawing. Content may only name ids listed here,
/// which keeps a typo in a content file from reaching the screen as a blank icon.
/// </summary>
public sealed class CardIcon : IAsset
{
    public static readonly CardIcon Sword = new("sword");
    public static readonly CardIcon Axe = new("axe");
    public static readonly CardIcon Claw = new("claw");
    public static readonly CardIcon Dagger = new("dagger");
    public static readonly CardIcon Spear = new("spear");
    public static readonly CardIcon Hammer = new("hammer");
    public static readonly CardIcon Bow = new("bow");
    public static readonly CardIcon Flame = new("flame");
    public static readonly CardIcon Lightning = new("lightning");
    public static readonly CardIcon Fang = new("fang");
    public static readonly CardIcon Scythe = new("scythe");
    public static readonly CardIcon Fist = new("fist");

    public static readonly CardIcon Shield = new("shield");
    public static readonly CardIcon Wall = new("wall");
    public static readonly CardIcon Buckler = new("buckler");
    public static readonly CardIcon Tower = new("tower");
    public static readonly CardIcon Ward = new("ward");
    public static readonly CardIcon Cloak = new("cloak");
    public static readonly CardIcon Helm = new("helm");
    public static readonly CardIcon Barrier = new("barrier");

    public static readonly CardIcon Heart = new("heart");
    public static readonly CardIcon Potion = new("potion");
    public static readonly CardIcon Herb = new("herb");
    public static readonly CardIcon Flask = new("flask");
    public static readonly CardIcon Lotus = new("lotus");
    public static readonly CardIcon Spring = new("spring");
    public static readonly CardIcon Bandage = new("bandage");
    public static readonly CardIcon Feather = new("feather");

    /// <summary>Every icon the UI knows how to draw, in a stable order: the attacks', the defenses', the heals'.</summary>
    public static IReadOnlyList<CardIcon> All { get; } = new[]
    {
        Sword, Axe, Claw, Dagger, Spear, Hammer, Bow, Flame, Lightning, Fang, Scythe, Fist,
        Shield, Wall, Buckler, Tower, Ward, Cloak, Helm, Barrier,
        Heart, Potion, Herb, Flask, Lotus, Spring, Bandage, Feather,
    };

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
