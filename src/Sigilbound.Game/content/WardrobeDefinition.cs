namespace Sigilbound.Game.Content;

/// <summary>Everything the dress-up scene offers, read from wardrobe.json and checked.</summary>
public sealed class WardrobeDefinition
{
    /// <summary>The slots a selector is shown for, in the order the selectors stand.</summary>
    public static readonly ClothesType[] Slots = [ClothesType.Hair, ClothesType.UpperHead, ClothesType.Torso, ClothesType.Legs, ClothesType.Feet];

    /// <summary>The cuts the game knows how to make, by slot.</summary>
    public static readonly IReadOnlyDictionary<ClothesType, string[]> Shapes = new Dictionary<ClothesType, string[]>
    {
        [ClothesType.Hair] = ["crop", "spikes", "quiff", "bob", "long", "bun"],
        [ClothesType.UpperHead] = ["beanie", "crown", "cap", "band"],
        [ClothesType.Torso] = ["tee", "sweater", "tunic"],
        [ClothesType.Legs] = ["trousers", "shorts", "skirt"],
        [ClothesType.Feet] = ["sneakers", "boots", "slippers"],
    };

    public static readonly string[] Patterns = ["plain", "stripes", "checks", "dots", "zigzag"];

    public readonly List<WardrobeTone> skins = new();
    public readonly List<WardrobeTone> hairColours = new();
    public readonly List<WardrobePieceDefinition> pieces = new();

    /// <summary>The pieces of one slot for one gender, in file order.</summary>
    public IEnumerable<WardrobePieceDefinition> PiecesFor(ClothesType slot, CharacterGender gender) =>
        pieces.Where(p => p.slot == slot && p.gender == gender);
}
