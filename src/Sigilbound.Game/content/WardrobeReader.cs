/*
 * Builds a WardrobeDefinition from JSON, either from a content folder through Load or from text
 * through Parse; both hand the root to the private Read. Read collects the two tone lists, then
 * checks and adds the pieces one by one, and last checks that no slot is left without a piece. The
 * result is returned only when all checks pass, so a caller never gets a half-read wardrobe.
 */
using Sigilbound.Engine;

namespace Sigilbound.Game.Content;

/// <summary>Reads wardrobe.json: the skin tones, the hair colours and the pieces of each gender and slot.</summary>
public static class WardrobeReader
{
    public const string WardrobeFile = "wardrobe.json";

    /// <summary>Reads and checks the wardrobe of <paramref name="contentFolder"/>; throws <see cref="ContentException"/> at the first error.</summary>
    public static WardrobeDefinition Load(string contentFolder)
    {
        // The file stays open until Read has finished with its cursors; the wardrobe keeps only
        // strings, enums and flags, so it outlives the file.
        using var file = ContentFile.Open(contentFolder, WardrobeFile);
        return Read(file.Root);
    }

    /// <summary>
    /// Runs the same checks as Load on text already in memory, under the same file name.
    /// </summary>
    public static WardrobeDefinition Parse(string json)
    {
        using var file = ContentFile.Parse(WardrobeFile, json);
        return Read(file.Root);
    }

    private static WardrobeDefinition Read(JsonCursor root)
    {
        root.OnlyFields("skins", "hairColours", "pieces");
        var wardrobe = new WardrobeDefinition();
        ReadTones(root.Field("skins"), "a list of skin tones", wardrobe.skins);
        ReadTones(root.Field("hairColours"), "a list of hair colours", wardrobe.hairColours);
        // Names are unique per gender across all slots, so two genders may share a piece name, but
        // a hat and a shirt of one gender may not.
        var names = new HashSet<(CharacterGender, string)>();
        var defaults = new HashSet<(CharacterGender, ClothesType)>();
        foreach (var entry in root.Field("pieces").NonEmptyItems("a list of pieces"))
        {
            entry.OnlyFields("name", "slot", "gender", "shape", "pattern", "colour", "accent", "default");
            var piece = new WardrobePieceDefinition
            {
                name = entry.Field("name").Name("a piece name"),
                gender = entry.Field("gender").Enum<CharacterGender>(),
            };
            var slot = entry.Field("slot");
            piece.slot = slot.Enum<ClothesType>();
            // The keys of Shapes decide which slots may have pieces, while the final check walks
            // Slots. A slot added to one must be added to the other.
            if (!WardrobeDefinition.Shapes.TryGetValue(piece.slot, out var shapes))
            {
                throw slot.Fail($"expected one of the dressed slots {string.Join(", ", WardrobeDefinition.Slots)}, found \"{piece.slot}\"");
            }
            var shape = entry.Field("shape");
            piece.shape = shape.Name("a shape");
            // The match is exact and per slot: for Hair "crop" passes, while "Crop" and the
            // UpperHead shape "crown" throw.
            if (Array.IndexOf(shapes, piece.shape) < 0)
            {
                throw shape.Fail($"unknown shape \"{piece.shape}\" for {piece.slot}; expected one of {string.Join(", ", shapes)}");
            }
            var pattern = entry.Field("pattern");
            piece.pattern = pattern.Exists ? pattern.Name("a pattern") : "plain";
            if (Array.IndexOf(WardrobeDefinition.Patterns, piece.pattern) < 0)
            {
                throw pattern.Fail($"unknown pattern \"{piece.pattern}\"; expected one of {string.Join(", ", WardrobeDefinition.Patterns)}");
            }
            // Hair wears the hair colour the picker chose; cloth needs its own.
            var colour = entry.Field("colour");
            // Only hair may leave the colour out, and it then gets white. A colour given for hair
            // is still checked.
            piece.colour = colour.Exists || piece.slot != ClothesType.Hair ? Colour(colour) : "#FFFFFF";
            var accent = entry.Field("accent");
            // Must follow the colour, which is the fallback: a tunic with colour #203040 and no
            // accent gets the accent #203040.
            piece.accent = accent.Exists ? Colour(accent) : piece.colour;
            var isDefault = entry.Field("default");
            piece.isDefault = isDefault.Exists && isDefault.Bool("true or false");
            if (!names.Add((piece.gender, piece.name)))
            {
                throw entry.Fail($"duplicate piece name \"{piece.name}\" for {piece.gender}; every piece of a gender needs a name of its own");
            }
            // Only defaults enter the set, so a slot may have many other pieces, or no default at
            // all.
            if (piece.isDefault && !defaults.Add((piece.gender, piece.slot)))
            {
                throw isDefault.Fail($"a second default {piece.slot} for {piece.gender}; a slot has at most one default");
            }
            wardrobe.pieces.Add(piece);
        }
        // Runs after the loop because a gap shows only once all pieces are known. Each gender
        // needs a piece in each of the five slots, whether or not it is a default.
        foreach (var gender in Enum.GetValues<CharacterGender>())
        {
            foreach (var slot in WardrobeDefinition.Slots)
            {
                if (!wardrobe.PiecesFor(slot, gender).Any())
                {
                    throw root.Field("pieces").Fail($"expected at least one {slot} piece for {gender}, found none");
                }
            }
        }
        return wardrobe;
    }

    /// <summary>
    /// Names are compared exactly and within one list, so a skin tone and a hair colour may share a
    /// name, and two names may share a colour.
    /// </summary>
    private static void ReadTones(JsonCursor list, string expected, List<WardrobeTone> into)
    {
        foreach (var entry in list.NonEmptyItems(expected))
        {
            entry.OnlyFields("name", "colour");
            var name = entry.Field("name").Name("a colour name");
            if (into.Exists(t => t.name == name))
            {
                throw entry.Fail($"duplicate colour name \"{name}\"");
            }
            into.Add(new WardrobeTone(name, Colour(entry.Field("colour"))));
        }
    }

    /// <summary>
    /// The parsed colour is dropped, since definitions keep the text as written. Parsing only
    /// proves the format, and its FormatException becomes an error at this value's place in the
    /// file.
    /// </summary>
    private static string Colour(JsonCursor at)
    {
        var text = at.String("a colour of the form #RRGGBB");
        try
        {
            Color.FromHex(text);
        }
        catch (FormatException)
        {
            throw at.Fail($"expected a colour of the form #RRGGBB, not \"{text}\"");
        }
        return text;
    }
}
