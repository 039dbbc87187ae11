/// <summary>Who a character is, and who a piece of clothing is cut for.</summary>
public enum CharacterGender
{
    male = 0,
    female = 1,
}
