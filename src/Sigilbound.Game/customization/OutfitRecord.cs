using Sigilbound.Engine;

/// <summary>
/// What the dress-up scene keeps of a character: the gender, the name of the piece worn in each
/// slot, the skin and hair colours by name, the colours picked freely (skin, hair, each worn
/// piece's main colour) and every face and shape slider. Compared and copied in place, so
/// watching it every frame costs no allocation.
/// </summary>
public sealed class OutfitRecord
{
    /// <summary>The body's shapes beyond the two face sliders, in the order their sliders stand.</summary>
    public static readonly string[] SHAPES = ["EyeSize", "JawWidth", "NoseLength", "CheekFullness", "Build", "Weight"];

    public CharacterGender gender;
    public readonly string?[] pieces = new string?[(int)ClothesType.lenght];
    public string? skin;
    public string? hair;
    public float smile;
    public float brows;

    /// <summary>Each of <see cref="SHAPES"/>, 0 to 1.</summary>
    public readonly float[] shapes = new float[SHAPES.Length];

    /// <summary>A freely picked skin or hair colour, which wins over the named swatch; null keeps the swatch.</summary>
    public Color? skinColour;
    public Color? hairColour;

    /// <summary>By slot: the main colour picked for the piece worn there; null wears the piece's own.</summary>
    public readonly Color?[] colours = new Color?[(int)ClothesType.lenght];

    /// <summary>True when the two wear the same (the sliders and the picked colours are not part of an outfit).</summary>
    public bool SameOutfit(OutfitRecord other)
    {
        if (gender != other.gender || skin != other.skin || hair != other.hair)
        {
            return false;
        }
        for (var i = 0; i < pieces.Length; i++)
        {
            if (pieces[i] != other.pieces[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// True when the sliders and the picked colours are alike. These move with a drag, many steps
    /// a second, so they are kept once they rest rather than as a change of outfit each.
    /// </summary>
    public bool SameFace(OutfitRecord other)
    {
        if (smile != other.smile || brows != other.brows || !SameColours(other))
        {
            return false;
        }
        for (var i = 0; i < shapes.Length; i++)
        {
            if (shapes[i] != other.shapes[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when the colours picked freely are alike (the sliders aside).</summary>
    public bool SameColours(OutfitRecord other)
    {
        if (skinColour != other.skinColour || hairColour != other.hairColour)
        {
            return false;
        }
        for (var i = 0; i < colours.Length; i++)
        {
            if (colours[i] != other.colours[i])
            {
                return false;
            }
        }
        return true;
    }

    public void CopyFrom(OutfitRecord other)
    {
        gender = other.gender;
        Array.Copy(other.pieces, pieces, pieces.Length);
        skin = other.skin;
        hair = other.hair;
        smile = other.smile;
        brows = other.brows;
        Array.Copy(other.shapes, shapes, shapes.Length);
        skinColour = other.skinColour;
        hairColour = other.hairColour;
        Array.Copy(other.colours, colours, colours.Length);
    }

    public OutfitRecord Clone()
    {
        var copy = new OutfitRecord();
        copy.CopyFrom(this);
        return copy;
    }
}
