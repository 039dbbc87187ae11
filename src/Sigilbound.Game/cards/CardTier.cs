/// <summary>
/// How rare and how strong a player card is, lowest first. A card of a higher tier is somewhat
/// stronger for its kind; the frame shows the tier (its rim's colour and the stars on its crest).
/// Content that names no tier reads as the lowest.
/// </summary>
public enum CardTier
{
    Iron = 0,
    Silver = 1,
    Gold = 2,
    Starlit = 3,
}
