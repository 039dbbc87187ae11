/// <summary>
/// What the dress-up scene keeps of a character: the gender, the name of the piece worn in each
/// slot, the skin and hair colours by name and the two face sliders. Compared and copied in
/// place, so watching it every frame costs no allocation.
/// </summary>
public sealed class OutfitRecord
{
    public CharacterGender gender;
    public readonly string?[] pieces = new string?[(int)ClothesType.lenght];
    public string? skin;
    public string? hair;
    public float smile;
    public float brows;

    /// <summary>True when the two wear the same (the face sliders are not part of an outfit).</summary>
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

    public bool SameFace(OutfitRecord other) => smile == other.smile && brows == other.brows;

    public void CopyFrom(OutfitRecord other)
    {
        gender = other.gender;
        Array.Copy(other.pieces, pieces, pieces.Length);
        skin = other.skin;
        hair = other.hair;
        smile = other.smile;
        brows = other.brows;
    }

    public OutfitRecord Clone()
    {
        var copy = new OutfitRecord();
        copy.CopyFrom(this);
        return copy;
    }
}
