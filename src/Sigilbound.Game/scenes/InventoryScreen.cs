using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.UI;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Game;

/// <summary>
/// Builds the inventory screen: the battle deck of four in a row at the top, the other owned cards
/// in a plain scrolling grid under it, and the panel that holds a card picked for the deck while
/// the player chooses the deck card it replaces.
/// </summary>
public sealed class InventoryScreen
{
    /// <summary>The deck row shows its four cards a little smaller, so all four fit the width.</summary>
    public const float DeckScale = 0.76f;

    /// <summary>In landscape the deck stands two by two, nearly full size.</summary>
    public const float LandscapeDeckScale = 0.92f;

    private const float DeckSpacing = 20f;

    /// <summary>In landscape the collection starts right of the deck.</summary>
    public const float LandscapeCollectionLeft = 1080f;

    public SceneObject view = null!;
    public SceneObject deckRow = null!;
    public SceneObject cardGrid = null!;
    public ScrollView scroll = null!;
    public SceneObject selectedCardForDeckPanel = null!;
    public SceneObject selectedCardHolderPanel = null!;
    public Button backButton = null!;
    public Button cancelButton = null!;
    public InventoryBack back = null!;

    public static InventoryScreen Build(SceneObject canvas)
    {
        var screen = new InventoryScreen();
        var root = Node("Inventory", canvas).Stretch();
        Add(root.SceneObject, new View { transition = ViewTransition.Fade, duration = 0.2f });
        screen.view = root.SceneObject;
        var backdrop = Node("Backdrop", root.SceneObject).Stretch();
        Add(backdrop.SceneObject, new Image { color = UiColors.BackgroundTop, gradientBottom = UiColors.BackgroundBottom });
        // Portrait: the deck over the collection; landscape: the deck at the left, the collection beside it.
        var column = ArrangedFrame(root.SceneObject);
        screen.back = Add(root.SceneObject, new InventoryBack());

        screen.backButton = IconButton(column, "InventoryBackButton", SpriteShape.IconHome, UiColors.PanelRaised, 100f, Key.Escape, showShortcut: false);
        var backPlace = RectPlacement.At(new Vector2(0f, 1f), new Vector2(100f, 100f), new Vector2(36f, -25f), new Vector2(0f, 1f));
        screen.backButton.Rect().Arranged(backPlace, backPlace);
        screen.backButton.Calls(screen.back, nameof(InventoryBack.Back));
        var title = Text(column, "InventoryTitle", Texts.Get("Inventory.Title"), 72f, FontWeight.Bold, UiColors.TextPrimary);
        var titlePlace = RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(700f, 100f), new Vector2(0f, -25f), new Vector2(0.5f, 1f));
        title.Rect().Arranged(titlePlace, titlePlace);

