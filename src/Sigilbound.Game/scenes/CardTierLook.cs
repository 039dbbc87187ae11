using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// How a card's frame shows its tier: a rim round the outside of the kind's frame in the tier's
/// metal, and a crest on the bottom edge with one star per tier step. The stars say it without
/// the colour, and the kind keeps the inner frame, so both read at a glance.
/// </summary>
public static class CardTierLook
{
    /// <summary>The crest's stars at the reference size.</summary>
    public const float StarSize = 22f;

    private const float RimOutside = 4f;

    private static readonly Sprite Rim = new("card-tier-rim", new SpriteArt
    {
        shape = SpriteShape.RoundedRect,
        size = new Vector2(80f, 80f),
        cornerRadius = 32f,
        fill = Color.White.WithAlpha(0f),
        outline = Color.White,
        outlineWidth = 5f,
        border = SpriteBorder.Uniform(36f),
    });

    public static Color Colour(CardTier tier) => tier switch
    {
        CardTier.Silver => Color.FromHex("#DCE4F2"),
        CardTier.Gold => UiColors.Gold,
        CardTier.Starlit => Color.FromHex("#C9A4FF"),
        _ => Color.FromHex("#6A7286"),
    };

    /// <summary>Iron has one star, Starlit four.</summary>
    public static int Stars(CardTier tier) => (int)tier + 1;

    public static void Build(SceneObject card, CardTier tier)
    {
        var colour = Colour(tier);
        var rim = Node("TierRim", card).Stretch(-RimOutside, -RimOutside, -RimOutside, -RimOutside);
        Add(rim.SceneObject, new Image { sprite = Rim, color = colour, raycastTarget = false });

        var stars = Stars(tier);
        var width = stars * StarSize + (stars - 1) * 4f + 28f;
        var crest = Node("TierCrest", card).Place(new Vector2(0.5f, 0f), new Vector2(width, 32f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        Add(crest.SceneObject, new Image { sprite = Sprites.Pill, color = colour, gradientBottom = Color.Lerp(colour, Color.Black, 0.3f), raycastTarget = false });
        for (var i = 0; i < stars; i++)
        {
            var x = (i - (stars - 1) / 2f) * (StarSize + 4f);
            var star = Node("TierStar", crest.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(StarSize, StarSize), new Vector2(x, 0f), new Vector2(0.5f, 0.5f));
            Add(star.SceneObject, new Image { sprite = Sprites.Icon(SpriteShape.IconStar), color = Color.FromHex("#1B2142"), raycastTarget = false });
        }
    }
}
