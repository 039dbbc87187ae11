using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using Sigilbound.Game.Content;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// The card-button template of every player card: one template per card, named after it, used in
/// battle, on the inventory screen and for the card offered at a level's end. A card is framed in
/// its kind's colour with the kind's symbol, and shows its name, level, amount and cooldown.
/// </summary>
public static class CardButtons
{
    /// <summary>A card's size at the reference canvas.</summary>
    public static readonly Vector2 Size = new(300f, 420f);

    /// <summary>
    /// The size of every small text on a card (its level, what the amount means, its cooldown, its
    /// next level): the inventory's deck row shows cards at 0.76 of this size, so at the smallest
    /// portrait window, 540x960, these still draw 12 px tall.
    /// </summary>
    public const float LabelSize = 32f;

    public const float NameSize = 34f;

    /// <summary>The width a card's name has on its face.</summary>
    public const float NameWidth = 280f;

    /// <summary>The lowest line of a card, over its bottom edge; an owned card's cooldown stands one line higher.</summary>
    public const float ClockLow = 20f;

    public const float ClockHigh = 72f;

    /// <summary>
    /// A card in play has no next-level line, so its amount and what it means stand this much lower,
    /// midway to the cooldown; a card looked at raises them back over its extra line.
    /// </summary>
    public const float FigureDrop = 22f;

    /// <summary>The mark before a next level's figures: a small gold point, up.</summary>
    public static readonly Sprite NextSprite = Sprites.Shape("card-next-level", SpriteShape.Triangle, 64f);

    private const float BadgeSize = 124f;
    private const float DialSize = 156f;

    public static Color KindColour(Card.CardType kind) => kind switch
    {
        Card.CardType.Defense => UiColors.Defense,
        Card.CardType.Heal => UiColors.Positive,
        _ => UiColors.Danger,
    };

    /// <summary>What the amount means, under the number.</summary>
    public static string KindWord(Card.CardType kind) => kind switch
    {
        Card.CardType.Defense => Texts.Get("Card.KindGuard"),
        Card.CardType.Heal => Texts.Get("Card.KindHeal"),
        _ => Texts.Get("Card.KindDamage"),
    };

    public static List<SceneObject> BuildAll(GameContent content) => content.Cards.Select(Build).ToList();

