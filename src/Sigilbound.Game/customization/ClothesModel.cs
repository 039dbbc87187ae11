using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Game.DressUp;

/// <summary>
/// The model a piece of clothing was read from, beside its <see cref="Clothes"/>: a slot that
/// wears the piece shows every part of it, skinned to the figure's pose, drawn with
/// <see cref="materials"/> (one a part; hair wears the character's hair material).
/// </summary>
public sealed class ClothesModel : Component
{
    public WardrobeModel? piece;

    public Material[] materials = [];
}
