using Sigilbound.Engine.Models;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// One wardrobe piece read from its model file: what its scene's extras say of it (the slot, the
/// body it is cut for, its name, whether it starts worn, and the slot it covers) and the model.
/// </summary>
public sealed record WardrobeModel(string Name, ClothesType Slot, CharacterGender Gender, bool IsDefault, bool Hide, ClothesType? Hides, ModelAsset Model)
{
    /// <summary>
    /// The piece a model file holds, or null with the reason in <paramref name="why"/> when its
    /// extras do not say where it goes.
    /// </summary>
    public static WardrobeModel? From(ModelAsset model, out string why)
    {
        ArgumentNullException.ThrowIfNull(model);
        var extras = model.Extras;
        if (!extras.TryGetValue("slot", out var slotText) || !Enum.TryParse<ClothesType>(slotText, ignoreCase: false, out var slot)
            || slot == ClothesType.lenght || !Enum.IsDefined(slot))
        {
            why = "its extras name no clothing slot";
            return null;
        }
        if (!extras.TryGetValue("bodyType", out var bodyText) || !Enum.TryParse<CharacterGender>(bodyText, ignoreCase: false, out var gender) || !Enum.IsDefined(gender))
        {
            why = "its extras name no body type (male or female)";
            return null;
        }
        var name = extras.TryGetValue("name", out var given) && !string.IsNullOrWhiteSpace(given) ? given.Trim() : Path.GetFileNameWithoutExtension(model.Name);
        ClothesType? hides = null;
        if (extras.TryGetValue("hides", out var hidesText))
        {
            if (!Enum.TryParse<ClothesType>(hidesText, ignoreCase: false, out var covered) || covered == ClothesType.lenght || !Enum.IsDefined(covered))
            {
                why = "its extras say it covers \"" + hidesText + "\", which is no clothing slot";
                return null;
            }
            hides = covered;
        }
        why = "";
        return new WardrobeModel(name, slot, gender, Flag(extras, "default"), Flag(extras, "hide"), hides, model);
    }

    // Extras that are not strings are kept as their JSON text: true is "true".
    private static bool Flag(IReadOnlyDictionary<string, string> extras, string key) =>
        extras.TryGetValue(key, out var value) && string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);
}