        screen.BuildDeck(column);
        screen.BuildCollection(column);
        screen.BuildSelectionPanel(column);
        // Opened with keys or a pad, the focus starts on the first card to pick, else on the way back.
        var focus = Add(root.SceneObject, new DefaultFocus { firstOf = screen.cardGrid });
        focus.buttons.Add(screen.backButton);
        root.SceneObject.GetRequiredComponent<View>().onShow.Add(new BoundOperation(focus, nameof(DefaultFocus.FocusPrimary)));
        root.SceneObject.SetActive(false);
        return screen;
    }

    private void BuildDeck(SceneObject column)
    {
        var caption = Text(column, "DeckCaption", Texts.Get("Inventory.Deck"), 32f, FontWeight.SemiBold, UiColors.Gold);
        caption.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(700f, 44f), new Vector2(0f, -170f), new Vector2(0.5f, 1f)),
            RectPlacement.TopLeft(new Vector2(24f, 160f), new Vector2(1032f, 44f)));
        // A row of four over the collection in portrait; two by two beside it in landscape.
        var plate = Arranged("DeckPlate", column,
            RectPlacement.TopLeft(new Vector2(24f, 220f), new Vector2(1032f, 380f)),
            RectPlacement.TopLeft(new Vector2(24f, 220f), new Vector2(1032f, 836f)));
        Add(plate.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.Panel, raycastTarget = false });
        var row = Arranged("DeckRow", plate.SceneObject,
            RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(4f * 300f + 3f * DeckSpacing, 420f), scale: DeckScale),
            RectPlacement.At(new Vector2(0.5f, 0.5f), new Vector2(2f * 300f + DeckSpacing, 2f * 420f + DeckSpacing), scale: LandscapeDeckScale));
        Add(row.SceneObject, new GridLayoutGroup
        {
            cellSize = CardButtons.Size,
            spacing = new Vector2(DeckSpacing, DeckSpacing),
            constraint = GridConstraint.Flexible,
            childAlignment = Alignment.MiddleCenter,
        });
        deckRow = row.SceneObject;
    }

    private void BuildCollection(SceneObject column)
    {
        var caption = Text(column, "CollectionCaption", Texts.Get("Inventory.Collection"), 32f, FontWeight.SemiBold, UiColors.TextSecondary);
        caption.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(700f, 44f), new Vector2(0f, -630f), new Vector2(0.5f, 1f)),
            RectPlacement.BandFromTop(160f, 44f, LandscapeCollectionLeft, 24f));
        var hint = Text(column, "CollectionHint", Texts.Get("Inventory.Hint"), 28f, FontWeight.Regular, UiColors.TextSecondary);
        hint.Rect().Arranged(
            RectPlacement.At(new Vector2(0.5f, 1f), new Vector2(1000f, 40f), new Vector2(0f, -676f), new Vector2(0.5f, 1f)),
            RectPlacement.BandFromTop(206f, 40f, LandscapeCollectionLeft, 24f));

        var viewport = Arranged("CollectionViewport", column,
            // Down to the frame's bottom, however tall the window makes it.
            RectPlacement.Stretch(24f, 24f, 730f, 30f),
            RectPlacement.Stretch(LandscapeCollectionLeft, 24f, 260f, 24f));
        Add(viewport.SceneObject, new Image { sprite = Sprites.Panel, color = Color.Black.WithAlpha(0.18f) });
        scroll = Add(viewport.SceneObject, new ScrollView { vertical = true, horizontal = false });
        var content = Node("CollectionGrid", viewport.SceneObject);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        Add(content.SceneObject, new GridLayoutGroup
        {
            cellSize = CardButtons.Size,
            spacing = new Vector2(30f, 30f),
            // As many columns as the width holds: three in portrait, two beside the deck in landscape.
            constraint = GridConstraint.Flexible,
            childAlignment = Alignment.UpperCenter,
            padding = new RectOffset(20f, 20f, 24f, 24f),
            fitToContent = true,
        });
        scroll.content = content;
        cardGrid = content.SceneObject;
        var empty = Text(viewport.SceneObject, "CollectionEmpty", Texts.Get("Inventory.Empty"), 34f, FontWeight.Regular, UiColors.TextSecondary);
        empty.Rect().Stretch(60f, 60f, 0f, 0f);
        empty.wrap = true;
        Add(viewport.SceneObject, new EmptyRowHint { row = cardGrid, hint = empty.SceneObject });
    }

    private void BuildSelectionPanel(SceneObject column)
    {
        // Shown in place of the collection while a card is picked: the card, what to do next, and a way back.
        var panel = Arranged("SelectedCardForDeckPanel", column,
            RectPlacement.Stretch(24f, 24f, 615f, 30f),
            RectPlacement.Stretch(LandscapeCollectionLeft, 24f, 150f, 24f));
        Add(panel.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.DialoguePanel });
        selectedCardForDeckPanel = panel.SceneObject;
        var line = Text(panel.SceneObject, "SelectedLine", Texts.Get("Inventory.Selected"), 44f, FontWeight.SemiBold, UiColors.TextPrimary);
        line.Rect().Place(new Vector2(0.5f, 1f), new Vector2(1000f, 60f), new Vector2(0f, -60f), new Vector2(0.5f, 1f));
        var glow = Node("SelectedGlow", panel.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(720f, 820f), new Vector2(0f, 40f));
        Add(glow.SceneObject, new Image { sprite = Sprites.Glow, color = UiColors.Gold.WithAlpha(0.35f), raycastTarget = false });
        var ring = Node("SelectedRing", panel.SceneObject).Place(new Vector2(0.5f, 0.5f), CardButtons.Size * 1.2f + new Vector2(24f, 24f), new Vector2(0f, 40f));
        Add(ring.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.Gold, raycastTarget = false });
        var holder = Node("SelectedCardHolderPanel", panel.SceneObject).Place(new Vector2(0.5f, 0.5f), CardButtons.Size, new Vector2(0f, 40f));
        holder.SceneObject.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        Add(holder.SceneObject, new HorizontalLayoutGroup { childAlignment = Alignment.MiddleCenter });
        selectedCardHolderPanel = holder.SceneObject;
        cancelButton = TextButton(panel.SceneObject, "CancelSelectionButton", Texts.Get("Common.Cancel"), UiColors.PanelRaised, new Vector2(420f, 120f), Key.None, SpriteShape.IconClose);
        cancelButton.Rect().Place(new Vector2(0.5f, 0f), new Vector2(420f, 120f), new Vector2(0f, 60f), new Vector2(0.5f, 0f));
        panel.SceneObject.SetActive(false);
    }
}
