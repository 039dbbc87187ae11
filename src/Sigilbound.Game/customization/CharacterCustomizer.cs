using BrackwellStudio.Helpers;
using Sigilbound.Engine;

/// <summary>
/// Dresses a character slot by slot: a piece goes into the slot of its type, and only when it is
/// cut for the character's gender.
/// </summary>
public sealed class CharacterCustomizer : Component
{
    public const string NOT_COMPATIBLE = "this clothes no is compatible with character gender";

    public CharacterGender gender;

    /// <summary>The body-slot objects, indexed by <see cref="ClothesType"/> value; each carries a <see cref="SkinPart"/>.</summary>
    public SceneObject[] parts = [];

    /// <summary>Kept with the scene's data; the dressing code does not act on it.</summary>
    public SceneObject? ClothesToADD;

    public void AddClothes(SceneObject newClothes)
    {
        var clothes = newClothes.GetRequiredComponent<Clothes>();
        if (clothes.characterGender != gender)
        {
            LogSink.Write(LogLevel.Error, NOT_COMPATIBLE, this);
            return;
        }
        parts[(int)clothes.type].GetRequiredComponent<SkinPart>().SetClothes(newClothes);
    }

    public void RemoveClothes(int slotID) => parts[slotID].GetRequiredComponent<SkinPart>().ResetClothes();

    public bool ValidateGender(CharacterGender _gender) => _gender == gender;
}
