using Sigilbound.Engine;

/// <summary>
/// One variant of a selector: when the selector shows it, the character is dressed in its piece
/// through <see cref="CharacterCustomizer.AddClothes"/>, which refuses a piece of the other gender.
/// A variant with no piece (a slot that may be left bare) takes off what the slot wears.
/// </summary>
public sealed class WardrobeChoice : Component
{
    public CharacterCustomizer? customizer;

    /// <summary>The piece of clothing (a hidden object with the piece's mesh and materials).</summary>
    public SceneObject? piece;

    /// <summary>The slot a variant without a piece leaves bare.</summary>
    public ClothesType slot;

    protected override void OnEnable()
    {
        if (customizer == null)
        {
            return;
        }
        if (piece != null)
        {
            customizer.AddClothes(piece);
        }
        else
        {
            customizer.RemoveClothes((int)slot);
        }
    }
}
