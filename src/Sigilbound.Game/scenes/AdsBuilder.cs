using System.Numerics;
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// Builds the ads' own object: the ad manager and the full-screen overlay its sample ads play
/// on, on a canvas above every screen of the game. It is made once for the whole run.
/// </summary>
public static class AdsBuilder
{
    private static readonly Color Ink = Color.FromHex("#1F2645");

    /// <summary>Adds the ads' object to <paramref name="scene"/>: the run's own, handed on by the
    /// scene that just closed, or a new one for the run's first scene.</summary>
    public static void AddOnce(Scene scene)
    {
        // A rebuilt scene keeps the run's manager: a second one would start the network again
        // and double every ad report.
        var manager = ADManager.Instance;
        if (manager.IsAlive() && manager.Scene == scene)
        {
            return;
        }
        if (manager.IsAlive() && manager.Scene == null && manager.SceneObject.Parent == null)
        {
            scene.Add(manager.SceneObject);
            scene.KeepAcrossScenes(manager.SceneObject);
            return;
        }
        scene.Add(Build());
    }

    public static SceneObject Build()
    {
        var root = new SceneObject("Ads");
        root.AddComponent<RectTransform>();
        Add(root, new UiCanvas { sortingOrder = 100 });
        root.AddComponent<ADManager>();
        var overlay = root.AddComponent<AdOverlay>();

        var screen = Node("AdScreen", root).Stretch();
        // A view of its own canvas, drawn above all others, opened as the engine's modal layer while
        // an ad shows. It has no navigator to animate it, so it comes and goes at once.
        overlay.view = Add(screen.SceneObject, new View { transition = ViewTransition.None, dimAlpha = 0f });
        var backdrop = Node("Backdrop", screen.SceneObject).Stretch();
        Add(backdrop.SceneObject, new Image { color = Color.FromHex("#0B0F22"), gradientBottom = Color.FromHex("#1B1640") });
        // Portrait: the sample ad over its reward line, progress and close button; landscape: the ad
        // at the left, the rest at the right.
        var column = ArrangedFrame(screen.SceneObject);

        // Wide enough for its longest word ("SAMPLE AD · REWARDED") with room at the pill's round ends.
        var badge = TopLeft("Badge", column, new Vector2(60f, 60f), new Vector2(560f, 84f));
        Add(badge.SceneObject, new Image { sprite = Sprites.Pill, color = UiColors.Gold, raycastTarget = false });
        overlay.kindLabel = Text(badge.SceneObject, "Kind", Texts.Get("Ad.Sample"), 34f, FontWeight.Bold, Ink);
        overlay.kindLabel.Rect().Stretch(36f, 36f, 0f, 0f);

        // Wide enough that the countdown ("Skip in 5") keeps a clear gap before the Esc badge.
        overlay.skipButton = TextButton(column, "AdSkipButton", Texts.Get("Ad.Skip"), UiColors.PanelRaised, new Vector2(360f, 104f), Key.Escape);
        overlay.skipButton.Rect().Place(new Vector2(1f, 1f), new Vector2(360f, 104f), new Vector2(-60f, -50f), new Vector2(1f, 1f));
        overlay.skipButton.Calls(overlay, nameof(AdOverlay.SkipPressed));
        overlay.skipLabel = overlay.skipButton.SceneObject.FindDescendant("Label")!.GetRequiredComponent<Label>();

        BuildSampleCard(column);

        overlay.rewardLabel = Text(column, "RewardLine", "", 40f, FontWeight.SemiBold, UiColors.Positive);
        overlay.rewardLabel.Rect().Arranged(Screens.Portrait(0f, 1450f, new Vector2(960f, 60f)), Screens.Landscape(SideX, 420f, new Vector2(800f, 60f)));
        overlay.progress = Bar(column, "AdProgress", UiColors.Gold);
        overlay.progress.Rect().Arranged(Screens.Portrait(0f, 1530f, new Vector2(760f, 30f)), Screens.Landscape(SideX, 500f, new Vector2(680f, 30f)));
        overlay.progress.smoothing = 0f;
        overlay.countdownLabel = Text(column, "Countdown", "", 36f, FontWeight.Regular, UiColors.TextSecondary);
        overlay.countdownLabel.Rect().Arranged(Screens.Portrait(0f, 1590f, new Vector2(760f, 56f)), Screens.Landscape(SideX, 560f, new Vector2(680f, 56f)));

        overlay.closeButton = TextButton(column, "AdCloseButton", Texts.Get("Ad.Close"), UiColors.Gold, new Vector2(520f, 130f), Key.Enter, SpriteShape.IconClose, Ink);
        overlay.closeButton.alternateShortcut = Key.Escape;
        overlay.closeButton.Rect().Arranged(Screens.Portrait(0f, 1740f, new Vector2(520f, 130f)), Screens.Landscape(SideX, 710f, new Vector2(520f, 130f)));
        overlay.closeButton.Calls(overlay, nameof(AdOverlay.ClosePressed));
        overlay.closeButton.SceneObject.SetActive(false);

        screen.SceneObject.SetActive(false);
        return root;
    }