    public static SceneObject Build(Card card)
    {
        var colour = KindColour(card.cardType);
        var root = new SceneObject(card.name);
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = Size;
        Add(root, new DropShadow { sprite = Sprites.ButtonShadow, offset = new Vector2(0f, -10f) });
        Add(root, new Image { sprite = Sprites.Panel, color = colour, gradientBottom = Color.Lerp(colour, Color.Black, 0.35f) });
        var group = Add(root, new CanvasGroup());
        var button = Add(root, new Button { pressedScale = 0.92f });
        var controller = Add(root, new CardController { card = card, canvasGroup = group });
        button.Calls(controller, nameof(CardController.CardButtonClicked));

        var body = Node("Body", root).Stretch(10f, 10f, 10f, 10f);
        Add(body.SceneObject, new Image { sprite = Sprites.Panel, color = Color.FromHex("#1B2142"), gradientBottom = Color.FromHex("#262C58"), raycastTarget = false });

        // Tucked into the upper left corner, where the round dial beside it leaves the most room:
        // one short line, and a star under it once the card stands at its top level (a word there
        // would run under the ring in longer languages).
        var level = Text(root, "Level", Texts.Format("Card.Level", 1), LabelSize, FontWeight.Bold, UiColors.Gold, Alignment.UpperLeft);
        // A larger text size grows it only a little: grown further it would reach under the ring.
        level.sizeCap = LabelSize * 1.12f;
        level.Rect().Place(new Vector2(0f, 1f), new Vector2(86f, 42f), new Vector2(20f, -14f), new Vector2(0f, 1f));
        var maxStar = Picture(root, "LevelMaxStar", Sprites.Icon(SpriteShape.IconStar), UiColors.Gold);
        maxStar.Rect().Place(new Vector2(0f, 1f), new Vector2(30f, 30f), new Vector2(22f, -60f), new Vector2(0f, 1f));
        maxStar.SceneObject.SetActive(false);

        var name = Text(root, "CardName", Texts.Name(card.name), NameSize, FontWeight.SemiBold, UiColors.TextPrimary);
        name.Rect().Place(new Vector2(0.5f, 1f), new Vector2(NameWidth, 42f), new Vector2(0f, -187f), new Vector2(0.5f, 0.5f));

        var amount = Text(root, "EffectAmount", "0", 64f, FontWeight.Bold, colour);
        amount.tabularFigures = true;
        amount.Rect().Place(new Vector2(0.5f, 1f), new Vector2(260f, 68f), new Vector2(0f, -238f - FigureDrop), new Vector2(0.5f, 0.5f));
        var word = Text(root, "EffectKind", KindWord(card.cardType), LabelSize, FontWeight.SemiBold, UiColors.TextSecondary);
        word.Rect().Place(new Vector2(0.5f, 1f), new Vector2(270f, 36f), new Vector2(0f, -287f - FigureDrop), new Vector2(0.5f, 0.5f));

        // While the card cools down its face goes dark inside the frame, and only the dial, the
        // symbol and the seconds still to run stay bright: a cooling card reads as asleep at a glance.
        var veil = Node("CoolDownVeil", root).Stretch(10f, 10f, 10f, 10f);
        Add(veil.SceneObject, new Image { sprite = Sprites.Panel, color = Color.FromHex("#0B0E1F").WithAlpha(0.62f), raycastTarget = false });
        veil.SceneObject.SetActive(false);

        // The dial is a ring around the kind's symbol that unwinds to nothing as the card readies.
        var dialSize = new Vector2(DialSize, DialSize);
        var dialSpot = new Vector2(0f, -28f + (DialSize - BadgeSize) / 2f);
        var track = Node("CoolDownTrack", root).Place(new Vector2(0.5f, 1f), dialSize, dialSpot, new Vector2(0.5f, 1f));
        // In high contrast the dial reads like the bars: a near-black track in a bright ring, filled in one solid colour.
        HighContrastLook.Bordered(track.SceneObject, Sprites.Circle);
        Add(track.SceneObject, new Image { sprite = Sprites.Circle, color = Color.Black.WithAlpha(0.55f), raycastTarget = false });
        track.SceneObject.SetActive(false);
        var dial = Node("CoolDownDial", root).Place(new Vector2(0.5f, 1f), dialSize, dialSpot, new Vector2(0.5f, 1f));
        var bar = Add(dial.SceneObject, new Image { sprite = Sprites.Circle, color = Color.Lerp(colour, Color.White, 0.3f), fillMethod = FillMethod.Radial360, fillAmount = 1f, raycastTarget = false });
        Add(dial.SceneObject, new HighContrastLook { role = ContrastRole.BarFill });
        dial.SceneObject.SetActive(false);

        var badge = Node("KindBadge", root).Place(new Vector2(0.5f, 1f), new Vector2(BadgeSize, BadgeSize), new Vector2(0f, -28f), new Vector2(0.5f, 1f));
        Add(badge.SceneObject, new Image { sprite = Sprites.Circle, color = Color.Lerp(Color.FromHex("#1B2142"), colour, 0.24f), raycastTarget = false });
        var glyph = Node("KindIcon", badge.SceneObject).Stretch(28f, 28f, 28f, 28f);
        Add(glyph.SceneObject, new Image { sprite = CardIconArt.For(card), color = colour, raycastTarget = false });

        var clock = Node("CoolDown", root).Place(new Vector2(0.5f, 0f), new Vector2(190f, 46f), new Vector2(0f, ClockLow), new Vector2(0.5f, 0f));
        Add(clock.SceneObject, new Image { sprite = Sprites.Pill, color = Color.Black.WithAlpha(0.3f), raycastTarget = false });
        var time = Text(clock.SceneObject, "CoolDownValue", Texts.Format("Card.Seconds", 0.0f.ToString("0.0", Texts.Culture)), LabelSize, FontWeight.SemiBold, UiColors.TextSecondary);
        time.tabularFigures = true;
        time.Rect().Stretch();

        // Where the card is the player's to look at (the inventory, the level-end offer) the bottom
        // line says what the next level gives, or that there is none; the cooldown moves up for it.
        var next = Node("NextUpgrade", root).Place(new Vector2(0.5f, 0f), new Vector2(270f, 46f), new Vector2(0f, ClockLow), new Vector2(0.5f, 0f));
        Add(next.SceneObject, new Image { sprite = Sprites.Pill, color = UiColors.Gold.WithAlpha(0.16f), raycastTarget = false });
        var nextMark = Picture(next.SceneObject, "NextMark", NextSprite, UiColors.Gold);
        nextMark.Rect().Place(new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(18f, 0f), new Vector2(0f, 0.5f));
        var nextText = Text(next.SceneObject, "NextValue", "", LabelSize, FontWeight.SemiBold, UiColors.Gold);
        nextText.tabularFigures = true;
        nextText.Rect().Stretch(46f, 12f, 0f, 0f);
        next.SceneObject.SetActive(false);

        CardTierLook.Build(root, card.tier);

        controller.coolDownBar = bar;
        controller.effectAmountText = amount;
        Add(root, new CardReadyLook { controller = controller, veil = veil.SceneObject, track = track.SceneObject, coolDownText = time, readyColour = UiColors.TextSecondary, coolingColour = Color.Lerp(colour, Color.White, 0.45f) });
        Add(root, new Tween { id = CardReadyLook.ReadyTweenId, kind = TweenKind.PunchScale, by = new Vector3(0.08f, 0.08f, 0f), duration = 0.22f, swings = 2 });

        Add(root, new CardFace
        {
            controller = controller,
            levelText = level,
            maxStar = maxStar.SceneObject,
            coolDownText = time,
            coolDown = clock,
            figures = [amount.Rect(), word.Rect()],
            nextUpgrade = next.SceneObject,
            nextMark = nextMark,
            nextText = nextText,
        });
        // While a card is picked for the deck, the deck cards shake; a swap pops both cards in their new places.
        Add(root, new Tween { id = InventoryController.SHAKE_TWEEN_ID, kind = TweenKind.ShakeRotation, by = new Vector3(0f, 0f, 4f), duration = 0.5f, swings = 4, loops = -1, ease = Ease.Linear });
        Add(root, new Tween { id = InventoryController.SWAP_TWEEN_ID, kind = TweenKind.PunchScale, by = new Vector3(0.14f, 0.14f, 0f), duration = 0.3f, swings = 2 });
        return root;
    }
}
