using Sigilbound.Engine;

/// <summary>The picture drawn for each card icon.</summary>
public static class CardIconArt
{
    public static Sprite For(CardIcon icon) => Sprites.Icon(icon.id switch
    {
        "shield" or "wall" => SpriteShape.IconShield,
        "heart" or "potion" => SpriteShape.IconHeart,
        _ => SpriteShape.IconSword,
    });
}
