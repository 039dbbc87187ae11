/// <summary>
/// The body slots a character is dressed in; a value is the index of its slot in
/// <see cref="CharacterCustomizer.parts"/>. <see cref="lenght"/> is the number of slots, not a slot.
/// </summary>
public enum ClothesType
{
    Torso = 0,
    Legs = 1,
    Hands = 2,
    Feet = 3,
    Hair = 4,
    Vest = 5,
    Jacket = 6,
    BackPack = 7,
    UpperHead = 8,
    MiddleHead = 9,
    LowerHead = 10,
    FrontHead = 11,
    AroundHead = 12,
    lenght = 13,
}