    // Landscape: the sample ad at the left at this scale, the reward, progress and close at the right.
    private const float CardScale = 0.8f;
    private const float CardX = -400f;
    private const float SideX = 460f;

    // An ad for something that exists only in the game's own world, so it can never pass for a real advertiser's.
    private static void BuildSampleCard(SceneObject column)
    {
        var glow = Arranged("Glow", column, Screens.Portrait(0f, 800f, new Vector2(1300f, 1300f)), Screens.Landscape(CardX, 595f, new Vector2(1300f, 1300f)) with { Scale = CardScale });
        Add(glow.SceneObject, new Image { sprite = Sprites.Glow, color = UiColors.Gold.WithAlpha(0.16f), raycastTarget = false });
        var card = Panel("SampleCard", column, UiColors.PanelRaised);
        card.Arranged(Screens.Portrait(0f, 800f, new Vector2(880f, 1080f)), Screens.Landscape(CardX, 595f, new Vector2(880f, 1080f)) with { Scale = CardScale });

        var caption = Text(card.SceneObject, "Caption", Texts.Get("Ad.Caption"), 32f, FontWeight.Regular, UiColors.TextSecondary);
        caption.Rect().Place(new Vector2(0.5f, 1f), new Vector2(800f, 50f), new Vector2(0f, -80f), new Vector2(0.5f, 0.5f));
        var lantern = Picture(card.SceneObject, "Lantern", Sprites.Glow, UiColors.Gold.WithAlpha(0.85f));
        lantern.Rect().Place(new Vector2(0.5f, 1f), new Vector2(300f, 300f), new Vector2(0f, -290f), new Vector2(0.5f, 0.5f));
        var flame = Picture(card.SceneObject, "Flame", Sprites.Icon(SpriteShape.IconStar), UiColors.TextPrimary);
        flame.Rect().Place(new Vector2(0.5f, 1f), new Vector2(120f, 120f), new Vector2(0f, -290f), new Vector2(0.5f, 0.5f));
        var title = Text(card.SceneObject, "Title", Texts.Get("Ad.Title"), 84f, FontWeight.Bold, UiColors.Gold);
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(760f, 110f), new Vector2(0f, -500f), new Vector2(0.5f, 0.5f));
        var body = Text(card.SceneObject, "Body", Texts.Get("Ad.Body"), 40f, FontWeight.Regular, UiColors.TextPrimary);
        body.Rect().Place(new Vector2(0.5f, 1f), new Vector2(760f, 130f), new Vector2(0f, -630f), new Vector2(0.5f, 0.5f));

        var symbols = TopCentre("Symbols", card.SceneObject, new Vector2(0f, 790f), new Vector2(640f, 120f));
        Add(symbols.SceneObject, new HorizontalLayoutGroup { spacing = 36f, childAlignment = Alignment.MiddleCenter });
        for (var kind = 0; kind < 4; kind++)
        {
            var disc = Node("Symbol" + kind, symbols.SceneObject);
            disc.sizeDelta = new Vector2(110f, 110f);
            Add(disc.SceneObject, new Image { sprite = Sprites.Circle, color = UiColors.Panel, raycastTarget = false });
            var glyph = Node("Glyph", disc.SceneObject).Stretch(24f, 24f, 24f, 24f);
            Add(glyph.SceneObject, new Image { sprite = Sprites.Symbol(kind), color = UiColors.Symbol(kind), raycastTarget = false });
        }

        var note = Text(card.SceneObject, "Note", Texts.Get("Ad.Note"), 30f, FontWeight.Regular, UiColors.TextSecondary);
        note.Rect().Place(new Vector2(0.5f, 1f), new Vector2(760f, 100f), new Vector2(0f, -960f), new Vector2(0.5f, 0.5f));
    }
}
