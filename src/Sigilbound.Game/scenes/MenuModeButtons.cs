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

    /// <summary>The offered card is shown at this scale in the dialogue: large, the reward of the level.</summary>
    public const float OfferScale = 1f;

    /// <summary>The level-cleared dialogue grows by this much in the card mode, to make room for the card.</summary>
    public const float OfferRoom = 300f;

    public static MenuModeButtons Build(Screens screens, GameManager.Modes mode)
    {
        var buttons = new MenuModeButtons();
        var column = screens.playButton.SceneObject.Parent!;
        var cards = mode == GameManager.Modes.CardMode;
        if (cards)
        {
            buttons.inventoryButton = TextButton(column, "InventoryButton", "Inventory", UiColors.Defense, new Vector2(480f, 130f), Key.I, SpriteShape.IconCards);
            buttons.inventoryButton.Rect().Place(new Vector2(0.5f, 1f), new Vector2(480f, 130f), new Vector2(0f, -1500f), new Vector2(0.5f, 0.5f));
            screens.quitButton.Rect().anchoredPosition = new Vector2(0f, -1660f);
        }
        buttons.modeButton = TextButton(column, "ModeButton", "", UiColors.PanelRaised, new Vector2(520f, 100f), Key.M, cards ? SpriteShape.IconRestart : SpriteShape.IconCards);
        buttons.modeButton.Rect().Place(new Vector2(0.5f, 1f), new Vector2(520f, 100f), new Vector2(0f, cards ? -1800f : -1680f), new Vector2(0.5f, 0.5f));
        var label = buttons.modeButton.SceneObject.FindChild("Label")!.GetRequiredComponent<Label>();
        label.fontSize = 38f;
        buttons.modeChoice = Add(buttons.modeButton.SceneObject, new ModeChoice { mode = mode, label = label });
        buttons.modeButton.Calls(buttons.modeChoice, nameof(ModeChoice.SwitchMode));

        if (cards)
        {
            // The offer takes the star's place in the level-cleared dialogue.
            var panel = screens.levelComplete.FindDescendant("Panel")!;
            panel.FindChild("Star")?.SetActive(false);
            var panelRect = panel.GetRequiredComponent<RectTransform>();
            panelRect.sizeDelta += new Vector2(0f, OfferRoom);
            foreach (var part in new[] { screens.videoPanel, screens.continuePanel })
            {
                part.GetRequiredComponent<RectTransform>().Stretch(0f, 0f, Screens.ChoicesTop + OfferRoom, 40f);
            }
            var holder = Node("CardHolderForNewCard", panel).Place(new Vector2(0.5f, 1f), CardButtons.Size, new Vector2(0f, -400f), new Vector2(0.5f, 0.5f));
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
            Add(holder.SceneObject, new CanvasGroup { interactable = false, blocksRaycasts = false });
            buttons.offerHolder = holder.SceneObject;
        }
        return buttons;
    }
}
