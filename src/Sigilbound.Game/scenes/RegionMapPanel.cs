using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// Builds the menu's map of the journey between the title and the progress card: a pressable row
/// for each region (its name and count over a path of level marks that ends in its boss), and a
/// line under the rows on the region picked.
/// </summary>
public static class RegionMapPanel
{
    /// <summary>The map's place on the menu: under the tagline in portrait, under it in the left column in landscape.</summary>
    public static readonly RectPlacement PortraitPlace = Screens.Portrait(0f, 700f, new Vector2(1000f, 332f));

    public static readonly RectPlacement LandscapePlace = Screens.Landscape(-440f, 800f, new Vector2(860f, 380f));

    private const float Padding = 14f;
    private const float DetailHeight = 50f;

    /// <summary>A row's height in the tighter (portrait) map, which its contents are sized for.</summary>
    private static float RowHeight(int count) => (PortraitPlace.Size.Y - 2f * Padding - DetailHeight) / Math.Max(1, count);

    public static RegionMap Build(Screens screens, GameContent content)
    {
        var column = screens.playButton.SceneObject.Parent!;
        var panel = Panel("RegionMap", column, UiColors.Panel);
        panel.Arranged(PortraitPlace, LandscapePlace);
        var map = Add(panel.SceneObject, new RegionMap());
        var regions = content.Regions.OrderBy(r => r.firstLevel).ToList();
        map.regions.AddRange(regions);

        var rows = Node("Rows", panel.SceneObject).Stretch(Padding, Padding, Padding, Padding + DetailHeight);
        var height = RowHeight(regions.Count);
        for (var i = 0; i < regions.Count; i++)
        {
            var row = Row(rows.SceneObject, i, regions.Count, regions[i], height);
            row.SceneObject.GetRequiredComponent<Button>().Calls(map, nameof(RegionMap.Pick), i);
            map.rows.Add(row);
        }
        var detail = Text(panel.SceneObject, "RegionDetail", "", 30f, FontWeight.SemiBold, UiColors.TextSecondary);
        var detailRect = detail.Rect();
        detailRect.anchorMin = Vector2.Zero;
        detailRect.anchorMax = new Vector2(1f, 0f);
        detailRect.pivot = new Vector2(0.5f, 0f);
        detailRect.sizeDelta = new Vector2(-2f * (Padding + 10f), DetailHeight);
        detailRect.anchoredPosition = new Vector2(0f, Padding - 4f);
        map.detailLabel = detail;
        return map;
    }

    private static RegionMapRow Row(SceneObject parent, int index, int count, RegionDefinition region, float height)
    {
        var rect = Node("Region" + index, parent).Span(new Vector2(0f, 1f - (index + 1f) / count), new Vector2(1f, 1f - (float)index / count), 3f);
        var row = Add(rect.SceneObject, new RegionMapRow());
        row.backing = Add(rect.SceneObject, new Image { sprite = Sprites.Button, color = RegionMapRow.Backing });
        Add(rect.SceneObject, new Button());
        // Sized for the row's height, so more regions make smaller rows rather than spilling.
        var inner = height - 6f;
        var line = MathF.Min(40f, inner * 0.5f);
        var font = MathF.Min(32f, line * 0.8f);
        row.nameLabel = Text(rect.SceneObject, "Name", Texts.Name(region.name), font, FontWeight.SemiBold, UiColors.TextPrimary, Alignment.MiddleLeft);
        Band(row.nameLabel.Rect(), 22f, 130f, 2f, line);
        row.countLabel = Text(rect.SceneObject, "Count", "", font, FontWeight.Bold, UiColors.TextSecondary, Alignment.MiddleRight);
        row.countLabel.tabularFigures = true;
        row.countLabel.Rect().Place(new Vector2(1f, 1f), new Vector2(110f, line), new Vector2(-22f, -2f), new Vector2(1f, 1f));

        // The path: a dim track, its cleared share lit, a mark per level and the boss at its end.
        var pathHeight = inner - line - 4f;
        var mark = MathF.Min(22f, pathHeight * 0.5f);
        var bossSize = MathF.Min(44f, pathHeight);
        var path = Node("Path", rect.SceneObject);
        Band(path, 34f, 34f + bossSize * 0.5f, line + 2f, pathHeight);
        var track = Node("Track", path.SceneObject).Stretch(0f, 0f, 0f, 0f);
        track.anchorMin = new Vector2(0f, 0.5f);
        track.anchorMax = new Vector2(1f, 0.5f);
        track.sizeDelta = new Vector2(0f, 8f);
        track.anchoredPosition = Vector2.Zero;
        // In high contrast the path reads as a bar does: a near-black track in a bright border, lit in solid gold.
        HighContrastLook.Bordered(track.SceneObject, Sprites.Pill);
        Add(track.SceneObject, new Image { sprite = Sprites.Pill, color = RegionMapRow.Unreached, raycastTarget = false });
        var lit = Node("Lit", track.SceneObject).Stretch();
        row.litPath = Add(lit.SceneObject, new Image { sprite = Sprites.Pill, color = UiColors.Gold, fillMethod = FillMethod.Horizontal, fillAmount = 0f, raycastTarget = false });
        Add(lit.SceneObject, new HighContrastLook { role = ContrastRole.BarFill });
        var ring = Node("NextRing", path.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(mark + 14f, mark + 14f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        Add(ring.SceneObject, new Image { sprite = GameSprites.MarkerRing, color = UiColors.Gold, raycastTarget = false });
        row.nextRing = ring;
        var levels = region.levels.Count;
        for (var l = 0; l < levels - 1; l++)
        {
            var at = levels <= 1 ? 0f : l / (float)(levels - 1);
            var dot = Node("Level" + l, path.SceneObject).Place(new Vector2(at, 0.5f), new Vector2(mark, mark), Vector2.Zero, new Vector2(0.5f, 0.5f));
            row.marks.Add(Add(dot.SceneObject, new Image { sprite = Sprites.Circle, color = RegionMapRow.Unreached, raycastTarget = false }));
            // The marks are written a colour per standing; in high contrast each shows at its brightest.
            Add(dot.SceneObject, new HighContrastLook { role = ContrastRole.BarFill });
        }
        var boss = Node("Boss", path.SceneObject).Place(new Vector2(1f, 0.5f), new Vector2(bossSize, bossSize), Vector2.Zero, new Vector2(0.5f, 0.5f));
        // The boss's mark stands out: a larger disc with the fang glyph on it.
        row.boss = Add(boss.SceneObject, new Image { sprite = Sprites.Circle, color = UiColors.Danger, raycastTarget = false });
        Add(boss.SceneObject, new HighContrastLook { role = ContrastRole.BarFill });
        var glyph = Node("Glyph", boss.SceneObject).Stretch(bossSize * 0.18f, bossSize * 0.18f, bossSize * 0.18f, bossSize * 0.18f);
        Add(glyph.SceneObject, new Image { sprite = Sprites.Icon(SpriteShape.IconFang), color = UiColors.DialoguePanel, raycastTarget = false });
        return row;
    }

    /// <summary>Places <paramref name="rect"/> as a band <paramref name="height"/> tall, <paramref name="top"/> below its parent's top, less the side insets.</summary>
    private static void Band(RectTransform rect, float left, float right, float top, float height)
    {
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(-(left + right), height);
        rect.anchoredPosition = new Vector2((left - right) * 0.5f, -top);
    }
}
