using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;

/// <summary>
/// A skin or hair picker. Its swatches call <see cref="SendColor"/> or <see cref="SendHairColor"/>
/// with their texture, which goes to every listener of the class-wide event of that kind, whichever
/// picker raised it. The engine drops the handlers of destroyed listeners when a scene closes.
/// </summary>
public sealed class ColorPicker : Component
{
    public delegate void ChangeEvent(Texture newTex);

    /// <summary>Kept with the scene's data; the picking code does not act on it.</summary>
    public Texture? currentSkin;

    public static event ChangeEvent? SkinChangeEvent;

    public static event ChangeEvent? HairChangeEvent;

    public void SendColor(Texture image) => SkinChangeEvent?.Invoke(image);

    public void SendHairColor(Texture image) => HairChangeEvent?.Invoke(image);
}
