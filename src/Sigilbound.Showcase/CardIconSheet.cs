using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

namespace Sigilbound.Showcase;

/// <summary>
/// The show-room's page of card pictures: every card icon large on a card's badge with its id,
/// and below them the whole set again at the size a card shows it in the smallest window, where
/// they must still tell apart.
/// </summary>
internal static class CardIconSheet
{
    private const float Cell = 250f;

    /// <summary>The page's objects, built under <paramref name="canvas"/> (inactive until the page shows).</summary>
    public static SceneObject Build(SceneObject canvas)
    {
        var page = new SceneObject("CardIcons");
        page.AddComponent<RectTransform>().Stretch();
        page.SetParent(canvas);
        var icons = CardIcon.All;
        for (var i = 0; i < icons.Count; i++)
        {
            var at = new Vector2((i % 4 - 1.5f) * Cell, 740f - (i / 4) * 200f);
            Badge(page, icons[i], i, at, 112f);
            var caption = Node(icons[i].id, page).Place(new Vector2(0.5f, 0.5f), new Vector2(Cell, 36f), at + new Vector2(0f, -78f));
            caption.SceneObject.AddComponent(new Label { text = icons[i].id, fontSize = 26f, fontWeight = FontWeight.SemiBold, color = UiColors.TextSecondary });
        }
        // The set at a card's smallest size: 40 pixels at the smallest window is 80 at this canvas.
        for (var i = 0; i < icons.Count; i++)
        {
            Badge(page, icons[i], i, new Vector2((i % 14 - 6.5f) * 74f, -720f - (i / 14) * 90f), 72f);
        }
        return page;
    }

    /// <summary>The icon on a dark disc, tinted as its kind's cards are: attacks first in the list, then defenses, then heals.</summary>
    private static void Badge(SceneObject page, CardIcon icon, int index, Vector2 at, float size)
    {
        var colour = index < 12 ? UiColors.Danger : index < 20 ? UiColors.Defense : UiColors.Positive;
        var disc = Node(icon.id + "Badge", page).Place(new Vector2(0.5f, 0.5f), new Vector2(size, size), at);
        disc.SceneObject.AddComponent(new Image { sprite = Sprites.Circle, color = Color.Lerp(Color.FromHex("#1B2142"), colour, 0.24f), raycastTarget = false });
        var glyph = Node(icon.id + "Icon", disc.SceneObject).Stretch(size * 0.14f, size * 0.14f, size * 0.14f, size * 0.14f);
        glyph.SceneObject.AddComponent(new Image { sprite = CardIconArt.For(icon), color = colour, raycastTarget = false });
    }

    private static RectTransform Node(string name, SceneObject parent)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent);
        return obj.AddComponent<RectTransform>();
    }
}
