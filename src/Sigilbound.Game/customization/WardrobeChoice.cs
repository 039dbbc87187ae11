using Sigilbound.Engine;

/// <summary>
/// One variant of a selector: when the selector shows it, the character is dressed in its piece
/// through <see cref="CharacterCustomizer.AddClothes"/>, which refuses a piece of the other gender.
/// </summary>
public sealed class WardrobeChoice : Component
{
    public CharacterCustomizer? customizer;

    /// <summary>The piece of clothing (a hidden object with the piece's mesh and materials).</summary>
    public SceneObject? piece;

    protected override void OnEnable()
    {
        if (customizer != null && piece != null)
        {
            customizer.AddClothes(piece);
        }
    }
}
