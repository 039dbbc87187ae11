using System.Numerics;
using Brackwell.Managers;
using Sigilbound.Engine;
using Sigilbound.Engine.Motion;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// The main menu's mode switch, and in the card mode its Inventory button and the holder in which
/// the level-cleared dialogue shows the offered card.
/// </summary>
public sealed class MenuModeButtons
{
    public Button modeButton = null!;
    public ModeChoice modeChoice = null!;
    public Button? inventoryButton;
    public SceneObject? offerHolder;
    public OfferDescription? offerDescription;

    /// <summary>The offered card is shown at this scale in the dialogue.</summary>
    public const float OfferScale = 0.9f;

    /// <summary>How much taller the level-cleared dialogue is in the card mode: the offered card, and the assists line under it.</summary>
    public const float OfferRoom = 340f;

    /// <summary>The tiles stand at the offered card's sides, narrower than in the symbol mode so the card keeps clear of them.</summary>
    private const float OfferTileX = 280f;
    private const float OfferTileWidth = 240f;

    public static MenuModeButtons Build(Screens screens, BattleMode mode)
    {
        var buttons = new MenuModeButtons();
        var column = screens.playButton.SceneObject.Parent!;
        var cards = mode.CollectsCards;
        // Under Play in either arrangement: the Inventory (card mode), the mode switch, then Quit last.
        if (cards)
        {
            buttons.inventoryButton = TextButton(column, "InventoryButton", Texts.Get("Menu.Inventory"), UiColors.Defense, new Vector2(480f, 130f), Key.I, SpriteShape.IconCards);
            buttons.inventoryButton.Rect().Arranged(Screens.Portrait(0f, 1350f, new Vector2(480f, 130f)), Screens.Landscape(480f, 660f, new Vector2(480f, 130f)));
            screens.quitButton.Rect().Arranged(Screens.Portrait(0f, 1615f, new Vector2(400f, 120f)), Screens.Landscape(480f, 920f, new Vector2(400f, 120f)));
        }
        buttons.modeButton = TextButton(column, "ModeButton", "", UiColors.PanelRaised, new Vector2(520f, 100f), Key.M, mode.Next.SwitchIcon);
        buttons.modeButton.Rect().Arranged(
            Screens.Portrait(0f, cards ? 1485f : 1340f, new Vector2(520f, 100f)),
            Screens.Landscape(480f, cards ? 790f : 650f, new Vector2(520f, 100f)));
        var label = buttons.modeButton.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>();
        label.fontSize = 38f;
        buttons.modeChoice = Add(buttons.modeButton.SceneObject, new ModeChoice { mode = mode.Kind, label = label });
        buttons.modeButton.Calls(buttons.modeChoice, nameof(ModeChoice.SwitchMode));

        if (cards)
        {
            // The dialogue grows to show the offered card between its title and its buttons.
            var panel = screens.levelComplete.FindDescendant("Panel")!;
            var arranged = panel.GetRequiredComponent<ArrangedRect>();
            arranged.portrait.Size += new Vector2(0f, OfferRoom);
            arranged.landscape.Size += new Vector2(0f, OfferRoom);
            arranged.Apply(ScreenArrangement.Portrait);
            // The fight's time and the health left stand at the card's sides.
            foreach (var tile in new[] { "TimeTaken", "HealthLeft" })
            {
                var tileRect = panel.FindChild(tile)!.GetRequiredComponent<RectTransform>();
                tileRect.anchoredPosition = new Vector2(MathF.Sign(tileRect.anchoredPosition.X) * OfferTileX, -474f);
                tileRect.sizeDelta = new Vector2(OfferTileWidth, tileRect.sizeDelta.Y);
            }
            panel.FindChild("Star")?.SetActive(false);
            // The assists line moves under the offered card, just above the choices.
            var assists = panel.FindChild("AssistsUsed")!.GetRequiredComponent<ArrangedRect>();
            assists.portrait.Position = new Vector2(0f, -(Screens.ChoicesTop + OfferRoom - 44f));
            assists.landscape.Position = new Vector2(0f, -(Screens.ChoicesTop + OfferRoom - 44f));
            assists.Apply(ScreenArrangement.Portrait);
            foreach (var name in new[] { "VideoPanel", "ContinuePanel" })
            {
                var buttonsPanel = panel.FindChild(name)!.GetRequiredComponent<RectTransform>();
                buttonsPanel.Stretch(0f, 0f, Screens.ChoicesTop + OfferRoom, 40f);
            }
            // What the offer gives (a new card, or a level for one owned), and that going on takes it.
            var caption = Text(panel, "OfferCaption", OfferDescription.NEW_CARD_CAPTION, 32f, FontWeight.Regular, UiColors.TextSecondary);
            caption.Rect().Place(new Vector2(0.5f, 1f), new Vector2(800f, 44f), new Vector2(0f, -245f), new Vector2(0.5f, 0.5f));
            buttons.offerDescription = Add(screens.levelComplete, new OfferDescription
            {
                caption = caption,
                goOnLabel = screens.goOnButton.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>(),
            });
            var holder = Node("CardHolderForNewCard", panel).Place(new Vector2(0.5f, 1f), CardButtons.Size, new Vector2(0f, -474f), new Vector2(0.5f, 0.5f));
            holder.SceneObject.LocalScale = new Vector3(OfferScale, OfferScale, 1f);
            // Each new offer pops in from smaller, so a shuffle is seen to bring a new card.
            Add(holder.SceneObject, new Tween
            {
                id = UIManager.OFFER_REVEAL_TWEEN,
                kind = TweenKind.Scale,
                from = new Vector3(OfferScale * 0.55f, OfferScale * 0.55f, 1f),
                to = new Vector3(OfferScale, OfferScale, 1f),
                fromCurrent = false,
                duration = 0.35f,
                ease = Ease.OutBack,
                useUnscaledTime = true,
            });
            Add(holder.SceneObject, new HorizontalLayoutGroup { childAlignment = Alignment.MiddleCenter });
            // The offered card is only shown here; pressing it must not pick it for the deck.
            Add(holder.SceneObject, new CanvasGroup { blocksRaycasts = false });
            buttons.offerHolder = holder.SceneObject;
        }
        return buttons;
    }
}
