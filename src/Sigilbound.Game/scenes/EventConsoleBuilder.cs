using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// The event console's panel: a dark band over the top of the window, above every other canvas,
/// with a title line, the filter line and one row per event (time, service, name and parameters).
/// Its text follows the window's height, so it reads the same in a phone-shaped or a wide window.
/// Nothing on it takes the pointer: the console reads its own input before the UI does.
/// </summary>
public static class EventConsoleBuilder
{
    public const int DefaultRows = 14;

    public const float HeightShare = 0.56f;

    private const float RowHeight = 32f;
    private const float HeaderHeight = 40f;
    private const float Margin = 18f;

    public static EventConsoleView Build(int rows = DefaultRows)
    {
        var root = new SceneObject("EventConsole");
        root.AddComponent<RectTransform>();
        Add(root, new UiCanvas { sortingOrder = 1000, referenceResolution = new Vector2(1000f, 1000f), matchWidthOrHeight = 1f });

        var panel = Node("Panel", root).Span(new Vector2(0f, 1f - HeightShare), Vector2.One);
        Add(panel.SceneObject, new DropShadow());
        Add(panel.SceneObject, new Image { color = UiColors.BackgroundTop, gradientBottom = UiColors.BackgroundBottom, raycastTarget = false });
        var edge = Node("Edge", panel.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 3f), Vector2.Zero, new Vector2(0.5f, 0f));
        edge.anchorMin = new Vector2(0f, 0f);
        edge.anchorMax = new Vector2(1f, 0f);
        Add(edge.SceneObject, new Image { color = UiColors.Gold.WithAlpha(0.7f), raycastTarget = false });

        // Long lines are cut at the panel's edge rather than drawn over the game.
        var clip = Node("Lines", panel.SceneObject).Stretch(Margin, Margin, 10f, 10f);
        Add(clip.SceneObject, new ScrollView { horizontal = false, vertical = false, inertia = false });

        var title = Line(clip.SceneObject, "Title", 0f, HeaderHeight, 0f, 1f);
        var titleLabel = Add(title.SceneObject, new Label { text = "", fontSize = 24f, fontWeight = FontWeight.Bold, color = UiColors.Gold, alignment = Alignment.MiddleLeft, raycastTarget = false });
        var filterRow = Line(clip.SceneObject, "Filter", HeaderHeight, HeaderHeight, 0f, 1f);
        var filterLabel = Add(filterRow.SceneObject, new Label { text = "", fontSize = 21f, fontWeight = FontWeight.SemiBold, color = UiColors.TextSecondary, alignment = Alignment.MiddleLeft, raycastTarget = false });

        var view = new EventConsoleView
        {
            root = root,
            title = titleLabel,
            filter = filterLabel,
            times = new Label[rows],
            services = new Label[rows],
            texts = new Label[rows],
            heightShare = HeightShare,
        };
        for (var i = 0; i < rows; i++)
        {
            var top = HeaderHeight * 2f + 6f + i * RowHeight;
            var row = Line(clip.SceneObject, "Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), top, RowHeight, 0f, 1f);
            view.times[i] = Cell(row.SceneObject, "Time", 0f, 150f, UiColors.TextSecondary, FontWeight.Regular);
            view.times[i].tabularFigures = true;
            view.services[i] = Cell(row.SceneObject, "Service", 156f, 40f, UiColors.Cross, FontWeight.Bold);
            view.texts[i] = Cell(row.SceneObject, "Text", 202f, 4000f, UiColors.TextPrimary, FontWeight.Regular);
        }
        root.SetActive(false);
        return view;
    }

    /// <summary>A full-width band <paramref name="height"/> high, <paramref name="top"/> below the top of its parent.</summary>
    private static RectTransform Line(SceneObject parent, string name, float top, float height, float left, float right)
    {
        var rect = Node(name, parent);
        rect.anchorMin = new Vector2(left, 1f);
        rect.anchorMax = new Vector2(right, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, height);
        rect.anchoredPosition = new Vector2(0f, -top);
        return rect;
    }

    private static Label Cell(SceneObject row, string name, float left, float width, Color colour, FontWeight weight)
    {
        var rect = Node(name, row).Place(new Vector2(0f, 0.5f), new Vector2(width, 30f), new Vector2(left, 0f), new Vector2(0f, 0.5f));
        return Add(rect.SceneObject, new Label { text = "", fontSize = 20f, fontWeight = weight, color = colour, alignment = Alignment.MiddleLeft, raycastTarget = false });
    }
}
