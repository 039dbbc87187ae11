using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;

/// <summary>
/// Puts the textures the pickers send on the character's skin and hair materials; every part that
/// wears one of those materials changes with it.
/// </summary>
public sealed class CustomizableCharacter : Component
{
    public ColorPicker? skinColorPicker;
    public ColorPicker? hairColorPicker;
    public Material? skin_Mat;
    public Material? hair_Mat;

    // Each enabling subscribes once more; the handlers go when the character is destroyed.
    protected override void OnEnable()
    {
        if (skinColorPicker != null)
        {
            ColorPicker.SkinChangeEvent += SetSkinColor;
        }
        if (hairColorPicker != null)
        {
            ColorPicker.HairChangeEvent += SetHairColor;
        }
    }

    public void SetSkinColor(Texture newTex) => skin_Mat!.mainTexture = newTex;

    public void SetHairColor(Texture newTex) => hair_Mat!.mainTexture = newTex;
}
