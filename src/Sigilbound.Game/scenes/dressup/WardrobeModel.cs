using System.Text.RegularExpressions;
using Sigilbound.Engine.Models;

namespace Sigilbound.Game.DressUp;

/// <summary>
/// One wardrobe piece read from its model file: what its scene's extras say of it (the slot, the
/// body it is cut for, its name, whether it starts worn, the slot it covers, and the colours its
/// swatch shows) and the model. The model may still be reading when the piece is offered: the
/// selectors need only the extras, and <see cref="Model"/> waits for the read (or makes it) the
/// first time a piece is worn.
/// </summary>
public sealed partial class WardrobeModel
{
    private readonly Lazy<ModelAsset> _model;

    public WardrobeModel(string name, ClothesType slot, CharacterGender gender, bool isDefault, bool hide, ClothesType? hides, ModelAsset model)
        : this(name, slot, gender, isDefault, hide, hides, new Lazy<ModelAsset>(model))
    {
    }

    private WardrobeModel(string name, ClothesType slot, CharacterGender gender, bool isDefault, bool hide, ClothesType? hides, Lazy<ModelAsset> model)
    {
        Name = name;
        Slot = slot;
        Gender = gender;
        IsDefault = isDefault;
        Hide = hide;
        Hides = hides;
        _model = model;
    }

    public string Name { get; }

    public ClothesType Slot { get; }

    public CharacterGender Gender { get; }

    public bool IsDefault { get; }

    public bool Hide { get; }

    public ClothesType? Hides { get; }

    /// <summary>The colours a selector's swatch shows ("#RRGGBB"), when the file says them; else they are seen in the model.</summary>
    public string? Swatch { get; private init; }

    public string? SwatchAccent { get; private init; }

    /// <summary>The piece's model, read now if it has not been yet.</summary>
    public ModelAsset Model => _model.Value;

    /// <summary>True once the model is read, so using it costs nothing.</summary>
    public bool IsRead => _model.IsValueCreated;

    /// <summary>
    /// The piece a model file holds, or null with the reason in <paramref name="why"/> when its
    /// extras do not say where it goes.
    /// </summary>
    public static WardrobeModel? From(ModelAsset model, out string why)
    {
        ArgumentNullException.ThrowIfNull(model);
        return From(model.Extras, model.Name, new Lazy<ModelAsset>(model), out why);
    }

    /// <summary>
    /// The piece a model file's extras describe, its model read by <paramref name="read"/> when it
    /// is first needed (on any thread: the read is made once); null with the reason as above.
    /// </summary>
    public static WardrobeModel? From(IReadOnlyDictionary<string, string> extras, string fileName, Func<ModelAsset> read, out string why)
    {
        ArgumentNullException.ThrowIfNull(read);
        return From(extras, fileName, new Lazy<ModelAsset>(read, LazyThreadSafetyMode.ExecutionAndPublication), out why);
    }

    /// <summary>The same piece, never worn from the start (a player's own piece leaves the slot's default alone).</summary>
    public WardrobeModel NotDefault() =>
        new(Name, Slot, Gender, false, Hide, Hides, _model) { Swatch = Swatch, SwatchAccent = SwatchAccent };

    private static WardrobeModel? From(IReadOnlyDictionary<string, string> extras, string fileName, Lazy<ModelAsset> model, out string why)
    {
        ArgumentNullException.ThrowIfNull(extras);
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
        var name = extras.TryGetValue("name", out var given) && !string.IsNullOrWhiteSpace(given) ? given.Trim() : Path.GetFileNameWithoutExtension(fileName);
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
        return new WardrobeModel(name, slot, gender, Flag(extras, "default"), Flag(extras, "hide"), hides, model)
        {
            Swatch = Colour(extras, "swatch"),
            SwatchAccent = Colour(extras, "swatchAccent"),
        };
    }

    // Extras that are not strings are kept as their JSON text: true is "true".
    private static bool Flag(IReadOnlyDictionary<string, string> extras, string key) =>
        extras.TryGetValue(key, out var value) && string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);

    // A colour the swatch can show as it is; anything else leaves the swatch to the model's own colours.
    private static string? Colour(IReadOnlyDictionary<string, string> extras, string key) =>
        extras.TryGetValue(key, out var value) && HexColour().IsMatch(value) ? value : null;

    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex HexColour();
}
