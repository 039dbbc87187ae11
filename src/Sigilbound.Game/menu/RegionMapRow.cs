using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using Sigilbound.Game;

/// <summary>One region of the menu's map: its name and count, a mark for each level along its path, and its boss at the end.</summary>
public sealed class RegionMapRow : Component
{
    public Label? nameLabel;
    public Label? countLabel;

    /// <summary>The row's backing, brighter while its region is the one the map tells of.</summary>
    public Image? backing;

    /// <summary>The path's lit part, as long as the cleared share of the region.</summary>
    public Image? litPath;

    /// <summary>A mark for each level but the last, which is the boss's.</summary>
    public List<Image> marks = new();

    public Image? boss;

    /// <summary>The ring around the next level's mark (the boss's too, when the boss is next).</summary>
    public RectTransform? nextRing;

    // A pale wash rather than a panel colour: the picked row's backing is the raised panel, and marks
    // of that colour vanished on it, so the region being played showed no road ahead of its next level.
    public static readonly Color Unreached = UiColors.TextSecondary.WithAlpha(0.35f);

    public static readonly Color PickedBacking = UiColors.PanelRaised.WithAlpha(0.9f);

    public static readonly Color Backing = Color.Black.WithAlpha(0.22f);

    public void Show(RegionStanding standing)
    {
        if (nameLabel != null)
        {
            nameLabel.text = Texts.Name(standing.region.name);
            nameLabel.color = standing.cleared > 0 || standing.next != null ? UiColors.TextPrimary : UiColors.TextSecondary;
        }
        if (countLabel != null)
        {
            countLabel.text = Texts.Format("Map.Count", Texts.Number(standing.cleared), Texts.Number(standing.total));
            countLabel.color = standing.IsCleared ? UiColors.Gold : UiColors.TextSecondary;
        }
        for (var i = 0; i < marks.Count; i++)
        {
            marks[i].color = i < standing.cleared ? UiColors.Gold : i == standing.next ? UiColors.TextPrimary : Unreached;
        }
        if (boss != null)
        {
            var last = standing.total - 1;
            boss.color = standing.IsCleared ? UiColors.Gold : standing.next == last ? UiColors.TextPrimary : UiColors.Danger;
        }
        if (litPath != null)
        {
            var steps = Math.Max(1, standing.total - 1);
            litPath.fillAmount = Math.Clamp((standing.cleared - (standing.IsCleared ? 1 : 0)) / (float)steps, 0f, 1f);
        }
        if (nextRing != null)
        {
            var ringed = standing.next is { } next && next < standing.total;
            nextRing.SceneObject.SetActive(ringed);
            if (ringed)
            {
                var at = standing.next!.Value;
                var target = at < marks.Count ? marks[at].SceneObject.GetRequiredComponent<RectTransform>() : boss?.SceneObject.GetRequiredComponent<RectTransform>();
                if (target != null)
                {
                    nextRing.anchorMin = target.anchorMin;
                    nextRing.anchorMax = target.anchorMax;
                    nextRing.anchoredPosition = target.anchoredPosition;
                    var side = target.sizeDelta.X + 14f;
                    nextRing.sizeDelta = new System.Numerics.Vector2(side, side);
                }
            }
        }
    }

    public void SetPicked(bool picked)
    {
        if (backing != null)
        {
            backing.color = picked ? PickedBacking : Backing;
        }
    }
}
