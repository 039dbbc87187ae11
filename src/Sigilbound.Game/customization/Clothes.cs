using Sigilbound.Engine;

/// <summary>
/// A piece of clothing: the slot it goes into and who it is cut for. The piece's own mesh filter
/// and renderer hold what the slot shows when the piece is put on; the piece itself stays where it is.
/// </summary>
public sealed class Clothes : Component
{
    public ClothesType type;

    /// <summary>Kept with the wardrobe's data; the dressing code does not act on it.</summary>
    public bool hide;

    /// <summary>Kept with the wardrobe's data; the dressing code does not act on it.</summary>
    public ClothesType hides;

    public CharacterGender characterGender;
}
