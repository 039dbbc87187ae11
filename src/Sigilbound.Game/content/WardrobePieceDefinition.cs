namespace Sigilbound.Game.Content;

/// <summary>One piece of clothing or hairstyle as wardrobe.json describes it; the game makes its mesh and cloth.</summary>
public sealed class WardrobePieceDefinition
{
    public string name = "";
    public ClothesType slot;
    public CharacterGender gender;

    /// <summary>The cut the mesh is made in, one of the slot's known shapes.</summary>
    public string shape = "";

    /// <summary>The cloth's print; hair ignores it and wears the hair colour.</summary>
    public string pattern = "plain";

    public string colour = "#FFFFFF";
    public string accent = "#FFFFFF";

    /// <summary>What the slot wears when the character is new or reset.</summary>
    public bool isDefault;
}
