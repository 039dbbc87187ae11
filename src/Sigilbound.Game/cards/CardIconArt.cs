/*
 * Turns a card or a card icon into the sprite drawn for it. Both For overloads pick a SpriteShape,
 * by icon id or by card kind, and pass it to Sprites.Icon; no state is kept here.
 */
using Sigilbound.Engine;

/// <summary>The picture drawn for each card icon.</summary>
public static class CardIconArt
{
    /// <summary>
    /// Shape matches ids by their exact text, so the strings there must stay equal to those given
    /// in CardIcon.
    /// </summary>
    public static Sprite For(CardIcon icon) => Sprites.Icon(Shape(icon));

    /// <summary>A player card's picture: its own icon, or its kind's when the content names none.</summary>
    public static Sprite For(Card card) => card.cardIcon is { } icon ? For(icon) : Sprites.Icon(KindShape(card.cardType));

    /// <summary>
    /// Used when a card has no icon of its own: a Heal card without one shows the heart, and a kind
    /// without an arm here shows the sword.
    /// </summary>
    public static SpriteShape KindShape(Card.CardType kind) => kind switch
    {
        Card.CardType.Defense => SpriteShape.IconShield,
        Card.CardType.Heal => SpriteShape.IconHeart,
        _ => SpriteShape.IconSword,
    };

    /// <summary>
    /// An id with no arm falls through to the sword instead of failing, so an icon added to
    /// CardIcon needs an arm here to show its own drawing.
    /// </summary>
    public static SpriteShape Shape(CardIcon icon) => icon.id switch
    {
        "sword" => SpriteShape.IconSword,
        "axe" => SpriteShape.IconAxe,
        "claw" => SpriteShape.IconClaw,
        "dagger" => SpriteShape.IconDagger,
        "spear" => SpriteShape.IconSpear,
        "hammer" => SpriteShape.IconHammer,
        "bow" => SpriteShape.IconBow,
        "flame" => SpriteShape.IconFlame,
        "lightning" => SpriteShape.IconLightning,
        "fang" => SpriteShape.IconFang,
        "scythe" => SpriteShape.IconScythe,
        "fist" => SpriteShape.IconFist,
        "shield" => SpriteShape.IconShield,
        "wall" => SpriteShape.IconWall,
        "buckler" => SpriteShape.IconBuckler,
        "tower" => SpriteShape.IconTower,
        "ward" => SpriteShape.IconWard,
        "cloak" => SpriteShape.IconCloak,
        "helm" => SpriteShape.IconHelm,
        "barrier" => SpriteShape.IconBarrier,
        "heart" => SpriteShape.IconHeart,
        "potion" => SpriteShape.IconPotion,
        "herb" => SpriteShape.IconHerb,
        "flask" => SpriteShape.IconFlask,
        "lotus" => SpriteShape.IconLotus,
        "spring" => SpriteShape.IconSpring,
        "bandage" => SpriteShape.IconBandage,
        "feather" => SpriteShape.IconFeather,
        _ => SpriteShape.IconSword,
    };
}
